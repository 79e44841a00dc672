using System.Numerics;

namespace Perch.Platform.Physics;

/// <summary>A 2D hit shape on a node, registered with the host's point query while active.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Offset of the shape from the node, in the node's space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Node whose drawing layer, order and depth rank this shape; its own node by default.</summary>
    public Node? SortingNode { get; set; }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var m = Node.WorldMatrix;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var local = Vector2.Transform(world, inv) - Offset;
        return ContainsLocal(local);
    }

    /// <summary>True when a point in the node's space (offset removed) is inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 p);

    /// <summary>The shape's outline in world space, for drawing debug outlines and for solvers.</summary>
    public abstract void GetWorldOutline(List<Vector2> points);

    protected override void OnEnable() => RequireHost.Physics.Register(this);
    protected override void OnDisable() => Host?.Physics.Unregister(this);
}
