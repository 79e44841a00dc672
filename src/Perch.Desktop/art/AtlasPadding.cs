namespace Perch.Desktop.Art;

/// <summary>Surrounds a picture with copies of its edge pixels, so filtering at its border sees its own colours.</summary>
public static class AtlasPadding
{
    /// <summary>
    /// Returns RGBA pixels of (<paramref name="width"/> + 2p) x (<paramref name="height"/> + 2p):
    /// the picture in the middle, its edges stretched into the margin.
    /// </summary>
    public static byte[] Extrude(ReadOnlySpan<byte> rgba, int width, int height, int padding)
    {
        int sw = width + 2 * padding, sh = height + 2 * padding;
        var slot = new byte[sw * sh * 4];
        for (int y = 0; y < sh; y++)
        {
            int sy = Math.Clamp(y - padding, 0, height - 1);
            var src = rgba.Slice(sy * width * 4, width * 4);
            var row = slot.AsSpan(y * sw * 4, sw * 4);
            src.CopyTo(row.Slice(padding * 4));
            for (int x = 0; x < padding; x++)
            {
                src.Slice(0, 4).CopyTo(row.Slice(x * 4));
                src.Slice((width - 1) * 4, 4).CopyTo(row.Slice((padding + width + x) * 4));
            }
        }
        return slot;
    }
}
