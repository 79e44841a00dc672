/*
 * Fills a scene with fixed demo content, entirely from code. Build places the camera and the world
 * nodes, starts their looping tweens, and ends by calling BuildUi, which hangs a bar, a panel and
 * two buttons under one canvas node. Small helpers create a node, attach its view and return it,
 * so the caller can still place, fill or animate it. World positions are a few units across, while
 * canvas positions and sizes run to hundreds.
 */
namespace Perch.Desktop.Demo;

/// <summary>
/// A scene that exercises the drawing: sky backdrop, world sprites, world and UI text with colour
/// tags, radial and horizontal fills, sliced panels, buttons (one greyed), particles and a part
/// source. It stands in until the level screen exists.
/// </summary>
public static class TestScene
{
    public const string Name = "Test";

    private static readonly Color Ink = Color.FromBytes(0x5D, 0x40, 0x37);
    /// <summary>
    /// The 48-unit border on all four sides leaves a 32 by 32 middle (128 - 48 - 48) to stretch
    /// when the sprite is drawn sliced, so the corners keep their shape on wide panels.
    /// </summary>
    private static readonly Sprite PanelSprite = new("demo/panel", 128, 128, border: new Vector4(48));
    private static readonly Sprite ButtonSprite = new("demo/button", 120, 120, border: new Vector4(48, 52, 48, 48));

    public static void Build(Scene scene)
    {
        var cameraNode = scene.CreateNode("Main Camera");
        // Shares x and y with the sky, which keeps the backdrop centred in view; change both
        // together. The world nodes sit at z 0, away from the camera's -10.
        cameraNode.LocalPosition = new Vector3(0, -0.65f, -10);
        cameraNode.AddComponent<Camera>().Background = Color.FromBytes(0x8F, 0xD0, 0xF3);

        WorldSprite(scene, "Sky", new Sprite("demo/sky", 744, 1323), new Vector3(0, -0.65f, 0), SortingLayers.Background);
        WorldSprite(scene, "Card", new Sprite("demo/card", 620, 420), new Vector3(0, 1.45f, 0), SortingLayers.Default);
        var leaf = WorldSprite(scene, "Leaf", new Sprite("demo/leaf", 90, 150), new Vector3(-1.9f, 1.95f, 0), "Layer_0");
        leaf.LocalRotation = 24;
        var star = WorldSprite(scene, "Star", new Sprite("demo/star", 150, 150), new Vector3(0, 2.0f, 0), "Layer_1");
        star.LocalRotation = -9;
        // Swings from the -9 set above to 9 and back, so the tilt is even on both sides of
        // upright.
        star.TweenRotation(9, 1.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Each leg lasts half a swing leg (0.65 against 1.3), so the star is largest as it passes
        // upright and back to its starting size at either end.
        star.TweenScale(1.12f, 0.65f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        leaf.TweenLocalY(2.12f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var bloom = scene.CreateNode("Bloom");
        bloom.LocalPosition = new Vector3(1.9f, 2.0f, 0);
        bloom.SortingLayer = "Layer_0";
        bloom.AddComponent<DemoBloom>().Size = 1.5f;

        var sparks = scene.CreateNode("Sparks");
        sparks.LocalPosition = new Vector3(0, 2.0f, 0);
        sparks.SortingLayer = "Layer_2";
        sparks.Add(new SparkBurst());

        var caption = scene.CreateNode("Caption");
        caption.LocalPosition = new Vector3(0, 0.5f, 0);
        caption.SortingLayer = "Layer_1";
        // The text colour comes from the node; the colour tags override it for the two marked
        // words only.
        caption.Color = Ink;
        var text = caption.AddComponent<TextView>();
        text.Text = "Tap the <color=#E65100>birds</color>, match <color=#2E7D32>three</color>!";
        text.FontSize = 0.42f;

        var title = scene.CreateNode("Title");
        title.LocalPosition = new Vector3(0, 4.2f, 0);
        title.SortingLayer = "Layer_1";
        var titleText = title.AddComponent<TextView>();
        titleText.Text = "Perch";
        titleText.FontSize = 1.15f;
        titleText.OutlineColor = Color.FromBytes(0x1E, 0x5A, 0x9C);
        titleText.OutlineWidth = 0.07f;
        titleText.ShadowColor = new Color(0.05f, 0.15f, 0.3f, 0.45f);

        BuildUi(scene);
    }

    /// <summary>
    /// Returns the node so that the caller can rotate or tween it, as the leaf and star do; the sky
    /// and card ignore the result.
    /// </summary>
    private static Node WorldSprite(Scene scene, string name, Sprite sprite, Vector3 position, string layer)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = position;
        node.SortingLayer = layer;
        node.AddComponent<SpriteRenderer>().Sprite = sprite;
        return node;
    }

    private static void BuildUi(Scene scene)
    {
        var root = scene.CreateNode("Canvas");
        root.AddComponent<Canvas>();

        var top = Image(root, "TopBar", PanelSprite, ImageType.Sliced);
        // An anchor y of 1 is the canvas's top edge, so the offset must be negative to bring the
        // bar into view. The buttons anchor at 0 and use a positive offset instead.
        top.Node.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(900, 130));
        Label(top.Node, "Level <color=#E65100>12</color>   <color=#9E9E9E>|</color>   <color=#2E7D32>all set</color>", 64, TextAlign.Center, Ink)
            .Rect.Stretch(16);

        var panel = Image(root, "Panel", PanelSprite, ImageType.Sliced);
        panel.Node.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -310), new Vector2(940, 360));

        // The track and the ring get the same rect, so the 35% the ring leaves unfilled shows the
        // track. Move or resize both together.
        var ringBack = Image(panel.Node, "RingBack", new Sprite("demo/ring_back", 256, 256), ImageType.Simple);
        ringBack.Rect.Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(250, 250));
        var ring = Image(panel.Node, "Ring", new Sprite("demo/ring", 256, 256), ImageType.Filled);
        ring.Rect.Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(250, 250));
        ring.FillMethod = FillMethod.Radial360;
        // Nothing links this amount to the "65%" caption below, or the bar's 0.4 to its "40%"
        // text; change each pair by hand.
        ring.FillAmount = 0.65f;
        Label(ring.Node, "65%", 60, TextAlign.Center, Ink).Rect.Stretch();

        var label = Label(panel.Node, "New bird <color=#FB8C00>40%</color>", 54, TextAlign.Left, Ink);
        // Caption, bar and hint share anchor, x and width so their edges line up, with rows at y
        // 80, 0 and -80 around the panel's middle.
        label.Rect.Place(new Vector2(0, 0.5f), new Vector2(370, 80), new Vector2(520, 80), new Vector2(0, 0.5f));
        var barBack = Image(panel.Node, "BarBack", new Sprite("demo/bar_back", 520, 60), ImageType.Simple);
        barBack.Rect.Place(new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(520, 60), new Vector2(0, 0.5f));
        var bar = Image(panel.Node, "Bar", new Sprite("demo/bar_fill", 520, 60), ImageType.Filled);
        bar.Rect.Place(new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(520, 60), new Vector2(0, 0.5f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;
        Label(panel.Node, "Next up: the long-tailed tit", 40, TextAlign.Left, new Color(0.45f, 0.38f, 0.35f))
            .Rect.Place(new Vector2(0, 0.5f), new Vector2(370, -80), new Vector2(520, 60), new Vector2(0, 0.5f));

        var play = ButtonNode(root, "Play", "Play", new Vector2(-170, 250), new Vector2(440, 160));
        play.OnClick.AddListener(() => Log.Info("play pressed"));
        // The tween scales the whole button node, so the caption, its child, pulses with it.
        play.Node.TweenScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var locked = ButtonNode(root, "Locked", "Soon", new Vector2(250, 250), new Vector2(300, 160));
        locked.Interactable = false;
    }

    /// <summary>
    /// Leaves the rect to the caller, and for a Filled image the fill method and amount as well.
    /// </summary>
    private static ImageView Image(Node parent, string name, Sprite sprite, ImageType type)
    {
        var img = parent.CreateChild(name).AddComponent<ImageView>();
        img.Sprite = sprite;
        img.Type = type;
        return img;
    }

    /// <summary>
    /// Colour is set on the node, not the view. The child is called "Text" whatever it shows, so
    /// labels can't be told apart by name.
    /// </summary>
    private static TextView Label(Node parent, string text, float size, TextAlign align, Color color)
    {
        var node = parent.CreateChild("Text");
        node.Color = color;
        var t = node.AddComponent<TextView>();
        t.Text = text;
        t.FontSize = size;
        t.Align = align;
        return t;
    }

    private static Button ButtonNode(Node root, string name, string caption, Vector2 position, Vector2 size)
    {
        var img = Image(root, name, ButtonSprite, ImageType.Sliced);
        img.Rect.Place(new Vector2(0.5f, 0), position, size);
        var label = Label(img.Node, caption, 76, TextAlign.Center, Color.White);
        label.Rect.Stretch(10);
        // Comes after Stretch, which lays out the same rect, and lifts the caption 8 units above
        // the button's centre.
        label.Rect.AnchoredPosition = new Vector2(0, 8);
        label.OutlineColor = Color.FromBytes(0x2E, 0x7D, 0x32);
        label.OutlineWidth = 0.09f;
        // The button sits on the image's own node, so the Node of the returned button is the one
        // that carries the background and caption.
        return img.Node.AddComponent<Button>();
    }
}
