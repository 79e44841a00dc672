namespace Perch.Desktop.Render;

/// <summary>Widths of a font's glyphs, as fractions of the font size.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the character, at font size 1.</summary>
    float Advance(char c);

    /// <summary>Distance between two baselines, at font size 1.</summary>
    float LineHeight { get; }
}
