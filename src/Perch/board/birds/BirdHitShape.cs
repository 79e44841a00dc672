using System.Numerics;

namespace Perch.Board.Birds;

/// <summary>
/// The outline of body and head together in the rest pose, traced by rays from the node origin
/// (which lies inside the body), so it is star-shaped. Neighbours of one layer keep these apart;
/// a kind not yet traced into the table of tap shapes is tapped on it.
/// </summary>
internal static class BirdHitShape
{
    public const int Points = 14;

    public static Vector2[] Build(BirdDesign d)
    {
        var body = new Vector2(0, d.BodyY);
        var head = d.HeadCentre;
        var outline = new Vector2[Points];
        for (int i = 0; i < Points; i++)
        {
            // Start pointing straight up and go round counter-clockwise.
            float a = MathF.PI / 2 + i * (2 * MathF.PI / Points);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float r = Math.Max(ExitEllipse(body, d.BodyRadius, dir), ExitEllipse(head, new Vector2(d.HeadRadius), dir));
            outline[i] = dir * r;
        }
        return outline;
    }

    public static Vector2[] Mirror(Vector2[] outline)
    {
        // Mirroring flips the winding; reversing keeps it counter-clockwise.
        var m = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[(outline.Length - i) % outline.Length];
            m[i] = new Vector2(-p.X, p.Y);
        }
        return m;
    }

    // Farthest distance along the ray from the origin at which it leaves the ellipse; 0 when it misses.
    private static float ExitEllipse(Vector2 centre, Vector2 radius, Vector2 dir)
    {
        var o = -centre / radius;
        var v = dir / radius;
        float a = Vector2.Dot(v, v);
        float b = 2 * Vector2.Dot(o, v);
        float c = Vector2.Dot(o, o) - 1;
        float disc = b * b - 4 * a * c;
        if (disc < 0) return 0;
        float t = (-b + MathF.Sqrt(disc)) / (2 * a);
        return Math.Max(t, 0);
    }
}
