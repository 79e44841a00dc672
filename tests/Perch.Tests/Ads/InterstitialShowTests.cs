/*
 * Follows an interstitial from the accepted request to its closing: the overlay fades in, the ad
 * shows, the reports go out, the after-action runs and the open flag is released. ShowInterstitial
 * answers at once, while with an overlay the ad itself comes 1.3 s later, so the tests step the
 * clock between the answer and its effects. They also cover what happens in that interval, such as
 * an ad that expires or a second request. The scripted ad does nothing by itself: Open and Close
 * must be called, with a frame stepped before the result is read.
 */
using Perch.Ads;
using Perch.Analytics;
using Perch.Analytics.Velto;
using Perch.Board;
using Perch.Kit;
using Perch.Shell;
using Xunit.Abstractions;

namespace Perch.Tests.Ads;

/// <summary>Interstitials that pass the gate: the show inside the overlay, its events and reports.</summary>
[Collection("Scene")]
public sealed class InterstitialShowTests(ITestOutputHelper output)
{
    private static VeltoLogShowInterstitial Log(string placement = "next_level") => new() { placement = placement, level = 10, mode = "classic" };

    [Fact]
    public void A_gated_then_shown_interstitial_fades_the_overlay_in_shows_the_ad_reports_it_and_runs_the_after_action_behind_the_overlay()
    {
        // The gap is 20 s with an empty by-level table, so the plain gap alone decides: 12 s after
        // the restart is refused, 20.5 s passes.
        using var f = new AdsFixture("""{"interstitial_time_gap": 20, "by_level_condition_interstitial_time_gap": {"data": []}}""", overlay: true).Ready();
        var ad = f.Loaded(ScriptedFormat.Interstitial);
        var lines = f.LinesFromNow();
        int firstLine = f.Kit.Panel.Count;
        // The consent form has just closed: the gap starts over and the first request is refused.
        AdsManager.FakeLastTimeShowBanner();
        f.H.AdvanceReal(12);
        int after = 0;
        Assert.False(f.Manager.ShowInterstitial(Log(), false, true, () => after++, 0));
        Assert.Equal(1, after); // a refused request runs the after-action at once
        f.H.AdvanceReal(8.5);
        bool raised = false;
        f.Manager.onInterstitialShow.Action += v => raised = v;
        double askedAt = f.Real;
        // True means only that the request was accepted; the ad has not been shown yet, and the
        // after-action is now held back until the overlay has finished.
        Assert.True(f.Manager.ShowInterstitial(Log(), false, true, () => after++, 0));
        Assert.True(LoadingTransition.Instance!.IsShown);
        f.H.AdvanceReal(1.25);
        Assert.Equal(0, ad.Shows); // still fading in and holding (0.3 s + 1 s)
        f.H.AdvanceReal(0.1);
        Assert.Equal(1, ad.Shows);
        // The gap is counted from the moment the ad shows, not from the request, so the overlay's
        // 1.3 s are part of the difference.
        Assert.InRange(AdsManager.LastTimeShowInters - askedAt, 1.3, 1.35);
        Assert.True(raised);
        Assert.Equal(1, f.Sent("show_interstitial"));
        Assert.Contains(f.Kit.Analytics.EventsOf(FireBaseController.ServiceTag), e => e.Name == "screen_view" && (string?)e["screen_name"] == "IntersAds");
        Assert.Equal((1, 1), (f.Kit.Analytics.Count("appsflyer", "af_ad_view"), f.Kit.Analytics.Count("appsflyer", "show_interstitial")));
        ad.Open();
        f.H.Step();
        Assert.True(AdsManager.OpenAdsOrInterstitialOpened);
        Assert.Equal(1, after);
        f.H.AdvanceReal(0.5);
        Assert.Equal(2, after); // the overlay's hold after the ad, then the after-action
        // The after-action has already run by now: it waits for the overlay, not for the player to
        // close the ad.
        ad.Close();
        f.H.Step();
        double closedAt = f.Real;
        Assert.Equal(AdsState.Closed, f.Admob._intersState);
        f.NextLoad(ScriptedFormat.Interstitial);
        // NextLoad has moved the clock on, so the time since closing is taken off. This stops at
        // 2.95 s, with the flag still set, and the next step reaches 3.05 s, where it is released.
        f.H.AdvanceReal(3 - (f.Real - closedAt) - 0.05);
        Assert.True(AdsManager.OpenAdsOrInterstitialOpened);
        f.H.AdvanceReal(0.1);
        Assert.False(AdsManager.OpenAdsOrInterstitialOpened);
        var shown = lines();
        Assert.Contains("ShowInterstitial invoked", shown);
        // Checks nothing; it writes the logged lines to the test output so the whole sequence can
        // be read.
        foreach (var (_, line) in f.Kit.Panel.Skip(firstLine)) output.WriteLine(line);
    }

    [Theory]
    [InlineData("app-open ad only")]
    [InlineData("expired behind the overlay")]
    public void An_interstitial_that_shows_nothing_neither_restarts_the_gap_nor_is_reported(string why)
    {
        bool openOnly = why == "app-open ad only";
        // Only the expiry case needs the overlay, as the ad has to go stale between the accepted
        // request and the show.
        using var f = new AdsFixture(openOnly ? """{"use_open_ads_as_interstitial": true}""" : "{}", overlay: !openOnly).Ready();
        var open = openOnly ? f.Loaded(ScriptedFormat.AppOpen) : null;
        var inters = openOnly ? null : f.Loaded(ScriptedFormat.Interstitial);
        Assert.True(f.Manager.IsInterstitialAdsReady());
        bool raised = false;
        f.Manager.onInterstitialShow.Action += v => raised = v;
        var answer = f.Manager.ShowInterstitial(Log(), false, false, null, 0);
        if (inters != null)
        {
            Assert.True(answer); // on its way behind the overlay
            // Half a second falls inside the 1.3 s before the show, so the ad expires after the
            // answer was already yes. A further second takes the clock past the moment it would
            // have shown.
            f.H.AdvanceReal(0.5);
            inters.Expired = true;
            f.H.AdvanceReal(1);
            Assert.Equal(0, inters.Shows);
        }
        else
        {
            Assert.False(answer); // an in-level request may not show an app-open ad
            Assert.Equal(0, open!.Shows);
        }
        // Neither a no nor a yes that led to nothing may touch the last-shown time, or the
        // player's next request would be held back by an ad never seen.
        Assert.Equal(-999, AdsManager.LastTimeShowInters);
        Assert.False(raised);
        Assert.Equal(0, f.Sent("show_interstitial"));
        Assert.Equal(0, f.Kit.Analytics.Count("appsflyer", "af_ad_view"));
        if (open != null)
        {
            // The return to the game may: it shows the app-open ad.
            Assert.True(f.Manager.ShowInterstitial(VeltoLogCreator.CreateDefaultLogInterstitial("on_focus"), true, false, null, 0));
            Assert.Equal(1, open.Shows);
        }
    }

    /// <summary>
    /// This overload takes a placement name and adds a report of its own to those of the show,
    /// which is why one shown ad counts twice below. With no ad loaded the answer is no and neither
    /// kind is sent.
    /// </summary>
    [Fact]
    public void A_request_by_placement_is_reported_once_and_only_when_it_was_answered_yes()
    {
        using var f = new AdsFixture().Ready();
        Assert.False(f.Manager.ShowInterstitial("retry", false, 10)); // nothing loaded yet
        Assert.Equal((0, 0), (f.Sent("show_interstitial"), f.Kit.Analytics.Count("appsflyer", "af_ad_view")));
        f.Loaded(ScriptedFormat.Interstitial);
        Assert.True(f.Manager.ShowInterstitial("retry", false, 10));
        // The show's own records and the placement's report, once each.
        Assert.Equal((2, 2, 2), (f.Sent("show_interstitial"), f.Kit.Analytics.Count("appsflyer", "af_ad_view"), f.Kit.Analytics.Count("appsflyer", "show_interstitial")));
    }

    [Fact]
    public void With_analytics_switched_off_the_level_condition_judges_the_level_being_played()
    {
        var settings = new Settings(new Dictionary<string, string> { [SettingKeys.FirebaseAvailable] = "false" });
        using var f = new AdsFixture(settings: settings).Ready();
        var data = PerchGame.CreatePlayerData(f.Host);
        // Level 12 meets the condition while the log's level stays 0, so the request can pass only
        // if the gate looks at the player's data.
        data.CurrentLevel = 12;
        f.Loaded(ScriptedFormat.Interstitial);
        var log = VeltoLogCreator.CreateDefaultLogInterstitial("next_level");
        Assert.Equal(0, log.level); // the level reported to analytics: never set
        var lines = f.LinesFromNow();
        Assert.True(f.Manager.ShowInterstitial(log, false, true, null, 0));
        Assert.DoesNotContain(lines(), l => l.Contains("Level condition", StringComparison.Ordinal));
        data.CurrentLevel = 3;
        f.H.AdvanceReal(60);
        // The reverse case: the request claims level 40, but the refusal names level 3, the one
        // being played.
        Assert.False(f.RequestInterstitial(level: 40));
        Assert.Contains("Couldn't start inters Ads : Level condition not valid level=3 < 5(condition)", lines());
    }

    [Fact]
    public void A_second_request_while_the_first_is_behind_the_overlay_is_refused()
    {
        using var f = new AdsFixture(overlay: true).Ready();
        var ad = f.Loaded(ScriptedFormat.Interstitial);
        var lines = f.LinesFromNow();
        Assert.True(f.RequestInterstitial(conditionLevel: false));
        // At 0.6 s the first ad is still behind the overlay. Nothing has opened yet, so the
        // ad-open flags could not refuse the second request; a separate check does.
        f.H.AdvanceReal(0.6);
        Assert.False(f.RequestInterstitial("ad_break", conditionLevel: false));
        Assert.Contains("Couldn't start inters Ads : an interstitial is already on its way", lines());
        f.H.AdvanceReal(1);
        Assert.Equal(1, ad.Shows);
        Assert.Equal(1, f.Sent("show_interstitial"));
        // The refused "ad_break" must not replace the name recorded for the ad that is really
        // shown.
        Assert.Equal("next_level", VeltoAnalyticTracker.InterstitialLogName);
    }
}
