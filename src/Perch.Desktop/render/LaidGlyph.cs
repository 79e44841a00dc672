namespace Perch.Desktop.Render;

/// <summary>
/// One character placed by <see cref="TextLayout"/>: the pen position of its left edge and the
/// top of its line, from the box's top-left corner (y grows downwards), and its colour run.
/// </summary>
public readonly record struct LaidGlyph(char Character, float X, float Top, int Run);
