namespace Perch.Desktop.Render;

/// <summary>Where a glyph sits in the font atlas and how it is offset from the pen, at the atlas size in pixels.</summary>
public readonly record struct GlyphQuad(float U0, float V0, float U1, float V1, float OffsetX, float OffsetY, float Width, float Height);
