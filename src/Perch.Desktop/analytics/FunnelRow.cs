using System.Globalization;

namespace Perch.Desktop.Analytics;

/// <summary>One level of the funnel.</summary>
public sealed record FunnelRow(int Level)
{
    public int Players { get; set; }
    public int Starts { get; set; }
    public int Wins { get; set; }
    public int LostOutOfSpace { get; set; }
    public int LostOutOfTime { get; set; }
    public int LostRetry { get; set; }
    public int Retries => Starts - Players;
    public double MedianPlayTime { get; set; }
    public int Boosters { get; set; }
    public int GiftBoxes { get; set; }
    public int Revives { get; set; }

    /// <summary>Players whose furthest level started is this one, and who never won it: they stopped here.</summary>
    public int Stopped { get; set; }

    /// <summary>Finished plays (won or lost).</summary>
    public int Finished { get; set; }

    /// <summary>Wins per finished play, 0 to 1; 0 when none finished.</summary>
    public double WinRate => Finished == 0 ? 0 : (double)Wins / Finished;

    public const string CsvHeader =
        "level,players,starts,wins,lost_out_of_space,lost_out_of_time,lost_retry,retries,median_play_time,boosters,gift_boxes,revives,stopped";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Level},{Players},{Starts},{Wins},{LostOutOfSpace},{LostOutOfTime},{LostRetry},{Retries},{MedianPlayTime:0.###},{Boosters},{GiftBoxes},{Revives},{Stopped}");
}
