using Perch.Board;
using Perch.Features;

namespace Perch.Shell;

/// <summary>
/// Builds the canvas of the aids drawn over everything in play but the transition overlay: the
/// "Paused" label over the board, with a light veil behind it.
/// </summary>
public static class PlayAidsBuilder
{
    /// <summary>Above the popups, their notices and the data notice; under the transition overlay.</summary>
    public const int Order = 40;

    /// <summary>The label's text, as the player reads it.</summary>
    public const string PausedText = "Paused";

    public static PauseLabel Build(Scene scene)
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
        return canvasNode.Add(new PauseLabel { label = label });
    }
}
