using System.Text.Json;
using Perch.Desktop.Analytics;
using Perch.Tests.Storage;

namespace Perch.Tests.Analytics.Upload;

/// <summary>The uploader: only with consent, at least once, collapsed by record id, bounded, and private.</summary>
public sealed class UploaderTests : IDisposable
{
    private static readonly Uri Collector = new("https://collector.test/ingest?key=k");
    private readonly TempFolder folder = new();
    private readonly List<TimeSpan> waits = new();
    private readonly SqliteAnalyticsStore store;
    private UploadVerdict verdict = UploadVerdict.Allowed;

    public UploaderTests() => store = new SqliteAnalyticsStore(folder.Path);

    public void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }

    private static KeyValuePair<string, object?> P(string name, object? value) => new(name, value);

    private void Play(int levels)
    {
        for (int level = 1; level <= levels; level++)
        {
            store.LogEvent("firebase", "level_start", [P("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), P("mode", "classic")]);
            store.LogAppEvent("appsflyer", "video_rewarded_revive", [new("placement", "out_of_space")]);
            store.LogEvent("firebase", "level_end", [P("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), P("play_time", 10L + level), P("success", "true")]);
        }
    }

    private AnalyticsUploader Uploader(ScriptedCollector collector, int batchRows = 500, long backlog = 50_000, Uri? address = null) => new(new AnalyticsUploaderOptions
    {
        StorePath = store.FilePath,
        Collector = address ?? Collector,
        Permission = () => verdict,
        OwnIds = () => ["1767268801016-T8bASPWb4WLl5pAOTANUrfSr", "test-device-hash-0123"],
        Handler = collector,
        Delay = (span, _) => { lock (waits) waits.Add(span); return Task.CompletedTask; },
        Random = new Random(7),
        Timeout = TimeSpan.FromSeconds(0.3),
        BatchRows = batchRows,
        BacklogRows = backlog,
    });

    private AnalyticsUploader Loopback(Uri address, int batchRows) => new(new AnalyticsUploaderOptions
    {
        StorePath = store.FilePath,
        Collector = address,
        Permission = () => UploadVerdict.Allowed,
        Delay = (_, _) => Task.CompletedTask,
        Timeout = TimeSpan.FromSeconds(10),
        BatchRows = batchRows,
    });

    private long[] LocalIds => Perch.Desktop.Analytics.AnalyticsStoreReader.Read(store.FilePath).Select(r => r.Id).ToArray();

    [Theory]
    [InlineData(UploadVerdict.Pending)]
    [InlineData(UploadVerdict.Declined)]
    [InlineData(UploadVerdict.Tester)]
    [InlineData(UploadVerdict.SwitchedOff)]
    public async Task Without_consent_not_one_byte_reaches_the_collector_and_a_no_withholds_what_was_made_meanwhile(UploadVerdict answer)
    {
        verdict = answer;
        Play(5);
        var collector = new ScriptedCollector(ScriptedCollector.Status(200));
        using (var uploader = Uploader(collector))
            Assert.False(await uploader.SendAllAsync(3, CancellationToken.None));
        Assert.Equal(0, collector.BytesReceived);

        // Agreeing later sends what comes after; what was made under a "no" never leaves.
        verdict = UploadVerdict.Allowed;
        Play(1);
        using (var uploader = Uploader(collector))
            Assert.True(await uploader.SendAllAsync(3, CancellationToken.None));
        var sent = collector.Acknowledged.SelectMany(b => b.RecordIds).ToList();
        Assert.Equal(answer == UploadVerdict.Pending ? LocalIds : LocalIds[^3..], sent);
    }

    [Fact]
    public async Task Declining_while_a_batch_is_out_stops_uploads_before_the_next_batch()
    {
        Play(10);
        var collector = new ScriptedCollector(ScriptedCollector.Status(200));
        collector.OnRequest = i => { if (i == 1) verdict = UploadVerdict.Declined; };
        using var uploader = Uploader(collector, batchRows: 6);
        Assert.False(await uploader.SendAllAsync(3, CancellationToken.None));
        Assert.Equal(2, collector.Requests.Count);
        Play(3);
        Assert.False(await uploader.SendAllAsync(3, CancellationToken.None));
        Assert.Equal(2, collector.Requests.Count);
    }

    [Fact]
    public async Task Every_fault_is_retried_with_capped_jittered_backoff_and_only_an_acknowledged_batch_is_marked()
    {
        Play(4); // 12 records
        var collector = new ScriptedCollector(
            ScriptedCollector.Status(500),
            ScriptedCollector.Unreachable,
            ScriptedCollector.Endless,                       // an answer that never ends: timeout
            ScriptedCollector.Status(429, retryAfter: "7"),
            ScriptedCollector.Status(503, retryAfter: "99999"),
            ScriptedCollector.Status(503),
            ScriptedCollector.Redirect(307, "http://collector.test/plain"), // never down to http
            ScriptedCollector.Redirect(302, "https://collector.test/moved"), // would drop the body
            ScriptedCollector.Status(413),
            ScriptedCollector.Status(200, body: "garbage, not an answer"),
            ScriptedCollector.Status(400),
            ScriptedCollector.Status(200));
        using var uploader = Uploader(collector);
        using var log = new LogCapture();
        bool done = await uploader.SendAllAsync(20, CancellationToken.None);
        Assert.True(done, string.Join("\n", log.Sink.Lines.Select(l => l.Line)));

        var requests = collector.Requests;
        Assert.Equal(12, requests.Count);
        Assert.All(requests, r => Assert.Equal(Collector, r.Address)); // no redirect was followed
        // 413 halved the batch: the 200 after it took the first 6 records, the rest went after one more failure.
        var batches = collector.Acknowledged.Select(b => b.RecordIds.ToArray()).ToList();
        Assert.Equal([LocalIds[..6], LocalIds[6..]], batches);
        Assert.Equal(12, uploader.Sent);
        Assert.Equal(0, uploader.Waiting);

        // Waits: doubling from 2 s, each in its upper half; Retry-After as given, capped at an hour.
        TimeSpan[] w;
        lock (waits) w = waits.Where(s => s != TimeSpan.FromSeconds(30)).ToArray();
        Assert.Equal(9, w.Length);
        Assert.InRange(w[0].TotalSeconds, 1, 2);
        Assert.InRange(w[1].TotalSeconds, 2, 4);
        Assert.InRange(w[2].TotalSeconds, 4, 8);
        Assert.Equal(TimeSpan.FromSeconds(7), w[3]);
        Assert.Equal(TimeSpan.FromHours(1), w[4]);
        Assert.InRange(w[5].TotalSeconds, 32, 64);
        Assert.InRange(w[6].TotalSeconds, 64, 128);
        Assert.InRange(w[7].TotalSeconds, 128, 256);
        Assert.InRange(w[8].TotalSeconds, 1, 2); // after the acknowledged batch the count starts again
    }

    [Fact]
    public void Backoff_never_passes_its_cap()
    {
        var backoff = new UploadBackoff(TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(10), new Random(1));
        foreach (var failures in new[] { 10, 11, 30, 64, int.MaxValue })
            Assert.InRange(backoff.Delay(failures).TotalSeconds, 300, 600);
    }

    [Theory]
    [InlineData("https://a.test/x", "https://b.test/y", true)]
    [InlineData("https://a.test/x", "http://a.test/x", false)]
    [InlineData("https://a.test/x", "http://127.0.0.1:9/x", false)]
    [InlineData("http://127.0.0.1:9/x", "http://127.0.0.1:10/x", true)]
    [InlineData("http://127.0.0.1:9/x", "http://a.test/x", false)]
    [InlineData("https://a.test/x", "https://u:p@a.test/x", false)]
    [InlineData("https://a.test/x", "ftp://a.test/x", false)]
    public void A_redirect_is_followed_only_to_an_address_that_could_be_the_collector_and_never_down_to_http(string from, string to, bool follows) =>
        Assert.Equal(follows, CollectorClient.MayFollow(new Uri(from), new Uri(to)));

    [Fact]
    public async Task A_307_to_another_https_address_resends_the_batch_there()
    {
        Play(1);
        var collector = new ScriptedCollector(ScriptedCollector.Redirect(307, "https://other.test/in"), ScriptedCollector.Status(200));
        using var uploader = Uploader(collector);
        Assert.True(await uploader.SendAllAsync(3, CancellationToken.None));
        Assert.Equal([Collector, new Uri("https://other.test/in")], collector.Requests.Select(r => r.Address));
        Assert.Equal(collector.Requests[0].Body, collector.Requests[1].Body);
    }

    [Fact]
    public async Task A_batch_acknowledged_but_killed_before_its_mark_is_sent_again_and_collapses_by_record_id()
    {
        Play(3);
        var collector = new ScriptedCollector(ScriptedCollector.Status(200));
        using (var killed = Uploader(collector))
        {
            killed.BeforeMark = _ => throw new OperationCanceledException("killed");
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => killed.SendAllAsync(3, CancellationToken.None));
        }
        using (var restarted = Uploader(collector))
            Assert.True(await restarted.SendAllAsync(3, CancellationToken.None));
        var lines = collector.Acknowledged.SelectMany(b => b.Lines).ToList();
        Assert.Equal(2 * LocalIds.Length, lines.Count);
        Assert.Equal(LocalIds, lines.Select(Key).Distinct().Select(k => k.Record).Order());
        Assert.Single(lines.Select(l => l.GetProperty("install_id").GetString()).Distinct());
    }

    private static (string Install, long Record) Key(JsonElement line) =>
        (line.GetProperty("install_id").GetString()!, line.GetProperty("record_id").GetInt64());

    [Fact]
    public async Task A_collector_down_for_long_keeps_a_bounded_backlog_dropping_the_oldest_with_a_count_in_the_log()
    {
        using var log = new LogCapture();
        var collector = new ScriptedCollector(ScriptedCollector.Status(503));
        using var uploader = Uploader(collector, backlog: 9);
        Play(2);
        Assert.False(await uploader.SendAllAsync(4, CancellationToken.None));
        Play(3); // 15 waiting, the 6 oldest beyond the bound
        Assert.False(await uploader.SendAllAsync(4, CancellationToken.None));
        Assert.Equal(9, uploader.Waiting);
        Assert.Equal(6, uploader.PassedOver);
        Assert.True(log.Sink.Contains("the 6 oldest were dropped from the upload"));
        Assert.Equal(15, LocalIds.Length); // still in the local store
    }

    [Fact]
    public async Task Only_the_install_id_leaves_no_user_id_crash_text_or_own_id_does()
    {
        store.SetUserId("appsflyer", "1767268801016-T8bASPWb4WLl5pAOTANUrfSr");
        store.ReportCrash("crashlytics", "non_fatal", [P("message", "at /home/alice/perch")]);
        store.LogEvent("admob", "paid_ad_click", [P("ad_format", "banner"), P("fb_instance_id", "abc"), P("ad_placement", "banner")]);
        store.LogEvent("firebase", "af_conversion_data", [P("af_status", "Organic"), P("advertising_id", "x-1"), P("note", "user 1767268801016-T8bASPWb4WLl5pAOTANUrfSr")]);
        store.SetUserProperty("firebase", "device_hash", "test-device-hash-0123");
        Play(1);
        var collector = new ScriptedCollector(ScriptedCollector.Status(200));
        using var uploader = Uploader(collector);
        Assert.True(await uploader.SendAllAsync(3, CancellationToken.None));
        var lines = collector.Acknowledged.SelectMany(b => b.Lines).ToList();
        Assert.Equal(["paid_ad_click", "af_conversion_data", "device_hash", "level_start", "video_rewarded_revive", "level_end"],
            lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("{\"ad_format\":\"banner\",\"ad_placement\":\"banner\"}", lines[0].GetProperty("params").GetString());
        Assert.Equal("{\"af_status\":\"Organic\"}", lines[1].GetProperty("params").GetString());
        Assert.Equal("{}", lines[2].GetProperty("params").GetString());
        Assert.Equal([0, 0, 0, 1, 1, 1], lines.Select(l => l.GetProperty("level").GetInt32()));
        Assert.Equal("{\"level\":\"1\",\"play_time\":11,\"success\":\"true\"}", lines[5].GetProperty("params").GetString());
        var raw = string.Join("\n", lines.Select(l => l.GetRawText()));
        Assert.DoesNotContain("alice", raw, StringComparison.Ordinal);
        Assert.DoesNotContain("T8bASPWb", raw, StringComparison.Ordinal);
        Assert.Equal(["install_id", "record_id", "time", "time_ms", "service", "kind", "name", "level", "params"],
            lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Matches("^[0-9a-f]{32}$", lines[0].GetProperty("install_id").GetString());
    }

    [Fact]
    public async Task A_collector_that_fails_at_random_restarts_mid_batch_and_is_killed_with_the_game_gets_every_record_once_collapsed()
    {
        using var server = new LoopbackCollector(seed: 25);
        var random = new Random(3);
        int kills = 0;
        for (int session = 0; session < 12; session++)
        {
            Play(3 + random.Next(6)); // the game plays on between one session and the next
            using var uploader = Loopback(server.Address, batchRows: 7);
            // Killed with the game at some acknowledgement, before the mark is written.
            int killAt = random.Next(1, 6);
            uploader.BeforeMark = _ => { if (uploader.Batches + 1 == killAt) { kills++; throw new OperationCanceledException("killed"); } };
            try { await uploader.SendAllAsync(200, CancellationToken.None); }
            catch (OperationCanceledException) { }
        }
        using (var last = Loopback(server.Address, batchRows: 500))
            Assert.True(await last.SendAllAsync(200, CancellationToken.None));

        var lines = server.Taken.SelectMany(b => b.Lines).ToList();
        var collapsed = lines.Select(Key).Distinct().ToList();
        Assert.Equal(LocalIds, collapsed.Select(k => k.Record).Order());
        Assert.True(lines.Count > collapsed.Count, "some batch was acknowledged twice (a kill before its mark)");
        Assert.True(server.Restarts > 0 && server.Failures > 0 && kills > 0, $"restarts {server.Restarts}, failures {server.Failures}, kills {kills}");
    }
}
