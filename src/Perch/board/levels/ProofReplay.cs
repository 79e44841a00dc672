using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// Plays a proof through the game's rules: every tap point must give its bird under the hit test
/// (front-most of the birds still standing, on their exact hit shapes, and still so a hair to
/// either side), the bar must never fill up, and the board must end empty.
/// </summary>
public static class ProofReplay
{
    /// <summary>How far to either side a tap point must still hit its bird.</summary>
    public const float Wobble = 0.005f;

    /// <summary>
    /// Null when the proof wins the level, else the first reason it does not. The first
    /// <paramref name="openingTaps"/> steps are made by the game for the player and need no tap point.
    /// </summary>
    public static string? Check(LevelData level, LevelProof proof, int openingTaps = 0) => Check(BoardModel.FromLevel(level), proof, openingTaps);

    /// <summary>The same replay on a model already made from the level record.</summary>
    public static string? Check(BoardModel model, LevelProof proof, int openingTaps = 0)
    {
        var remaining = model.All();
        var bar = new List<string>();
        int peak = 0;
        for (int k = 0; k < proof.taps.Count; k++)
        {
            var step = proof.taps[k];
            if (step == null) return $"tap {k + 1} is empty";
            int i = LevelSolver.IndexOf(model, step.layer, step.point);
            if (i < 0) return $"tap {k + 1} names point {step.point} of layer {step.layer}, which holds no bird";
            if ((remaining[i >> 6] & (1UL << (i & 63))) == 0) return $"tap {k + 1} takes point {step.point} of layer {step.layer} a second time";
            if (model.Ids[i] != step.birdId) return $"tap {k + 1} expects \"{step.birdId}\" but point {step.point} of layer {step.layer} holds \"{model.Ids[i]}\"";
            if (k >= openingTaps && !Hits(model, remaining, i, new Vector2(step.x, step.y)))
                return FormattableString.Invariant($"tap {k + 1} at ({step.x}, {step.y}) does not hit \"{step.birdId}\" on layer {step.layer}");
            peak = Math.Max(peak, bar.Count + 1);
            var next = BarModel.Send(bar, step.birdId);
            if (next == null) return $"tap {k + 1} fills the bar";
            bar = next;
            remaining[i >> 6] &= ~(1UL << (i & 63));
        }
        int left = 0;
        for (int i = 0; i < model.Count; i++) if ((remaining[i >> 6] & (1UL << (i & 63))) != 0) left++;
        if (left > 0) return $"the taps leave {left} birds on the board";
        if (proof.peakBarFill != peak) return $"it says the bar holds at most {proof.peakBarFill} birds, the taps make {peak}";
        return null;
    }

    private static bool Hits(BoardModel model, ulong[] remaining, int bird, Vector2 p)
    {
        foreach (var d in new[] { Vector2.Zero, new(Wobble, 0), new(-Wobble, 0), new(0, Wobble), new(0, -Wobble) })
            if (model.HitTest(p + d, remaining) != bird) return false;
        return true;
    }
}
