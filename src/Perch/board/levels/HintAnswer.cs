namespace Perch.Board.Levels;

/// <summary>What a hint found.</summary>
public enum HintAnswer
{
    /// <summary>A bird whose take keeps the level winnable.</summary>
    Bird,

    /// <summary>No take from here wins the level (the search tried every way).</summary>
    NoWinningMove,

    /// <summary>The search stopped at its budget, or there was nothing to look at.</summary>
    Unknown,
}
