using System.Numerics;

namespace Perch.Platform.Views;

/// <summary>
/// A picture by name. The desktop host paints the named art into a texture; the game only knows
/// its name, its size in reference pixels and its pivot.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, float pixelsPerUnit = 100, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    /// <summary>The art key the host paints, such as "ui/button_green".</summary>
    public string Name { get; }

    /// <summary>Size in reference pixels.</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>Reference pixels per world unit when drawn in the world.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in reference pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"Sprite({Name})";
}
