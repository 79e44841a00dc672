namespace Perch.Desktop.Render;

/// <summary>What the last frame drew.</summary>
/// <param name="FillScreens">Pixels the quads covered, in screens of the game area.</param>
public readonly record struct RenderStats(int WorldItems, int Quads, int TextureSwitches, double FillScreens);
