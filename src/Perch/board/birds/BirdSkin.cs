namespace Perch.Board.Birds;

/// <summary>One skin of a kind: its name in bird ids ("1", "2", ...), its colours and its marking.</summary>
public sealed record BirdSkin(string Name, BirdPalette Palette, BirdMarking Marking);
