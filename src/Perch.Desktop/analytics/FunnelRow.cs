using System.Globalization;

namespace Perch.Desktop.Analytics;

/// <summary>One level of the funnel.</summary>
public sealed record FunnelRow(int Level)
{
    public int Players { get; set; }

    /// <summary>Plays begun: each player's first start and every start after an end; resumes not counted.</summary>
    public int Starts { get; set; }
    public int Wins { get; set; }
    public int LostOutOfSpace { get; set; }
    public int LostOutOfTime { get; set; }
    public int LostRetry { get; set; }
    /// <summary>Starts right after a failed end (lost, or given up with "retry") of the level by the same player.</summary>
    public int Retries { get; set; }

    /// <summary>Starts with no end since the player's previous start of the level: the level in progress reopened after a relaunch.</summary>
    public int Resumes { get; set; }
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
        "level,players,starts,wins,lost_out_of_space,lost_out_of_time,lost_retry,retries,resumes,median_play_time,boosters,gift_boxes,revives,stopped";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Level},{Players},{Starts},{Wins},{LostOutOfSpace},{LostOutOfTime},{LostRetry},{Retries},{Resumes},{MedianPlayTime:0.###},{Boosters},{GiftBoxes},{Revives},{Stopped}");
}
