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
        var slot = new byte[(width + 2 * padding) * (height + 2 * padding) * 4];
        Extrude(rgba, width, height, padding, padding, width + 2 * padding, height + 2 * padding, slot);
        return slot;
    }

    /// <summary>
    /// Stretches the edges of a picture already at (<paramref name="left"/>, <paramref name="top"/>)
    /// of a <paramref name="slotWidth"/> x <paramref name="slotHeight"/> RGBA slot over the rest of it.
    /// </summary>
    public static void ExtrudeInPlace(Span<byte> slot, int width, int height, int left, int top, int slotWidth, int slotHeight)
    {
        if (left < 0 || top < 0 || width < 1 || height < 1 || left + width > slotWidth || top + height > slotHeight || slot.Length < slotWidth * slotHeight * 4)
            throw new ArgumentException("the picture does not fit its slot");
        int stride = slotWidth * 4, right = slotWidth - left - width;
        for (int y = top; y < top + height; y++)
        {
            var row = slot.Slice(y * stride, stride);
            var first = row.Slice(left * 4, 4);
            var last = row.Slice((left + width - 1) * 4, 4);
            for (int x = 0; x < left; x++) first.CopyTo(row.Slice(x * 4));
            for (int x = 0; x < right; x++) last.CopyTo(row.Slice((left + width + x) * 4));
        }
        for (int y = 0; y < top; y++) slot.Slice(top * stride, stride).CopyTo(slot.Slice(y * stride));
        for (int y = top + height; y < slotHeight; y++) slot.Slice((top + height - 1) * stride, stride).CopyTo(slot.Slice(y * stride));
    }

    /// <summary>
    /// Writes into <paramref name="slot"/> (<paramref name="slotWidth"/> x <paramref name="slotHeight"/>
    /// RGBA) the picture with its top-left at (<paramref name="left"/>, <paramref name="top"/>) and
    /// its edges stretched over the rest of the slot.
    /// </summary>
    public static void Extrude(ReadOnlySpan<byte> rgba, int width, int height, int left, int top, int slotWidth, int slotHeight, Span<byte> slot)
    {
        if (left < 0 || top < 0 || left + width > slotWidth || top + height > slotHeight || slot.Length < slotWidth * slotHeight * 4)
            throw new ArgumentException("the picture does not fit its slot");
        int right = slotWidth - left - width;
        for (int y = 0; y < slotHeight; y++)
        {
            int sy = Math.Clamp(y - top, 0, height - 1);
            var src = rgba.Slice(sy * width * 4, width * 4);
            var row = slot.Slice(y * slotWidth * 4, slotWidth * 4);
            src.CopyTo(row.Slice(left * 4));
            for (int x = 0; x < left; x++) src.Slice(0, 4).CopyTo(row.Slice(x * 4));
            for (int x = 0; x < right; x++) src.Slice((width - 1) * 4, 4).CopyTo(row.Slice((left + width + x) * 4));
        }
    }
}
