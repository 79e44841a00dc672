namespace Perch.Desktop.Render;

/// <summary>
/// Nine-slice geometry: corners keep their size, edges stretch one way, the centre both ways.
/// When the rectangle is smaller than two borders, the borders shrink in proportion.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Writes up to nine pieces for a rectangle of <paramref name="size"/> canvas units, a sprite of
    /// <paramref name="spriteSize"/> pixels and borders (left, bottom, right, top) in sprite pixels,
    /// shown one canvas unit per sprite pixel. Returns the number of pieces.
    /// </summary>
    public static int Build(Vector2 size, Vector2 spriteSize, Vector4 border, Span<SliceQuad> output)
    {
        if (size.X <= 0 || size.Y <= 0 || spriteSize.X <= 0 || spriteSize.Y <= 0) return 0;
        float l = Math.Max(0, border.X), b = Math.Max(0, border.Y), r = Math.Max(0, border.Z), t = Math.Max(0, border.W);
        float ul = l / spriteSize.X, ur = r / spriteSize.X, vb = b / spriteSize.Y, vt = t / spriteSize.Y;
        if (l + r > size.X) { var k = size.X / (l + r); l *= k; r *= k; }
        if (b + t > size.Y) { var k = size.Y / (b + t); b *= k; t *= k; }

        Span<float> xs = stackalloc float[] { 0, l, size.X - r, size.X };
        Span<float> us = stackalloc float[] { 0, ul, 1 - ur, 1 };
        Span<float> ys = stackalloc float[] { 0, b, size.Y - t, size.Y };
        Span<float> vs = stackalloc float[] { 0, vb, 1 - vt, 1 };
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 1e-5f) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 1e-5f) continue;
                output[n++] = new SliceQuad(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
            }
        }
        return n;
    }
}
