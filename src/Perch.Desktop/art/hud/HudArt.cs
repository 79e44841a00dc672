using SkiaSharp;

namespace Perch.Desktop.Art.Hud;

/// <summary>One picture of the level screen's panels: the size it is designed at and how it is drawn in those units.</summary>
internal readonly record struct HudArt(float Width, float Height, Action<SKCanvas, float, float> Draw);
