using System.Globalization;
using Perch.Board;
using Perch.Kit;
using Perch.Analytics.Velto;
using static Perch.Analytics.Velto.VeltoLogShowRate;

namespace Perch.Analytics;

/// <summary>
/// The game's single entry point for analytics: each operation fills a catalogue log or sends a
/// direct event, taking the level and play statistics from the player's tracking record. On a
/// tester device (the stored "IsTest" is 1) it writes its "EventTracking: " line instead of
/// sending; only <see cref="SetCurrentLevel"/> sends there too.
/// </summary>
public static class EventTracking
{
    /// <summary>The last screen name reported.</summary>
    public static string screenName = "";

    static EventTracking() => StaticState.Register(() => screenName = "");

    private static bool IsTest => PlayerData.instance?.IsTest ?? UIDebugLog.IsTester;

    private static Tracking Record => PlayerData.instance?.saveTracking ?? new Tracking();

    private static int Level => Record.level;

    // "relaxed" for a level started in relaxed mode, "classic" otherwise.
    private static string Mode => PlayerData.instance?.PlayMode ?? PlayerData.ClassicMode;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Number(double n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Json(Tracking t) => LevelJson.Write(t);

    private static void Line(string text) => Log.Debug("EventTracking: " + text);

    private static FireBaseController? Firebase => Kernel.ResolveDirty<FireBaseController>();

    private static AppFlyerController? AppsFlyer => Kernel.ResolveDirty<AppFlyerController>();

    /// <summary>The level-numbered start event's name: "start_level_" and at least three digits.</summary>
    public static string StartLevelEvent(int level) => "start_level_" + level.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Reports the level being played as the user's level (in tester mode too).</summary>
    public static void SetCurrentLevel()
    {
        Line("SetCurrentLevel:" + Number(Level));
        Firebase?.SetUserLevel(Level, Mode);
    }

    public static void LogEventGameStart()
    {
        if (IsTest) Line("LogEventGameStart " + Number(Level));
        else new VeltoLogLevelStart { level = Number(Level), mode = Mode }.Post();
    }

    /// <summary>The analytics start event of a listed level.</summary>
    public static void LogLevelFirebase()
    {
        if (Array.IndexOf(GameDefine.LOG_LEVELS_FB, Level) < 0) return;
        if (IsTest) Line("LogLevelFirebase " + Number(Level));
        else Firebase?.LogEvent(StartLevelEvent(Level));
    }

    /// <summary>The attribution start event of a listed level.</summary>
    public static void LogLevelAppFlyer()
    {
        if (Array.IndexOf(GameDefine.LOG_LEVELS_AF, Level) < 0) return;
        if (IsTest) Line("LogLevelAppFlyer:" + Number(Level));
        else AppsFlyer?.SendEvent(StartLevelEvent(Level));
    }

    public static void LogEventGameWin()
    {
        if (IsTest)
        {
            LogEventLevelUp();
            Line("LogEventGameWin " + Json(Record));
            return;
        }
        LevelEnd(success: true, "").Post();
        LogEventLevelUp();
    }

    public static void LogEventLevelUp()
    {
        if (IsTest) Line("LogEventLevelUp " + Number(Level));
        else new VeltoLogLevelUp { level = Number(Level), character = "user" }.Post();
    }

    /// <summary>A lost level: "out_of_space", "out_of_time", or "retry" for a retry that counts as a loss.</summary>
    public static void LogEventGameLose(string lose_cause)
    {
        if (IsTest) Line("LogEventGameLose lose_cause: " + lose_cause + Json(Record));
        else LevelEnd(success: false, lose_cause).Post();
    }

    private static VeltoLogLevelEnd LevelEnd(bool success, string loseCause)
    {
        var r = Record;
        return new VeltoLogLevelEnd
        {
            level = Number(r.level),
            move_count = r.moveCount,
            use_booster_count = r.userBoosterCount,
            play_time = r.timePlay,
            is_first_play = r.isFirstPlay,
            success = success,
            lose_cause = loseCause,
        };
    }

    public static void LogEventUseBooster(string name)
    {
        if (IsTest) Line("LogEventUseBooster " + name);
        else new VeltoLogUseBooster { name = name, level = Number(Level) }.Post();
    }

    /// <summary>A music or sound toggle: "click_toggle" with the toggle's name in lower case, "on" or "off".</summary>
    public static void LogEventClickToggleMusic(Enum type, bool toggle)
    {
        var state = toggle ? "on" : "off";
        if (IsTest) Line("LogEventClickToggle:" + state + " - " + type);
        else Firebase?.LogEvent("click_toggle", type.ToString().ToLowerInvariant(), state);
    }

    public static void LogEventClickIconShortcut(string name)
    {
        if (IsTest) Line("LogEventClickIconShortcut:" + name);
        else new VeltoLogClickIconShortcut { shortcut = name }.Post();
    }

    public static void LogEventShowRate(ShowRateAction action, ShowRateOpenBy openBy)
    {
        if (IsTest) Line("LogEventShowRate:open_by:" + openBy + " action:" + action);
        else new VeltoLogShowRate { action = action, open_by = openBy }.Post();
    }

    public static void LogEventTutorialStart(string phase)
    {
        if (IsTest) Line("LogEventTutorialStart:" + phase);
        else new VeltoLogTutorialBegin { placement = phase }.Post();
    }

    public static void LogEventTutorialFinish(string phase)
    {
        if (IsTest) Line("LogEventTutorialFinish:" + phase);
        else new VeltoLogTutorialComplete { placement = phase }.Post();
    }

    public static void EarnVirtualCurrency(string name, double value, string placement, string itemType, string itemId)
    {
        if (IsTest) Line("EarnVirtualCurrency:" + placement + " currency:" + name + " value:" + Number(value));
        else new VeltoLogEarnVirtualCurrency { virtual_currency_name = name, value = value, placement = placement, item_type = itemType, item_id = itemId }.Post();
    }

    public static void SpendVirtualCurrency(string name, double value, string placement, string itemType, string itemId)
    {
        if (IsTest) Line("SpendVirtualCurrency:" + placement + " currency:" + name + " value:" + Number(value) + " item:" + itemType);
        else new VeltoLogSpendVirtualCurrency { virtual_currency_name = name, value = value, placement = placement, item_type = itemType, item_id = itemId }.Post();
    }

    public static void LogEventAppflyer(string event_name)
    {
        if (IsTest) Line("LogEventAppflyer:" + event_name);
        else AppsFlyer?.SendEvent(event_name);
    }

    public static void LogEventAppflyerShowVideoRevive(string placement)
    {
        if (IsTest) Line("LogEventAppflyerShowVideoRevive " + placement);
        else AppsFlyer?.SendEvent("video_rewarded_revive", Placement(placement));
    }

    public static void LogEventAppflyerShowVideoBooster()
    {
        if (IsTest) Line("LogEventAppflyerShowVideoBooster");
        else AppsFlyer?.SendEvent("video_rewarded_booster");
    }

    public static void LogEventAppflyerShowVideoGiftBox(string placement)
    {
        if (IsTest) Line("LogEventAppflyerShowVideoGiftBox " + placement);
        else AppsFlyer?.SendEvent("video_rewarded_gift_box", Placement(placement));
    }

    public static void LogEventAppflyerShowInter(string placement)
    {
        if (IsTest) Line("LogEventAppflyerShowInter:" + placement);
        else AppsFlyer?.SendEvent("show_interstitial", Placement(placement));
    }

    private static Dictionary<string, string?> Placement(string placement) => new() { ["placement"] = placement };

    /// <summary>A screen view; the class is the name when none is given.</summary>
    public static void SetScreenView(string screenName, string screenClass = "")
    {
        if (IsTest) Line("SetScreenView:" + screenName);
        else PostScreen(screenName, screenClass);
    }

    /// <summary>Remembers and reports a screen; the same name twice in a row is reported once.</summary>
    public static void SetCurrentScreenName(string screenName, string screenClass = "")
    {
        if (screenName == EventTracking.screenName) return;
        EventTracking.screenName = screenName;
        if (IsTest) Line("SetCurrentScreenName " + screenName);
        else PostScreen(screenName, screenClass);
    }

    private static void PostScreen(string name, string screenClass) =>
        new VeltoLogScreenView { screen_name = name, screen_class = string.IsNullOrEmpty(screenClass) ? name : screenClass }.Post();

    /// <summary>A new bird's claim: "claim_new_bird_unlocked" with "level_" and the level naming the bird.</summary>
    /// <summary>
    /// "use_hint", an event of its own beside the catalogue: the level, its mode, what the hint
    /// found ("bird", "none": no winning move, "unknown") and where from ("proof", "solver").
    /// </summary>
    public static void LogEventUseHint(string answer, string source)
    {
        if (IsTest)
        {
            Line("LogEventUseHint: level " + Number(Level) + " " + Mode + " answer:" + answer + " source:" + source);
            return;
        }
        Firebase?.LogEvent("use_hint",
            new KeyValuePair<string, object?>("level", (long)Level),
            new KeyValuePair<string, object?>("mode", Mode),
            new KeyValuePair<string, object?>("answer", answer),
            new KeyValuePair<string, object?>("source", source));
    }

    public static void LogEventClaimNewBirdUnlocked(string birdId)
    {
        var level = "level_" + Number(Level);
        if (IsTest) Line("LogEventClaimNewBirdUnlocked: " + level + " birdId = " + birdId);
        else Firebase?.LogEvent("claim_new_bird_unlocked", level, birdId);
    }

    /// <summary>
    /// A booster used with success: the tracking record counts it (and is saved), then the spend
    /// and the use are reported under the booster's name.
    /// </summary>
    public static void OnBoosterUsed(EBooster booster)
    {
        var data = PlayerData.instance;
        if (data != null)
        {
            data.saveTracking.userBoosterCount++;
            data.SaveTrackingData();
        }
        var name = booster.ToString();
        SpendVirtualCurrency("booster", 1, "ingame", "booster", name);
        LogEventUseBooster(name);
    }
}
