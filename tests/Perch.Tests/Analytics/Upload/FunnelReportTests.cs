using Perch.Desktop.Analytics;
using Perch.Desktop.Cli;
using Perch.Tests.Storage;

namespace Perch.Tests.Analytics.Upload;

/// <summary>The designer's funnel: the same rules as the collector's query, from one folder or many.</summary>
[Collection("Scene")]
public sealed class FunnelReportTests
{
    private static long id;

    private static StoredAnalyticsRecord R(string name, string kind = "event", string service = "firebase", params (string, object?)[] p) =>
        new(++id, DateTime.UnixEpoch, service, kind, name, p.Select(x => new KeyValuePair<string, object?>(x.Item1, x.Item2)).ToList());

    private static StoredAnalyticsRecord Start(int level) => R("level_start", p: [("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("mode", "classic")]);

    private static StoredAnalyticsRecord End(int level, bool won, long seconds, string? cause = null) =>
        R("level_end", p: [("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("play_time", seconds), ("success", won ? "true" : "false"), .. cause == null ? Array.Empty<(string, object?)>() : [("lose_cause", cause)]]);

    [Fact]
    public void Each_level_counts_players_starts_wins_losses_by_cause_retries_medians_boosters_gifts_and_revives_where_they_happened()
    {
        var report = new FunnelReport(1, 3);
        report.Add("a", [
            R("app_loading"), Start(1), End(1, true, 10),
            Start(2), R("use_booster", p: [("name", "magnet"), ("level", "2")]), R("video_rewarded_revive", "app_event", "appsflyer", ("placement", "out_of_space")),
            End(2, false, 30, "out_of_space"), Start(2),
            R("earn_virtual_currency", p: [("virtual_currency_name", "time"), ("placement", "gift_box")]),
            R("earn_virtual_currency", p: [("virtual_currency_name", "booster"), ("placement", "ingame")]),
            R("level", "user_property", p: [("value", "3")]), End(2, true, 40)]);
        report.Add("b", [Start(1), End(1, false, 20, "out_of_time"), Start(1), End(1, false, 21, "retry"), Start(1), End(1, true, 15), Start(2), Start(4), End(4, true, 1)]);
        var rows = report.Rows();
        Assert.Equal([1, 2], rows.Select(r => r.Level)); // level 4 is outside the range asked for
        Assert.Equal("1,2,4,2,0,1,1,2,0,17.5,0,0,0,0", rows[0].ToCsv());  // median of 10, 15, 20, 21
        Assert.Equal("2,2,3,1,1,0,0,1,0,35,1,1,1,1", rows[1].ToCsv());    // b stopped at 2 without a win
        Assert.Equal(0.5, rows[1].WinRate);
        Assert.Equal(2, FunnelReport.MostStopped(rows)!.Level);
    }

    // One player's level 8, a letter a moment: S the level starts, W won, L lost (bar full),
    // T lost (time out), G given up from the settings popup, X the game closed and started again
    // (what a launch records), V a revive video.
    [Theory]
    [InlineData("S W", 1, 0, 0)]                      // won at the first try
    [InlineData("S L S W", 2, 1, 0)]                  // lost, tried again, won
    [InlineData("S X S W", 1, 0, 1)]                  // closed mid-level: the relaunch resumes it
    [InlineData("S L X S W", 2, 1, 0)]                // lost, closed on the lose popup, tried again after the relaunch
    [InlineData("S G S V X S T S", 3, 2, 1)]          // given up, tried again, revived, resumed, out of time, tried again
    [InlineData("S X S X S X S X S X S", 1, 0, 5)]    // five relaunches of one unfinished play
    public void A_retry_is_a_start_after_a_failed_end_and_a_start_with_no_end_since_the_last_is_a_resume(
        string moments, int starts, int retries, int resumes)
    {
        var records = new List<StoredAnalyticsRecord>();
        foreach (var moment in moments.Split(' '))
            records.AddRange(moment switch
            {
                "S" => [Start(8)],
                "W" => [End(8, true, 30)],
                "L" => [End(8, false, 30, "out_of_space")],
                "T" => [End(8, false, 30, "out_of_time")],
                "G" => [End(8, false, 30, "retry")],
                "V" => [R("video_rewarded_revive", "app_event", "appsflyer", ("placement", "out_of_time"))],
                "X" => [R("app_loading"), R("screen_view", p: [("screen_name", "ingame"), ("screen_class", "ingame")])],
                _ => throw new ArgumentException(moment),
            });
        var report = new FunnelReport();
        report.Add("p", records);
        var row = Assert.Single(report.Rows());
        Assert.Equal((8, 1, starts, retries, resumes), (row.Level, row.Players, row.Starts, row.Retries, row.Resumes));
    }

    [Theory]
    [InlineData(new long[] { 5 }, 5)]
    [InlineData(new long[] { 9, 1 }, 5)]
    [InlineData(new long[] { 3, 1, 2 }, 2)]
    [InlineData(new long[] { 4, 1, 2, 100 }, 3)]
    public void The_median_is_the_middle_value_or_halfway_between_the_two_middle_ones(long[] values, double median) =>
        Assert.Equal(median, FunnelReport.Median([.. values]));

    [Fact]
    public void Bot_players_with_mistakes_lose_retry_and_show_in_the_report_csv_and_chart()
    {
        using var parent = new TempFolder();
        foreach (var seed in new[] { "4", "5" })
        {
            var dir = Directory.CreateDirectory(Path.Combine(parent.Path, "p" + seed)).FullName;
            var output = new StringWriter();
            Assert.Equal(0, new BotVerb(output, new StringWriter()).Run(new CommandLine(["--levels", "1-8", "--seed", seed, "--mistakes", "0.5", "--data-dir", dir])));
        }
        var outDir = Path.Combine(parent.Path, "out");
        var said = new StringWriter();
        Assert.Equal(0, new AnalyticsReportVerb(said, new StringWriter()).Run(new CommandLine([parent.Path, "--out", outDir])));
        Assert.StartsWith("report: 2 players, 8 levels", said.ToString());
        var lines = File.ReadAllLines(Path.Combine(outDir, "funnel.csv"));
        Assert.Equal(FunnelRow.CsvHeader, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',').Select(double.Parse).ToArray()).ToList();
        Assert.All(rows, r => Assert.Equal(2, r[1]));               // both played every level
        Assert.True(rows.Sum(r => r[4]) > 0, "a bar filled up");  // lost_out_of_space
        Assert.Equal(rows.Sum(r => r[4] + r[5] + r[6]), rows.Sum(r => r[7])); // every loss was tried again
        using var png = SkiaSharp.SKBitmap.Decode(Path.Combine(outDir, "funnel.png"));
        Assert.Equal((FunnelChart.Width, FunnelChart.Height), (png.Width, png.Height));
    }

    [Fact]
    public void A_report_on_a_folder_without_stores_says_so()
    {
        using var empty = new TempFolder();
        var error = new StringWriter();
        Assert.Equal(1, new AnalyticsReportVerb(new StringWriter(), error).Run(new CommandLine([empty.Path, "--out", empty.File("out")])));
        Assert.Contains("no analytics.db", error.ToString());
    }
}
