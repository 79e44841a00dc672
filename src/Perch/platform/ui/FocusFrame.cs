using System.Numerics;
using Perch.Platform.Views;

namespace Perch.Platform.Ui;

/// <summary>
/// The keyboard's frame around a button: a node on a canvas drawn above the button's, laid over
/// the button's rectangle (a little larger) every frame it is asked to follow one.
/// </summary>
public sealed class FocusFrame : Behaviour
{
    /// <summary>Canvas units the frame stands out from the button on each side.</summary>
    public float Margin { get; set; } = 14;

    /// <summary>The frame's rectangle (anchored at its canvas's lower-left corner).</summary>
    public RectTransform Frame { get; set; } = null!;

    /// <summary>The button followed, or null.</summary>
    public Button? Target { get; private set; }

    /// <summary>True while the frame shows.</summary>
    public bool IsShown => Frame.Node.ActiveSelf;

    protected override void Awake() => Frame.Node.SetActive(false);

    /// <summary>Frames <paramref name="button"/> (none: hides the frame).</summary>
    public void Follow(Button? button)
    {
        Target = button;
        if (button == null)
        {
            if (Frame.Node.ActiveSelf) Frame.Node.SetActive(false);
            return;
        }
        var (centre, size) = ButtonFocus.Extent(button);
        float pulse = Margin * (1 + 0.25f * MathF.Sin((float)RequireHost.Time.UnscaledNow * 5f));
        Frame.AnchorMin = Frame.AnchorMax = Vector2.Zero;
        Frame.Pivot = new Vector2(0.5f, 0.5f);
        Frame.AnchoredPosition = centre;
        Frame.SizeDelta = size + new Vector2(2 * pulse, 2 * pulse);
        if (!Frame.Node.ActiveSelf) Frame.Node.SetActive(true);
    }

    /// <summary>Builds a frame as the last child of <paramref name="canvasNode"/>, drawn with the sliced picture <paramref name="art"/>.</summary>
    public static FocusFrame Build(Node canvasNode, string art)
    {
        var node = canvasNode.CreateChild("FocusFrame");
        var rect = node.Add(new RectTransform());
        node.Add(new ImageView { Sprite = new Sprite(art, 120, 120, border: new Vector4(44, 44, 44, 44)), Type = ImageType.Sliced, RaycastTarget = false });
        return canvasNode.Add(new FocusFrame { Frame = rect });
    }
}
