using System.Numerics;
using System.Runtime.CompilerServices;

namespace Perch.Platform.Physics;

/// <summary>A simple polygon hit shape (convex or not) given in node space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = Array.Empty<Vector2>();

    /// <summary>The outline, in order; at least three points.</summary>
    public Vector2[] Points { get => points; set => points = value ?? Array.Empty<Vector2>(); }

    protected override bool ContainsLocal(Vector2 p) => Contains(points, p);

    /// <summary>Even-odd point-in-polygon test.</summary>
    // Optimised from its first call: a board model runs it for every sample of every bird.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public override void GetWorldOutline(List<Vector2> points)
    {
        var m = Node.WorldMatrix;
        foreach (var p in this.points) points.Add(Vector2.Transform(Offset + p, m));
    }
}
