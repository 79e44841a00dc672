namespace Perch.Board.Levels;

/// <summary>What the solver found for a level: a winning sequence (when <see cref="Solved"/>) and its largest bar fill.</summary>
public sealed class LevelSolution
{
    public bool Solved { get; init; }

    /// <summary>The taps in order; the taps the game makes for the player come first.</summary>
    public IReadOnlyList<ProofStep> Steps { get; init; } = Array.Empty<ProofStep>();

    /// <summary>The most birds standing in the bar at once along the sequence, a landing third included.</summary>
    public int PeakBarFill { get; init; }

    /// <summary>Positions the search looked at.</summary>
    public int Visited { get; init; }
}
