namespace Perch.Platform.Runtime;

/// <summary>A piece of state or behaviour attached to one <see cref="Node"/>.</summary>
public abstract class Component
{
    private Node? node;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    /// <summary>True once the component sits on a node.</summary>
    public bool IsAttached => node != null;

    /// <summary>The host of the node, or null while the node is not in a live scene tree.</summary>
    public GameHost? Host => node?.Host;

    /// <summary>The host, failing loudly when the node is detached.</summary>
    protected GameHost RequireHost => Host ?? throw new InvalidOperationException($"{GetType().Name} on '{node?.Name}' is not in a scene");

    internal void Attach(Node owner) => node = owner;

    /// <summary>Called right after the component was attached to its node.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when its node is destroyed (for every component, awake or not).</summary>
    protected internal virtual void OnNodeDestroyed() { }

    /// <summary>Shortcut for the first component of a type on the same node.</summary>
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
