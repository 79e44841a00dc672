namespace Perch.Desktop.Ads;

/// <summary>The pieces the in-house screens are built from, in canvas units of the 1080 x 1920 reference screen, in the game's font and art.</summary>
internal static class HouseWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Brown ink of texts on the game's cream cards.</summary>
    public static readonly Color Ink = new(0.42f, 0.24f, 0.12f);

    /// <summary>Dark outline of white texts over a picture.</summary>
    public static readonly Color Outline = new(0.1f, 0.12f, 0.22f);

    public static RectTransform Rect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        return node.Add(new RectTransform()).Place(Centre, position, size);
    }

    public static RectTransform Fill(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        return node.Add(new RectTransform()).Stretch();
    }

    public static ImageView Image(Node parent, string name, string art, Vector2 position, Vector2 size, bool catches = false)
    {
        var rect = Rect(parent, name, position, size);
        return rect.Node.Add(new ImageView { Sprite = new Sprite(art, size.X, size.Y), RaycastTarget = catches });
    }

    public static TextView Text(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, Color? outline = null)
    {
        var rect = Rect(parent, name, position, size);
        rect.Node.Color = color;
        return rect.Node.Add(new TextView { Text = text, FontSize = fontSize, OutlineColor = outline, OutlineWidth = 0.12f });
    }

    /// <summary>A button with its picture and label; the click goes to <paramref name="onClick"/>.</summary>
    public static (Button Button, TextView Label) Button(Node parent, string name, string art, Vector2 position, Vector2 size, string label,
        float fontSize, Color outline, Action onClick)
    {
        var image = Image(parent, name, art, position, size, catches: true);
        var button = image.Node.Add(new Button());
        button.OnClick.AddListener(onClick);
        var text = Text(image.Node, "Label", label, new Vector2(0, size.Y * 0.04f), new Vector2(size.X * 0.84f, size.Y * 0.7f), fontSize, Color.White, outline);
        return (button, text);
    }

    /// <summary>Swaps a picture's art, keeping its size.</summary>
    public static void Show(ImageView image, string art)
    {
        if (image.Sprite?.Name == art) return;
        var size = image.Rect.SizeDelta;
        image.Sprite = new Sprite(art, size.X, size.Y);
    }
}
