/*
 * Checks scene loading, the node pool and the physics point query on a headless host. Scenes are
 * built by callbacks registered under a name, and the pool builds nodes from a template's factory,
 * so a test can see when building happens. The query tests place colliders through node
 * transforms, with Shape making circles that differ in layer, order, depth and x, and check what a
 * point hits.
 */
namespace Perch.Tests.Platform;

[Collection("Scene")]
public sealed class ScenePoolAndQueryTests
{
    private sealed class Marker : Behaviour
    {
        public bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    [Fact]
    public void A_background_load_builds_unlive_waits_for_activation_and_keeps_persistent_nodes()
    {
        using var h = new HeadlessHost();
        Marker? built = null;
        h.Host.Scenes.Register("Loading", s => s.CreateNode("old"));
        h.Host.Scenes.Register("MainGame", s => built = s.CreateNode("level").AddComponent<Marker>());
        h.Host.Scenes.Load("Loading");
        var kept = h.Host.Scenes.Active.CreateNode("kernel");
        kept.KeepAcrossScenes = true;
        var old = h.Host.Scenes.Active.Find("old")!;

        var op = h.Host.Scenes.LoadAsync("MainGame");
        // Set before stepping so the load can't activate. After ten steps the level exists but
        // isn't awake, and progress reads 0.9 until activation is allowed.
        op.AllowSceneActivation = false;
        h.Step(10);
        Assert.NotNull(built);
        Assert.False(built!.Awoken);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        h.Step();
        Assert.True(op.IsDone);
        Assert.True(built.Awoken);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("MainGame", h.Host.Scenes.Active.Name);
    }

    [Fact]
    public void The_pool_reuses_despawned_nodes_and_takes_them_out_of_their_container()
    {
        using var h = new HeadlessHost();
        int built = 0;
        // Counts factory runs: two nodes in use at once need two, and the third spawn gets the
        // despawned one back, so the count stays at 2.
        var template = new NodeTemplate("Bird", () => { built++; return new Node(); });
        var container = h.Host.Scenes.Active.CreateNode("ParentListBird");
        var a = h.Host.Pool.Spawn(template, container, new Vector3(1, 2, 3));
        var b = h.Host.Pool.Spawn(template, container, Vector3.Zero);
        Assert.Equal(2, container.ChildCount);
        Assert.Equal(new Vector3(1, 2, 3), a.Position);
        h.Host.Pool.Despawn(a);
        Assert.Equal(1, container.ChildCount);
        Assert.False(a.ActiveInHierarchy);
        var c = h.Host.Pool.Spawn(template, container, Vector3.One);
        Assert.Same(a, c);
        Assert.True(c.ActiveInHierarchy);
        Assert.Equal(2, built);
        Assert.NotSame(b, c);
    }

    private static Node Shape(HeadlessHost h, string layer, int order, float z, float x = 0)
    {
        var n = h.Host.Scenes.Active.CreateNode($"{layer}/{order}/{z}");
        n.LocalPosition = new Vector3(x, 0, z);
        n.SortingLayer = layer;
        n.SortingOrder = order;
        n.Add(new CircleCollider2D { Radius = 1 });
        return n;
    }

    [Fact]
    public void The_point_query_returns_the_front_most_shape_by_layer_then_order_then_depth()
    {
        using var h = new HeadlessHost();
        // Centred at x 1.5 with radius 1, it spans 0.5 to 2.5. The later shapes span -1 to 1, so x
        // 2.2 lies in this one only and x 5 in none.
        var low = Shape(h, "Layer_0", 5, -100, x: 1.5f);
        var high = Shape(h, "Layer_2", 1, 50);
        Assert.Same(high, h.Host.Physics.OverlapPoint(Vector2.Zero)!.Node);
        // Order outranks depth: 3 beats 1 although z 60 is farther back than 50. With layer and
        // order equal, z 10 then beats 60.
        var highOrder = Shape(h, "Layer_2", 3, 60);
        Assert.Same(highOrder, h.Host.Physics.OverlapPoint(Vector2.Zero)!.Node);
        var nearer = Shape(h, "Layer_2", 3, 10);
        Assert.Same(nearer, h.Host.Physics.OverlapPoint(Vector2.Zero)!.Node);
        nearer.SetActive(false);
        Assert.Same(highOrder, h.Host.Physics.OverlapPoint(Vector2.Zero)!.Node);
        Assert.Null(h.Host.Physics.OverlapPoint(new Vector2(5, 0)));
        // Where only the low shape lies, the low shape is hit even though others are in front elsewhere.
        Assert.Same(low, h.Host.Physics.OverlapPoint(new Vector2(2.2f, 0))!.Node);
    }

    [Fact]
    public void A_polygon_hit_follows_its_node_transform()
    {
        using var h = new HeadlessHost();
        var n = h.Host.Scenes.Active.CreateNode("tri");
        n.LocalPosition = new Vector3(2, 1, 0);
        n.LocalScale = new Vector3(2, 2, 1);
        // Scaled by 2 and moved by (2, 1), the corners lie at (2, 1), (4, 1) and (2, 3). The point
        // (3.5, 2.5) maps back to (0.75, 0.75), inside the bounding box but past the slanted edge,
        // where x + y may not exceed 1.
        n.Add(new PolygonCollider2D { Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) } });
        Assert.NotNull(h.Host.Physics.OverlapPoint(new Vector2(2.5f, 1.5f)));
        Assert.NotNull(h.Host.Physics.OverlapPoint(new Vector2(3.9f, 1.05f)));
        Assert.Null(h.Host.Physics.OverlapPoint(new Vector2(3.5f, 2.5f)));
        Assert.Null(h.Host.Physics.OverlapPoint(new Vector2(1.9f, 1.5f)));
    }
}
