namespace Perch.Desktop.Art;

/// <summary>A texture on the GPU and the pixel size it was painted at.</summary>
public readonly record struct ArtTexture(uint Id, int Width, int Height);
