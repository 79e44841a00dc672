namespace Perch.Desktop.Render;

/// <summary>
/// One quad as it went to the GPU: texture, corners in game-area pixels, texture coordinates and
/// the premultiplied tint bytes. A frame's list of them can be drawn again without the game.
/// </summary>
public readonly record struct QuadRecord(uint Texture, Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3,
    Vector2 T0, Vector2 T1, Vector2 T2, Vector2 T3, byte R, byte G, byte B, byte A);
