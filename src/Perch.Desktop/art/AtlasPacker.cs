namespace Perch.Desktop.Art;

/// <summary>
/// Places rectangles on a square page in shelves (rows as tall as their tallest piece). Every
/// place starts on a multiple of <see cref="Alignment"/> pixels, so the mip levels of neighbours
/// stay apart as long as possible. A piece given back leaves a hole that later pieces fill
/// (the best-fitting hole first, the rest of it kept as smaller holes); once every piece is
/// back, the page starts empty again.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<(int X, int Y, int W, int H)> holes = new();
    private int shelfY, shelfHeight, cursorX;

    public AtlasPacker(int size, int alignment = 16)
    {
        Size = size;
        Alignment = alignment;
    }

    public int Size { get; private set; }
    public int Alignment { get; }

    /// <summary>Pieces placed and not given back.</summary>
    public int Live { get; private set; }

    /// <summary>Pixels of the page under live pieces (aligned sizes).</summary>
    public long UsedArea { get; private set; }

    /// <summary>The aligned size a piece takes on the page.</summary>
    public (int Width, int Height) Footprint(int width, int height) => (Align(width), Align(height));

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> piece; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        int w = Align(width), h = Align(height);
        if (w > Size || h > Size || width <= 0 || height <= 0) return false;
        if (TryHole(w, h, out x, out y) || TryShelf(w, h, out x, out y))
        {
            Live++;
            UsedArea += (long)w * h;
            return true;
        }
        return false;
    }

    /// <summary>Gives back the piece placed at (<paramref name="x"/>, <paramref name="y"/>) with that size.</summary>
    public void Free(int x, int y, int width, int height)
    {
        if (Live == 0) return;
        int w = Align(width), h = Align(height);
        Live--;
        UsedArea -= (long)w * h;
        if (Live == 0) { Clear(); return; }
        holes.Add((x, y, w, h));
    }

    /// <summary>
    /// The page grows to <paramref name="size"/>: what is placed stays, the full shelves gain the
    /// room to their right and new shelves go below.
    /// </summary>
    public void Grow(int size)
    {
        if (size <= Size) return;
        if (shelfY > 0) holes.Add((Size, 0, size - Size, shelfY));
        Size = size;
    }

    /// <summary>Forgets every piece: the whole page is free.</summary>
    public void Clear()
    {
        holes.Clear();
        shelfY = shelfHeight = cursorX = 0;
        Live = 0;
        UsedArea = 0;
    }

    private bool TryHole(int w, int h, out int x, out int y)
    {
        x = y = 0;
        int best = -1;
        long bestArea = long.MaxValue;
        for (int i = 0; i < holes.Count; i++)
        {
            var r = holes[i];
            long area = (long)r.W * r.H;
            if (r.W >= w && r.H >= h && area < bestArea) { best = i; bestArea = area; }
        }
        if (best < 0) return false;
        var hole = holes[best];
        holes.RemoveAt(best);
        (x, y) = (hole.X, hole.Y);
        // What is left: the strip to the right (as tall as the piece) and the strip below (full width).
        if (hole.W > w) holes.Add((hole.X + w, hole.Y, hole.W - w, h));
        if (hole.H > h) holes.Add((hole.X, hole.Y + h, hole.W, hole.H - h));
        return true;
    }

    private bool TryShelf(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (cursorX + w > Size)
        {
            // The end of the full shelf stays usable for smaller pieces.
            if (cursorX < Size && shelfHeight > 0) holes.Add((cursorX, shelfY, Size - cursorX, shelfHeight));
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
