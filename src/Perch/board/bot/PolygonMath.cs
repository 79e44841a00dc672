using System.Runtime.CompilerServices;

namespace Perch.Board.Bot;

/// <summary>Distances between points and outlines, for picking tap points well inside a shape.</summary>
internal static class PolygonMath
{
    /// <summary>Distance to the outline's edge: positive inside, negative outside (even-odd inside test).</summary>
    public static float SignedDistance(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        float d = EdgeDistance(poly, p);
        return PolygonCollider2D.Contains(poly, p) ? d : -d;
    }

    /// <summary>Distance from the point to the nearest edge of the outline.</summary>
    // Optimised from its first call: a hint's board model runs it a million times at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float EdgeDistance(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            float len = ab.LengthSquared();
            float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            best = Math.Min(best, Vector2.DistanceSquared(p, a + t * ab));
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The outline's bounding box.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> poly)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in poly)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>True when two outlines share any point: an edge crossing, or one inside the other.</summary>
    public static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
                if (SegmentsCross(a[j], a[i], b[l], b[k])) return true;
        return (a.Length > 0 && PolygonCollider2D.Contains(b, a[0])) || (b.Length > 0 && PolygonCollider2D.Contains(a, b[0]));
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
