using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The pieces popups are built from, in canvas units of the 1080 x 1920 reference screen: a popup
/// root that fills the screen, images, texts in the game's font and buttons with press feedback.
/// </summary>
public static class PopupWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Brown ink of texts on the cream cards.</summary>
    public static readonly Color Ink = new(0.42f, 0.24f, 0.12f);

    /// <summary>Lighter ink of the lines under a headline.</summary>
    public static readonly Color SoftInk = new(0.55f, 0.38f, 0.26f);

    /// <summary>A popup's root: fills the screen, hidden, with the group that blocks touches while it is in.</summary>
    public static (Node Root, FadingGroup Group, RectTransform Content) Root(Node canvas, string name, Vector2 contentSize)
    {
        var root = canvas.CreateChild(name);
        root.Add(new RectTransform()).Stretch();
        var group = root.Add(new FadingGroup());
        var content = Rect(root, "Content", Vector2.Zero, contentSize);
        root.SetActive(false);
        return (root, group, content);
    }

    /// <summary>An empty node with a rectangle centred at <paramref name="position"/> of its parent.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        return node.Add(new RectTransform()).Place(Centre, position, size);
    }

    /// <summary>A picture at its place; it catches no touches.</summary>
    public static ImageView Image(Node parent, string name, string art, Vector2 position, Vector2 size, Vector4 border = default)
    {
        var rect = Rect(parent, name, position, size);
        var image = rect.Node.Add(new ImageView { Sprite = new Sprite(art, size.X, size.Y, border: border), RaycastTarget = false });
        if (border != default) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text in the game's font.</summary>
    public static TextView Text(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color,
        Color? outline = null, float outlineWidth = 0.1f)
    {
        var rect = Rect(parent, name, position, size);
        rect.Node.Color = color;
        return rect.Node.Add(new TextView { Text = text, FontSize = fontSize, OutlineColor = outline, OutlineWidth = outlineWidth });
    }

    /// <summary>A card of the popups, painted at its own size.</summary>
    public static ImageView Card(Node parent, string art, Vector2 position, Vector2 size) => Image(parent, "Card", art, position, size);

    /// <summary>A slowly turning burst of light rays (behind a title).</summary>
    public static Node Rays(Node parent, Vector2 position, float size, float alpha = 0.55f)
    {
        var rays = Image(parent, "Rays", "popup/rays", position, new Vector2(size));
        rays.Node.Alpha = alpha;
        rays.Node.Add(new FlareRotate { duration = 12f, r = 30f });
        return rays.Node;
    }

    /// <summary>A rounded pill holding a clock and a time text; returns the text.</summary>
    public static TextView TimePill(Node parent, Vector2 position)
    {
        var pill = Image(parent, "TimePill", "popup/time_panel", position, new Vector2(460, 130)).Node;
        Image(pill, "Clock", "popup/icon_clock", new Vector2(-155, 4), new Vector2(124, 124));
        return Text(pill, "Time", "00:00", new Vector2(45, 2), new Vector2(300, 110), 78, Color.White, new Color(0.13f, 0.3f, 0.55f), 0.1f);
    }

    /// <summary>A rig (a bird or a banner) in a card, its origin at <paramref name="position"/>; a bird's scale is set when its bird is chosen.</summary>
    public static SkeletonAnimation Rig(Node parent, string name, Vector2 position)
    {
        var rect = Rect(parent, name, position, Vector2.One);
        return rect.Node.Add(new SkeletonAnimation());
    }

    /// <summary>The green button of a popup's main answer, with a picture left of its label when given.</summary>
    public static (Button Button, TextView Label) MainButton(Node parent, string name, Vector2 position, string label, string? icon = null)
    {
        var size = new Vector2(620, 180);
        var (button, face, text) = Button(parent, name, "popup/button_green", position, size, label, 76, new Color(0.1f, 0.36f, 0.08f));
        if (icon != null)
        {
            Image(face, "Icon", icon, new Vector2(-175, 8), new Vector2(112, 112));
            text.Rect.AnchoredPosition += new Vector2(55, 0);
            text.Rect.SizeDelta = new Vector2(360, text.Rect.SizeDelta.Y);
        }
        return (button, text);
    }

    /// <summary>
    /// A button: the node (scaled by pop-ins) holds the button; its face (scaled by the press
    /// feedback) holds the picture, and <paramref name="label"/> sits on the face.
    /// </summary>
    public static (Button Button, Node Face, TextView Label) Button(Node parent, string name, string art, Vector2 position, Vector2 size,
        string label, float fontSize, Color outline)
    {
        var rect = Rect(parent, name, position, size);
        var button = rect.Node.Add(new Button());
        var face = Rect(rect.Node, "Face", Vector2.Zero, size).Node;
        face.Add(new ImageView { Sprite = new Sprite(art, size.X, size.Y) });
        var text = Text(face, "Label", label, new Vector2(0, size.Y * 0.04f), new Vector2(size.X * 0.84f, size.Y * 0.7f), fontSize, Color.White, outline, 0.12f);
        rect.Node.Add(new ClickyButton { face = face });
        return (button, face, text);
    }
}
