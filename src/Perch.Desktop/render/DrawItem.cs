
namespace Perch.Desktop.Render;

/// <summary>One visual of the world pass with the keys it is sorted by.</summary>
public readonly record struct DrawItem(DrawKind Kind, Component Source, int Layer, int Order, float Z, int Sequence)
{
    /// <summary>Builds the item for a component from its node's sorting slot.</summary>
    public static DrawItem For(DrawKind kind, Component source, int sequence)
    {
        var node = source.Node;
        return new DrawItem(kind, source, SortingLayers.IndexOf(node.SortingLayer), node.SortingOrder, node.Position.Z, sequence);
    }
}
