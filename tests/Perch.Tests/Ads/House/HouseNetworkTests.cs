/*
 * Drives the in-house network both through the ads core and by calling its load methods directly.
 * Answers come after a latency, half a second unless a test sets another, so direct loads are
 * followed by advancing real time 0.6 seconds. Callbacks are raised on the network's own thread,
 * and HouseGame's lockstep ends a frame once they have run, so the tests can read the captured
 * locals right after stepping.
 */
using Perch.Ads;
using Perch.Desktop.Ads;

namespace Perch.Tests.Ads.House;

/// <summary>The in-house network under the ads core: fill, latency, failure codes, unit ids, its thread and its revenue.</summary>
[Collection("Scene")]
public sealed class HouseNetworkTests
{
    [Fact]
    public void Unfilled_loads_answer_after_the_latency_with_the_set_codes_and_the_core_backs_off_between_them()
    {
        // A fill rate of 0 makes every load fail, and the two codes are handed out in turn.
        using var g = new HouseGame(new Dictionary<string, string>
        {
            [HouseAdSettingKeys.FillRate] = "0",
            [HouseAdSettingKeys.LatencySeconds] = "2",
            [HouseAdSettingKeys.FailureCodes] = "3,2",
        });
        // Five loads take about 50 seconds: five answers of 2 seconds and waits of 8, 8, 8 and 16
        // between them.
        Assert.True(g.H.RunUntil(() => g.Network.History.Count(l => l.Format == HouseFormat.Interstitial) >= 5, 60 * 200));
        var inters = g.Network.History.Where(l => l.Format == HouseFormat.Interstitial).Take(5).ToList();
        // Each answer comes two seconds after its load; the next load waits out the core's backoff from that answer.
        Assert.All(inters, l => Assert.Equal(2, l.AnswersAt - l.AskedAt, 3));
        // Skip(1) shifts the index by one, so inters[i] is the load before l, and the difference
        // runs from that answer to the next request. Rounding hides the frame or so the core needs
        // to ask again.
        var waits = inters.Skip(1).Select((l, i) => Math.Round(l.AskedAt - inters[i].AnswersAt)).ToList();
        Assert.Equal([8, 8, 8, 16], waits);
        Assert.Equal([3, 2, 3, 2, 3], inters.Select(l => l.Error!.Code));
        var failures = g.Kit.Analytics.Events.Where(e => e.Name == "admob_ad_load_fail").Select(e => e["error_code"]?.ToString()).ToList();
        Assert.Contains("3", failures);
        Assert.Contains("2", failures);
        // Rewarded loads fail under the same fill rate, so no video may be ready either.
        Assert.False(g.Manager.IsVideoAdsReady());
    }

    [Fact]
    public void A_filled_load_hands_its_ad_over_on_the_networks_thread_and_the_core_takes_it_on_the_games_thread()
    {
        using var g = new HouseGame().Ready();
        int game = Environment.CurrentManagedThreadId, loadedOn = 0, openedOn = 0, paidOn = 0;
        AdValue? value = null;
        IRewardedAd? ad = null;
        // Loads a second video past the core, so that the test can attach its own handlers before
        // showing it.
        g.Network.LoadRewarded(HouseUnits.Of(HouseFormat.Rewarded), (a, _) => { loadedOn = Environment.CurrentManagedThreadId; ad = a; });
        g.H.AdvanceReal(0.6);
        Assert.NotNull(ad);
        ad!.Opened += () => openedOn = Environment.CurrentManagedThreadId;
        ad.Paid += v => { paidOn = Environment.CurrentManagedThreadId; value = v; };
        ad.Show(_ => { });
        g.H.Step();
        Assert.Equal([g.Network.Callbacks.ThreadId, g.Network.Callbacks.ThreadId, g.Network.Callbacks.ThreadId], [loadedOn, openedOn, paidOn]);
        Assert.NotEqual(game, loadedOn);
        // A rewarded impression earns 8 to 20 dollars a thousand, exactly: 8000 to 20000 millionths.
        Assert.InRange(value!.Value.ValueMicros, 8000, 20000);
        Assert.Equal(AdPrecision.Precise, value.Value.Precision);
        Assert.Equal("USD", value.Value.CurrencyCode);
        // A rewarded ad is good for one showing.
        Assert.False(ad.CanShow());
    }

    /// <summary>
    /// A null code means the load is filled. A banner unit asked for as an interstitial is refused,
    /// and so is a publisher unit whose numbers are too short; both answer with code 1.
    /// </summary>
    public static TheoryData<string, HouseFormat, int?, bool> Units => new()
    {
        { "perch-house/interstitial", HouseFormat.Interstitial, null, false },
        { "perch-house/rewarded", HouseFormat.Rewarded, null, false },
        { "perch-house/banner", HouseFormat.Interstitial, 1, false },
        { "ca-app-pub-3940256099942544/1033173712", HouseFormat.Interstitial, null, true },
        { "ca-app-pub-123/456", HouseFormat.Rewarded, 1, false },
        { "", HouseFormat.Rewarded, 1, false },
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void Its_own_units_serve_house_ads_the_publisher_form_serves_test_ads_that_earn_nothing_and_anything_else_is_refused(
        string unit, HouseFormat format, int? code, bool test)
    {
        using var g = new HouseGame(start: false);
        HouseFullScreenAd? ad = null;
        AdError? error = null;
        // Taking the base interface lets one method serve as the callback of both load calls.
        void Answer(IFullScreenAd? a, AdError? e) { ad = a as HouseFullScreenAd; error = e; }
        if (format == HouseFormat.Rewarded) g.Network.LoadRewarded(unit, Answer);
        else g.Network.LoadInterstitial(unit, Answer);
        g.H.AdvanceReal(0.6);
        Assert.Equal(code, error?.Code);
        Assert.Equal(code == null, ad != null);
        if (ad == null) return;
        Assert.Equal(test, ad.Test);
        // Revenue must be zero exactly when the ad is a test ad, so a house ad that earned nothing
        // would fail here too.
        Assert.Equal(test, HouseRevenue.Of(format, ad.Test, 0.5).ValueMicros == 0);
    }

    [Fact]
    public void Without_a_network_nothing_loads_and_a_test_device_gets_test_ads()
    {
        using var g = new HouseGame(start: false);
        // The network is back before any time passes, yet the first load must still fail with code
        // 2: reachability counts when the load is asked, not when it is answered.
        g.Kit.Device.Reachability = NetworkReachability.NotReachable;
        AdError? offline = null;
        g.Network.LoadInterstitial(HouseUnits.Of(HouseFormat.Interstitial), (_, e) => offline = e);
        g.Kit.Device.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        // The id is given in lower case to show that the match ignores case, and beside another id
        // to show that the whole list is searched.
        g.Network.SetTestDeviceIds(["SIMULATOR", g.Network.OwnTestId.ToLowerInvariant()]);
        HouseFullScreenAd? test = null;
        g.Network.LoadInterstitial(HouseUnits.Of(HouseFormat.Interstitial), (a, _) => test = a as HouseFullScreenAd);
        g.H.AdvanceReal(0.6);
        Assert.Equal(2, offline?.Code);
        Assert.True(test?.Test);
    }
}
