namespace Perch.Desktop.Analytics;

/// <summary>
/// The designer's funnel from local stores, one per player: per level, the numbers the funnel
/// query of docs/analytics.md gives on the collector's table, by the same rules (a record counts
/// at the level of the last level start before it; only events and app events).
/// A start is classed by what came before it among that player's starts and ends of the level:
/// nothing (a first play), a failed end (a retry), another end (a new play), or a start (the game
/// was closed mid-level and relaunched: a resume, not a new play).
/// </summary>
public sealed class FunnelReport
{
    private readonly Dictionary<int, FunnelRow> rows = new();
    private readonly Dictionary<int, List<long>> playTimes = new();
    private readonly Dictionary<int, HashSet<string>> players = new();
    private readonly int first;
    private readonly int last;

    public FunnelReport(int first = 1, int last = int.MaxValue)
    {
        this.first = first;
        this.last = last;
    }

    /// <summary>Players read so far.</summary>
    public int PlayerCount { get; private set; }

    /// <summary>Adds one player's records (a store's, oldest first).</summary>
    public void Add(string player, IEnumerable<StoredAnalyticsRecord> records)
    {
        PlayerCount++;
        int level = 0, furthest = 0;
        bool wonFurthest = false;
        var lastOfLevel = new Dictionary<int, Mark>();
        foreach (var r in records)
        {
            level = PlayedLevel.After(level, r);
            if (r.Kind is not ("event" or "app_event") || level < first || level > last) continue;
            var row = Row(level);
            switch (r.Name)
            {
                case PlayedLevel.StartEvent:
                    switch (lastOfLevel.GetValueOrDefault(level))
                    {
                        case Mark.Start: row.Resumes++; break;
                        case Mark.Failed: row.Starts++; row.Retries++; break;
                        default: row.Starts++; break;
                    }
                    lastOfLevel[level] = Mark.Start;
                    if (!players.TryGetValue(level, out var set)) players[level] = set = new HashSet<string>(StringComparer.Ordinal);
                    if (set.Add(player)) row.Players++;
                    if (level > furthest) (furthest, wonFurthest) = (level, false);
                    break;
                case "level_end":
                    lastOfLevel[level] = Text(r, "success") == "false" ? Mark.Failed : Mark.Ended;
                    row.Finished++;
                    if (!playTimes.TryGetValue(level, out var times)) playTimes[level] = times = new List<long>();
                    times.Add(Number(r, "play_time") is { } t && t >= 0 ? t : 0);
                    if (Text(r, "success") == "true")
                    {
                        row.Wins++;
                        if (level == furthest) wonFurthest = true;
                    }
                    else if (Text(r, "success") == "false")
                    {
                        switch (Text(r, "lose_cause"))
                        {
                            case "out_of_space": row.LostOutOfSpace++; break;
                            case "out_of_time": row.LostOutOfTime++; break;
                            case "retry": row.LostRetry++; break;
                        }
                    }
                    break;
                case "use_booster": row.Boosters++; break;
                case "earn_virtual_currency" when Text(r, "placement") == "gift_box": row.GiftBoxes++; break;
                case "video_rewarded_revive": row.Revives++; break;
            }
        }
        if (furthest > 0 && !wonFurthest) Row(furthest).Stopped++;
    }

    /// <summary>The levels seen, in order, with their medians worked out.</summary>
    public IReadOnlyList<FunnelRow> Rows()
    {
        foreach (var (level, times) in playTimes) rows[level].MedianPlayTime = Median(times);
        return rows.Values.OrderBy(r => r.Level).ToList();
    }

    /// <summary>The level where most players stop (the lowest of a tie); null when nobody stopped.</summary>
    public static FunnelRow? MostStopped(IReadOnlyList<FunnelRow> rows)
    {
        var candidates = rows.Where(r => r.Stopped > 0).ToList();
        return candidates.Count == 0 ? null : candidates.OrderByDescending(r => r.Stopped).ThenBy(r => r.Level).First();
    }

    /// <summary>The middle value, halfway between the two middle ones for an even count (as ClickHouse's median).</summary>
    public static double Median(List<long> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        double position = (values.Count - 1) * 0.5;
        int low = (int)Math.Floor(position);
        return low + 1 < values.Count ? values[low] + (position - low) * (values[low + 1] - values[low]) : values[low];
    }

    // What a player last did in a level, as far as starts go.
    private enum Mark { None, Start, Failed, Ended }

    private FunnelRow Row(int level)
    {
        if (!rows.TryGetValue(level, out var row)) rows[level] = row = new FunnelRow(level);
        return row;
    }

    private static string? Text(StoredAnalyticsRecord r, string name)
    {
        foreach (var (key, value) in r.Parameters) if (key == name) return value as string;
        return null;
    }

    private static long? Number(StoredAnalyticsRecord r, string name)
    {
        foreach (var (key, value) in r.Parameters) if (key == name) return value is long l ? l : null;
        return null;
    }
}
