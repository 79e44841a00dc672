using SkiaSharp;

namespace Perch.Desktop.Art;

/// <summary>Paints named art with vector shapes; the host turns the result into a texture once.</summary>
public interface IArtPainter
{
    /// <summary>True when this painter knows the art key.</summary>
    bool CanPaint(string key);

    /// <summary>
    /// Paints the key into a cleared, transparent canvas of <paramref name="width"/> x
    /// <paramref name="height"/> pixels (origin top-left, y down), filling the whole canvas the way
    /// the art should fill its quad.
    /// </summary>
    void Paint(string key, SKCanvas canvas, int width, int height);
}
