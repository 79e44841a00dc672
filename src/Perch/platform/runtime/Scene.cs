namespace Perch.Platform.Runtime;

/// <summary>A named set of root nodes. Only nodes of a live scene receive lifecycle calls.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = new();

    internal Scene(GameHost host, string name, bool live)
    {
        Host = host;
        Name = name;
        IsLive = live;
    }

    /// <summary>The host the scene belongs to.</summary>
    public GameHost Host { get; }

    /// <summary>The scene's name ("Loading", "MainGame", or the persistent scene).</summary>
    public string Name { get; }

    /// <summary>True when the scene is active (loaded and activated, or the persistent scene).</summary>
    public bool IsLive { get; private set; }

    /// <summary>Root nodes in order.</summary>
    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Makes <paramref name="node"/> a root of this scene (detaching it from any parent).</summary>
    public Node Add(Node node)
    {
        if (node.Scene == this && node.Parent == null) return node;
        if (node.Parent != null) node.SetParent(null);
        node.Scene?.RemoveRoot(node);
        AddRoot(node);
        node.AttachTo(this);
        Host.TreeChanged();
        node.RefreshActive();
        return node;
    }

    /// <summary>Creates a new root node in this scene.</summary>
    public Node CreateNode(string name) => Add(new Node(name));

    /// <summary>Finds a node by a "/"-separated path starting at a root name.</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
            if (r.Name == head) return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    internal void AddRoot(Node node) { if (!roots.Contains(node)) roots.Add(node); }
    internal void RemoveRoot(Node node) => roots.Remove(node);
    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        roots.Remove(node);
        roots.Insert(Math.Clamp(index, 0, roots.Count), node);
    }

    internal void SetLive(bool live)
    {
        if (IsLive == live) return;
        IsLive = live;
        foreach (var r in roots.ToArray()) r.RefreshActive();
    }

    internal void DestroyAll()
    {
        foreach (var r in roots.ToArray()) r.Destroy();
        roots.Clear();
    }
}
