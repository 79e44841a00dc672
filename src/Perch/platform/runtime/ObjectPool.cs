using System.Numerics;

namespace Perch.Platform.Runtime;

/// <summary>
/// Spawns nodes from templates and takes them back. A despawned node is deactivated and parked
/// under the pool's own inactive holder, so it leaves its container and is reused by the next spawn.
/// </summary>
public sealed class ObjectPool
{
    private readonly GameHost host;
    private readonly Dictionary<NodeTemplate, Stack<Node>> free = new();
    private readonly Dictionary<Node, NodeTemplate> owners = new();
    private Node? holder;

    internal ObjectPool(GameHost host) => this.host = host;

    private Node Holder
    {
        get
        {
            if (holder == null || holder.IsDestroyed)
            {
                holder = host.Scenes.Persistent.CreateNode("Pool");
                holder.SetActive(false);
            }
            return holder;
        }
    }

    /// <summary>Nodes of the template waiting for reuse.</summary>
    public int FreeCount(NodeTemplate template) => free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Nodes handed out and not yet despawned.</summary>
    public int SpawnedCount => owners.Count - free.Values.Sum(s => s.Count);

    /// <summary>Takes an instance (reused when one is free), puts it under <paramref name="parent"/> at a world position and activates it.</summary>
    public Node Spawn(NodeTemplate template, Node? parent, Vector3 position, float rotation = 0)
    {
        Node? node = null;
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && node == null)
            {
                var candidate = stack.Pop();
                if (!candidate.IsDestroyed) node = candidate;
                else owners.Remove(candidate);
            }
        }
        if (node == null)
        {
            node = template.Build();
            node.SetActive(false);
            owners[node] = template;
        }
        if (parent != null) node.SetParent(parent);
        else host.Scenes.Active.Add(node);
        node.Position = position;
        node.LocalRotation = rotation;
        node.SetActive(true);
        return node;
    }

    /// <summary>True when the node came from this pool and is not despawned.</summary>
    public bool IsSpawned(Node node) => owners.ContainsKey(node) && node.Parent != holder;

    /// <summary>Deactivates the node and keeps it for reuse; a node the pool did not make is destroyed.</summary>
    public void Despawn(Node node)
    {
        if (node.IsDestroyed) return;
        if (!owners.TryGetValue(node, out var template))
        {
            node.Destroy();
            return;
        }
        if (node.Parent == holder) return; // already despawned
        node.SetActive(false);
        node.SetParent(Holder);
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<Node>();
        stack.Push(node);
    }
}
