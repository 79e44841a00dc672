namespace Perch.Desktop.Render;

/// <summary>What a world draw item shows.</summary>
public enum DrawKind : byte { Sprite, Text, Particles, Parts }
