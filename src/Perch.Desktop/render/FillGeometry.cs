namespace Perch.Desktop.Render;

/// <summary>
/// The visible part of a filled image as triangles in the unit square (lower-left origin); the
/// same points serve as positions (scaled to the rectangle) and texture fractions.
/// </summary>
public static class FillGeometry
{
    /// <summary>Room a caller must give for the vertices (a full radial fan has five triangles).</summary>
    public const int MaxVertices = 18;

    /// <summary>
    /// Writes the triangles, three points each, and returns the number of points.
    /// Horizontal: origin 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from
    /// the top. Radial 360: origin counts quarter turns clockwise from the top (0 top, 1 right,
    /// 2 bottom, 3 left) and the fill sweeps clockwise or counter-clockwise from there.
    /// </summary>
    public static int Build(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> output)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 1 ? Rect(new Vector2(1 - amount, 0), Vector2.One, output) : Rect(Vector2.Zero, new Vector2(amount, 1), output);
            case FillMethod.Vertical:
                return origin == 1 ? Rect(new Vector2(0, 1 - amount), Vector2.One, output) : Rect(Vector2.Zero, new Vector2(1, amount), output);
            default:
                return Radial(origin, clockwise, amount, output);
        }
    }

    private static int Rect(Vector2 min, Vector2 max, Span<Vector2> o)
    {
        o[0] = min; o[1] = new Vector2(max.X, min.Y); o[2] = max;
        o[3] = min; o[4] = max; o[5] = new Vector2(min.X, max.Y);
        return 6;
    }

    private static int Radial(int origin, bool clockwise, float amount, Span<Vector2> o)
    {
        float start = 90f - 90f * (((origin % 4) + 4) % 4);
        float sweep = 360f * amount;
        float end = clockwise ? start - sweep : start + sweep;
        var centre = new Vector2(0.5f, 0.5f);
        int n = 0;
        var prev = OnSquare(start);
        // Corners sit at 45 + 90k degrees; every corner crossed becomes a fan point.
        if (clockwise)
        {
            for (float c = MathF.Floor((start - 45f) / 90f) * 90f + 45f; c > end; c -= 90f)
            {
                if (c >= start) continue;
                n = Tri(o, n, centre, prev, prev = OnSquare(c));
            }
        }
        else
        {
            for (float c = MathF.Ceiling((start - 45f) / 90f) * 90f + 45f; c < end; c += 90f)
            {
                if (c <= start) continue;
                n = Tri(o, n, centre, prev, prev = OnSquare(c));
            }
        }
        return Tri(o, n, centre, prev, OnSquare(end));
    }

    private static int Tri(Span<Vector2> o, int n, Vector2 a, Vector2 b, Vector2 c)
    {
        o[n] = a; o[n + 1] = b; o[n + 2] = c;
        return n + 3;
    }

    // Where the ray from the centre at this angle leaves the unit square.
    private static Vector2 OnSquare(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }
}
