using Perch.Analytics;
using Perch.Desktop.RemoteConfig;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

/// <summary>Whole launches of the kit against a loopback configuration server; each launch is a new host over one store.</summary>
[Collection("Scene")]
public sealed class LaunchTests
{
    /// <summary>
    /// The values differ from the defaults (90 for 120, 45 for 30, 0.75 for 0.5), so a reader's
    /// answer tells where it came from. The 45 is sent as text to show that it still reads as an
    /// integer. In the table, level 12 falls under the entry with key 10 and gives 25, not 40.
    /// </summary>
    private const string Served = """
        {
          "time_ad_break": 90,
          "interstitial_time_gap": "45",
          "delay_after_ads_to_action": 0.75,
          "mediation_platform": "iron_source",
          "by_level_condition_interstitial_time_gap": { "data": [ { "key": 0, "value": 40 }, { "key": 10, "value": 25 } ] }
        }
        """;

    /// <summary>
    /// A null url leaves the address setting out, which makes an offline launch. The caller owns
    /// both the store and the returned harness, and has to dispose the harness.
    /// </summary>
    private static KitHarness Launch(InMemoryKeyValueStore store, string? url)
    {
        var settings = url == null ? new Settings() : new Settings(new Dictionary<string, string> { [SettingKeys.RemoteConfigUrl] = url });
        var source = RemoteConfigSetup.CreateSource(settings, null);
        var kit = new KitHarness(store, source, settings: settings);
        kit.BuildKit();
        kit.CompleteNextFetch();
        return kit;
    }

    [Fact]
    public void An_offline_first_launch_reads_defaults_a_later_fetch_is_used_and_stored_and_the_next_offline_launch_reads_the_copies()
    {
        var store = new InMemoryKeyValueStore();
        using var server = new LoopbackConfigServer();
        server.Serve(200, Served);

        using (var first = Launch(store, url: null))
        {
            Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
            Assert.Equal(120, RemoteConfigHelper.GetValueInt("time_ad_break"));
            Assert.Equal(30, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
            Assert.Equal(0.5f, new PlayerPrefRemoteFloat("delay_after_ads_to_action", 0.5f).Value);
            Assert.Equal("admob", new PlayerPrefRemoteString(RemoteConfigKey.mediation_platform, "admob").Value);
            Assert.False(store.HasKey("remote_value_time_ad_break"));
        }

        using (var second = Launch(store, server.Url))
        {
            Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
            Assert.Equal("no-cache", server.LastRequest!["Cache-Control"]);
            Assert.Equal(90, RemoteConfigHelper.GetValueInt("time_ad_break"));
            Assert.Equal(45, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
            Assert.Equal(90, store.GetInt("remote_value_time_ad_break"));
            Assert.Equal(45, store.GetInt("remote_value_interstitial_time_gap"));
            Assert.Equal(0.75f, new PlayerPrefRemoteFloat("delay_after_ads_to_action", 0.5f).Value);
            Assert.Equal("iron_source", new PlayerPrefRemoteString(RemoteConfigKey.mediation_platform, "admob").Value);
            Assert.Equal(25, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 12, 30));
            Assert.True(FireBaseController.FireBaseRemoteReady);
            Assert.True(Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady);
        }

        using var offline = new RefusingPort();
        using (var third = Launch(store, offline.Url))
        {
            Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
            Assert.True(third.Logs.Contains("Fetch failed for unknown reason"));
            Assert.Equal(90, RemoteConfigHelper.GetValueInt("time_ad_break"));
            Assert.Equal(45, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
            Assert.Equal(0.75f, new PlayerPrefRemoteFloat("delay_after_ads_to_action", 0.5f).Value);
            Assert.Equal("iron_source", new PlayerPrefRemoteString(RemoteConfigKey.mediation_platform, "admob").Value);
            // Tables come only with a successful fetch of this launch.
            Assert.Equal(30, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 12, 30));
        }
    }

    [Fact]
    public void The_fetch_runs_in_the_background_and_its_completion_is_handled_on_the_next_frame_of_the_main_loop()
    {
        using var server = new LoopbackConfigServer();
        server.Serve(200, Served);
        var answer = new TaskCompletionSource();
        // Must follow Serve, which sets an answer without a gate; Hang keeps that answer and adds
        // the gate to it.
        server.Hang(answer);
        var settings = new Settings(new Dictionary<string, string> { [SettingKeys.RemoteConfigUrl] = server.Url });
        // Built by hand because Launch would wait for the very fetch that is being held here.
        using var kit = new KitHarness(new InMemoryKeyValueStore(), RemoteConfigSetup.CreateSource(settings, null), settings: settings);
        var mainThread = Environment.CurrentManagedThreadId;
        int? initializedOn = null;
        // Subscribed before the kit is built, so that the first raise can't be missed.
        SharedRemoteConfigController.OnInitialized.Action += _ => initializedOn = Environment.CurrentManagedThreadId;
        kit.BuildKit();
        Assert.True(kit.H.RunUntil(() => SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetching, 600));
        // Taken while the fetch is running, so it belongs to the request the server is holding.
        var handOff = kit.Controller.LastHandOff;

        kit.H.Step(30); // the frames go on while the server holds its answer
        Assert.False(handOff.IsCompleted);
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);

        answer.SetResult();
        KitHarness.WaitForHandOff(handOff);
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus); // queued, not handled
        Assert.Null(initializedOn);
        // One frame handles the queued completion; only then do the status and the event change,
        // and on the thread that runs the frames.
        kit.H.Step();
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(mainThread, initializedOn);
        Assert.Equal(LastFetchStatus.Success, kit.Service.Info.LastFetchStatus);
        Assert.True(kit.Logs.Contains($"Remote data loaded and ready (last fetch time {kit.Service.Info.FetchTime:yyyy-MM-dd HH:mm:ss})."));
        Assert.Equal(90, RemoteConfigHelper.GetValueInt("time_ad_break"));
    }

    /// <summary>
    /// Columns are status, body, the log line specific to the failure and the reason. The line is
    /// null for an unusable body, which has no such line to look for.
    /// </summary>
    [Theory]
    [InlineData(500, "{}", "Fetch failed for unknown reason", FetchFailureReason.Error)]
    [InlineData(200, "[1, 2]", null, FetchFailureReason.Invalid)]
    [InlineData(200, "not json", null, FetchFailureReason.Invalid)]
    public void A_failed_fetch_answers_from_defaults_and_still_ends_the_start_up(int status, string body, string? line, FetchFailureReason reason)
    {
        using var server = new LoopbackConfigServer();
        server.Serve(status, body);
        var store = new InMemoryKeyValueStore();
        store.SetInt("remote_value_time_ad_break", 77); // a copy from an earlier launch
        using var kit = Launch(store, server.Url);

        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(LastFetchStatus.Failure, kit.Service.Info.LastFetchStatus);
        Assert.Equal(reason, kit.Service.Info.FailureReason);
        Assert.True(kit.Logs.Contains("Fetch encountered an error."));
        if (line != null) Assert.True(kit.Logs.Contains(line));
        Assert.True(RemoteConfigController.RemoteHasValue("time_ad_break")); // the in-app default counts
        // The copy from the earlier launch wins over the in-app default of 120.
        Assert.Equal(77, RemoteConfigHelper.GetValueInt("time_ad_break"));
        Assert.False(FireBaseController.FireBaseRemoteReady);
        // A failed fetch still reports the launch once, but the system properties checked below
        // are left out; they are sent after a success.
        Assert.Equal(1, kit.Analytics.Count("appsflyer", "LaunchApp"));
        Assert.Equal(0, store.GetInt("logSystemState"));
        Assert.DoesNotContain(kit.Analytics.UserProperties, p => p.Name == "system_memory");
        // Guards against a start-up that waits for a successful fetch: the kit has to finish
        // loading after a failure too.
        kit.RunUntilKitLoaded();
    }

    [Fact]
    public void A_throttled_fetch_reports_the_throttle_end_and_holds_the_next_fetch_back_without_asking_the_server()
    {
        using var server = new LoopbackConfigServer();
        server.Serve(429, "{}", ("Retry-After", "3600"));
        using var kit = Launch(new InMemoryKeyValueStore(), server.Url);

        var info = kit.Service.Info;
        Assert.Equal(FetchFailureReason.Throttled, info.FailureReason);
        // The end is the harness clock plus the 3600 seconds the server asked for, with a second's
        // tolerance.
        Assert.Equal(kit.H.Clock.Now.AddSeconds(3600), info.ThrottledEndTime!.Value, TimeSpan.FromSeconds(1));
        Assert.True(kit.Logs.Contains("Fetch throttled until " + info.ThrottledEndTime.Value.ToString("yyyy-MM-dd HH:mm:ss")));
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);

        // From here the server would answer with good values, so a reader still at 120 shows that
        // it wasn't asked.
        server.Serve(200, Served);
        // 300 seconds are enough for a pause to start a refetch, yet well short of the 3600 of the
        // throttle.
        kit.H.AdvanceReal(300);
        // Read before the pause, so that CompleteNextFetch can tell the new hand-off from the one
        // already finished.
        var before = kit.Controller.LastHandOff;
        kit.H.Host.SetPaused(true);
        kit.CompleteNextFetch(before);
        Assert.Equal(1, server.Requests);
        Assert.Equal(FetchFailureReason.Throttled, kit.Service.Info.FailureReason);
        Assert.Equal(120, RemoteConfigHelper.GetValueInt("time_ad_break"));
    }

    [Fact]
    public void A_second_success_activates_new_values_but_raises_stores_and_reloads_nothing_again()
    {
        using var server = new LoopbackConfigServer();
        server.Serve(200, Served);
        var store = new InMemoryKeyValueStore();
        using var kit = Launch(store, server.Url);
        int initializedCalls = 0;
        Assert.Equal(1, kit.Analytics.Count("appsflyer", "LaunchApp"));
        Assert.Equal(2, kit.Analytics.Count("firebase", "app_loading")); // the service's start and the first completion
        Assert.Single(kit.Analytics.UserProperties, p => p.Name == "system_memory");

        server.Serve(200, """{ "time_ad_break": 60, "by_level_condition_interstitial_time_gap": { "data": [ { "key": 0, "value": 5 } ] } }""");
        // Subscribed after the first completion, so the counter sees only what the second one
        // raises.
        SharedRemoteConfigController.OnInitialized.Action += _ => initializedCalls++;
        kit.H.AdvanceReal(300);
        var before = kit.Controller.LastHandOff;
        kit.H.Host.SetPaused(true);
        kit.CompleteNextFetch(before);

        Assert.Equal(2, server.Requests);
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        // Readers see the newly activated 60 at once, while the stored copy below keeps the 90 of
        // the first success.
        Assert.Equal(60, RemoteConfigHelper.GetValueInt("time_ad_break"));
        Assert.Equal(0, initializedCalls);
        Assert.Equal(90, store.GetInt("remote_value_time_ad_break"));
        // The table isn't reloaded either: level 12 still gives 25, where the new table would give
        // 5.
        Assert.Equal(25, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 12, 30));
        Assert.Equal(1, kit.Analytics.Count("appsflyer", "LaunchApp"));
        Assert.Equal(2, kit.Analytics.Count("firebase", "app_loading"));
        Assert.Single(kit.Analytics.UserProperties, p => p.Name == "system_memory");
    }
}
