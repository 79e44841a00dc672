using System.Numerics;

namespace Perch.Platform.Ui;

/// <summary>
/// Where a focus ring goes among points (y up): by direction to the nearest point that way, in
/// reading order (rows top to bottom, each left to right) for next and previous, wrapping around
/// at the ends. Works on any list of positions, world or canvas, without allocating.
/// </summary>
public static class FocusNavigator
{
    /// <summary>How much a step sideways costs against a step the way asked.</summary>
    public const float SideCost = 2.5f;

    /// <summary>A point counts as lying the way asked while it is at most this many times as far aside as ahead.</summary>
    public const float ConeSlope = 2f;

    /// <summary>
    /// The index the ring moves to from <paramref name="from"/> for <paramref name="key"/>
    /// (an arrow, <see cref="InputKey.Next"/> or <see cref="InputKey.Previous"/>); with one point
    /// or none it stays (−1 for none). <paramref name="rowHeight"/> is the height within which
    /// points count as one row for reading order.
    /// </summary>
    public static int Move(IReadOnlyList<Vector2> points, int from, InputKey key, float rowHeight)
    {
        int n = points.Count;
        if (n == 0) return -1;
        if (from < 0 || from >= n) return First(points, rowHeight);
        if (n == 1) return from;
        return key switch
        {
            InputKey.Next => Step(points, from, +1, rowHeight),
            InputKey.Previous => Step(points, from, -1, rowHeight),
            InputKey.Up => Toward(points, from, new Vector2(0, 1)),
            InputKey.Down => Toward(points, from, new Vector2(0, -1)),
            InputKey.Left => Toward(points, from, new Vector2(-1, 0)),
            InputKey.Right => Toward(points, from, new Vector2(1, 0)),
            _ => from,
        };
    }

    /// <summary>The first point in reading order (−1 for none).</summary>
    public static int First(IReadOnlyList<Vector2> points, float rowHeight)
    {
        int best = -1;
        for (int i = 0; i < points.Count; i++)
            if (best < 0 || ReadsBefore(points[i], points[best], rowHeight)) best = i;
        return best;
    }

    /// <summary>The point nearest to <paramref name="at"/> (−1 for none).</summary>
    public static int Nearest(IReadOnlyList<Vector2> points, Vector2 at)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.DistanceSquared(points[i], at);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>True when <paramref name="a"/> comes before <paramref name="b"/> in reading order.</summary>
    public static bool ReadsBefore(Vector2 a, Vector2 b, float rowHeight)
    {
        if (MathF.Abs(a.Y - b.Y) > rowHeight) return a.Y > b.Y;
        if (a.X != b.X) return a.X < b.X;
        return a.Y > b.Y;
    }

    // The next (or previous) point in reading order, wrapping from the last to the first.
    private static int Step(IReadOnlyList<Vector2> points, int from, int direction, float rowHeight)
    {
        var at = points[from];
        int best = -1, wrap = -1;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == from) continue;
            var p = points[i];
            bool after = direction > 0 ? ReadsBefore(at, p, rowHeight) : ReadsBefore(p, at, rowHeight);
            if (after)
            {
                // The nearest one after: before every other that is after.
                if (best < 0 || (direction > 0 ? ReadsBefore(p, points[best], rowHeight) : ReadsBefore(points[best], p, rowHeight))) best = i;
            }
            else if (wrap < 0 || (direction > 0 ? ReadsBefore(p, points[wrap], rowHeight) : ReadsBefore(points[wrap], p, rowHeight))) wrap = i;
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : from;
    }

    // The nearest point the way asked, a step sideways costing more than one ahead; with none that
    // way, the ring wraps to the far side, to the point nearest the line it moves along; with
    // nothing there either, it takes the nearest point that is ahead but far off to the side.
    private static int Toward(IReadOnlyList<Vector2> points, int from, Vector2 way)
    {
        var at = points[from];
        var side = new Vector2(-way.Y, way.X);
        int best = -1, wrap = -1, loose = -1;
        float bestCost = float.MaxValue, wrapCost = float.MaxValue, looseCost = float.MaxValue, farthest = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
            farthest = MathF.Min(farthest, Vector2.Dot(points[i] - at, way));
        for (int i = 0; i < points.Count; i++)
        {
            if (i == from) continue;
            var d = points[i] - at;
            float ahead = Vector2.Dot(d, way), aside = MathF.Abs(Vector2.Dot(d, side));
            // Ahead means within a wide cone: a point far off to the side is not "that way".
            if (ahead > 1e-3f && aside <= ConeSlope * ahead)
            {
                float cost = ahead + SideCost * aside;
                if (cost < bestCost) { bestCost = cost; best = i; }
            }
            else if (ahead <= 1e-3f)
            {
                float cost = (ahead - farthest) + SideCost * aside;
                if (cost < wrapCost) { wrapCost = cost; wrap = i; }
            }
            else
            {
                float cost = ahead + SideCost * aside;
                if (cost < looseCost) { looseCost = cost; loose = i; }
            }
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : loose >= 0 ? loose : from;
    }
}
