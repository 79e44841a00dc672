/*
 * Assembles the new-bird popup under the given canvas and passes its parts to the behaviours that
 * use them. Build lays out the card, texts and Claim button, and calls Row for the line of unlock
 * points. Row returns a ProcessNewBirdController, which Build stores in the UIPopupNewBirdUnlocked
 * it adds to the root. The points' positions, the line's width and the fill fractions all come
 * from PointX, so they change together.
 */
using Perch.Features;
using static Perch.Shell.PopupWidgets;

namespace Perch.Shell;

/// <summary>Builds the new-bird popup: the title, the row of four unlock levels with the new bird's perch, Claim.</summary>
internal static class NewBirdPopupBuilder
{
    /// <summary>X of the row's four points; the line runs from the first to the last.</summary>
    private static readonly float[] PointX = { -300, -100, 100, 300 };

    public static UIPopupNewBirdUnlocked Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = Root(canvas, "PopupNewBird", new Vector2(920, 1150));
        var panel = content.Node;
        Rays(panel, new Vector2(0, 330), 1150);
        Card(panel, "popup/card_newbird", new Vector2(0, -90), new Vector2(900, 980));
        Image(panel, "Title", "popup/ribbon_newbird", new Vector2(0, 400), new Vector2(1000, 250));
        Text(panel, "Headline", "A new friend joins the flock!", new Vector2(0, 225), new Vector2(760, 80), 52, Ink);
        var row = Row(panel);
        var (claim, _) = MainButton(panel, "Claim", new Vector2(0, -410), "Claim");
        return root.Add(new UIPopupNewBirdUnlocked
        {
            popupId = UIPopupController.ShowPopup.New_Bird_Opened,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            btnClaim = claim,
            processNewBirdController = row,
        });
    }

    private static ProcessNewBirdController Row(Node panel)
    {
        var row = Rect(panel, "Row", new Vector2(0, -110), new Vector2(800, 300)).Node;
        // From -300 to 300 the width is 600. Track and fill are centred on the row, so they meet
        // the end points only while PointX is symmetric about zero and runs from left to right.
        float width = PointX[^1] - PointX[0];
        Image(row, "Track", "popup/row_track", Vector2.Zero, new Vector2(width, 34));
        var fill = Image(row, "Fill", "popup/row_fill", Vector2.Zero, new Vector2(width, 34));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        var points = new ProcessPoint[PointX.Length];
        // The locked art and "Lv.0" are only what a point is built with; its ProcessPoint holds
        // the circle, icon and label so that they can be changed later.
        for (int k = 0; k < PointX.Length; k++)
        {
            var node = Rect(row, "Point_" + k, new Vector2(PointX[k], 0), new Vector2(140, 140)).Node;
            var circle = Image(node, "Circle", "popup/point_locked", Vector2.Zero, new Vector2(140, 140));
            var state = Image(node, "State", "popup/icon_lock", new Vector2(0, 2), new Vector2(84, 84));
            var level = Text(node, "Level", "Lv.0", new Vector2(0, -112), new Vector2(190, 64), 44, Ink);
            points[k] = node.Add(new ProcessPoint { imgCircle = circle, imgState = state, txtLevel = level });
        }

        var perch = Rect(row, "BirdHolder", new Vector2(0, 92), new Vector2(10, 10)).Node;
        var bird = Rig(perch, "Bird", Vector2.Zero);
        // Each entry of fills is the share of the line that ends at the point of the same index:
        // for x = -100, (-100 + 300) / 600 = 1/3, giving 0, 1/3, 2/3 and 1 in all. Keep fills and
        // processPoints in the same order and of equal length.
        return row.Add(new ProcessNewBirdController
        {
            processPoints = points,
            processPointDatas = new[]
            {
                Style(EProcessState.TICK, "popup/point_passed", "popup/icon_tick"),
                Style(EProcessState.BOX, "popup/point_reached", "popup/icon_gift"),
                Style(EProcessState.LOCK, "popup/point_locked", "popup/icon_lock"),
            },
            fillProcess = fill,
            fills = PointX.Select(x => (x - PointX[0]) / width).ToArray(),
            parentBird = perch,
            birdAnim = bird,
            birdScale = 235,
        });
    }

    /// <summary>
    /// Pairs a state with its two sprites, sized 140 and 84 like the Circle and State images in
    /// Row; change the sizes in both places.
    /// </summary>
    private static ProcessPointData Style(EProcessState state, string circle, string icon) => new()
    {
        processState = state,
        spriteCircle = new Sprite(circle, 140, 140),
        spriteState = new Sprite(icon, 84, 84),
    };
}
