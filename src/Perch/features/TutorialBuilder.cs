using Perch.Board;
using static Perch.Features.HudWidgets;

namespace Perch.Features;

/// <summary>
/// Builds the lessons' layer: the shade on a canvas over the level's panels (a raised booster
/// button is drawn over it), and above the raised button the hand and the two text boards.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>The shade's canvas: over the panels and the booster buttons, under a raised button.</summary>
    public const int ShadeOrder = LevelHud.CanvasOrder + 2;

    /// <summary>The hand and the boards: over a raised button, under the popups.</summary>
    public const int LessonOrder = LevelHud.CanvasOrder + 4;

    /// <summary>World height the booster board is centred at: just over the bar.</summary>
    public const float BoosterBoardY = -1.75f;

    private static readonly string[] PieceNames = { "Above", "Below", "Left", "Right" };
    private static readonly Color ShadeColor = new(0.04f, 0.05f, 0.14f);
    private static readonly Color TextInk = new(0x38 / 255f, 0x2E / 255f, 0x2F / 255f);

    public static TutorialController Build(Scene scene, RectTransform boardTop)
    {
        var root = scene.CreateNode("Tutorial");
        root.Add(new RectTransform()).Stretch();
        root.Add(new Canvas { SortingOrder = ShadeOrder });
        var (mask, maskButton, shade) = Shade(root);

        var lessons = root.CreateChild("Lessons");
        lessons.Add(new RectTransform()).Stretch();
        lessons.Add(new Canvas { SortingOrder = LessonOrder });

        var panel1 = Panel(lessons, "PanelTutLevel1");
        var (board1, text1) = Board(panel1, "BoardTutLevel1", new Vector2(0, 0), new Vector2(960, 190), 58);

        var panelBooster = Panel(lessons, "PanelTutBooster");
        var (boardBooster, textBooster) = Board(panelBooster, "BoardTutBooster", new Vector2(0, CanvasY(BoosterBoardY)), new Vector2(980, 250), 52);
        var icon = Image(boardBooster.Node, "Icon", "hud/icon_magnet", new Vector2(-355, 4), new Vector2(TutorialController.BoosterIconSize));
        textBooster.Rect.AnchoredPosition = new Vector2(90, 4);
        textBooster.Rect.SizeDelta = new Vector2(700, 200);

        var hand = Image(lessons, "Hand", "tut/hand", Vector2.Zero, new Vector2(240));

        return root.Add(new TutorialController
        {
            tutMask = mask,
            tutMaskButton = maskButton,
            shade = shade,
            hand = hand,
            panelTuts = new[] { panel1, panelBooster },
            txtTexTutLevel1 = text1,
            txtTexTutBooster = textBooster,
            boardTutLevel1 = board1,
            boardTutBooster = boardBooster,
            imgBooster = icon,
            boardTop = boardTop,
        });
    }

    // The shade takes every touch (a tap may close the lesson); its look is a hole in the dark.
    private static (ImageView Mask, Button Button, TutShade Shade) Shade(Node root)
    {
        var node = root.CreateChild("TutMask");
        node.Add(new RectTransform()).Stretch();
        var group = node.Add(new FadingGroup());
        var button = node.Add(new Button { PressedScale = 1f });
        var catcher = node.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8) });
        node.Color = ShadeColor.WithAlpha(0);
        var spot = Tinted(node, "Spot", "tut/spotlight", TutShade.SpotSize);
        var pieces = PieceNames.Select(n => Tinted(node, n, "ui/shade", 8)).ToArray();
        var shade = node.Add(new TutShade { group = group, spot = spot, pieces = pieces });
        return (catcher, button, shade);
    }

    private static RectTransform Tinted(Node parent, string name, string art, float size)
    {
        var image = Image(parent, name, art, Vector2.Zero, new Vector2(size));
        image.Node.Color = ShadeColor;
        return image.Rect;
    }

    private static Node Panel(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Add(new RectTransform()).Stretch();
        return node;
    }

    // A cream board with a text in the lessons' dark ink; colour tags in the text colour words.
    private static (FadingGroup Board, TextView Text) Board(Node panel, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var node = Rect(panel, name, position, size).Node;
        var group = node.Add(new FadingGroup { BlocksRaycasts = false });
        var back = Image(node, "Back", "tut/board", Vector2.Zero, size);
        back.Sprite = new Sprite("tut/board", 320, 200, border: new Vector4(72));
        back.Type = ImageType.Sliced;
        var textNode = Rect(node, "Text", new Vector2(0, 4), size - new Vector2(90, 40)).Node;
        textNode.Color = TextInk;
        var text = textNode.Add(new TextView { Text = "", FontSize = fontSize });
        return (group, text);
    }
}
