/*
 * Plays leaving the game and coming back, and checks what the ads manager does on return: try an
 * interstitial, refuse it, or drop the loaded ads and load new ones. Which of these happens
 * depends on the length of the absence, on the game time played so far and on whether the game
 * went to the background or only lost focus. The host's focus and pause signals start it all, and
 * most effects follow later: the interstitial after 0.1 s, the release of AppLeaving after 10 s,
 * new loads after several seconds. Each test therefore moves the clock just past the delay it is
 * about.
 */
using Perch.Ads;
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Tests.Ads;

/// <summary>Coming back to the game: the return interstitial, its refusals, and dropping stale ads after a long absence.</summary>
[Collection("Scene")]
public sealed class ReturnToGameTests
{
    // A phone's return: the focus comes back from another app (the desktop's rule is tested below).
    private static void AwayAndBack(AdsFixture f, double seconds)
    {
        // Without this a lost focus alone would be ignored, since the rule that asks for a real
        // trip to the background is on by default here.
        f.Manager.onFocusAfterBackgroundOnly = false;
        f.Host.SetFocus(false);
        f.Jump(seconds);
        f.Host.SetFocus(true);
    }

    [Fact]
    public void A_return_within_three_seconds_of_game_time_tries_no_interstitial()
    {
        // A kit whose services are all initialized at once: the kernel is ready from its first frame.
        using var kit = new Perch.Tests.Kit.KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        Perch.Tests.Kit.KernelScene.Build(kit, node => node.CreateChild("Ads").AddComponent<AdsManager>());
        // The 2.4 s here and 0.1 s away make about 2.5 s, under the 3 s limit. The kernel is
        // checked to be ready so that the refusal can only come from the time.
        kit.H.AdvanceGame(2.4);
        Assert.True(Kernel.IsReady());
        kit.H.Host.SetFocus(false);
        kit.H.AdvanceReal(0.1);
        kit.H.Host.SetFocus(true);
        Assert.Contains(kit.Panel, p => p.Line == "Ads:Velto Show inters fail : Time too soon < 3s");
    }

    [Fact]
    public void Away_longer_than_seconds_to_dispose_ads_drops_every_ad_and_loads_them_again_without_trying_an_interstitial()
    {
        using var f = new AdsFixture("""{"seconds_to_dispose_ads": 3600}""").Ready();
        var inters = f.Loaded(ScriptedFormat.Interstitial);
        var video = f.Loaded(ScriptedFormat.Rewarded);
        var open = f.Loaded(ScriptedFormat.AppOpen);
        var banner = f.NextBanner();
        banner.Fill();
        f.H.Step();
        Assert.True(f.Manager.isVideoReady);
        // Loads made so far are counted so that the ones after the return can be told from the
        // setup's.
        int loads = f.Network.Loads.Count;
        var lines = f.LinesFromNow();
        // 3700 s is over the configured 3600 s, so the ads are treated as stale although none was
        // shown.
        AwayAndBack(f, 3700);
        Assert.Contains("Show inters fail :Dispose all ads", lines());
        Assert.Contains("RequestNewAds", lines());
        Assert.True(inters.Destroyed && video.Destroyed && open.Destroyed && banner.Destroyed);
        Assert.False(f.Manager.isVideoReady); // the dropped video is reported gone
        Assert.Equal(AdsState.NotStart, f.Admob._intersState);
        // The new loads are spread over time and not sent together, so the check waits until the
        // last of them is due.
        f.H.AdvanceReal(12.5);
        // Sorted before comparing, so the test fixes which formats are loaded and not the order
        // they come in.
        Assert.Equal([ScriptedFormat.Interstitial, ScriptedFormat.AppOpen, ScriptedFormat.Rewarded],
            f.Network.Loads.Skip(loads).Select(l => l.Format).OrderBy(x => x));
        Assert.Equal(1, f.Sent("RequestNewAds"));
        Assert.DoesNotContain(lines(), l => l.StartsWith("useOpenAdsAsInterstitial", StringComparison.Ordinal));
        Assert.NotEqual("on_focus", VeltoAnalyticTracker.InterstitialLogName);
    }

    [Fact]
    public void A_short_return_tries_the_return_interstitial_a_tenth_of_a_second_later_through_the_gate()
    {
        using var f = new AdsFixture(before: fx => fx.Store.SetInt("user_property_level", 10)).Ready();
        var inters = f.Loaded(ScriptedFormat.Interstitial);
        bool notShown = false;
        // Assigned and not added, so this listener replaces any other for the rest of the test.
        AdsManager.OnInterstitialAdsNotShow = _ => notShown = true;
        AwayAndBack(f, 20);
        // Nothing shows in the frame of the return itself; the attempt is made 0.1 s of game time
        // later, which the next 0.12 s just covers.
        Assert.Equal(0, inters.Shows);
        f.H.AdvanceGame(0.12);
        Assert.Equal(1, inters.Shows);
        Assert.Equal("on_focus", VeltoAnalyticTracker.InterstitialLogName);
        Assert.False(notShown);
        // A second return right after it: the interstitial's flag refuses it, and listeners hear so.
        inters.Open();
        f.H.Step();
        AwayAndBack(f, 1);
        f.H.AdvanceGame(0.12);
        Assert.True(notShown);
        Assert.Contains("Couldn't start inters Ads :'OpenAdsOrInterstitialOpened:True", f.Lines);
    }

    [Fact]
    public void On_the_desktop_a_window_switched_away_and_back_brings_no_interstitial_but_a_window_minimised_and_restored_does()
    {
        using var f = new AdsFixture(before: fx => fx.Store.SetInt("user_property_level", 10)).Ready();
        // The desktop rule is the default, which is why AwayAndBack has to switch it off and this
        // test sends the signals itself.
        Assert.True(f.Manager.onFocusAfterBackgroundOnly);
        var inters = f.Loaded(ScriptedFormat.Interstitial);
        var lines = f.LinesFromNow();
        // Alt-tab: the window loses the focus and gets it back; the game never went to the background.
        f.Host.SetFocus(false);
        f.Jump(20);
        f.Host.SetFocus(true);
        f.H.AdvanceGame(0.12);
        Assert.Equal(0, inters.Shows);
        Assert.Contains("Show inters fail : OnApplicationFocusValid is False", lines());
        // Minimised and restored (the host reports the focus first, then the pause).
        f.Host.SetFocus(false);
        // The pause is what marks a real trip to the background; everything else matches the
        // refused switch above.
        f.Host.SetPaused(true);
        f.Jump(20);
        f.Host.SetFocus(true);
        f.Host.SetPaused(false);
        f.H.AdvanceGame(0.12);
        Assert.Equal(1, inters.Shows);
        Assert.Equal("on_focus", VeltoAnalyticTracker.InterstitialLogName);
        // The next switch back is judged on its own absence: no ad.
        inters.Close();
        // Closing and waiting a minute clears the open flag and allows a new ad to load. With an
        // ad ready again, the missing trip to the background is what keeps it from showing, so the
        // earlier minimise must not still count.
        f.Jump(60);
        var again = f.Loaded(ScriptedFormat.Interstitial);
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.H.AdvanceGame(0.12);
        Assert.Equal(0, again.Shows);
    }

    public static TheoryData<string> EarlyStops => new() { "Show inters fail : Kernel not ready", "Show inters fail : _applicationOutTime too long" };

    [Theory]
    [MemberData(nameof(EarlyStops))]
    public void A_player_back_from_another_app_is_let_go_ten_seconds_after_any_return_even_one_that_stops_early(string stop)
    {
        using var f = new AdsFixture();
        // The two stops need different setups: one returns when the manager is registered but the
        // kernel is not ready, the other has a ready kernel and a last pause or resume 2000 s
        // back.
        if (stop.Contains("Kernel", StringComparison.Ordinal))
            Assert.True(f.H.RunUntil(() => Kernel.Find<AdsManager>() is { IsRegistered: true }));
        else
        {
            // Half an hour since the game was last paused or resumed.
            f.Ready();
            f.Jump(2000);
        }
        AdsManager.AppLeaving = true; // a sign-in page took the screen
        var lines = f.LinesFromNow();
        AwayAndBack(f, 5);
        Assert.Contains(stop, lines());
        // The release is timed from the return in game time: still set at 9.9 s, cleared at 10.1
        // s. It has to be started before the early stops, or AppLeaving would go on refusing
        // interstitials.
        f.H.AdvanceGame(9.9);
        Assert.True(AdsManager.AppLeaving);
        f.H.AdvanceGame(0.2);
        Assert.False(AdsManager.AppLeaving);
        f.Ready();
        f.Loaded(ScriptedFormat.Interstitial);
        // Shows what the release is for: with the flag cleared and an ad loaded, a request passes
        // the gate again.
        Assert.True(f.RequestInterstitial(conditionLevel: false));
    }

    [Fact]
    public void A_return_half_an_hour_after_the_last_loads_every_format_again_and_a_dropped_video_is_reported_gone()
    {
        // The dispose limit is set far above the 1900 s absence, so the reload can only come from
        // the half-hour rule.
        using var f = new AdsFixture("""{"seconds_to_dispose_ads": 100000}""").Ready();
        var video = f.Loaded(ScriptedFormat.Rewarded);
        var inters = f.Loaded(ScriptedFormat.Interstitial);
        Assert.True(f.Manager.isVideoReady);
        int loads = f.Network.Loads.Count;
        AwayAndBack(f, 1900);
        double back = f.Real;
        var load = f.NextLoad(ScriptedFormat.Interstitial);
        Assert.InRange(f.Real - back, 4.99, 5.05);
        // The old ad is gone once its replacement is requested: the interstitial after about 5 s,
        // the video after about 12 s.
        Assert.True(inters.Destroyed);
        f.NextLoad(ScriptedFormat.Rewarded);
        Assert.InRange(f.Real - back, 11.99, 12.05);
        Assert.True(video.Destroyed);
        Assert.False(f.Manager.isVideoReady);
        // Two new loads in all, one for each format loaded before, so no format is requested
        // twice.
        Assert.Equal(2, f.Network.Loads.Count - loads);
        Assert.Same(load, f.Network.LoadsOf(ScriptedFormat.Interstitial)[^1]);
    }
}
