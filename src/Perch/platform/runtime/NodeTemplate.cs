namespace Perch.Platform.Runtime;

/// <summary>A recipe for a node tree (the code form of a prefab); the pool builds and recycles its instances.</summary>
public sealed class NodeTemplate
{
    private readonly Func<Node> build;

    public NodeTemplate(string name, Func<Node> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Name given to every instance.</summary>
    public string Name { get; }

    /// <summary>Builds a fresh, detached instance.</summary>
    public Node Build()
    {
        var node = build();
        node.Name = Name;
        return node;
    }

    public override string ToString() => $"NodeTemplate({Name})";
}
