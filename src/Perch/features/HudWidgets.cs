using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The pieces the level screen's panels are built from, in canvas units of the 1080 x 1920
/// reference screen, placed around the canvas centre; <see cref="CanvasY"/> turns a height of the
/// world layout into canvas units.
/// </summary>
public static class HudWidgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Canvas units per world unit on a 9:16 screen.</summary>
    public const float UnitsPerWorld = Canvas.ReferenceHeight / (2 * ScreenLayout.CameraHalfHeight);

    /// <summary>The canvas height, from the centre, of a world height.</summary>
    public static float CanvasY(float worldY) => (worldY - ScreenLayout.CameraY) * UnitsPerWorld;

    /// <summary>An empty node with a rectangle centred at <paramref name="position"/> of its parent.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        return node.Add(new RectTransform()).Place(Centre, position, size);
    }

    /// <summary>A picture that catches no touches.</summary>
    public static ImageView Image(Node parent, string name, string art, Vector2 position, Vector2 size)
    {
        var node = Rect(parent, name, position, size).Node;
        return node.Add(new ImageView { Sprite = new Sprite(art, size.X, size.Y), RaycastTarget = false });
    }

    /// <summary>A white text in the game's font with a dark outline.</summary>
    public static TextView Label(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color outline)
    {
        var node = Rect(parent, name, position, size).Node;
        return node.Add(new TextView { Text = text, FontSize = fontSize, OutlineColor = outline, OutlineWidth = 0.14f, ShadowColor = new Color(0, 0, 0, 0.3f) });
    }

    /// <summary>A button: its node (free for pop-ins) holds the button, its face (free for press feedback) the picture that takes the touch.</summary>
    public static (Button Button, Node Face) Button(Node parent, string name, string art, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, position, size);
        var button = rect.Node.Add(new Button());
        var face = Image(rect.Node, "Face", art, Vector2.Zero, size);
        face.RaycastTarget = true;
        return (button, face.Node);
    }
}
