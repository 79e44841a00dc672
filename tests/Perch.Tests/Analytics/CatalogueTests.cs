/*
 * Posts analytics logs through a host that records them and compares what the backend received
 * with the expected name and parameters. A table drives most of it: each row carries a factory
 * that builds a log, and one theory posts the log and checks the single event that results. The
 * remaining tests cover what a table row cannot show, such as flag texts, the form sent to
 * attribution, posting twice, the connection type and the default ad logs. Logs find their backend
 * through the current host and readiness is static, so the class joins the "Scene" collection,
 * whose tests xUnit runs one after another.
 */
using Perch.Analytics.Velto;
using static Perch.Analytics.Velto.VeltoLogShowRate;

namespace Perch.Tests.Analytics;

/// <summary>Every catalogue log: its event name and its parameters in order, with their types and text forms.</summary>
[Collection("Scene")]
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every row and fact starts with
    /// its own host, store and empty recording. The default arguments make analytics ready, so a
    /// posted log is sent at once instead of waiting in the queue.
    /// </summary>
    private readonly AnalyticsHost a = new();

    public void Dispose() => a.Dispose();

    private static KeyValuePair<string, object?> P(string name, object? value) => new(name, value);

    /// <summary>
    /// Closes the parameters of nearly every expected event, since the connection type follows a
    /// log's own fields. Only extra parameters come after it. The value is what the fake device
    /// yields when a test leaves its reachability alone.
    /// </summary>
    private static readonly KeyValuePair<string, object?> Wifi = P("network_connect_type", "wifi");

    /// <summary>
    /// Each row holds a label, a factory, the event name and the exact parameters. The log comes
    /// from a factory because the table is static and read before the test instance has made its
    /// host. The rows also pin what is left out: an empty mode or an unset character sends no
    /// parameter, while counts and flags are sent even at their defaults. An unset level differs by
    /// log: the interstitial omits it, the rewarded video sends 0.
    /// </summary>
    public static TheoryData<string, Func<BaseVeltoAnalyticLog>, string, KeyValuePair<string, object?>[]> Logs() => new()
    {
        { "level start, not a milestone", () => new VeltoLogLevelStart { level = "3" }, "level_start", [P("level", "3"), P("mode", "classic"), Wifi] },
        { "level start without mode", () => new VeltoLogLevelStart { level = "3", mode = "" }, "level_start", [P("level", "3"), Wifi] },
        { "level end, won", () => new VeltoLogLevelEnd { level = "7", use_booster_count = 2, play_time = 95, move_count = 40, success = true, is_first_play = true },
            "level_end", [P("level", "7"), P("use_booster_count", 2L), P("play_time", 95L), P("move_count", 40L), P("success", "true"), P("is_first_play", "true"), Wifi] },
        { "level end, lost with scores", () => new VeltoLogLevelEnd { level = "7", mode = "classic", score = 0, highest_score = 12, lose_cause = "out_of_time" },
            "level_end", [P("level", "7"), P("mode", "classic"), P("use_booster_count", 0L), P("play_time", 0L), P("move_count", 0L), P("score", 0L),
                P("highest_score", 12L), P("success", "false"), P("is_first_play", "false"), P("lose_cause", "out_of_time"), Wifi] },
        { "level up", () => new VeltoLogLevelUp { level = "8", character = "user" }, "level_up", [P("level", "8"), P("character", "user"), Wifi] },
        { "level up without character", () => new VeltoLogLevelUp { level = "8" }, "level_up", [P("level", "8"), Wifi] },
        { "use booster", () => new VeltoLogUseBooster { name = "magnet", level = "9" }, "use_booster", [P("name", "magnet"), P("level", "9"), Wifi] },
        { "post score", () => new VeltoLogPostScore { score = 30, level = "2", mode = "hard" }, "post_score", [P("score", 30L), P("level", "2"), P("mode", "hard"), Wifi] },
        { "spent time", () => new VeltoLogSpentTime { placement = "ingame", time_msec = 1500 }, "app_spent_time", [P("placement", "ingame"), P("time_msec", 1500.0), Wifi] },
        { "tutorial begin", () => new VeltoLogTutorialBegin { placement = "tut_level_1" }, "tutorial_begin", [P("placement", "tut_level_1"), Wifi] },
        { "tutorial complete", () => new VeltoLogTutorialComplete { placement = "tut_magnet" }, "tutorial_complete", [P("placement", "tut_magnet"), Wifi] },
        { "screen view", () => new VeltoLogScreenView { screen_name = "popup_win", screen_class = "popup" }, "screen_view", [P("screen_name", "popup_win"), P("screen_class", "popup"), Wifi] },
        { "screen view without class", () => new VeltoLogScreenView { screen_name = "ingame" }, "screen_view", [P("screen_name", "ingame"), Wifi] },
        { "earn", () => new VeltoLogEarnVirtualCurrency { virtual_currency_name = "booster", value = 0.1, placement = "gift_box", item_type = "booster", item_id = "fan" },
            "earn_virtual_currency", [P("virtual_currency_name", "booster"), P("value", (double)0.1f), P("placement", "gift_box"), P("item_type", "booster"), P("item_id", "fan"), Wifi] },
        { "spend", () => new VeltoLogSpendVirtualCurrency { virtual_currency_name = "booster", value = 1, placement = "ingame", item_type = "booster", item_id = "undo" },
            "spend_virtual_currency", [P("virtual_currency_name", "booster"), P("value", 1.0), P("placement", "ingame"), P("item_type", "booster"), P("item_id", "undo"), Wifi] },
        { "cross promotion", () => new VeltoLogCrossPromotion(), "cross_pro", [Wifi] },
        { "interstitial", () => new VeltoLogShowInterstitial { placement = "next_level", level = 12, mode = "classic" },
            "show_interstitial", [P("placement", "next_level"), P("level", 12L), P("mode", "classic"), Wifi] },
        { "interstitial, level unset", () => new VeltoLogShowInterstitial { placement = "retry" }, "show_interstitial", [P("placement", "retry"), Wifi] },
        { "rewarded video", () => new VeltoLogVideoRewarded { placement = "revive", item_type = "revive" },
            "video_rewarded", [P("placement", "revive"), P("level", 0L), P("item_type", "revive"), Wifi] },
        { "rewarded video, every field", () => new VeltoLogVideoRewarded { placement = "booster", level = 5, mode = "classic", item_type = "booster", item_id = "fan" },
            "video_rewarded", [P("placement", "booster"), P("level", 5L), P("mode", "classic"), P("item_type", "booster"), P("item_id", "fan"), Wifi] },
        { "paid ad click", () => new VeltoPaidAdClick { ad_format = AdTypeLog.rewarded_video, ad_placement = "revive", fb_instance_id = "abc" },
            "paid_ad_click", [P("ad_format", "rewarded_video"), P("ad_placement", "revive"), P("fb_instance_id", "abc"), Wifi] },
        { "rate, five stars", () => new VeltoLogShowRate { open_by = ShowRateOpenBy.auto, action = ShowRateAction.star_5 }, "show_rate", [P("open_by", "auto"), P("action", "5_star"), Wifi] },
        { "rate, none", () => new VeltoLogShowRate { action = ShowRateAction.star_0 }, "show_rate", [P("open_by", "user"), P("action", "0_star"), Wifi] },
        { "rate, four stars", () => new VeltoLogShowRate { action = ShowRateAction.star_4 }, "show_rate", [P("open_by", "user"), P("action", "4_star"), Wifi] },
        { "shortcut", () => new VeltoLogClickIconShortcut { shortcut = "setting" }, "click_icon_shortcut", [P("shortcut", "setting"), Wifi] },
        { "custom", () => new CustomVeltoLog("confirm_consent"), "confirm_consent", [Wifi] },
        { "custom with typed parameters", () => new CustomVeltoLog("x", [new("on", true), new("n", 3), new("t", "True"), new("f", 0.5f)]),
            "x", [P("on", "True"), P("n", 3L), P("t", "True"), P("f", 0.5), Wifi] },
        { "extra parameters after the connection", () => new VeltoLogTutorialBegin { placement = "p" }.SetExtraParameter([new("extra", 1)]),
            "tutorial_begin", [P("placement", "p"), Wifi, P("extra", 1L)] },
    };

    /// <summary>
    /// The label only serves to name the failing row; it takes no part in the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logs))]
    public void A_log_sends_its_parameters_in_order_with_their_types(string what, Func<BaseVeltoAnalyticLog> make, string eventName, KeyValuePair<string, object?>[] expected)
    {
        make().Post();
        var sent = Assert.Single(a.Sent);
        Assert.Equal(eventName, sent.Name);
        // SequenceEqual compares the pairs in order with boxed equality, so the number type
        // matters as well as the value: 2L does not equal an int 2, nor 1500.0 a long 1500. The
        // earn row expects (double)0.1f, about 0.100000001, because its value passes through a
        // float; a plain 0.1 would fail.
        Assert.True(expected.SequenceEqual(sent.Parameters), what + ": " + string.Join(", ", sent.Parameters));
    }

    /// <summary>
    /// Two spellings exist side by side and both are pinned: a bool given to a parameter becomes
    /// "True" or "False", as bool.ToString writes it, while the success field of a level end is
    /// sent in lower case.
    /// </summary>
    [Fact]
    public void A_flag_parameter_is_the_text_True_while_a_catalogue_flag_text_is_true()
    {
        var kernelFlag = new Perch.Kit.LogParameter("on", true);
        var catalogueFlag = new LogParameter("on", false);
        // The flag lives in the sent value only: stringValue stays null although Param.Value is a
        // text, so code that reads stringValue finds nothing for a flag.
        Assert.Equal(("True", Perch.Kit.ParamType.BooleanType, (string?)null), (kernelFlag.Param.Value, kernelFlag.type, kernelFlag.stringValue));
        Assert.Equal("False", catalogueFlag.Param.Value);
        new VeltoLogLevelEnd { success = true }.Post();
        Assert.Equal("true", a.Sent[0]["success"]);
        // A copy from a kernel parameter keeps every field and the sent form.
        var copy = LogParameter.From(new Perch.Kit.LogParameter("n", 7, order: 0));
        // The int is kept as 7 in intValue but widened to a long in the sent form, which is why
        // the boxed 7L is expected. A number has no text form, so TextValue is null.
        Assert.Equal((Perch.Kit.ParamType.IntType, 7, (object?)7L, (string?)null), (copy.type, copy.intValue, copy.Param.Value, copy.TextValue));
    }

    /// <summary>
    /// Attribution receives the same keys in the same order, but only text values survive. The
    /// level 4 and the flag arrive as null instead of being dropped or turned into text.
    /// </summary>
    [Fact]
    public void Sent_to_attribution_too_a_log_carries_texts_and_nulls_for_numbers_and_flags()
    {
        // Starts from an empty recording, so the single attribution event found below can only
        // come from this post.
        a.Analytics.Clear();
        Perch.Analytics.Sdk.AppsFlyerClient.startSDK();
        new CustomVeltoLog("show_interstitial_fail_no_ads", [new("level", 4), new("mode", "classic"), new("on", true)]).Post(logAf: true);
        var af = Assert.Single(a.Analytics.EventsOf("appsflyer"));
        Assert.Equal("show_interstitial_fail_no_ads", af.Name);
        // The connection type is a text, so it keeps its value here too.
        Assert.Equal([P("level", null), P("mode", "classic"), P("on", null), Wifi], af.Parameters);
    }

    /// <summary>
    /// Post adds the connection type to what it sends, so this guards against a log that piles up
    /// parameters each time it is posted.
    /// </summary>
    [Fact]
    public void Posting_a_custom_log_twice_sends_the_same_parameters()
    {
        var log = new CustomVeltoLog("twice", [new("a", "b")]);
        log.Post();
        log.Post();
        Assert.Equal(a.Sent[0].Parameters, a.Sent[1].Parameters);
        // Equality alone would not be enough: if both records shared one growing list they would
        // still be equal. Counting the key "a" in the second record shows that nothing was
        // doubled.
        Assert.Single(a.Sent[1].Parameters, p => p.Key == "a");
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "none")]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, "mobile")]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "wifi")]
    public void The_connection_type_is_the_one_at_the_moment_of_sending(NetworkReachability reach, string expected)
    {
        // Changed after the host was built and before the post, so a value cached at start-up
        // would fail the cases that expect "none" and "mobile".
        a.Device.Reachability = reach;
        new VeltoLogCrossPromotion().Post();
        Assert.Equal(expected, a.Sent[0]["network_connect_type"]);
    }

    /// <summary>
    /// The callers pass no level or mode; the creator takes both from the store, under the two keys
    /// set here.
    /// </summary>
    [Fact]
    public void The_default_ad_logs_carry_the_reported_level_and_mode_and_copies_of_the_extra_parameters()
    {
        a.Store.SetInt("user_property_level", 14);
        a.Store.SetString("user_property_mode", "classic");
        VeltoLogCreator.CreateDefaultLogInterstitial(ParameterValue.ad_break).Post();
        // The extra parameter is named by an enum member, whose name becomes the key, and its int
        // 2 is sent as 2L.
        VeltoLogCreator.CreateDefaultLogRewarded("booster", "booster", "fan", [new(Perch.Kit.ParameterEnum.ad_value, 2)]).Post();
        Assert.Equal([P("placement", "ad_break"), P("level", 14L), P("mode", "classic"), Wifi], a.Sent[0].Parameters);
        // The extra parameter stands after the connection type, the same order as in the last row
        // of the table.
        Assert.Equal([P("placement", "booster"), P("level", 14L), P("mode", "classic"), P("item_type", "booster"), P("item_id", "fan"), Wifi, P("ad_value", 2L)],
            a.Sent[1].Parameters);
    }
}
