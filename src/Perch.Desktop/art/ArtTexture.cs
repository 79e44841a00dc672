namespace Perch.Desktop.Art;

/// <summary>
/// Where painted art lives on the GPU: a texture, the pixel size it was painted at, and its
/// rectangle in the texture (texture fractions, v down) when it shares an atlas page.
/// </summary>
public readonly record struct ArtTexture(uint Id, int Width, int Height, Vector2 UvMin, Vector2 UvMax)
{
    /// <summary>Art that fills a texture of its own.</summary>
    public ArtTexture(uint id, int width, int height) : this(id, width, height, Vector2.Zero, Vector2.One) { }

    /// <summary>A texture coordinate of the art (0..1 across it, v down) in its texture.</summary>
    public Vector2 Map(float u, float v) => new(UvMin.X + (UvMax.X - UvMin.X) * u, UvMin.Y + (UvMax.Y - UvMin.Y) * v);
}
