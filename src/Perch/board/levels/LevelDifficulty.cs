using System.Globalization;
using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// One level as a population of simulated players met it on their first play: how many won (with
/// a 95 % interval), how the others lost, how much of the countdown the winners used, and the
/// boosters the players used.
/// </summary>
public sealed record LevelDifficulty(int Level, int Players, int Wins, int LostFullBar, int LostTime, int LostStalled, double MedianSecondsUsed, int Countdown)
{
    /// <summary>Boosters used over all plays, by <see cref="EBooster"/> value.</summary>
    public int[] Boosters { get; init; } = new int[5];

    public double WinRate => Players == 0 ? 0 : Wins / (double)Players;

    public int Losses => Players - Wins;

    /// <summary>The share of the losses the countdown caused (0 without losses).</summary>
    public double TimeShare => Losses == 0 ? 0 : LostTime / (double)Losses;

    /// <summary>The 95 % interval of the win rate (Wilson's, which stays inside 0 to 1 near the ends).</summary>
    public (double Low, double High) Interval => Wilson(Wins, Players);

    /// <summary>The figures of the plays of one level (all of them of that level).</summary>
    public static LevelDifficulty From(int level, IReadOnlyCollection<PlayOutcome> plays)
    {
        var boosters = new int[5];
        foreach (var p in plays)
            for (int e = 1; e < 5; e++) boosters[e] += p.Boosters[e];
        var wonTimes = plays.Where(p => p.Won).Select(p => p.SecondsUsed).ToList();
        return new LevelDifficulty(level, plays.Count, plays.Count(p => p.Won),
            plays.Count(p => p.Cause == PlayOutcome.FullBar), plays.Count(p => p.Cause == PlayOutcome.TimeUp), plays.Count(p => p.Cause == PlayOutcome.Stalled),
            Median(wonTimes), plays.Count == 0 ? 0 : plays.Max(p => p.LevelSeconds))
        {
            Boosters = boosters,
        };
    }

    /// <summary>The middle value, or halfway between the two middle ones; 0 for none.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        int m = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) / 2;
    }

    /// <summary>Wilson's 95 % score interval of <paramref name="successes"/> out of <paramref name="trials"/>.</summary>
    public static (double Low, double High) Wilson(int successes, int trials)
    {
        if (trials <= 0) return (0, 1);
        const double z = 1.959964;
        double n = trials, p = successes / n;
        double centre = (p + z * z / (2 * n)) / (1 + z * z / n);
        double half = z * Math.Sqrt(p * (1 - p) / n + z * z / (4 * n * n)) / (1 + z * z / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>The columns of <see cref="ToCsv"/>.</summary>
    public const string CsvHeader = "level,band,target,win_rate,win_low,win_high,players,wins,lost_full_bar,lost_time,lost_stalled,time_share_of_losses,median_seconds_used,countdown,used_of_countdown,boosters_per_play,magnet,undo,fan,freeze";

    /// <summary>One row of difficulty.csv: shares as fractions, seconds as numbers.</summary>
    public string ToCsv()
    {
        var (low, high) = Interval;
        double perPlay = Players == 0 ? 0 : Boosters.Sum() / (double)Players;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Level},{DifficultyCurve.BandOf(Level).ToString().ToLowerInvariant()},{DifficultyCurve.Target(Level):0.00},{WinRate:0.000},{low:0.000},{high:0.000},{Players},{Wins},{LostFullBar},{LostTime},{LostStalled},{TimeShare:0.000},{MedianSecondsUsed:0.#},{Countdown},{(Countdown == 0 ? 0 : MedianSecondsUsed / Countdown):0.000},{perPlay:0.00},{Boosters[1]},{Boosters[2]},{Boosters[3]},{Boosters[4]}");
    }
}
