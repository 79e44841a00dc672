/*
 * Runs the ad manager and its AdMob adapter against fake networks and checks when loads are asked
 * for again, which unit id they carry, and what a show, payment, click or reward leaves behind. A
 * test builds an AdsFixture, sets up device, store or services in its before hook, and calls
 * Ready. It then takes a pending load or banner view from the fixture and answers it by hand. What
 * the network raises reaches the game's state only on a later step, so tests step or advance time
 * before asserting that state. Game time and real time move separately, because some waits follow
 * one and some the other. Static ad state and a static revenue total are read too, and the shared
 * xUnit collection keeps its tests from running in parallel.
 */
using Perch.Ads;
using Perch.Kit;

namespace Perch.Tests.Ads;

/// <summary>The AdMob adapter's formats against the scripted network: loads, retries, shows and their events.</summary>
[Collection("Scene")]
public sealed class AdFormatTests
{
    /// <summary>
    /// The waits fit a counter that goes up by one per failure, with 2 to that power held between 8
    /// and the cap. From 0 the powers 2, 4 and 8 all give 8 s, then 16 follows. From 1 there is one
    /// 8 fewer, and from 7 the power is 256, which the smaller cap holds at 128.
    /// </summary>
    [Theory]
    [InlineData(AdBackoff.FullScreenCap, 0, new[] { 8, 8, 8, 16, 32, 64, 128, 256, 256, 256 })]
    [InlineData(AdBackoff.RewardedAndBannerCap, 0, new[] { 8, 8, 8, 16, 32, 64, 128, 128, 128, 128 })]
    [InlineData(AdBackoff.FullScreenCap, 1, new[] { 8, 8, 16, 32 })] // after a success the counter is 1
    [InlineData(AdBackoff.RewardedAndBannerCap, 7, new[] { 128, 128 })] // banners never reset
    public void The_wait_after_each_failure_doubles_from_8_seconds_up_to_the_formats_cap(int cap, int counter, int[] waits)
    {
        // Only the length of waits matters here, since its values are ignored. All the calls raise
        // the same captured counter, so each wait depends on the calls before it, and ToArray runs
        // them once, in order.
        var got = waits.Select(_ => (int)AdBackoff.Next(ref counter, cap)).ToArray();
        Assert.Equal(waits, got);
    }

    // Fails each load of a format as it comes and answers the seconds between the failure and the next load.
    private static List<double> WaitsAfterFailures(AdsFixture f, ScriptedFormat format, int failures, Func<double> clock)
    {
        // The load that follows the last failure is left unanswered on return, so a caller can
        // still fill it. The clock is passed in because formats differ in the time their retries
        // follow.
        var waits = new List<double>();
        var load = f.NextLoad(format);
        for (int i = 0; i < failures; i++)
        {
            load.Fail();
            double failedAt = clock();
            load = f.NextLoad(format);
            // Time moves in whole frames, so a retry is seen up to about a frame late. Rounding to
            // whole seconds absorbs that.
            waits.Add(Math.Round(clock() - failedAt));
        }
        return waits;
    }

    [Theory]
    [InlineData(ScriptedFormat.Interstitial, new double[] { 8, 8, 8, 16, 32 })]
    [InlineData(ScriptedFormat.AppOpen, new double[] { 8, 8, 8, 16, 32 })]
    [InlineData(ScriptedFormat.Rewarded, new double[] { 8, 8, 8, 16, 32 })]
    public void Full_screen_loads_retry_in_real_time_with_backoff_and_a_success_starts_it_over(ScriptedFormat format, double[] waits)
    {
        using var f = new AdsFixture(frameTime: 0.05).Ready();
        f.H.Time.TimeScale = 0; // real time only: game time stands still
        Assert.Equal(waits, WaitsAfterFailures(f, format, waits.Length, () => f.Real));
        f.NextLoad(format).Fill();
        f.H.Step();
        // After a success the next failure waits 8 s again.
        f.Admob.RequestNewAds();
        // Five failures came before the success, so a counter that had carried on would make this
        // wait 64 s. A result of 8 therefore shows that the fill started the backoff over.
        Assert.Equal(8, WaitsAfterFailures(f, format, 1, () => f.Real).Single());
    }

    [Fact]
    public void Banner_loads_retry_in_game_time_up_to_128_seconds_and_never_start_over()
    {
        using var f = new AdsFixture(frameTime: 0.1).Ready();
        var expected = new double[] { 8, 8, 8, 16, 32, 64, 128, 128, 128, 128 };
        var waits = new List<double>();
        var view = f.NextBanner();
        foreach (var _ in expected)
        {
            view.FailLoad();
            double failedAt = f.H.Time.Now;
            // The failed view is passed as after so that the fixture answers with the one
            // requested next and not the same view again.
            view = f.NextBanner(after: view);
            waits.Add(Math.Round(f.H.Time.Now - failedAt));
        }
        Assert.Equal(expected, waits);
        view.Fill(height: 168);
        f.H.Step();
        Assert.Equal((AdsState.Loaded, 168f), (f.Admob._bannerState, AdsManager.BannerHeight));
        // The page the banner opened closes: it is requested again, and its next failure still waits 128 s,
        // of game time only.
        view.Open();
        view.Close();
        var next = f.NextBanner(after: view);
        next.FailLoad();
        int views = f.Network.Banners.Count;
        // 600 s is far beyond the 128 s cap, so a retry running on real time would have added a
        // view by now. The unchanged count shows that the wait stands still together with game
        // time.
        f.AdvanceRealOnly(600);
        Assert.Equal(views, f.Network.Banners.Count);
        double failedAt2 = f.H.Time.Now;
        f.NextBanner(after: next);
        // The wait was measured from after the real-time jump and is still the full 128 s, so none
        // of those 600 s counted toward it. The successful fill in between did not shorten it
        // either.
        Assert.Equal(128, Math.Round(f.H.Time.Now - failedAt2));
    }

    // Clears a format's unit id, as a scene without one would have it.
    private static void ClearId(AdsInstanceAdmob admob, string format)
    {
        // Both the configured id and its playerPref counterpart are cleared, so neither can supply
        // an id. The medium rectangle takes the default arm. The same format names are used by
        // StateOf and LoadsOf, so a new format needs an arm in all three.
        switch (format)
        {
            case "interstitial": admob.interstitialId = ""; admob.playerPrefInterstitialId = null; break;
            case "app_open": admob.openId = ""; admob.playerPrefOpenId = null; break;
            case "rewarded": admob.videoId = ""; admob.playerPrefRewardedId = null; break;
            case "banner": admob.bannerId = ""; admob.playerPrefBannerId = null; break;
            default: admob.nativeBannerId = ""; admob.playerPrefNativeBannerId = null; break;
        }
    }

    private static AdsState StateOf(AdsInstanceAdmob admob, string format) => format switch
    {
        "interstitial" => admob._intersState,
        "app_open" => admob._openAdsState,
        "rewarded" => admob._rewardedState,
        "banner" => admob._bannerState,
        _ => admob._nativeBannerState,
    };

    /// <summary>
    /// Banners and medium rectangles come from the same list of views and differ only in size, so
    /// each count has to filter by it.
    /// </summary>
    private static int LoadsOf(ScriptedAdNetwork network, string format) => format switch
    {
        "interstitial" => network.LoadsOf(ScriptedFormat.Interstitial).Count,
        "app_open" => network.LoadsOf(ScriptedFormat.AppOpen).Count,
        "rewarded" => network.LoadsOf(ScriptedFormat.Rewarded).Count,
        "banner" => network.Banners.Count(b => b.Size != network.MediumRectangle),
        _ => network.Banners.Count(b => b.Size == network.MediumRectangle),
    };

    /// <summary>
    /// The medium rectangle stays at NotStart without an id, while the other formats go to Failed.
    /// </summary>
    [Theory]
    [InlineData("interstitial", AdsState.Failed, "RequestInterstitial Fail InterstitialId=null")]
    [InlineData("app_open", AdsState.Failed, "RequestOpenAds Fail OpenId null")]
    [InlineData("rewarded", AdsState.Failed, "RequestRewardedAd Fail VideoId null")]
    [InlineData("banner", AdsState.Failed, "RequestBanner Fail BannerId null")]
    [InlineData("medium_rectangle", AdsState.NotStart, "RequestNativeBanner Fail NativeBannerId null")]
    public void A_format_without_a_unit_id_asks_for_nothing_and_is_not_retried(string format, AdsState state, string line)
    {
        // The remote switch turns the medium rectangle on. Without it that format would not be
        // requested, and its row would find no log line.
        using var f = new AdsFixture(remote: """{"load_native_ads": true}""", frameTime: 0.1);
        Assert.True(f.H.RunUntil(() => Kernel.Find<AdsManager>()?.TrueInitialized == true));
        // The id is cleared after the manager has initialized but before Ready. Any later and a
        // first load could already have gone out with the configured id, and the count of zero
        // would not hold.
        ClearId(f.Admob, format);
        f.Ready();
        // Backoff waits of 8, 8, 8, 16, 32, 64 and 128 s add up to 264 s, so 300 s would show a
        // whole series of retries if there were one.
        f.H.AdvanceGame(300);
        Assert.Equal(0, LoadsOf(f.Network, format));
        Assert.Equal(state, StateOf(f.Admob, format));
        // Other lines may be in the log, but this one must occur exactly once. A second one would
        // mean the format had been tried again.
        Assert.Single(f.Lines, line);
    }

    [Theory]
    [InlineData("interstitial", "AdsInstanceAdmob: RequestInterstitial failed no Internet")]
    [InlineData("app_open", "AdsInstanceAdmob: RequestOpenAds failed no Internet")]
    [InlineData("rewarded", "AdsInstanceAdmob: RequestRewardedAd failed no Internet")]
    [InlineData("banner", "AdsInstanceAdmob: RequestBanner failed no Internet")]
    public void An_offline_load_fails_without_asking_the_network_and_is_retried_with_backoff_until_the_connection_is_back(string format, string line)
    {
        // The device is taken offline in the before hook so that even the first loads find no
        // connection.
        using var f = new AdsFixture(frameTime: 0.1, before: fx => fx.Kit.Device.Reachability = NetworkReachability.NotReachable).Ready();
        f.H.AdvanceGame(25); // the first loads and two retries (8 s each) while offline
        Assert.Equal(0, LoadsOf(f.Network, format));
        Assert.Equal(AdsState.Failed, StateOf(f.Admob, format));
        Assert.True(f.Lines.Count(l => l == line) >= 3, string.Join("\n", f.Lines));
        f.Kit.Device.Reachability = NetworkReachability.ViaCarrierDataNetwork;
        // The waits run 8, 8, 8, then 16 s, so after 25 s offline the wait in progress is at most
        // the 16 s one, and this advance reaches its end. The load then stays at Requesting
        // because nobody answers it.
        f.H.AdvanceGame(16);
        Assert.Equal(1, LoadsOf(f.Network, format));
        Assert.Equal(AdsState.Requesting, StateOf(f.Admob, format));
    }

    /// <summary>
    /// Each row adds a source that should win or drop out. With the by-level list, whose only key
    /// is 5, a reported level of 7 gets level-5, while level 3 falls back to remote-inter. The pam
    /// id beats both, test mode beats the pam id, and force_disable_test_ads cancels test mode.
    /// </summary>
    [Theory]
    [InlineData("{}", false, 7, "perch-house/interstitial")]
    [InlineData("""{"admob_inter_ad_id": "remote-inter"}""", false, 7, "remote-inter")]
    [InlineData(ByLevel, false, 7, "level-5")]
    [InlineData(ByLevel, false, 3, "remote-inter")]
    [InlineData(ByLevel + Pam, false, 7, "pam-inter")]
    [InlineData(ByLevel + EmptyPam, false, 7, "level-5")]
    [InlineData(ByLevel + Pam, true, 7, "ca-app-pub-3940256099942544/1033173712")]
    [InlineData(ByLevel + Pam + NoTestAds, true, 7, "pam-inter")]
    public void The_unit_id_is_the_sample_in_test_mode_then_the_alternative_then_the_by_level_one_then_the_remote_one_then_the_configured_one(
        string remote, bool testAds, int reportedLevel, string expected)
    {
        // A row that is already an object is used as it is. The constants below are fragments that
        // each begin with a comma so they can be joined freely. The first comma is trimmed and the
        // braces are added here.
        var json = remote.StartsWith('{') ? remote : "{" + remote.TrimStart(',') + "}";
        var settings = new Settings(new Dictionary<string, string> { [AdsSettingKeys.AdmobTestAds] = testAds ? "true" : "false" });
        using var f = new AdsFixture(remote: json, settings: settings, before: fx => fx.Store.SetInt("user_property_level", reportedLevel)).Ready();
        Assert.Equal(expected, f.Admob.InterstitialId);
        // The property alone would not prove what is sent, so the id on the actual request is
        // compared as well.
        Assert.Equal(expected, f.NextLoad(ScriptedFormat.Interstitial).UnitId);
    }

    /// <summary>
    /// The by-level list is JSON inside a JSON string, hence the escaped quotes. The space before
    /// the closing delimiter keeps the last quote of the content from merging with it.
    /// </summary>
    private const string ByLevel = """, "admob_inter_ad_id": "remote-inter", "by_level_condition_admob_interstitial_id": "{\"data\": [{\"key\": 5, \"value\": \"level-5\"}]}" """;
    private const string Pam = """, "enabled_pam": true, "pam_admob_interstitial_id": "pam-inter" """;
    private const string EmptyPam = """, "enabled_pam": true, "pam_admob_interstitial_id": "" """;
    private const string NoTestAds = """, "force_disable_test_ads": true """;

    [Fact]
    public void Events_from_eight_threads_at_once_are_reported_where_they_come_and_change_state_only_on_the_games_thread_with_none_lost()
    {
        using var f = new AdsFixture().Ready();
        var inters = f.Loaded(ScriptedFormat.Interstitial);
        var video = f.Loaded(ScriptedFormat.Rewarded);
        var banner = f.NextBanner();
        banner.Fill();
        f.H.Step();
        Assert.True(f.Admob.ShowInterstitial(false));
        int rewards = 0;
        Assert.True(f.Manager.ShowVideoAds(() => rewards++, "get_time", null));
        // This total is static and may already hold revenue from earlier tests, so only the
        // difference is checked.
        double revenueBefore = Perch.Analytics.Velto.VeltoAnalyticTracker.vt_ltv_iaa;
        const int threads = 8, paid = 50, clicks = 10, micros = 1234;
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // The barrier holds every worker until all eight have arrived, so that their events
            // really overlap.
            start.SignalAndWait();
            if (t == 0) inters.Open();
            if (t == 1) video.Open();
            if (t == 2 || t == 3) video.Reward(); // raised twice: paid once
            for (int i = 0; i < paid; i++)
            {
                inters.Pay(micros);
                video.Pay(micros);
                banner.Pay(micros);
            }
            for (int i = 0; i < clicks; i++)
            {
                inters.Click();
                video.Click();
                banner.Click();
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // All workers have ended before anything is counted, and no step has run since they
        // started, so whatever the game's thread has to do is still waiting.
        workers.ForEach(w => w.Join());

        // Where they came: only the adapter's own analytics events.
        Assert.Equal(threads * paid * 3, f.Sent("admob_ad_open_success"));
        // Both raised rewards are reported to analytics, while the player is paid once, as the
        // count after the step shows.
        Assert.Equal(2, f.Sent("admob_reward_earn"));
        // Nothing of the game's state has moved yet.
        Assert.Equal((0, 0, 0), (f.Sent("paid_ad_impression"), f.Sent("paid_ad_click"), rewards));
        Assert.Equal((AdsState.Loaded, AdsState.Loaded, false), (f.Admob._intersState, f.Admob._rewardedState, AdsManager.OpenAdsOrInterstitialOpened));
        Assert.Equal(revenueBefore, Perch.Analytics.Velto.VeltoAnalyticTracker.vt_ltv_iaa);

        f.H.Step();
        Assert.Equal((AdsState.Showing, AdsState.Showing, true), (f.Admob._intersState, f.Admob._rewardedState, AdsManager.OpenAdsOrInterstitialOpened));
        Assert.Equal(threads * paid * 3, f.Sent("paid_ad_impression"));
        Assert.Equal(threads * clicks * 3, f.Sent("paid_ad_click"));
        Assert.Equal(1, rewards);
        // 8 threads times 50 payments times 3 ads is 1200 payments of 1234 micros, or 1.4808 in
        // whole units. The comparison is to 9 decimals because the total is a floating-point sum.
        Assert.Equal(revenueBefore + threads * paid * 3 * micros / 1e6, Perch.Analytics.Velto.VeltoAnalyticTracker.vt_ltv_iaa, 9);
    }

    [Fact]
    public void A_banner_that_opened_a_page_blocks_interstitials_until_5_seconds_of_game_time_after_the_page_closed()
    {
        using var f = new AdsFixture().Ready();
        f.Loaded(ScriptedFormat.Interstitial);
        var view = f.NextBanner();
        // Null means no event has come yet, so the first check fails if the event is missing as
        // well as if it says false.
        bool? showing = null;
        f.Manager.onBannerShow.Action += v => showing = v;
        view.Fill();
        f.H.Step();
        Assert.True(showing);
        view.Open();
        f.H.AdvanceGame(0.15);
        Assert.True(AdsManager.BannerOpened);
        Assert.False(showing); // the page covers it
        view.Close();
        f.H.Step();
        Assert.True(view.Destroyed);
        f.AdvanceRealOnly(30); // game time stands still: the flag stays
        Assert.True(AdsManager.BannerOpened);
        Assert.False(f.RequestInterstitial(conditionLevel: false));
        // 4.9 s stops just short of the 5 s limit and the next 0.15 s goes past it, which pins the
        // release to that moment.
        f.H.AdvanceGame(4.9);
        Assert.True(AdsManager.BannerOpened);
        f.H.AdvanceGame(0.15);
        Assert.False(AdsManager.BannerOpened);
        Assert.True(f.RequestInterstitial(conditionLevel: false));
        f.NextBanner(after: view); // requested again half a second after the page closed
    }

    [Fact]
    public void The_medium_rectangle_loads_hidden_and_comes_on_screen_only_when_switched_to()
    {
        using var f = new AdsFixture("""{"load_native_ads": true}""").Ready();
        var banner = f.NextBanner();
        banner.Fill();
        var rectangle = f.NextBanner(medium: true);
        Assert.Equal(new AdSize(300, 250), rectangle.Size);
        // Before it has loaded, the switch is refused and the banner stays.
        Assert.False(f.Admob.SwitchNativeBanner(true));
        f.H.Step();
        Assert.Equal(AdsState.Loaded, f.Admob._bannerState);
        rectangle.Fill();
        f.H.Step();
        Assert.True(rectangle.Hidden);
        // A loaded rectangle reads Hidden, not Loaded, until it is switched to. The switch then
        // swaps the two states between it and the banner.
        Assert.Equal(AdsState.Hidden, f.Admob._nativeBannerState);
        Assert.True(f.Admob.SwitchNativeBanner(true));
        Assert.True(banner.Hidden && !rectangle.Hidden);
        Assert.Equal((AdsState.Hidden, AdsState.Loaded), (f.Admob._bannerState, f.Admob._nativeBannerState));
        Assert.True(f.Admob.SwitchNativeBanner(false));
        Assert.True(!banner.Hidden && rectangle.Hidden);
    }

    [Fact]
    public void A_paid_event_goes_into_the_revenue_records_with_its_micros_precision_currency_adapter_and_placement()
    {
        using var f = new AdsFixture().Ready();
        var ad = f.Loaded(ScriptedFormat.Interstitial);
        Assert.True(f.RequestInterstitial("retry", conditionLevel: false));
        ad.Open();
        ad.Pay(1_234_567, AdPrecision.PublisherProvided, "EUR");
        ad.Click();
        f.H.Step();
        var record = Assert.Single(f.Kit.Analytics.EventsOf(Perch.Analytics.FireBaseController.ServiceTag), e => e.Name == "paid_ad_impression");
        Assert.Equal(1_234_567, (double)record["valuemicros"]!, 3);
        Assert.Equal(("PublisherProvided", "EUR", "interstitial", "retry", "googleadmob"),
            ((string?)record["precision"], (string?)record["currency"], (string?)record["ad_format"], (string?)record["ad_placement"], (string?)record["ad_platform"]));
        // One payment gives two analytics events: paid_ad_impression with currency and placement,
        // and this one with the adapter's name and the raw micros. The revenue record is still
        // written only once.
        var opened = Assert.Single(f.Kit.Analytics.EventsOf(Perch.Analytics.FireBaseController.ServiceTag), e => e.Name == "admob_ad_open_success");
        Assert.Equal((ScriptedAdNetwork.AdapterName, 1_234_567L), ((string?)opened["ad_source"], (long?)opened["ad_value"]));
        var click = Assert.Single(f.Kit.Analytics.EventsOf(Perch.Analytics.FireBaseController.ServiceTag), e => e.Name == "paid_ad_click");
        Assert.Equal(("interstitial", "retry"), ((string?)click["ad_format"], (string?)click["ad_placement"]));
        Assert.Single(f.Kit.Analytics.Of(AnalyticsRecordKind.Revenue));
    }

    [Fact]
    public void With_a_network_that_never_fills_the_ads_are_ready_no_video_ever_is_and_every_format_keeps_retrying()
    {
        using var f = new AdsFixture(network: false, frameTime: 0.1, before: fx =>
        {
            fx.Host.Services.Set<IAdNetwork>(new UnfilledAdNetwork());
            fx.Host.Services.Set<IConsentService>(new ConsentNotRequired());
        }).Ready();
        f.H.AdvanceGame(60);
        Assert.False(f.Manager.IsVideoAdsReady());
        // The reward callback throws, so the test also fails if a refused video is paid for.
        Assert.False(f.Manager.ShowVideo(() => throw new InvalidOperationException("no video to pay for"), "get_time"));
        Assert.False(f.RequestInterstitial(conditionLevel: false));
        // Each format asks again 8, 8, 8 and 16 s after its first failure: five asks in about a minute.
        var requests = f.Kit.Analytics.EventsOf(Perch.Analytics.FireBaseController.ServiceTag).Where(e => e.Name == "admob_ad_request")
            .GroupBy(e => (string?)e["ad_id"]).ToDictionary(g => g.Key!, g => g.Count());
        // The ids are reported by their last six characters, as titial is the end of
        // perch-house/interstitial. Asks fall at about 0, 8, 16, 24 and 40 s, and the next would
        // come 32 s later, after the minute is over.
        Assert.Equal(new Dictionary<string, int> { ["titial"] = 5, ["p_open"] = 5, ["warded"] = 5, ["banner"] = 5 }, requests);
        Assert.Equal(20, f.Sent("admob_ad_load_fail"));
        // All 20 asks have failed by now, yet the state still reads Requesting during the wait for
        // the next try. An offline load, in contrast, reads Failed while it waits.
        Assert.Equal(AdsState.Requesting, f.Admob._intersState);
    }

    [Fact]
    public void On_the_level_screen_over_a_network_that_never_fills_a_video_button_says_there_is_no_video()
    {
        using var f = new AdsFixture(network: false, tester: false, before: fx =>
        {
            fx.Host.Services.Set<IAdNetwork>(new UnfilledAdNetwork());
            fx.Host.Services.Set<IConsentService>(new ConsentNotRequired());
        });
        var data = Perch.Shell.PerchGame.Boot(f.Host, 7);
        data.CurrentLevel = 12;
        f.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        f.Ready();
        Assert.True(f.H.RunUntil(() => Perch.Board.GameController.instance?.canPlayGame == true, 2000));
        // The board must hold this very manager, or the call below would not go through the ads
        // being tested.
        Assert.Same(f.Manager, Perch.Board.GameController.AdPlacements);
        bool paid = false;
        Assert.False(Perch.Board.GameController.instance!.ShowVideo(() => paid = true, "get_booster_magnet"));
        f.H.Step();
        Assert.False(paid);
        // Only active notices count as shown, so inactive ones under the same parent are left out
        // before the single text is checked.
        var shown = f.Host.Scenes.Active.Find("NoticeCanvas/Notices")!.Children.Select(n => n.GetComponent<Perch.Shell.TextNotify>()!).Where(n => n.Node.ActiveSelf);
        Assert.Equal("No video at the moment!", Assert.Single(shown).txtText.Text);
    }
}
