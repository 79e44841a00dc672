using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// Builds the level screen's scenery: the renderers of the pieces in the background layer, two
/// drifting clouds, the three animated decorations, the foliage framing the top and bottom edges
/// on a canvas under the level's panels, and the controller that fills them by time of day.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>Drawing order of the foliage canvas: over the world, under every panel.</summary>
    public const int FoliageOrder = 2;

    public static UIBackgroundController Build(Scene scene, Camera? camera)
    {
        var root = scene.CreateNode("Scenery");
        root.SortingLayer = SortingLayers.Background;
        var c = new UIBackgroundController { sceneCamera = camera };
        c.spriteBG = Piece(root, SceneryLayout.Sky);
        c.spriteClound = Piece(root, SceneryLayout.Cloud);
        c.spriteClound2 = Piece(root, SceneryLayout.Cloud2);
        // The second cloud shows the same picture, smaller, drifting the other way.
        c.spriteClound2.Node.LocalScale = new Vector3(SceneryLayout.Cloud2.Size.X / SceneryLayout.Cloud.Size.X);
        c.spriteClound.Node.Add(new CloudDrift { speed = 0.07f });
        c.spriteClound2.Node.Add(new CloudDrift { speed = -0.05f });
        c.spriteGrounds = Piece(root, SceneryLayout.Grounds);
        c.spriteBigBush = Piece(root, SceneryLayout.BigBush);
        c.spriteBridge = Piece(root, SceneryLayout.Bridge);
        c.spriteTreeLeft = Piece(root, SceneryLayout.TreeLeft);
        c.spriteTreeRight = Piece(root, SceneryLayout.TreeRight);
        c.spriteStoneLeft = Piece(root, SceneryLayout.StoneLeft);
        c.spriteStoneRight = Piece(root, SceneryLayout.StoneRight);
        c.spriteSmallBushes = Piece(root, SceneryLayout.SmallBushes);

        var decor = root.CreateChild("Decorations");
        foreach (var e in new[] { EBackground.morning, EBackground.afternoon, EBackground.midnight })
        {
            var node = decor.CreateChild("Decoration_" + SceneryLayout.Folder(e));
            node.SortingLayer = SortingLayers.Background;
            node.SortingOrder = SceneryLayout.DecorationOrder;
            node.LocalPosition = new Vector3(0, 0, 45);
            var anim = node.Add(new SkeletonAnimation { SkeletonData = SceneryDecorations.For(e), MixDuration = 0 });
            anim.SetAnimation(0, SceneryDecorations.Clip, true);
            node.SetActive(false);
            c.anims.Add(anim);
        }

        var canvasNode = scene.CreateNode("FoliageCanvas");
        canvasNode.Add(new Canvas { SortingOrder = FoliageOrder });
        c.ImgFoliageTop = Foliage(canvasNode, "FoliageTop", new Vector2(0.5f, 1), SceneryLayout.FoliageTopSize);
        c.ImgFoliageBot = Foliage(canvasNode, "FoliageBot", new Vector2(0.5f, 0), SceneryLayout.FoliageBotSize);

        root.Add(c);
        return c;
    }

    private static SpriteRenderer Piece(Node root, SceneryLayout.Piece piece)
    {
        var node = root.CreateChild(piece.Name);
        node.LocalPosition = new Vector3(piece.Centre, 50);
        node.SortingLayer = SortingLayers.Background;
        node.SortingOrder = piece.Order;
        return node.Add(new SpriteRenderer());
    }

    // Foliage hangs from the top edge and rises from the bottom one across the whole width, whatever the screen's shape.
    private static ImageView Foliage(Node canvas, string name, Vector2 edge, Vector2 size)
    {
        var node = canvas.CreateChild(name);
        var rect = node.Add(new RectTransform());
        rect.AnchorMin = new Vector2(0, edge.Y);
        rect.AnchorMax = new Vector2(1, edge.Y);
        rect.Pivot = edge;
        rect.SizeDelta = new Vector2(0, size.Y);
        return node.Add(new ImageView { RaycastTarget = false });
    }
}
