namespace Perch.Desktop.Render;

/// <summary>
/// Adds up the pixels quads cover inside the game area and the clip that holds when each is
/// drawn: what the GPU must shade and blend, the cost a software rasteriser pays per frame.
/// </summary>
public sealed class FillMeter
{
    private float width, height;
    private float x0, y0, x1, y1;

    /// <summary>Pixels covered since the last <see cref="Begin"/>.</summary>
    public double Pixels { get; private set; }

    /// <summary>Game-area pixels.</summary>
    public double AreaPixels => (double)width * height;

    /// <summary>Pixels covered over the area's own: 1 is one screen drawn once.</summary>
    public double Screens => AreaPixels <= 0 ? 0 : Pixels / AreaPixels;

    /// <summary>Starts a frame in a game area of the given size, unclipped.</summary>
    public void Begin(int areaWidth, int areaHeight)
    {
        width = areaWidth;
        height = areaHeight;
        Pixels = 0;
        Unclip();
    }

    /// <summary>What follows is clipped to a game-area pixel rectangle (lower-left origin).</summary>
    public void Clip(int x, int y, int w, int h)
    {
        x0 = Math.Max(0, x);
        y0 = Math.Max(0, y);
        x1 = Math.Min(width, x + w);
        y1 = Math.Min(height, y + h);
    }

    public void Unclip() => (x0, y0, x1, y1) = (0, 0, width, height);

    /// <summary>Counts a quad (a triangle repeats its last corner).</summary>
    public void Add(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) => Pixels += ClippedArea(p0, p1, p2, p3, x0, y0, x1, y1);

    /// <summary>The area of the polygon p0..p3 inside the rectangle (x0, y0)-(x1, y1).</summary>
    public static double ClippedArea(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return 0;
        float minX = Math.Min(Math.Min(p0.X, p1.X), Math.Min(p2.X, p3.X)), maxX = Math.Max(Math.Max(p0.X, p1.X), Math.Max(p2.X, p3.X));
        float minY = Math.Min(Math.Min(p0.Y, p1.Y), Math.Min(p2.Y, p3.Y)), maxY = Math.Max(Math.Max(p0.Y, p1.Y), Math.Max(p2.Y, p3.Y));
        if (maxX <= x0 || minX >= x1 || maxY <= y0 || minY >= y1) return 0;
        Span<Vector2> a = stackalloc Vector2[12];
        Span<Vector2> b = stackalloc Vector2[12];
        a[0] = p0; a[1] = p1; a[2] = p2; a[3] = p3;
        int n = 4;
        if (minX < x0 || maxX > x1 || minY < y0 || maxY > y1)
        {
            n = ClipEdge(a, n, b, 0, x0, true);
            n = ClipEdge(b, n, a, 0, x1, false);
            n = ClipEdge(a, n, b, 1, y0, true);
            n = ClipEdge(b, n, a, 1, y1, false);
        }
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(area) * 0.5;
    }

    // One pass of Sutherland-Hodgman: keeps the side of the line axis = at that is inside
    // (greater when keepAbove, else smaller).
    private static int ClipEdge(ReadOnlySpan<Vector2> input, int n, Span<Vector2> output, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % n];
            float pv = axis == 0 ? p.X : p.Y, qv = axis == 0 ? q.X : q.Y;
            bool pin = keepAbove ? pv >= at : pv <= at, qin = keepAbove ? qv >= at : qv <= at;
            if (pin) output[m++] = p;
            if (pin != qin)
            {
                float t = (at - pv) / (qv - pv);
                output[m++] = p + (q - p) * t;
            }
        }
        return m;
    }
}
