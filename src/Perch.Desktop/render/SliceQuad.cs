namespace Perch.Desktop.Render;

/// <summary>
/// One piece of a sliced image: a rectangle in the image's rectangle (units from its lower-left
/// corner) and the matching part of the sprite (fractions, lower-left origin).
/// </summary>
public readonly record struct SliceQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
