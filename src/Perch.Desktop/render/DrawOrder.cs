namespace Perch.Desktop.Render;

/// <summary>
/// Back-to-front order of the world: drawing layer, then order in the layer, then depth (greater
/// z first, so smaller z ends in front), then tree order so equal keys never flicker.
/// The same ranking as the point query, so a tap takes what the player sees on top.
/// </summary>
public sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    /// <summary>The comparison as a cached delegate: sorting with it allocates nothing (an IComparer is wrapped anew on every sort).</summary>
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
