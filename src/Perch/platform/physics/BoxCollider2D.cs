/*
 * Hit-tests a rectangle centred on Offset and outlines it through the node's matrix, so both
 * follow the node's rotation and scale.
 */
using System.Numerics;

namespace Perch.Platform.Physics;

/// <summary>An axis-aligned (in node space) rectangle hit shape.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// OverlapPoint has already subtracted Offset, so a Size of (2, 1) accepts X from -1 to 1,
    /// edges included.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;

    public override void GetWorldOutline(List<Vector2> points)
    {
        var m = Node.WorldMatrix;
        var h = Size / 2;
        points.Add(Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m));
        points.Add(Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m));
        points.Add(Vector2.Transform(Offset + new Vector2(h.X, h.Y), m));
        points.Add(Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m));
    }
}
