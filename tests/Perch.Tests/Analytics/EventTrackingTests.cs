/*
 * Runs each analytics operation of the game twice, once as an ordinary player and once as a
 * tester, on a freshly built kit. The player run must send exactly one event, to the expected
 * service with the expected parameters; the tester run must send nothing and write a log line
 * instead. The table supplies the operation and both expectations, and the shared theory prepares
 * the state they rely on: a loaded kit and a level record for level 12.
 */
using Perch.Analytics;
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Kit;
using static Perch.Analytics.Velto.VeltoLogShowRate;

namespace Perch.Tests.Analytics;

/// <summary>Each operation of the game's analytics entry point: what it sends, and the line a tester device writes instead.</summary>
[Collection("Scene")]
public sealed class EventTrackingTests
{
    /// <summary>
    /// Stands in for the caller's own enum. The member name is written as it is in the tester line,
    /// "Music", but becomes the lower-case parameter key "music".
    /// </summary>
    private enum ToggleType { Music, Sound }

    private static KeyValuePair<string, object?> P(string name, object? value) => new(name, value);

    /// <summary>
    /// Columns are the label, the operation, the tester line, "service:event" and the parameters
    /// without the connection type. The level 12 in several rows is not passed by the operation; it
    /// comes from the record the theory creates, and for a new bird it even forms the parameter
    /// name, "level_12". The tester line is matched as a part of the log, which is why the lose row
    /// can stop at its opening brace.
    /// </summary>
    public static TheoryData<string, Action, string, string, KeyValuePair<string, object?>[]> Operations() => new()
    {
        { "toggle", () => EventTracking.LogEventClickToggleMusic(ToggleType.Music, false), "LogEventClickToggle:off - Music", "firebase:click_toggle", [P("music", "off")] },
        { "shortcut", () => EventTracking.LogEventClickIconShortcut("setting"), "LogEventClickIconShortcut:setting", "firebase:click_icon_shortcut", [P("shortcut", "setting")] },
        { "rate", () => EventTracking.LogEventShowRate(ShowRateAction.other_star, ShowRateOpenBy.auto), "LogEventShowRate:open_by:auto action:other_star",
            "firebase:show_rate", [P("open_by", "auto"), P("action", "other_star")] },
        { "tutorial start", () => EventTracking.LogEventTutorialStart("tut_level_1"), "LogEventTutorialStart:tut_level_1", "firebase:tutorial_begin", [P("placement", "tut_level_1")] },
        { "tutorial finish", () => EventTracking.LogEventTutorialFinish("tut_magnet"), "LogEventTutorialFinish:tut_magnet", "firebase:tutorial_complete", [P("placement", "tut_magnet")] },
        { "earn", () => EventTracking.EarnVirtualCurrency("time", 45, "gift_box", "time", "time"), "EarnVirtualCurrency:gift_box currency:time value:45",
            "firebase:earn_virtual_currency", [P("virtual_currency_name", "time"), P("value", 45.0), P("placement", "gift_box"), P("item_type", "time"), P("item_id", "time")] },
        { "spend", () => EventTracking.SpendVirtualCurrency("booster", 1, "gift_box", "booster", "fan"), "SpendVirtualCurrency:gift_box currency:booster value:1 item:booster",
            "firebase:spend_virtual_currency", [P("virtual_currency_name", "booster"), P("value", 1.0), P("placement", "gift_box"), P("item_type", "booster"), P("item_id", "fan")] },
        { "use booster", () => EventTracking.LogEventUseBooster("fan"), "LogEventUseBooster fan", "firebase:use_booster", [P("name", "fan"), P("level", "12")] },
        { "attribution event", () => EventTracking.LogEventAppflyer("level_win"), "LogEventAppflyer:level_win", "appsflyer:level_win", [] },
        { "revive video", () => EventTracking.LogEventAppflyerShowVideoRevive("out_of_time"), "LogEventAppflyerShowVideoRevive out_of_time",
            "appsflyer:video_rewarded_revive", [P("placement", "out_of_time")] },
        { "booster video", EventTracking.LogEventAppflyerShowVideoBooster, "LogEventAppflyerShowVideoBooster", "appsflyer:video_rewarded_booster", [] },
        { "gift video", () => EventTracking.LogEventAppflyerShowVideoGiftBox("freeze"), "LogEventAppflyerShowVideoGiftBox freeze",
            "appsflyer:video_rewarded_gift_box", [P("placement", "freeze")] },
        { "interstitial", () => EventTracking.LogEventAppflyerShowInter("next_level"), "LogEventAppflyerShowInter:next_level", "appsflyer:show_interstitial", [P("placement", "next_level")] },
        { "screen view", () => EventTracking.SetScreenView("shop"), "SetScreenView:shop", "firebase:screen_view", [P("screen_name", "shop"), P("screen_class", "shop")] },
        { "new bird", () => EventTracking.LogEventClaimNewBirdUnlocked("7_1"), "LogEventClaimNewBirdUnlocked: level_12 birdId = 7_1",
            "firebase:claim_new_bird_unlocked", [P("level_12", "7_1")] },
        { "lose", () => EventTracking.LogEventGameLose("out_of_time"), "LogEventGameLose lose_cause: out_of_time{", "firebase:level_end",
            [P("level", "12"), P("use_booster_count", 0L), P("play_time", 0L), P("move_count", 0L), P("success", "false"), P("is_first_play", "true"), P("lose_cause", "out_of_time")] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_sends_its_event_or_on_a_tester_device_writes_its_line(string what, Action operation, string line, string sent,
        KeyValuePair<string, object?>[] parameters)
    {
        // The kit is declared inside the loop, so it is disposed at the end of each pass, also
        // when the tester pass leaves through continue, and the second run inherits no host.
        foreach (var tester in new[] { false, true })
        {
            // An empty but successful configuration lets analytics turn ready, so the player's
            // events are sent rather than queued.
            using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"), tester: tester);
            kit.BuildKit();
            kit.RunUntilKitLoaded();
            // Must come before the operation, as the use-booster, new-bird and lose rows read
            // their level from this record. A fresh record also explains the zero counts and the
            // "true" for is_first_play in the lose row.
            PerchGame.CreatePlayerData(kit.H.Host).saveTracking = Tracking.Fresh(12);
            // Drops whatever the kit reported while loading; otherwise the checks for no record
            // and for a single event would count start-up traffic.
            kit.Analytics.Clear();
            operation();
            if (tester)
            {
                // Records also holds user properties, so this is stricter than finding no events.
                Assert.Empty(kit.Analytics.Records);
                Assert.True(kit.Logs.Contains("EventTracking: " + line), what + ": " + line);
                continue;
            }
            // Exactly one event in all, so an operation that also reported to the other service
            // would fail.
            var e = Assert.Single(kit.Analytics.Events);
            Assert.Equal(sent, e.Service + ":" + e.Name);
            // The connection type is added at sending and is checked by the catalogue tests, so it
            // is filtered out here. The rest is compared in order.
            Assert.Equal(parameters, e.Parameters.Where(p => p.Key != "network_connect_type"));
        }
    }
}
