using Perch.Board;

namespace Perch.Analytics;

/// <summary>
/// Reports the level screen's moments through <see cref="EventTracking"/>: the screen itself when
/// it is created, the level start (each level number's reached events once), the win, a retry
/// counted as a loss, each booster used, granted by a video or handed by the gift box, each hint
/// asked for, and the top board's settings shortcut. It listens to the board's events; the board never
/// calls analytics.
/// </summary>
public sealed class LevelEventReports : Behaviour
{
    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        EventTracking.SetCurrentScreenName("ingame");
        subscriptions.Add(() => GameController.OnLoadLevelData += OnLevelStart, () => GameController.OnLoadLevelData -= OnLevelStart);
        subscriptions.Add(() => GameController.OnWin += OnWin, () => GameController.OnWin -= OnWin);
        subscriptions.Add(() => GameController.OnRetry += OnRetry, () => GameController.OnRetry -= OnRetry);
        subscriptions.Add(() => GameController.OnBoosterUsed += OnBoosterUsed, () => GameController.OnBoosterUsed -= OnBoosterUsed);
        subscriptions.Add(() => GameController.OnClickSetting += OnClickSetting, () => GameController.OnClickSetting -= OnClickSetting);
        subscriptions.Add(() => GameController.OnBoosterRewarded += OnBoosterRewarded, () => GameController.OnBoosterRewarded -= OnBoosterRewarded);
        subscriptions.Add(() => GameController.OnGiftBoosterReward += OnGiftBoosterReward, () => GameController.OnGiftBoosterReward -= OnGiftBoosterReward);
        subscriptions.Add(() => GameController.OnHintUsed += EventTracking.LogEventUseHint, () => GameController.OnHintUsed -= EventTracking.LogEventUseHint);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
    }

    /// <summary>
    /// Reports a level start once analytics is ready (before that nothing is sent, and the level
    /// stays unreported so its reached events go out on a later start); the level-reached events go
    /// out only for a level not reported before.
    /// </summary>
    public static void OnLevelStart(LevelData level)
    {
        var game = GameController.instance;
        if (game == null || !Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady) return;
        Log.Debug("LogEventOnStartgame");
        EventTracking.SetCurrentLevel();
        EventTracking.LogEventGameStart();
        if (game.currentLevel == game.CurrentLevelLog) return;
        Log.Debug("OnLogLevelFireBase");
        game.CurrentLevelLog = game.currentLevel;
        EventTracking.LogLevelFirebase();
        EventTracking.LogLevelAppFlyer();
    }

    private static void OnWin(Vector3 left, Vector3 right) => EventTracking.LogEventGameWin();

    private static void OnRetry(bool isLogGameLose)
    {
        if (isLogGameLose) EventTracking.LogEventGameLose("retry");
    }

    private static void OnBoosterRewarded(EBooster booster, int value)
    {
        EventTracking.LogEventAppflyerShowVideoBooster();
        EventTracking.EarnVirtualCurrency("booster", value, "ingame", "booster", booster.ToString());
    }

    // The gift's name without its leading "Add", in lower case: "magnet", "undo", "fan", "freeze".
    private static void OnGiftBoosterReward(EGiftType gift, int value)
    {
        var name = gift.ToString();
        var item = (name.StartsWith("Add", StringComparison.Ordinal) ? name[3..] : name).ToLowerInvariant();
        EventTracking.SpendVirtualCurrency("booster", value, "gift_box", "booster", item);
    }

    private static void OnClickSetting() => EventTracking.LogEventClickIconShortcut("setting");

    private static void OnBoosterUsed(bool used, EBooster booster)
    {
        if (used) EventTracking.OnBoosterUsed(booster);
    }
}
