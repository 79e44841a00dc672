namespace Perch.Features;

/// <summary>World points as places on a canvas, for panels that point at things in the world.</summary>
public static class CanvasPlace
{
    /// <summary>
    /// The anchored position, on a child anchored at the centre of a node that fills
    /// <paramref name="canvas"/>, of the world point <paramref name="world"/> as the main camera shows it.
    /// </summary>
    public static Vector2 FromWorld(Vector3 world, Canvas canvas)
    {
        var camera = canvas.Host?.MainCamera;
        if (camera == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - canvas.Size / 2;
    }

    /// <summary>The anchored position, as in <see cref="FromWorld"/>, of a rectangle's pivot on any canvas of the same screen.</summary>
    public static Vector2 FromRect(RectTransform rect, Canvas canvas) => rect.PivotInCanvas - canvas.Size / 2;
}
