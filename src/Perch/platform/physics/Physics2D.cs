using System.Numerics;

namespace Perch.Platform.Physics;

/// <summary>
/// The 2D point query. Of all active shapes under a point it returns the one drawn in front:
/// the later drawing layer, then the higher order, then the nearer depth (smaller z).
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> colliders = new();

    /// <summary>Active shapes, in registration order.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Register(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Unregister(Collider2D c) => colliders.Remove(c);

    /// <summary>The front-most shape containing the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 world)
    {
        Collider2D? best = null;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            if (best == null || InFront(c, best)) best = c;
        }
        return best;
    }

    /// <summary>Every shape containing the point, front-most first.</summary>
    public void OverlapPointAll(Vector2 world, List<Collider2D> results)
    {
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(world)) results.Add(c);
        results.Sort((a, b) => InFront(a, b) ? -1 : InFront(b, a) ? 1 : 0);
    }

    /// <summary>True when <paramref name="a"/> is drawn in front of <paramref name="b"/>.</summary>
    public static bool InFront(Collider2D a, Collider2D b)
    {
        var na = a.SortingNode ?? a.Node;
        var nb = b.SortingNode ?? b.Node;
        return CompareDrawOrder(na, nb) > 0;
    }

    /// <summary>Positive when <paramref name="a"/> is drawn after (in front of) <paramref name="b"/>.</summary>
    public static int CompareDrawOrder(Node a, Node b)
    {
        int la = SortingLayers.IndexOf(a.SortingLayer), lb = SortingLayers.IndexOf(b.SortingLayer);
        if (la != lb) return la.CompareTo(lb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return b.Position.Z.CompareTo(a.Position.Z); // nearer (smaller z) is in front
    }
}
