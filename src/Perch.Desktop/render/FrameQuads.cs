using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// One frame's quads as the painters made them, in drawing order, each with its owner and the
/// clip it is drawn in: tints are premultiplied here, as the GPU gets them. The arrays are kept
/// from frame to frame, so recording a frame allocates nothing once they have grown.
/// </summary>
public sealed class FrameQuads : IQuadSink, IClipTarget
{
    private QuadRecord[] quads = new QuadRecord[1024];
    private object?[] owners = new object?[1024];
    private int[] clips = new int[1024];
    private readonly List<(int X, int Y, int W, int H)> clipRects = new() { (0, 0, 0, 0) };
    private object? owner;
    private int clip;

    /// <summary>Quads recorded since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<QuadRecord> Quads => quads.AsSpan(0, Count);

    /// <summary>What quad <paramref name="i"/> belongs to.</summary>
    public object? OwnerOf(int i) => owners[i];

    /// <summary>The clip quad <paramref name="i"/> is drawn in; 0 is none.</summary>
    public int ClipOf(int i) => clips[i];

    /// <summary>A clip rectangle (game-area pixels, lower-left origin) by its number.</summary>
    public (int X, int Y, int W, int H) ClipRect(int index) => clipRects[index];

    public ref readonly QuadRecord this[int i] => ref quads[i];

    public void Clear()
    {
        Array.Clear(owners, 0, Count);
        Count = 0;
        owner = null;
        clip = 0;
        clipRects.RemoveRange(1, clipRects.Count - 1);
    }

    public void BeginOwner(object owner) => this.owner = owner;

    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color tint)
    {
        if (tint.A <= 0.002f) return;
        if (Count == quads.Length) Grow();
        float a = Math.Clamp(tint.A, 0, 1);
        quads[Count] = new QuadRecord(texture, p0, p1, p2, p3, t0, t1, t2, t3, Byte(tint.R * a), Byte(tint.G * a), Byte(tint.B * a), Byte(a));
        owners[Count] = owner;
        clips[Count] = clip;
        Count++;
    }

    public void Flush() { }

    public void SetClip(int x, int y, int width, int height)
    {
        clipRects.Add((x, y, width, height));
        clip = clipRects.Count - 1;
    }

    public void ClearClip() => clip = 0;

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void Grow()
    {
        int n = quads.Length * 2;
        Array.Resize(ref quads, n);
        Array.Resize(ref owners, n);
        Array.Resize(ref clips, n);
    }
}
