namespace Perch.Board;

/// <summary>What the magnet collects: birds of <see cref="Id"/>, <see cref="Need"/> of them from the board.</summary>
public readonly record struct MagnetChoice(string Id, int Need);
