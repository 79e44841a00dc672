/*
 * Runs the attribution, Firebase and Facebook services inside a whole kit built on a test harness,
 * and checks what they record. A typical test makes a harness with chosen settings and store,
 * builds the kit, runs it until loaded, and only then resolves a service from Kernel and calls it.
 * Results are read from the harness's analytics records, log lines and panel. Passing one store to
 * two harnesses in turn plays two launches of the same install, while a harness without a store
 * stands for a new install. Game time moves only when a test advances it, so delayed sends can be
 * checked before and after they fall due.
 */
using System.Text.RegularExpressions;
using Perch.Ads;
using Perch.Analytics;
using Perch.Analytics.Sdk;
using Perch.Kit;
using Perch.Tests.Kit;
using Perch.Analytics.Velto;

namespace Perch.Tests.Analytics;

/// <summary>The three analytics services on the running kit: set-up, ids, direct sends.</summary>
[Collection("Scene")]
public sealed class ServiceTests
{
    /// <summary>
    /// Remote config serves an empty JSON object, so no remote value affects a test. A setting key
    /// given twice would throw in ToDictionary.
    /// </summary>
    private static KitHarness Kit(IKeyValueStore? store = null, params (string Key, string Value)[] settings) =>
        new(store, new InMemoryRemoteConfigSource().Serve("{}"), settings: new Settings(settings.ToDictionary(s => s.Key, s => s.Value)));

    [Fact]
    public void The_configured_key_and_app_id_reach_attribution_unchanged()
    {
        using var kit = Kit(settings: [(AnalyticsSettingKeys.AppsFlyerDevKey, "sSs4sTs5sUs6sVs7sWs8ss"), (AnalyticsSettingKeys.AppsFlyerAppId, "com.sample.ssgame")]);
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        Assert.Equal(("sSs4sTs5sUs6sVs7sWs8ss", "com.sample.ssgame"), (AppsFlyerClient.DevKey, AppsFlyerClient.AppId));
        Assert.True(AppsFlyerClient.IsStarted);
    }

    /// <summary>
    /// Each row breaks one setting: a key that is too short, a key of 22 characters with one that
    /// is no letter or digit, an app id without a dot, and an empty app id. The third column is the
    /// setting that the error has to name.
    /// </summary>
    [Theory]
    [InlineData("tooShort", "com.maker.game", "appsflyer_dev_key")]
    [InlineData("abcdefghijklmnopqrstu!", "com.maker.game", "appsflyer_dev_key")]
    [InlineData("abcdefghijklmnopqrstuv", "game", "appsflyer_app_id")]
    [InlineData("abcdefghijklmnopqrstuv", "", "appsflyer_app_id")]
    public void A_key_or_app_id_of_the_wrong_form_keeps_attribution_off_and_says_which_without_the_key(string key, string appId, string setting)
    {
        using var kit = Kit(settings: [(AnalyticsSettingKeys.AppsFlyerDevKey, key), (AnalyticsSettingKeys.AppsFlyerAppId, appId)]);
        kit.BuildKit();
        kit.RunUntilKitLoaded(); // the service still reports ready, so the kit is not held up
        Assert.False(AppsFlyerClient.IsStarted);
        // Sending while attribution is off must neither throw nor leave a record.
        Kernel.Resolve<AppFlyerController>().SendEvent("anything");
        Assert.Empty(kit.Analytics.EventsOf("appsflyer"));
        var error = Assert.Single(kit.Logs.Lines, l => l.Line.StartsWith("attribution stays off", StringComparison.Ordinal));
        Assert.Contains(setting, error.Line);
        // Checks every logged line, not just the error, so the key can't slip out through another
        // message.
        Assert.DoesNotContain(kit.Logs.Lines, l => l.Line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_user_id_is_made_once_per_install_and_handed_to_analytics_and_crash_reports_three_seconds_after_readiness()
    {
        // Outlives both harnesses below, which is what makes the second one a relaunch of the same
        // install.
        var store = new InMemoryKeyValueStore();
        string first;
        using (var kit = Kit(store))
        {
            kit.BuildKit();
            kit.RunUntilKitLoaded();
            first = store.GetString(AppFlyerController.CustomerUserIdKey);
            // Thirteen digits, a hyphen, then 24 letters or digits.
            Assert.Matches(new Regex("^[0-9]{13}-[A-Za-z0-9]{24}$"), first);
            Assert.Equal(first, AppFlyerController.CustomerUserId);
            // A lambda, so each call reads the records afresh: once at readiness and once after
            // the delay.
            var ids = () => kit.Analytics.Of(AnalyticsRecordKind.UserId).Select(r => (r.Service, (string?)r["value"])).ToList();
            Assert.Equal([("appsflyer", first)], ids());
            // Until this delay has passed, only attribution has the id; Firebase and Crashlytics
            // follow, in that order.
            kit.H.AdvanceGame(AppFlyerController.AfterReadyDelay);
            Assert.Equal([("appsflyer", first), ("firebase", first), ("crashlytics", first)], ids());
        }
        // The first harness is disposed by now. The id has to come from the store, since a newly
        // made one would differ.
        using (var again = Kit(store))
        {
            again.BuildKit();
            again.RunUntilKitLoaded();
            Assert.Equal(first, AppFlyerController.CustomerUserId);
        }
    }

    [Fact]
    public void Two_installs_started_alike_get_different_ids()
    {
        // Two installs with two ids each give four entries, so the set also shows that a user id
        // never equals an installation id here.
        var ids = new HashSet<string>();
        for (int i = 0; i < 2; i++)
        {
            using var kit = Kit();
            kit.BuildKit();
            kit.RunUntilKitLoaded();
            ids.Add(AppFlyerController.CustomerUserId);
            ids.Add(Kernel.Resolve<FireBaseController>().FirebaseInstanceId);
        }
        Assert.Equal(4, ids.Count);
        // Compares only the last 24 characters, so a differing front part can't hide a repeated
        // tail.
        Assert.Equal(1000, Enumerable.Range(0, 1000).Select(_ => Util.generateVeltoARMUserID()[^24..]).Distinct().Count());
    }

    [Fact]
    public void The_installation_id_is_kept_across_launches_and_no_device_or_machine_name_goes_into_a_record()
    {
        var store = new InMemoryKeyValueStore();
        var ids = new List<string>();
        for (int launch = 0; launch < 2; launch++)
        {
            using var kit = Kit(store);
            kit.BuildKit();
            kit.RunUntilKitLoaded();
            // Goes one second past the delay so that the delayed id records are among those
            // searched below.
            kit.H.AdvanceGame(AppFlyerController.AfterReadyDelay + 1);
            ids.Add(Kernel.Resolve<FireBaseController>().FirebaseInstanceId);
            // Values that aren't strings become empty text and so can't match either search.
            var texts = kit.Analytics.Records.SelectMany(r => r.Parameters.Select(p => p.Value as string ?? "")).ToList();
            Assert.DoesNotContain(texts, t => t.Contains(kit.Device.DeviceId, StringComparison.Ordinal));
            // Whole words only: a host named "vm" turns up by chance inside random ids.
            var words = texts.SelectMany(t => System.Text.RegularExpressions.Regex.Split(t, "[^A-Za-z0-9._-]+"));
            Assert.DoesNotContain(words, w => w.Equals(Environment.MachineName, StringComparison.OrdinalIgnoreCase));
        }
        Assert.Equal(ids[0], ids[1]);
    }

    [Fact]
    public void The_direct_sends_carry_the_standard_parameters_in_order()
    {
        using var kit = Kit();
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        // Drops what start-up recorded, so that sent[0] to sent[3] are the four calls below.
        kit.Analytics.Clear();
        var fb = Kernel.Resolve<FireBaseController>();
        fb.SetScreenView("popup_win", "popup");
        fb.EventEarnVirtualCurrency("time", 45, "gift_box");
        fb.EventSpendVirtualCurrency("undo", 1, "booster", "ingame");
        fb.EventLevelUp("user", 9);
        var sent = kit.Analytics.EventsOf("firebase");
        Assert.Equal(["screen_view", "earn_virtual_currency", "spend_virtual_currency", "level_up"], sent.Select(e => e.Name));
        Assert.Equal(new KeyValuePair<string, object?>[] { new("screen_name", "popup_win"), new("screen_class", "popup") }, sent[0].Parameters);
        // The amounts are passed as ints but recorded as longs. A boxed 45 doesn't equal a boxed
        // 45L, so the suffix matters in these comparisons.
        Assert.Equal(new KeyValuePair<string, object?>[] { new("value", 45L), new("virtual_currency_name", "time"), new("placement", "gift_box") }, sent[1].Parameters);
        Assert.Equal(new KeyValuePair<string, object?>[]
            { new("item_name", "undo"), new("value", 1L), new("virtual_currency_name", "booster"), new("placement", "ingame") }, sent[2].Parameters);
        Assert.Equal(new KeyValuePair<string, object?>[] { new("character", "user"), new("level", 9L) }, sent[3].Parameters);
    }

    /// <summary>
    /// Interstitial and app_open share the interstitial log name, rewarded has its own, banner is
    /// placed as "banner", and a type outside these gets an empty placement.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "retry")]
    [InlineData("app_open", "retry")]
    [InlineData("rewarded", "revive")]
    [InlineData("banner", "banner")]
    [InlineData("native", "")]
    public void A_paid_impression_is_placed_by_its_ad_type(string adType, string placement)
    {
        using var kit = Kit();
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        // Both names are static and are read when the impression is logged, so they are set before
        // the call.
        VeltoAnalyticTracker.InterstitialLogName = "retry";
        VeltoAnalyticTracker.RewardedLogName = "revive";
        var fb = Kernel.Resolve<FireBaseController>();
        fb.LogFirebaseRevenue(AdsPlatform.googleadmob, "", 0.01, "estimated", adType, "USD");
        // The records weren't cleared after start-up, so the event is picked out by name.
        var e = Assert.Single(kit.Analytics.EventsOf("firebase"), x => x.Name == "paid_ad_impression");
        Assert.Equal(placement, e["ad_placement"]);
        Assert.Equal(fb.FirebaseInstanceId, e["fb_instance_id"]);
    }

    [Fact]
    public void A_crash_report_carries_no_path_address_or_machine_name()
    {
        using var kit = Kit();
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Exception caught;
        // Thrown and caught rather than just constructed, because an exception has no stack trace
        // until it is thrown. The message holds one of each thing to be masked: a path under the
        // home folder, a web address with a query, an IP address and the machine name.
        try { throw new IOException($"cannot read {home}/.local/share/perch/x.json from https://config.example.org/a?b=1 at 10.1.2.3 on {Environment.MachineName}"); }
        catch (IOException e) { caught = e; }
        Kernel.Resolve<FireBaseController>().LogCrashException(caught);
        var report = Assert.Single(kit.Analytics.Of(AnalyticsRecordKind.Crash));
        // Each is replaced as a whole: the path with its file name, and the web address with its
        // query. Both kinds of address get the same mark.
        Assert.Equal("cannot read <path> from <address> at <address> on <name>", report["message"]);
        Assert.Equal("System.IO.IOException", report["type"]);
        // Masking must leave method names in the stack, or the report couldn't be traced to code.
        Assert.Contains(nameof(A_crash_report_carries_no_path_address_or_machine_name), (string)report["stack"]!);
    }

    [Fact]
    public void A_social_app_id_of_the_wrong_form_keeps_the_service_from_initializing_and_the_kit_waits_it_out()
    {
        // "12ab" breaks both parts of the rule: it has four characters and they aren't all digits.
        using var kit = Kit(settings: (AnalyticsSettingKeys.FacebookAppId, "12ab"));
        kit.BuildKit();
        bool loaded = false;
        // Subscribed before the kit runs, so that the event can't be missed.
        Kernel.KernelLoaded.Action += () => loaded = true;
        Assert.True(kit.H.RunUntil(() => loaded, 60 * 40));
        // Loading ends only after about 30 seconds of game time: the kit waits for the service
        // that never initializes, then goes on without it.
        Assert.InRange(kit.H.Time.Now, 30, 31);
        Assert.False(Kernel.Resolve<FacebookController>().Initialized);
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("facebook_app_id must be 5 to 20 digits", StringComparison.Ordinal));
        Assert.Empty(kit.Analytics.EventsOf("facebook"));
    }

    [Fact]
    public void A_social_login_on_the_desktop_ends_as_cancelled_and_marks_the_player_as_leaving()
    {
        using var kit = Kit(settings: [(AnalyticsSettingKeys.FacebookAppId, "1234567890123"), (AnalyticsSettingKeys.FacebookClientToken, "0123456789abcdef0123456789abcdef")]);
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        var fb = Kernel.Resolve<FacebookController>();
        // With a well-formed id and token the service initializes, and loading the kit sends the
        // activation event exactly once.
        Assert.Equal(1, kit.Analytics.Count("facebook", FacebookController.ActivateAppEvent));
        var tokens = new List<string>();
        var completed = new List<string>();
        // The callbacks are set before the login starts. Two of them write to one list, so a
        // single check shows that neither ran.
        fb.loggedReadyCallback = tokens.Add;
        fb.loggedEvent = loggedIn => completed.Add("logged " + loggedIn);
        fb.onLoggingCallback = token => completed.Add("token " + token);
        fb.CheckPlayFab();
        fb.LoginWithFacebook();
        // One step runs between the login call and the checks on its outcome.
        kit.H.Step();
        Assert.Equal([""], tokens);
        Assert.True(AdsManager.AppLeaving);
        Assert.Empty(completed); // a cancelled login completes nothing
        Assert.Contains(kit.Panel, p => p.Line == "Service:Velto User cancelled login");
        // False stops game time and true starts it again; ending on true leaves the time scale at
        // 1.
        fb.OnHideUnity(false);
        Assert.Equal(0, kit.H.Time.TimeScale);
        fb.OnHideUnity(true);
        Assert.Equal(1, kit.H.Time.TimeScale);
    }
}
