using Perch.Desktop.Art;

namespace Perch.Desktop.Render;

/// <summary>Textures of art keys for drawing.</summary>
public interface ITextureSource
{
    /// <summary>The texture of a key shown at a size in reference pixels (1080 x 1920 screen).</summary>
    ArtTexture Get(string key, Vector2 shownReferencePixels);

    /// <summary>Says that a key will be drawn soon at about that size, so it can be painted ahead.</summary>
    void Prefetch(string key, Vector2 shownReferencePixels) { }

    /// <summary>A white texture for plain colour.</summary>
    uint WhiteId { get; }
}
