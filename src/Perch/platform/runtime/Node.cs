using System.Buffers;
using System.Numerics;

namespace Perch.Platform.Runtime;

/// <summary>
/// One object of the scene tree: a 2D transform with depth, an active flag, a tint, a drawing
/// layer and order, and components. A node is live when it hangs under a scene root of a host and
/// every node up to that root is active; only live behaviours receive lifecycle calls.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private bool keepAcrossScenes;

    public Node(string name = "Node") => Name = name;

    /// <summary>Display name, used by <see cref="Find"/>.</summary>
    public string Name { get; set; }

    /// <summary>The host whose scene holds this node, or null while detached.</summary>
    public GameHost? Host { get; private set; }

    /// <summary>The scene this node belongs to, or null while detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The parent node, null for a scene root and for detached nodes.</summary>
    public Node? Parent => parent;

    /// <summary>Children in sibling order (drawing and update order).</summary>
    public IReadOnlyList<Node> Children => children;

    /// <summary>Number of children, active or not.</summary>
    public int ChildCount => children.Count;

    /// <summary>Child at sibling index <paramref name="index"/>.</summary>
    public Node GetChild(int index) => children[index];

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and all its ancestors are active and it is in a live scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Drawing layer name (see <see cref="SortingLayers"/>); inherited by nothing, read by renderers and the point query.</summary>
    public string SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Order inside the drawing layer; higher is drawn in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Tint of this node's own visuals (not multiplied into children).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha of <see cref="Color"/>.</summary>
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>A root node marked to survive scene switches.</summary>
    public bool KeepAcrossScenes
    {
        get => keepAcrossScenes;
        set
        {
            keepAcrossScenes = value;
            if (value && Host != null && parent == null && Scene != Host.Scenes.Persistent)
                Host.Scenes.Persistent.Add(this);
        }
    }

    // ---- transform ----

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise, relative to the parent.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = value; }

    /// <summary>Position in world units.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world degrees.</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + localRotation;
        set => localRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>Product of the scales up to the root.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>Maps a point from this node's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var q = LocalToParent(p);
        return parent == null ? q : parent.TransformPoint(q);
    }

    /// <summary>Maps a world point into this node's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    private Vector3 LocalToParent(Vector3 p)
    {
        float x = p.X * localScale.X, y = p.Y * localScale.Y;
        if (localRotation != 0)
        {
            var (s, c) = MathF.SinCos(localRotation * (MathF.PI / 180f));
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(x + localPosition.X, y + localPosition.Y, p.Z * localScale.Z + localPosition.Z);
    }

    private Vector3 ParentToLocal(Vector3 p)
    {
        float x = p.X - localPosition.X, y = p.Y - localPosition.Y;
        if (localRotation != 0)
        {
            var (s, c) = MathF.SinCos(-localRotation * (MathF.PI / 180f));
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(Div(x, localScale.X), Div(y, localScale.Y), Div(p.Z - localPosition.Z, localScale.Z));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>The world transform as a 2D affine matrix (rotation, scale, translation; depth excluded).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return parent == null ? m : m * parent.WorldMatrix;
        }
    }

    // ---- hierarchy ----

    /// <summary>Creates a child node under this one.</summary>
    public Node CreateChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>
    /// Moves this node under <paramref name="newParent"/> (null detaches it, or makes it a root of its
    /// scene when it is in one). With <paramref name="keepWorldPosition"/> the world position is kept.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorldPosition = false)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become its own descendant");
        var world = Position;
        var oldScene = Scene;
        parent?.children.Remove(this);
        if (parent == null) oldScene?.RemoveRoot(this);
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else oldScene?.AddRoot(this);
        if (keepWorldPosition) Position = world;
        AttachTo(newParent != null ? newParent.Scene : oldScene);
        Host?.TreeChanged();
        oldScene?.Host.TreeChanged();
        RefreshActive();
    }

    internal void AttachTo(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        Host = scene?.Host;
        foreach (var c in children) c.AttachTo(scene);
    }

    /// <summary>Position among siblings; setting it reorders drawing and update order.</summary>
    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;
        set
        {
            if (parent == null) { Scene?.MoveRoot(this, value); Host?.TreeChanged(); return; }
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            Host?.TreeChanged();
        }
    }

    /// <summary>Moves this node to the end of its siblings (drawn last among them).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this node to the front of its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a path of names separated by "/".</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in current!.children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    // ---- activation ----

    /// <summary>Activates or deactivates this node; lifecycle calls run at once for the subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool parentLive = parent != null ? parent.activeInHierarchy : Scene is { IsLive: true };
        bool now = parentLive && activeSelf && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // The behaviours as they stand now (one may add or remove components), in a pooled array.
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (snapshot[i] is not Behaviour b) continue;
                if (now) ActivateBehaviour(b);
                else DeactivateBehaviour(b);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (!activeInHierarchy) return;
        if (b.Enabled) ActivateBehaviour(b);
        else if (b.enabledCalled) b.CallOnDisable();
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (b.destroyed || !activeInHierarchy) return;
        if (!b.awoken) b.CallAwake();
        if (b.Enabled && !b.enabledCalled && activeInHierarchy && !b.destroyed) b.CallOnEnable();
    }

    private void DeactivateBehaviour(Behaviour b)
    {
        if (Host != null) RoutineScheduler.StopAll(b);
        if (b.enabledCalled) b.CallOnDisable();
    }

    // ---- components ----

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds an already constructed component; Awake and OnEnable run at once when the node is live.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        Host?.TreeChanged();
        if (component is Behaviour b && activeInHierarchy) ActivateBehaviour(b);
        return component;
    }

    /// <summary>First component assignable to T on this node, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    /// <summary>First T on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every T on this node and below it, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components) if (c is T t) results.Add(t);
        foreach (var c in children) c.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First T on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes one component; a live behaviour gets OnDisable and OnDestroy.</summary>
    public void RemoveComponent(Component component)
    {
        if (!components.Remove(component)) return;
        if (component is Behaviour b) EndBehaviour(b);
        component.OnNodeDestroyed();
        Host?.TreeChanged();
    }

    private void EndBehaviour(Behaviour b)
    {
        if (Host != null) RoutineScheduler.StopAll(b);
        Host?.Tweens.Kill(b);
        if (b.enabledCalled) b.CallOnDisable();
        if (b.awoken && !b.destroyed) b.CallOnDestroy();
        b.destroyed = true;
    }

    /// <summary>
    /// Destroys this node and its subtree: OnDisable and OnDestroy run, routines stop, tweens on
    /// the nodes are killed, and the node leaves its parent.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var host = Host;
        for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            foreach (var c in components.ToArray())
                if (c is Behaviour b) DeactivateBehaviour(b);
        }
        IsDestroyed = true;
        foreach (var c in components.ToArray())
        {
            if (c is Behaviour b) EndBehaviour(b);
            c.OnNodeDestroyed();
        }
        host?.Tweens.Kill(this);
        if (parent != null) parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        parent = null;
        AttachTo(null);
        host?.TreeChanged();
    }

    public override string ToString() => $"Node({Name})";
}
