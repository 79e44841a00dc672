/*
 * Assembles the combo counter's nodes and hands its text, gauge and flame to a ComboController,
 * which updates them as matches arrive and combo time drains.
 */
using Perch.Board;
using Perch.Platform.Skeleton;
using static Perch.Features.HudWidgets;

namespace Perch.Features;

/// <summary>Builds the combo counter in its band under the top board: a pill with the flame, the multiplier and the draining gauge.</summary>
public static class ComboBuilder
{
    /// <summary>
    /// The start state matches a controller with no window running: x1, an empty gauge, and a flame
    /// hidden until DrainStepOnce finds combo time left. The controller uses its three view
    /// references without null checks, so they are all set here.
    /// </summary>
    public static ComboController Build(Node canvas)
    {
        // CanvasY measures from the canvas centre, where Rect also anchors, so the mean of the
        // band's two edges centres the 80-unit-high pill between them.
        float y = (CanvasY(ScreenLayout.ComboTop) + CanvasY(ScreenLayout.ComboBottom)) / 2;
        var root = Rect(canvas, "Combo", new Vector2(0, y), new Vector2(400, 80)).Node;
        Image(root, "Pill", "hud/combo_pill", Vector2.Zero, new Vector2(400, 80));
        var flameNode = Rect(root, "Flame", new Vector2(-152, -30), new Vector2(66, 84)).Node;
        var flame = flameNode.Add(new SkeletonAnimation { SkeletonData = ComboFlame.Data });
        flame.SetAnimation(0, nameof(EComboState.idle), true);
        flameNode.SetActive(false);
        var text = Label(root, "TxtCombo", "x1", new Vector2(-80, 2), new Vector2(104, 70), 58, TopBoardBuilder.Ink);
        text.Node.Color = new Color(1f, 0.86f, 0.36f);
        Image(root, "Track", "hud/combo_track", new Vector2(74, 0), new Vector2(206, 32));
        var fill = Image(root, "Fill", "hud/combo_fill", new Vector2(74, 0), new Vector2(206, 32));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        return root.Add(new ComboController { txtCombo = text, imgFillAmount = fill, effectCombo = flame });
    }
}
