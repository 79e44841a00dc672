/*
 * Checks the queue that holds analytics logs until readiness: what waits, what is sent at the
 * flush and in which order. Most tests start a bare host that is not ready, post logs, then set
 * FirebaseReady to true, which sends the queue by itself. The last one goes the longer way through
 * the kit, where a successful configuration fetch turns analytics ready. The queue, its drop count
 * and the flag are static, so these tests share the "Scene" collection and never overlap.
 */
using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Tests.Kit;
using Perch.Analytics.Velto;

namespace Perch.Tests.Analytics;

/// <summary>Logs posted before analytics is ready wait, and go whenever it turns ready.</summary>
[Collection("Scene")]
public sealed class QueueTests
{
    [Fact]
    public void A_log_posted_before_readiness_waits_and_goes_with_the_connection_and_milestones_of_the_moment_it_is_sent()
    {
        using var a = new AnalyticsHost(ready: false);
        new VeltoLogLevelStart { level = "10" }.Post();
        new VeltoLogScreenView { screen_name = "ingame" }.Post();
        Assert.Empty(a.Analytics.Records);
        Assert.Equal(2, VeltoTrackingHelper.NotReadyQueues.Count);
        // The text is matched letter for letter, so changing the message in the tracker means
        // changing it here.
        Assert.True(a.Logs.Contains("Firebase not ready : VeltoAnalyticTracker.FirebaseReady, pust to queued"));
        // Side effects wait along with the log: neither the milestone record nor the last screen
        // is written while it is only queued.
        Assert.Equal(0, a.Store.GetInt("log_iaa_iap_level_10"));
        Assert.Equal("", a.Store.GetString("last_screen"));

        // Switched after posting, so the "mobile" checked below can only have been read at the
        // flush.
        a.Device.Reachability = NetworkReachability.ViaCarrierDataNetwork;
        VeltoTrackingHelper.TryToPostQueues(); // not ready: keeps them
        Assert.Equal(2, VeltoTrackingHelper.NotReadyQueues.Count);
        // Setting the flag is enough; its setter flushes the queue, and no further call is made
        // here.
        VeltoAnalyticTracker.FirebaseReady = true;

        Assert.Empty(VeltoTrackingHelper.NotReadyQueues);
        Assert.Equal(["level_start", "screen_view"], a.Sent.Select(e => e.Name));
        Assert.All(a.Sent, e => Assert.Equal("mobile", e["network_connect_type"]));
        // Level 10 is a milestone, so its start carries this additional value. Level 3 in the
        // catalogue table does not.
        Assert.True(a.Sent[0].Has("vt_ltv_iaa"));
        Assert.Equal("ingame", a.Store.GetString("last_screen"));
    }

    [Fact]
    public void A_log_queued_for_attribution_too_still_goes_to_attribution_at_the_flush()
    {
        using var a = new AnalyticsHost(ready: false);
        Perch.Analytics.Sdk.AppsFlyerClient.startSDK();
        // The wish to reach attribution has to be kept with the queued log, since nothing repeats
        // it at the flush.
        new CustomVeltoLog("show_interstitial_fail_no_ads").Post(logAf: true);
        new CustomVeltoLog("firebase_only").Post();
        VeltoAnalyticTracker.FirebaseReady = true;
        // Each log goes to all its services before the next one is sent, so attribution's copy
        // stands between the two firebase events.
        Assert.Equal(["firebase:show_interstitial_fail_no_ads", "appsflyer:show_interstitial_fail_no_ads", "firebase:firebase_only"],
            a.Analytics.Events.Select(e => e.Service + ":" + e.Name));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_logs_and_says_how_many()
    {
        using var a = new AnalyticsHost(ready: false);
        // Seven more than fit, so e0 to e6 are pushed out and e7 becomes the oldest one left.
        for (int i = 0; i < VeltoTrackingHelper.MaxQueued + 7; i++) new CustomVeltoLog("e" + i).Post();
        Assert.Equal(VeltoTrackingHelper.MaxQueued, VeltoTrackingHelper.NotReadyQueues.Count);
        Assert.Equal(7, VeltoTrackingHelper.DroppedCount);
        // Seven drops but a single warning, so a long wait does not flood the log.
        Assert.Single(a.Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("the oldest are dropped", StringComparison.Ordinal));
        VeltoAnalyticTracker.FirebaseReady = true;
        Assert.Equal(VeltoTrackingHelper.MaxQueued, a.Sent.Count);
        Assert.Equal("e7", a.Sent[0].Name);
        // The flush reports the total and then resets the count to zero.
        Assert.Contains(a.Logs.Lines, l => l.Line.StartsWith("7 analytics records were dropped", StringComparison.Ordinal));
        Assert.Equal(0, VeltoTrackingHelper.DroppedCount);
    }

    [Fact]
    public void Revenue_reported_before_readiness_waits_like_every_other_log()
    {
        using var a = new AnalyticsHost(ready: false);
        // Revenue takes its own entry point instead of a catalogue log's Post, yet it must use the
        // same queue. Its event is sent without a connection type.
        VeltoAnalyticTracker.LogFirebaseRevenue(AdsPlatform.googleadmob, "", 0.002, "estimated", "rewarded", "id", "revive", "USD");
        Assert.Empty(a.Sent);
        VeltoAnalyticTracker.FirebaseReady = true;
        var sent = Assert.Single(a.Sent);
        Assert.Equal("paid_ad_impression", sent.Name);
        Assert.False(sent.Has("network_connect_type"));
    }

    [Fact]
    public void Logs_queued_from_many_threads_while_readiness_turns_are_each_sent_once()
    {
        using var a = new AnalyticsHost(ready: false);
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 50; i++) new CustomVeltoLog($"t{t}_{i}").Post();
        })).ToList();
        threads.ForEach(t => t.Start());
        // Set while the threads may still be posting, so some logs go through the queue and others
        // straight out. None may fall between the two or take both ways.
        VeltoAnalyticTracker.FirebaseReady = true;
        threads.ForEach(t => t.Join());
        Assert.Empty(VeltoTrackingHelper.NotReadyQueues);
        // 8 threads with 50 logs each make 400 distinct names. The distinct count shows that none
        // was lost, the plain count that none was sent twice.
        Assert.Equal(400, a.Sent.Select(e => e.Name).Distinct().Count());
        Assert.Equal(400, a.Sent.Count);
    }

    [Fact]
    public void On_the_kit_logs_queued_before_a_late_first_fetch_are_sent_when_it_succeeds()
    {
        var source = new InMemoryRemoteConfigSource().Answer(RemoteConfigSourceResult.Error("offline"));
        using var kit = new KitHarness(source: source);
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        new VeltoLogLevelStart { level = "1" }.Post();
        kit.H.AdvanceGame(FireBaseController.FlushDelay + 5); // the flush after the dependency check has come and gone
        Assert.False(VeltoAnalyticTracker.FirebaseReady);
        Assert.Single(VeltoTrackingHelper.NotReadyQueues);
        Assert.Equal(0, kit.Analytics.Count("firebase", "level_start"));

        source.Serve("{}");
        // The refetch period has to pass first, as going to the background fetches again only
        // after it.
        kit.H.AdvanceReal(RemoteConfigController.RefetchPeriodSeconds);
        kit.H.Host.SetPaused(true); // going to the background refetches
        // The fetch answers on a worker thread, and the step after this wait lets the main loop
        // handle the answer and turn analytics ready.
        KitHarness.WaitForHandOff(kit.Controller.LastHandOff);
        kit.H.Step();
        Assert.True(VeltoAnalyticTracker.FirebaseReady);
        Assert.Empty(VeltoTrackingHelper.NotReadyQueues);
        Assert.Equal(1, kit.Analytics.Count("firebase", "level_start"));
    }
}
