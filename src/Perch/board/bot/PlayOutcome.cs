using System.Globalization;

namespace Perch.Board.Bot;

/// <summary>
/// How one simulated player's first play of a level ended: won, or lost with its cause
/// ("out_of_space" for a full bar, "out_of_time" for the countdown, "stalled" when it stopped
/// making progress), the countdown it used, its taps and slips, and the boosters it used.
/// </summary>
public sealed record PlayOutcome(int Level, int Player, bool Won, string? Cause, double SecondsUsed, int LevelSeconds)
{
    /// <summary>The level file played (above the last authored level, the one drawn for it).</summary>
    public int File { get; init; }

    public int Taps { get; init; }
    public int Slips { get; init; }

    /// <summary>Boosters used, by <see cref="EBooster"/> value.</summary>
    public int[] Boosters { get; init; } = new int[5];

    public const string FullBar = "out_of_space", TimeUp = "out_of_time", Stalled = "stalled";

    /// <summary>Boosters used, all kinds together.</summary>
    public int BoostersUsed => Boosters.Sum();

    /// <summary>One line: level,player,file,result,cause,seconds_used,countdown,taps,slips,magnet,undo,fan,freeze.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Level},{Player},{File},{(Won ? "win" : "lose")},{Cause ?? ""},{SecondsUsed:0.##},{LevelSeconds},{Taps},{Slips},{Boosters[1]},{Boosters[2]},{Boosters[3]},{Boosters[4]}");

    /// <summary>Reads a line of <see cref="ToLine"/>; null when it is not one.</summary>
    public static PlayOutcome? Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 13) return null;
        var n = new int[13];
        double used = 0;
        foreach (int i in new[] { 0, 1, 2, 6, 7, 8, 9, 10, 11, 12 })
            if (!int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (!double.TryParse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture, out used) || f[3] is not ("win" or "lose")) return null;
        return new PlayOutcome(n[0], n[1], f[3] == "win", f[4].Length == 0 ? null : f[4], used, n[6])
        {
            File = n[2], Taps = n[7], Slips = n[8], Boosters = [0, n[9], n[10], n[11], n[12]],
        };
    }
}
