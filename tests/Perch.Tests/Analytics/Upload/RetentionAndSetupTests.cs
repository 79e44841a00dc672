using Perch.Analytics;
using Perch.Desktop.Analytics;
using Perch.Tests.Storage;

namespace Perch.Tests.Analytics.Upload;

/// <summary>The local store's cap, and which settings start an uploader.</summary>
public sealed class RetentionAndSetupTests : IDisposable
{
    private static readonly DateTime Now = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // One record a day, the last one today.
    private string Fill(int days)
    {
        int day = 0;
        using var store = new SqliteAnalyticsStore(folder.Path, () => Now.AddDays(day - days + 1));
        for (; day < days; day++) store.LogEvent("firebase", "level_start", [new("level", "1")]);
        return store.FilePath;
    }

    [Theory]
    [InlineData(30, 1000, 0, 0, 0)]     // within the cap: nothing goes
    [InlineData(10.5, 1000, 0, 19, 19)] // by age: the 19 oldest are past 10.5 days, none of them sent
    [InlineData(365, 5, 0, 25, 25)]     // by count: all but the 5 newest
    [InlineData(10.5, 1000, 12, 19, 7)] // 12 were sent: only 7 of those deleted were never sent
    [InlineData(20, 3, 27, 27, 0)]      // both caps; all deleted had been sent
    public async Task Records_past_the_days_or_rows_cap_are_deleted_in_the_background_counting_the_unsent(double days, long rows, long sent, long deleted, long unsent)
    {
        var path = Fill(30);
        if (sent > 0)
            using (var queue = new UploadQueue(path)) queue.MarkThrough(sent);
        using var log = new LogCapture();
        var result = await AnalyticsRetention.StartInBackground(path, new AnalyticsRetention.Cap(days, rows), () => Now);
        Assert.Equal(new AnalyticsRetention.Result(deleted, unsent), result);
        var left = AnalyticsStoreReader.Read(path);
        Assert.Equal(30 - deleted, left.Count);
        Assert.Equal(Enumerable.Range((int)deleted + 1, 30 - (int)deleted).Select(i => (long)i), left.Select(r => r.Id));
        Assert.Equal(deleted > 0, log.Sink.Contains($"deleted {deleted} records past the cap"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("https://collector.test/in", true)]
    [InlineData("http://127.0.0.1:8123/?query=INSERT", true)]
    [InlineData("http://collector.test/in", false)]
    [InlineData("https://user:secret@collector.test/in", false)]
    [InlineData("file:/tmp/x", false)]
    [InlineData("not an address", false)]
    public void Only_an_https_collector_or_loopback_http_starts_an_uploader_and_the_address_is_never_logged_whole(string? url, bool starts)
    {
        Fill(1);
        using var log = new LogCapture();
        var settings = new Settings(url == null ? null : new Dictionary<string, string> { [AnalyticsSettingKeys.AnalyticsCollectorUrl] = url });
        using var uploader = AnalyticsSetup.CreateUploader(folder.File(SqliteAnalyticsStore.FileName), settings, new InMemoryKeyValueStore(), new FakeDeviceInfo());
        Assert.Equal(starts, uploader != null);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Line.Contains("secret", StringComparison.Ordinal) || l.Line.Contains("query=", StringComparison.Ordinal));
        if (url != null && !starts) Assert.True(log.Sink.Contains(AnalyticsSettingKeys.AnalyticsCollectorUrl));
    }

    [Theory]
    [InlineData(true, null, null, UploadVerdict.Pending)]
    [InlineData(true, 1, null, UploadVerdict.Allowed)]
    [InlineData(true, 0, null, UploadVerdict.Declined)]
    [InlineData(true, 2, null, UploadVerdict.Declined)]
    [InlineData(true, 1, 1, UploadVerdict.Tester)]
    [InlineData(false, 1, null, UploadVerdict.SwitchedOff)]
    public void The_verdict_follows_the_setting_the_tester_flag_and_the_players_answer(bool on, int? answer, int? tester, UploadVerdict expected)
    {
        var store = new InMemoryKeyValueStore();
        if (answer != null)
        {
            store.SetInt(DataSharingConsent.AnswerKey, answer.Value);
            store.SetInt(DataSharingConsent.AnsweredKey, 1);
        }
        if (tester != null) store.SetInt(UploadVerdicts.TesterKey, tester.Value);
        Assert.Equal(expected, UploadVerdicts.Read(store, on));
    }

    [Fact]
    public async Task Off_written_into_the_settings_file_stops_the_running_uploader_before_its_next_batch()
    {
        var path = Fill(3);
        var store = new InMemoryKeyValueStore();
        DataSharingConsent.Record(store, accepted: true);
        var collector = new ScriptedCollector(ScriptedCollector.Status(200));
        var settings = new Settings(new Dictionary<string, string> { [AnalyticsSettingKeys.AnalyticsCollectorUrl] = "https://collector.test/in" });
        using var uploader = AnalyticsSetup.CreateUploader(path, settings, store, new FakeDeviceInfo(), collector)!;
        Assert.True(await uploader.SendAllAsync(3, CancellationToken.None));
        Assert.Single(collector.Requests);

        File.WriteAllText(folder.File(Settings.FileName), "{\"analytics_upload\": \"off\"}");
        using (var more = new SqliteAnalyticsStore(folder.Path)) more.LogEvent("firebase", "level_end", [new("level", "1")]);
        Assert.False(await uploader.SendAllAsync(3, CancellationToken.None));
        Assert.Single(collector.Requests);
    }
}
