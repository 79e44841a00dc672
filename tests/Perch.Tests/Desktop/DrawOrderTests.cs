using Perch.Desktop.Render;
using Perch.Platform.Ui;
using Perch.Platform.Views;

namespace Perch.Tests.Desktop;

[Collection("Scene")]
public class DrawOrderTests
{
    private static Node Sprite(Scene scene, string name, string layer, int order, float z, Node? parent = null)
    {
        var n = parent?.CreateChild(name) ?? scene.CreateNode(name);
        n.SortingLayer = layer;
        n.SortingOrder = order;
        n.LocalPosition = new System.Numerics.Vector3(0, 0, z);
        n.AddComponent<SpriteRenderer>().Sprite = new Sprite("demo/star", 100, 100);
        return n;
    }

    private static List<string> Order(HeadlessHost h)
    {
        var items = new List<DrawItem>();
        new WorldCollector().Collect(h.Host, items);
        return items.Select(i => i.Source.Node.Name).ToList();
    }

    [Fact]
    public void Layer_then_order_then_depth_then_tree_order()
    {
        using var h = new HeadlessHost();
        var s = h.Host.Scenes.Active;
        Sprite(s, "board-front", "Layer_1", 0, 0);
        Sprite(s, "sky", SortingLayers.Background, 50, -5);
        Sprite(s, "board-back", "Layer_0", 9, 0);
        Sprite(s, "far", "Layer_1", 0, 2);          // greater z is further away: drawn first
        Sprite(s, "ordered", "Layer_1", 1, 5);      // higher order wins over depth
        Sprite(s, "twin-a", "Layer_1", 0, 0);       // same keys as board-front: tree order
        Assert.Equal(new[] { "sky", "board-back", "far", "board-front", "twin-a", "ordered" }, Order(h));
    }

    [Fact]
    public void Inactive_nodes_disabled_renderers_and_canvases_are_left_out()
    {
        using var h = new HeadlessHost();
        var s = h.Host.Scenes.Active;
        Sprite(s, "shown", SortingLayers.Default, 0, 0);
        Sprite(s, "hidden", SortingLayers.Default, 0, 0).SetActive(false);
        Sprite(s, "disabled", SortingLayers.Default, 0, 0).GetComponent<SpriteRenderer>()!.Enabled = false;
        var canvas = s.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        canvas.CreateChild("label").AddComponent<TextView>();
        var parent = s.CreateNode("parent");
        parent.SetActive(false);
        Sprite(s, "child-of-hidden", SortingLayers.Default, 0, 0, parent);
        var worldText = s.CreateNode("world-text");
        worldText.AddComponent<TextView>();
        Assert.Equal(new[] { "shown", "world-text" }, Order(h));
    }

    [Fact]
    public void Nodes_kept_across_scenes_are_drawn_too()
    {
        using var h = new HeadlessHost();
        var kept = Sprite(h.Host.Scenes.Active, "kept", "UI", 0, 0);
        kept.KeepAcrossScenes = true;
        Sprite(h.Host.Scenes.Active, "scene", "Layer_4", 0, 0);
        Assert.Equal(new[] { "scene", "kept" }, Order(h));
    }
}
