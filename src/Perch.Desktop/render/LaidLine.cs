namespace Perch.Desktop.Render;

/// <summary>One line of a layout: its glyphs, width without trailing spaces, and where it starts.</summary>
public readonly record struct LaidLine(int FirstGlyph, int GlyphCount, float Width, float X, float Top);
