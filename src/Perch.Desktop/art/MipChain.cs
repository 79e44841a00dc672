namespace Perch.Desktop.Art;

/// <summary>
/// The smaller levels of a premultiplied RGBA picture, each a 2 x 2 box average of the one above
/// (averaging premultiplied colours is what the GPU's own mipmaps do). Sides must stay whole:
/// a picture of side divisible by 2^n gives n levels.
/// </summary>
public static class MipChain
{
    /// <summary>
    /// Levels 1 to <paramref name="levels"/> of a <paramref name="width"/> x <paramref name="height"/>
    /// picture, in order, all in one array (level 1 first).
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, int levels)
    {
        if (levels < 1) return Array.Empty<byte>();
        if (width % (1 << levels) != 0 || height % (1 << levels) != 0)
            throw new ArgumentException($"a {width} x {height} picture has no {levels} whole levels");
        long total = 0;
        for (int l = 1; l <= levels; l++) total += (long)(width >> l) * (height >> l) * 4;
        var output = new byte[total];
        var source = rgba;
        int w = width, h = height, at = 0;
        for (int l = 1; l <= levels; l++)
        {
            int nw = w / 2, nh = h / 2;
            var level = output.AsSpan(at, nw * nh * 4);
            Halve(source, w, level, nw, nh);
            source = level;
            at += level.Length;
            w = nw;
            h = nh;
        }
        return output;
    }

    /// <summary>Where level <paramref name="level"/> (1 up) starts in what <see cref="Build"/> returns.</summary>
    public static int Offset(int width, int height, int level)
    {
        int at = 0;
        for (int l = 1; l < level; l++) at += (width >> l) * (height >> l) * 4;
        return at;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, Span<byte> dst, int dw, int dh)
    {
        int stride = sw * 4;
        for (int y = 0; y < dh; y++)
        {
            var r0 = src.Slice(2 * y * stride, stride);
            var r1 = src.Slice((2 * y + 1) * stride, stride);
            var row = dst.Slice(y * dw * 4, dw * 4);
            for (int x = 0; x < dw; x++)
            {
                int i = 8 * x;
                for (int c = 0; c < 4; c++)
                    row[4 * x + c] = (byte)((r0[i + c] + r0[i + 4 + c] + r1[i + c] + r1[i + 4 + c] + 2) >> 2);
            }
        }
    }
}
