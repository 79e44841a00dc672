namespace Perch.Desktop.Art;

/// <summary>
/// Places rectangles on a square page in shelves (rows as tall as their tallest piece). Every
/// place starts on a multiple of <see cref="Alignment"/> pixels, so the mip levels of neighbours
/// stay apart as long as possible.
/// </summary>
public sealed class AtlasPacker
{
    private int shelfY, shelfHeight, cursorX;

    public AtlasPacker(int size, int alignment = 16)
    {
        Size = size;
        Alignment = alignment;
    }

    public int Size { get; }
    public int Alignment { get; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> piece; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        int w = Align(width), h = Align(height);
        if (w > Size || h > Size || width <= 0 || height <= 0) return false;
        if (cursorX + w > Size)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }
        if (shelfY + h > Size) return false;
        x = cursorX;
        y = shelfY;
        cursorX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    private int Align(int v) => (v + Alignment - 1) / Alignment * Alignment;
}
