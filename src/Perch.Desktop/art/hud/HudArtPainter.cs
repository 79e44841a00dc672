namespace Perch.Desktop.Art.Hud;

/// <summary>
/// Vector art of the level screen's panels ("hud/..."): the top board with its pills, clock,
/// freeze ring and ice, the booster buttons with their icons and badges, the combo gauge and flame,
/// and the bar's warning glow.
/// </summary>
public sealed class HudArtPainter() : ScaledArtPainter(TopBoardArt.Register, BoosterArt.Register, ComboArt.Register, AidArt.Register, AdBreakArt.Register);
