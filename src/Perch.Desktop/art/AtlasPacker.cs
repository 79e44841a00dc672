namespace Perch.Desktop.Art;

/// <summary>
/// Places rectangles on a page by its free rectangles (the largest empty rectangles left between
/// what is placed, which may overlap): a piece goes into the free rectangle it fits most snugly
/// (the shorter leftover side smallest), so pieces of many sizes fill most of the page. Every
/// place starts on a multiple of <see cref="Alignment"/> pixels. A piece given back frees its
/// rectangle for later pieces; once every piece is back, the page starts empty again. A page
/// that grows keeps every piece where it is and gains its new room.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<(int X, int Y, int W, int H)> free = new();

    public AtlasPacker(int size, int alignment = 16) : this(size, size, alignment) { }

    public AtlasPacker(int width, int height, int alignment)
    {
        Width = width;
        Height = height;
        Alignment = alignment;
        free.Add((0, 0, width, height));
    }

    /// <summary>The page's sides.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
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
        if (w > Width || h > Height || width <= 0 || height <= 0) return false;
        int best = -1, bestShort = int.MaxValue, bestLong = int.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            var r = free[i];
            if (r.W < w || r.H < h) continue;
            int dw = r.W - w, dh = r.H - h, shortSide = Math.Min(dw, dh), longSide = Math.Max(dw, dh);
            if (shortSide > bestShort || (shortSide == bestShort && longSide >= bestLong)) continue;
            (best, bestShort, bestLong) = (i, shortSide, longSide);
        }
        if (best < 0) return false;
        (x, y) = (free[best].X, free[best].Y);
        Occupy(x, y, w, h);
        Live++;
        UsedArea += (long)w * h;
        return true;
    }

    /// <summary>Gives back the piece placed at (<paramref name="x"/>, <paramref name="y"/>) with that size.</summary>
    public void Free(int x, int y, int width, int height)
    {
        if (Live == 0) return;
        int w = Align(width), h = Align(height);
        Live--;
        UsedArea -= (long)w * h;
        if (Live == 0) { Clear(); return; }
        int from = free.Count;
        free.Add((x, y, w, h));
        Prune(from);
    }

    /// <summary>The page grows to <paramref name="width"/> x <paramref name="height"/>: what is placed stays where it is.</summary>
    public void Grow(int width, int height)
    {
        width = Math.Max(Width, width);
        height = Math.Max(Height, height);
        if (width > Width) free.Add((Width, 0, width - Width, height));
        if (height > Height) free.Add((0, Height, width, height - Height));
        // Free rectangles that reached the old edges reach the new ones.
        for (int i = 0; i < free.Count; i++)
        {
            var r = free[i];
            int right = r.X + r.W == Width ? width - r.X : r.W, bottom = r.Y + r.H == Height ? height - r.Y : r.H;
            free[i] = (r.X, r.Y, right, bottom);
        }
        Width = width;
        Height = height;
        Prune(0);
    }

    /// <summary>Forgets every piece: the whole page is free.</summary>
    public void Clear()
    {
        free.Clear();
        free.Add((0, 0, Width, Height));
        Live = 0;
        UsedArea = 0;
    }

    // Every free rectangle the piece overlaps gives way to the parts of it around the piece.
    private void Occupy(int x, int y, int w, int h)
    {
        int count = free.Count;
        int from = count;
        for (int i = 0; i < count; i++)
        {
            var r = free[i];
            if (x >= r.X + r.W || x + w <= r.X || y >= r.Y + r.H || y + h <= r.Y) continue;
            if (x > r.X) free.Add((r.X, r.Y, x - r.X, r.H));
            if (x + w < r.X + r.W) free.Add((x + w, r.Y, r.X + r.W - x - w, r.H));
            if (y > r.Y) free.Add((r.X, r.Y, r.W, y - r.Y));
            if (y + h < r.Y + r.H) free.Add((r.X, y + h, r.W, r.Y + r.H - y - h));
            free[i] = (0, 0, 0, 0);
        }
        Prune(from);
    }

    // Drops empty free rectangles and those inside another; only pairs with one of the
    // rectangles added from index `from` on can have changed.
    private void Prune(int from)
    {
        int kept = 0;
        for (int i = 0; i < free.Count; i++)
        {
            if (free[i].W <= 0 || free[i].H <= 0) { if (i < from) from--; continue; }
            free[kept++] = free[i];
        }
        free.RemoveRange(kept, free.Count - kept);
        for (int i = 0; i < free.Count; i++)
            for (int j = 0; j < free.Count; j++)
            {
                if (i == j || (i < from && j < from)) continue;
                var (a, b) = (free[i], free[j]);
                if (a.X < b.X || a.Y < b.Y || a.X + a.W > b.X + b.W || a.Y + a.H > b.Y + b.H) continue;
                // a lies inside b (of two equal ones, the later goes).
                if (a == b && i < j) continue;
                free.RemoveAt(i);
                if (i < from) from--;
                i--;
                break;
            }
    }

    private int Align(int v) => (v + Alignment - 1) / Alignment * Alignment;
}
