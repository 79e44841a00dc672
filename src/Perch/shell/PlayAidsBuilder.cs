using Perch.Board;
using Perch.Features;

namespace Perch.Shell;

/// <summary>
/// Builds the canvas of the aids drawn over everything in play but the transition overlay: the
/// "Paused" label over the board, with a light veil behind it, and the hint's notice at the top of
/// the board; and the hint's glow in the world.
/// </summary>
public static class PlayAidsBuilder
{
    /// <summary>Above the popups, their notices and the data notice; under the transition overlay.</summary>
    public const int Order = 40;

    /// <summary>The label's text, as the player reads it.</summary>
    public const string PausedText = "Paused";

    public static PauseLabel Build(Scene scene, Button? hintButton = null)
    {
        var canvasNode = scene.CreateNode("PlayAids");
        canvasNode.Add(new Canvas { SortingOrder = Order });
        var label = canvasNode.CreateChild("Paused");
        label.Add(new RectTransform()).Stretch();
        label.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8), RaycastTarget = false });
        label.Color = new Color(0.04f, 0.07f, 0.16f, 0.28f);
        float y = HudWidgets.CanvasY((ScreenLayout.BoardTop + ScreenLayout.BoardBottom) / 2);
        var pill = HudWidgets.Image(label, "Pill", "hud/paused_pill", new Vector2(0, y), new Vector2(440, 140)).Node;
        HudWidgets.Label(pill, "Text", PausedText, new Vector2(38, 2), new Vector2(300, 90), 64, TopBoardBuilder.Ink);
        var pause = canvasNode.Add(new PauseLabel { label = label });
        // Built before the label, so the label stays drawn over the notice.
        BuildHint(scene, canvasNode, hintButton);
        label.SetAsLastSibling();
        return pause;
    }

    // The hint: its glow over the bird (on the effect layer, under the keyboard's ring) and its
    // notice at the top of the board, a dark pill with the words and a button under it.
    private static void BuildHint(Scene scene, Node canvasNode, Button? hintButton)
    {
        var glow = scene.CreateNode("HintGlow");
        glow.SortingLayer = nameof(ELayer.Effect);
        glow.SortingOrder = 40;
        glow.Add(new SpriteRenderer { Sprite = new Sprite("hud/hint_glow", 260, 260) });

        float y = HudWidgets.CanvasY(ScreenLayout.BoardTop) - 150;
        var notice = PopupWidgets.Rect(canvasNode, "HintNotice", new Vector2(0, y), new Vector2(860, 300)).Node;
        PopupWidgets.Image(notice, "Pill", "popup/notice_pill", new Vector2(0, 60), new Vector2(840, 132));
        var text = PopupWidgets.Text(notice, "Text", "", new Vector2(0, 62), new Vector2(760, 90), 52, Color.White);
        text.ShadowColor = new Color(0, 0, 0, 0.35f);
        var (button, _, label) = PopupWidgets.Button(notice, "Mend", MenuArt.ButtonGreen, new Vector2(0, -70), new Vector2(340, 130), HintController.UndoLabel, 60, MenuArt.ButtonInk);
        canvasNode.Add(new HintController { glow = glow, notice = notice, noticeText = text, noticeButton = button, noticeButtonLabel = label, topButton = hintButton });
    }
}
