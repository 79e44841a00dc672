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

    /// <summary>
    /// The set the key is painted with (the same object for every member), or null when it is
    /// painted alone. Painting may run on a worker thread, so a painter must not share canvases
    /// or paints between calls.
    /// </summary>
    ArtSet? SetOf(string key) => null;

    /// <summary>
    /// True when the key is one plain white rectangle (tinted where it is drawn): it is then drawn
    /// from the white texture instead of being painted at the size of its quad.
    /// </summary>
    bool IsPlain(string key) => false;
}
