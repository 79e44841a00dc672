/*
 * Checks each condition an interstitial request must meet: the first-time countdown, the ad-open
 * flags, the start level, the time gap and an ad being ready. Each test builds an AdsFixture with
 * the settings it needs, satisfies the other conditions, then steps the clock to just before and
 * just after the limit. Refusals are checked twice, by the answer and by the line the gate logs,
 * which LinesFromNow collects from the moment it is called. The flags and the last-shown time are
 * static on AdsManager, so they are read and set there and not on the fixture.
 */
using Perch.Ads;
using Perch.Kit;

namespace Perch.Tests.Ads;

/// <summary>The interstitial gate, step by step, against the scripted network.</summary>
[Collection("Scene")]
public sealed class InterstitialGateTests
{
    /// <summary>
    /// Picks the gate's own refusals out of everything else logged, by the prefix they share.
    /// </summary>
    private static bool IsGateLine(string line) => line.StartsWith("Couldn't start inters Ads", StringComparison.Ordinal);

    [Fact]
    public void The_first_time_countdown_refuses_every_request_without_a_gate_line_until_60_seconds_of_game_time_have_passed()
    {
        using var f = new AdsFixture(countdown: null);
        Assert.True(f.H.RunUntil(() => Kernel.Find<AdsManager>()?.IsRegistered == true));
        // The countdown runs from registration, and loading the ad below already uses some of it.
        // Subtracting the time since then stops the clock at 59.9 s, and the later 0.2 s carries
        // it to 60.1 s.
        double started = f.H.Time.Now;
        f.Loaded(ScriptedFormat.Interstitial);
        f.H.AdvanceGame(59.9 - (f.H.Time.Now - started));
        var lines = f.LinesFromNow();
        Assert.False(f.RequestInterstitial(conditionLevel: false));
        Assert.False(f.Manager.ValidTimePlayShowAds);
        Assert.DoesNotContain(lines(), IsGateLine);
        // -999 is what the field holds as long as no full-screen ad has been shown, so a refusal
        // must leave it alone.
        Assert.Equal(-999, AdsManager.LastTimeShowInters);
        f.H.AdvanceGame(0.2);
        Assert.True(f.RequestInterstitial(conditionLevel: false));
        Assert.Equal(0, f.Store.GetInt(AdsManager.CountDownKey));
    }

    [Theory]
    [InlineData(20, 0, 40)] // quit after 20 s: 40 s are left for the next launch
    [InlineData(0, 100, 60)] // time scale 0 for 100 s: nothing counted
    public void The_countdown_is_stored_every_second_of_game_time_and_goes_on_at_the_next_launch(double played, double stopped, int stored)
    {
        // One store serves both fixtures and so plays the device's saved data: disposing the first
        // fixture is the quit, building the second the next launch.
        var store = new InMemoryKeyValueStore();
        using (var f = new AdsFixture(countdown: null, store: store))
        {
            Assert.True(f.H.RunUntil(() => Kernel.Find<AdsManager>()?.IsRegistered == true));
            f.H.AdvanceGame(played);
            // With the time scale at 0 real time goes on while game time stands still, which shows
            // that the countdown follows game time.
            f.H.Time.TimeScale = 0;
            f.H.AdvanceReal(stopped);
            Assert.Equal(stored, store.GetInt(AdsManager.CountDownKey, 60)); // absent: the whole countdown
        }
        using var next = new AdsFixture(countdown: null, store: store);
        Assert.True(next.H.RunUntil(() => Kernel.Find<AdsManager>()?.IsRegistered == true));
        // With 40 s stored, 39 s are still too few and 40.05 s are enough; a countdown begun anew
        // from 60 would fail the last check.
        next.H.AdvanceGame(stored - 1);
        Assert.False(next.Manager.ValidTimePlayShowAds);
        next.H.AdvanceGame(1.05);
        Assert.True(next.Manager.ValidTimePlayShowAds);
    }

    [Theory]
    [InlineData(new[] { "BannerOpened", "VideoOpened" }, "BannerOpened")]
    [InlineData(new[] { "VideoOpened", "AppLeaving" }, "VideoOpened")]
    [InlineData(new[] { "OpenAdsOrInterstitialOpened", "VideoOpened" }, "OpenAdsOrInterstitialOpened")]
    [InlineData(new[] { "AppLeaving" }, "AppLeaving")]
    public void An_ad_open_flag_refuses_with_one_line_naming_the_first_set_in_gate_order(string[] set, string named)
    {
        using var f = new AdsFixture().Ready();
        f.Loaded(ScriptedFormat.Interstitial);
        // All four flags are assigned, not just those under test, so each case states the whole
        // situation.
        AdsManager.BannerOpened = set.Contains("BannerOpened");
        AdsManager.OpenAdsOrInterstitialOpened = set.Contains("OpenAdsOrInterstitialOpened");
        AdsManager.VideoOpened = set.Contains("VideoOpened");
        AdsManager.AppLeaving = set.Contains("AppLeaving");
        var lines = f.LinesFromNow();
        Assert.False(f.RequestInterstitial());
        // Exactly one line is expected however many flags are set: with VideoOpened and AppLeaving
        // both true, only VideoOpened is named.
        Assert.Equal(["Couldn't start inters Ads :'" + named + ":True"], lines().Where(IsGateLine));
        // The three ad flags must also make IsAdsOpened true; AppLeaving is exempt, since it
        // refuses requests without an ad being open.
        Assert.True(AdsManager.IsAdsOpened() || named == "AppLeaving");
    }

    /// <summary>
    /// The start level itself is allowed: with a start level of 5, level 4 is refused and level 5
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(3, false, "Couldn't start inters Ads : Level condition not valid level=3 < 5(condition)")]
    [InlineData(4, false, "Couldn't start inters Ads : Level condition not valid level=4 < 5(condition)")]
    [InlineData(5, true, null)]
    public void Below_the_start_level_a_level_conditioned_request_is_refused(int level, bool shown, string? line)
    {
        using var f = new AdsFixture("""{"start_level_show_interstitial": 5}""").Ready();
        f.Loaded(ScriptedFormat.Interstitial);
        var lines = f.LinesFromNow();
        Assert.Equal(shown, f.RequestInterstitial(level: level));
        Assert.Equal(line == null ? [] : [line], lines().Where(IsGateLine));
    }

    private const string Ascending = """{"data": [{"key": 1, "value": 30}, {"key": 10, "value": 60}]}""";
    private const string Descending = """{"data": [{"key": 10, "value": 60}, {"key": 1, "value": 30}]}""";

    /// <summary>
    /// An entry is taken while its key is not above the level, and the walk ends at the first one
    /// that is. Ascending at level 9 takes key 1 (30 s) and stops at key 10; descending at level 12
    /// takes 60 and then 30, so 30 stands.
    /// </summary>
    [Theory]
    [InlineData(Ascending, 9, 30)]
    [InlineData(Ascending, 10, 60)]
    [InlineData(Ascending, 0, 20)] // below the first entry: the plain gap
    [InlineData(Descending, 5, 20)] // walked in stored order: the first entry is above 5, so nothing is taken
    [InlineData(Descending, 12, 30)] // both taken in stored order: the last one taken wins
    public void The_gap_is_the_by_level_table_walked_in_stored_order_or_else_the_plain_gap(string table, int level, int gap)
    {
        using var f = new AdsFixture($$"""{"interstitial_time_gap": 20, "by_level_condition_interstitial_time_gap": {{table}}}""").Ready();
        // Starts the gap at this moment without showing an ad, so the waits below are measured
        // from here: half a second short, then a tenth of a second over.
        AdsManager.FakeLastTimeShowBanner();
        f.H.AdvanceReal(gap - 0.5);
        var lines = f.LinesFromNow();
        Assert.False(f.Manager.CheckConditionTimeGap(level));
        // The line quotes the plain gap of 20 in every case, also where the table's 30 or 60
        // decided, so the gap applied cannot be read from it.
        Assert.Matches(@"^Couldn't start inters Ads : Time gap invalid \d+(\.\d+)? < interstitial_time_gap=20\)$", Assert.Single(lines()));
        f.H.AdvanceReal(0.6);
        Assert.True(f.Manager.CheckConditionTimeGap(level));
    }

    [Fact]
    public void The_first_request_passes_the_gap_since_no_full_screen_ad_has_been_shown()
    {
        using var f = new AdsFixture("""{"interstitial_time_gap": 45, "by_level_condition_interstitial_time_gap": {"data": []}}""").Ready();
        f.Loaded(ScriptedFormat.Interstitial);
        // Only 5 s have run against a gap of 45 s, yet the request passes, because the last show
        // still stands at -999 and the distance is over 1000 s.
        f.H.AdvanceReal(5 - f.Real);
        Assert.InRange(f.Real, 4.99, 5.1);
        Assert.True(f.RequestInterstitial(conditionLevel: false));
        Assert.InRange(AdsManager.LastTimeShowInters, 4.99, 5.1);
    }

    /// <summary>
    /// The request at 130 s comes 30 s after the first report and stays silent; the one at 170 s
    /// comes 70 s after it and is reported again.
    /// </summary>
    [Theory]
    [InlineData(true, new double[] { 100, 170 })]
    [InlineData(false, new double[0])]
    public void No_fill_is_reported_at_most_once_a_minute_and_only_online(bool online, double[] reportedAt)
    {
        using var f = new AdsFixture(frameTime: 0.05).Ready();
        var reported = new List<double>();
        foreach (var at in new double[] { 100, 130, 170 })
        {
            f.H.AdvanceReal(at - f.Real);
            f.Kit.Device.Reachability = online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
            int before = f.Sent("show_interstitial_fail_no_ads");
            var lines = f.LinesFromNow();
            Assert.False(f.RequestInterstitial(conditionLevel: false));
            // The refusal line is logged at every attempt; the once-a-minute limit and the online
            // condition hold only for the analytics event.
            Assert.Contains("Couldn't start inters Ads : No ads ready, total source =1", lines());
            if (f.Sent("show_interstitial_fail_no_ads") > before) reported.Add(Math.Round(at));
        }
        Assert.Equal(reportedAt, reported);
        Assert.Equal(reportedAt.Length, f.Kit.Analytics.Count("appsflyer", "show_interstitial_fail_no_ads"));
    }
}
