namespace Perch.Desktop.Render;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int WorldItems, int Quads, int TextureSwitches);
