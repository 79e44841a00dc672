namespace Perch.Board.Levels;

/// <summary>A hint's answer: the bird (its index among the places asked about), and where it came from.</summary>
public readonly record struct HintResult(HintAnswer Answer, int Place, string Source, int Visited)
{
    /// <summary>The sources a hint reports: the level's stored proof, or the search.</summary>
    public const string ProofSource = "proof", SolverSource = "solver";

    /// <summary>The answer as reports name it: "bird", "none" or "unknown".</summary>
    public string Name => Answer switch
    {
        HintAnswer.Bird => "bird",
        HintAnswer.NoWinningMove => "none",
        _ => "unknown",
    };
}
