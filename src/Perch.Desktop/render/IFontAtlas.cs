namespace Perch.Desktop.Render;

/// <summary>A font whose glyphs live in one texture.</summary>
public interface IFontAtlas : IGlyphMetrics
{
    uint TextureId { get; }

    /// <summary>Pixel size the glyph quads are measured at.</summary>
    float BaseSize { get; }

    /// <summary>The atlas quad of a character.</summary>
    GlyphQuad Glyph(char c);
}
