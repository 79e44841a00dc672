using Perch.Board;

namespace Perch.Ads;

/// <summary>
/// Builds the ad break on the level screen: its warning panel on a canvas of its own over the
/// level's panels, at the right of the combo band under the settings button, and its controller.
/// </summary>
public static class AdBreakBuilder
{
    /// <summary>Drawing order of the panel's canvas: over the level's panels, under the popups.</summary>
    public const int CanvasOrder = 15;

    public const string PanelArt = "hud/ad_break_panel";

    public static AdBreakController Build(Scene scene)
    {
        var canvasNode = scene.CreateNode("AdBreakCanvas");
        canvasNode.Add(new Canvas { SortingOrder = CanvasOrder });
        var node = canvasNode.CreateChild("AdBreakPanel");
        var size = AdBreakController.PanelSize;
        float unitsPerWorld = Canvas.ReferenceHeight / (2 * ScreenLayout.CameraHalfHeight);
        var y = ((ScreenLayout.ComboTop + ScreenLayout.ComboBottom) / 2 - 0.1f - ScreenLayout.CameraY) * unitsPerWorld;
        var panel = node.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), new Vector2(Canvas.ReferenceWidth / 2 - size.X / 2 - 10, y), size);
        node.Add(new ImageView { Sprite = new Sprite(PanelArt, size.X, size.Y), RaycastTarget = false });
        var textNode = node.CreateChild("TxtTime");
        textNode.Add(new RectTransform()).Stretch(18);
        var text = textNode.Add(new TextView { Text = "", FontSize = 40, OutlineColor = new Color(0.12f, 0.07f, 0.3f), OutlineWidth = 0.1f });
        node.SetActive(false);
        return canvasNode.Add(new AdBreakController { panel = panel, txtTime = text });
    }
}
