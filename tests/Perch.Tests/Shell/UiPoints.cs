namespace Perch.Tests.Shell;

/// <summary>Screen points of UI nodes, for taps through the UI.</summary>
internal static class UiPoints
{
    /// <summary>The screen pixel at the centre of a UI node's rectangle as drawn now.</summary>
    public static Vector2 Centre(Node node)
    {
        var rect = node.GetComponent<RectTransform>()!;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetCanvasCorners(c);
        var canvas = node.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreen((c[0] + c[2]) / 2);
    }

    public static void Tap(HeadlessHost host, Node node) => host.TapScreen(Centre(node));
}
