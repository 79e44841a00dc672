/*
 * Lays out the whole revive popup once, with the widgets of both lose causes in place together.
 * Build makes the shared frame, calls Body once per cause, and adds a continue button for each. It
 * then hands everything to a UIPopupRevive on the root, in arrays where index 0 is the full bar
 * and index 1 the clock.
 */
using Perch.Board;
using static Perch.Shell.PopupWidgets;

namespace Perch.Shell;

/// <summary>Builds the revive popup: a title and a body per lose cause, Continue for a video, Give up.</summary>
internal static class RevivePopupBuilder
{
    public static UIPopupRevive Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = Root(canvas, "PopupRevive", new Vector2(920, 1150));
        var panel = content.Node;
        Card(panel, "popup/card_revive", new Vector2(0, -75), new Vector2(900, 1060));
        var title = Image(panel, "Title", "popup/title_out_of_space", new Vector2(0, 420), new Vector2(1000, 250));

        var space = Body(panel, "BodySpace", "popup/icon_full_bar_shelf", new Vector2(720, 250), "The bar is full!",
            "Watch a video and every bird in the bar flies back to the board.");
        // The bar's own birds stand on the picture's perches (the popup fills them as it shows).
        var shelf = space.Find("Icon")!;
        // One rig per bar slot, parented to the picture, so PerchX and PerchY are offsets within
        // it and the birds move with it.
        var barBirds = Enumerable.Range(0, GameDefine.MAX_SLOT)
            .Select(i => Rig(shelf, "BarBird_" + i, new Vector2(UIPopupRevive.PerchX(i), UIPopupRevive.PerchY))).ToArray();
        // The 45 seconds are plain text here, in the bonus label and on the continue button, so a
        // change of amount must touch all three.
        var time = Body(panel, "BodyTime", "popup/icon_clock", new Vector2(270, 270), "The clock ran out!",
            "Watch a video for 45 more seconds to finish the level.");
        Text(time, "Bonus", "+45s", new Vector2(190, 40), new Vector2(220, 100), 72, new Color(1f, 0.86f, 0.3f), new Color(0.55f, 0.25f, 0.05f), 0.14f);

        // Both continue buttons sit at the holder's centre, one over the other, and btns lists the
        // holder as a single entry beside Give up.
        var continueHolder = Rect(panel, "Continue", new Vector2(0, -250), new Vector2(620, 180)).Node;
        var (clean, _) = MainButton(continueHolder, "ContinueSpace", Vector2.Zero, "Continue", "popup/icon_video");
        var (more, _) = MainButton(continueHolder, "ContinueTime", Vector2.Zero, "Get +45s", "popup/icon_video");
        var (giveUp, _, giveUpLabel) = Button(panel, "GiveUp", "popup/button_cream", new Vector2(0, -430), new Vector2(420, 120), "Give up", 56, new Color(1, 1, 1, 0.6f));
        giveUpLabel.Node.Color = Ink;

        // Keep titles, contents, panelButtons and btnContinues in the same order, or a cause would
        // get the other's picture or button.
        return root.Add(new UIPopupRevive
        {
            popupId = UIPopupController.ShowPopup.Revive,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            imgTile = title,
            titles = new[] { new Sprite("popup/title_out_of_space", 1000, 250), new Sprite("popup/title_out_of_time", 1000, 250) },
            contents = new[] { space, time },
            panelButtons = new[] { clean.Node, more.Node },
            btnContinues = new[] { clean, more },
            btnGiveUp = giveUp,
            btns = new List<Node> { continueHolder, giveUp.Node },
            barBirds = barBirds,
        });
    }

    // The cause's picture with a headline and a line of explanation under it.
    private static Node Body(Node panel, string name, string icon, Vector2 iconSize, string headline, string line)
    {
        var body = Rect(panel, name, new Vector2(0, 120), new Vector2(860, 500)).Node;
        // Build finds this node by the name "Icon" to hang the bar's birds on it, so rename both
        // together.
        Image(body, "Icon", icon, new Vector2(0, 95), iconSize);
        Text(body, "Headline", headline, new Vector2(0, -80), new Vector2(780, 90), 66, Ink);
        Text(body, "Line", line, new Vector2(0, -170), new Vector2(720, 120), 42, SoftInk);
        return body;
    }
}
