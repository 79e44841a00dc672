using System.Globalization;

namespace Perch.Board.Levels;

/// <summary>Where a level stands in the ten-level cycle.</summary>
public enum CurveBand
{
    /// <summary>Levels 1 to 10: the lessons and the levels between them, set by hand.</summary>
    First,

    /// <summary>The level after a peak (11, 21, ...).</summary>
    Breather,

    /// <summary>The levels that climb from a breather to the next peak.</summary>
    Climb,

    /// <summary>Every tenth level.</summary>
    Peak,

    /// <summary>Above the last authored level: a level drawn at random from the authored ones.</summary>
    Drawn,
}

/// <summary>One way a level leaves the intended curve, and by how much (in points of win rate, or of share of losses).</summary>
public sealed record CurveMiss(int Level, string Rule, double Points, string Text);

/// <summary>
/// The intended difficulty curve in measured terms, for the middle profile's first plays: the
/// first levels and the breathers won at least 90 % of the time, the peaks between 40 and 70 %, no
/// level below 25 %, never two levels in a row below 50 %, and the countdown the cause of at most
/// a third of a level's losses. The target line is what the level generator aims at inside those bounds.
/// </summary>
public static class DifficultyCurve
{
    public const double BreatherLeast = 0.90, PeakLeast = 0.40, PeakMost = 0.70, Floor = 0.25, RunLimit = 0.50, TimeShareMost = 1 / 3.0;

    /// <summary>Losses a level must have before the countdown's share of them says anything.</summary>
    public const int LossesForShare = 6;

    /// <summary>Intended win rate by place in the cycle (level mod 10; 1 is the breather, 0 the peak).</summary>
    public static readonly double[] CycleTargets = { 0.55, 0.96, 0.92, 0.88, 0.84, 0.80, 0.86, 0.80, 0.74, 0.66 };

    /// <summary>Intended win rate of the first levels, which teach the game.</summary>
    public const double FirstTarget = 0.97;

    public static CurveBand BandOf(int level) =>
        level > GameDefine.MAX_LEVEL ? CurveBand.Drawn
        : level <= 10 ? CurveBand.First
        : level % 10 == 0 ? CurveBand.Peak
        : level % 10 == 1 ? CurveBand.Breather
        : CurveBand.Climb;

    /// <summary>The intended win rate of a level (for a level drawn above the last, the average of the authored cycle).</summary>
    public static double Target(int level) => BandOf(level) switch
    {
        CurveBand.First => FirstTarget,
        CurveBand.Drawn => CycleTargets.Average(),
        _ => CycleTargets[level % 10],
    };

    /// <summary>The least and most win rate a level may measure and stay on the curve.</summary>
    public static (double Least, double Most) Bounds(int level) => BandOf(level) switch
    {
        CurveBand.First or CurveBand.Breather => (BreatherLeast, 1),
        CurveBand.Peak => (PeakLeast, PeakMost),
        _ => (Floor, 1),
    };

    /// <summary>Every way the measured levels (in level order) leave the curve; none when they follow it.</summary>
    public static List<CurveMiss> Check(IReadOnlyList<LevelDifficulty> levels)
    {
        var misses = new List<CurveMiss>();
        LevelDifficulty? previous = null;
        foreach (var l in levels.OrderBy(l => l.Level))
        {
            double w = l.WinRate;
            var band = BandOf(l.Level);
            var (least, most) = Bounds(l.Level);
            if (w < Floor) misses.Add(new(l.Level, "floor", Points(Floor - w), Inv($"won {Pct(w)}, {Pts(Floor - w)} under the floor of {Pct(Floor)}")));
            else if (w < least) misses.Add(new(l.Level, band.ToString().ToLowerInvariant(), Points(least - w), Inv($"{Name(band)} won {Pct(w)}, {Pts(least - w)} under {Pct(least)}")));
            if (w > most) misses.Add(new(l.Level, "peak", Points(w - most), Inv($"peak won {Pct(w)}, {Pts(w - most)} over {Pct(most)}")));
            if (previous != null && previous.Level == l.Level - 1 && previous.WinRate < RunLimit && w < RunLimit)
                misses.Add(new(l.Level, "run", Points(RunLimit - Math.Max(w, previous.WinRate)),
                    Inv($"levels {previous.Level} and {l.Level} both won under {Pct(RunLimit)} ({Pct(previous.WinRate)}, {Pct(w)})")));
            if (l.Losses >= LossesForShare && l.TimeShare > TimeShareMost)
                misses.Add(new(l.Level, "countdown", Points(l.TimeShare - TimeShareMost),
                    Inv($"the countdown caused {l.LostTime} of {l.Losses} losses ({Pct(l.TimeShare)}), {Pts(l.TimeShare - TimeShareMost)} over a third")));
            previous = l;
        }
        return misses;
    }

    private static string Name(CurveBand band) => band switch
    {
        CurveBand.First => "first level",
        CurveBand.Breather => "breather",
        _ => band.ToString().ToLowerInvariant(),
    };

    private static double Points(double share) => Math.Round(share * 100, 1);

    private static string Pct(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    private static string Pts(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " points";

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
