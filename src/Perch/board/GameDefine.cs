/*
 * Keeps the board's fixed numbers and texts as compiled constants, and forwards each tunable one
 * to a single GameTuning record. The forwarding properties look that record up on every read, so
 * ApplyTuning switches the whole set at once for later reads. Values already copied, such as the
 * freeze time PlayerData takes when a level begins, keep the old setting.
 */
namespace Perch.Board;

/// <summary>
/// Process-wide constants and tuning values. The remotely tuned ones (lower-case names) read the
/// <see cref="GameTuning"/> in force, which the remote-config side replaces through
/// <see cref="ApplyTuning"/> when the game scene starts; the rest never change.
/// </summary>
public static class GameDefine
{
    /// <summary>
    /// Property initialisers run before this body, so Tuning already holds BuiltIn here; the
    /// registered callback puts BuiltIn back when it is run.
    /// </summary>
    static GameDefine() => StaticState.Register(() => Tuning = GameTuning.BuiltIn);

    /// <summary>
    /// Levels above this have no file of their own: PlayerData draws a file number and remembers
    /// it. The search for a usable file also wraps here, so after file 500 comes file 1.
    /// </summary>
    public const int MAX_LEVEL = 500;
    public const int MAX_SLOT = 7;
    public const float LAYERS_DISTANCE_Z = 20f;
    public static readonly bool MODE_TARGET;
    public static readonly bool VIDEO_LOADED = true;
    public const int MAX_BIRD_AUTO_FLY = 3;
    public static readonly int[] TUTS = { 1, 3, 5, 7, 9 };
    public const float TIME_DELAY_SHOW_WIN = 1f;
    public const float TIME_DELAY_SHOW_POPUP_REVIVE = 0.3f;
    public const float POPUP_TIME_SHOW = 0.4f;
    public const float MIN_SCALE = 0.2f;
    public const float MAX_SCALE = 1f;
    public const float POPUP_HEIGH = 0f;
    public const float END_VALUE_FADE = 0.7f;
    public const float BTN_DURATION_SCALE = 0.5f;
    public const float TIME_Fill_AMOUNT = 0.75f;
    public const float COMBO_TIME_COUNTER = 7f;
    public const float TIME_SHOW_TUT = 3f;

    /// <summary>The tuning values in force.</summary>
    public static GameTuning Tuning { get; private set; } = GameTuning.BuiltIn;

    public static int booster_value_default => Tuning.booster_value_default;
    public static int reward_booster_value_default => Tuning.reward_booster_value_default;
    public static int reward_booster_value_gift_box => Tuning.reward_booster_value_gift_box;
    /// <summary>
    /// RewardTime sets the countdown to this instead of adding it: with 45, a clock at 10 s becomes
    /// 45 s, not 55 s.
    /// </summary>
    public static int reward_time_value_gift_box => Tuning.reward_time_value_gift_box;
    public static IReadOnlyDictionary<string, int> booster_gift_box_random_value => Tuning.booster_gift_box_random_value;
    public static int freeze_time_default => Tuning.freeze_time_default;
    public static int time_warning => Tuning.time_warning;
    public static int gift_box_tut_level => Tuning.gift_box_tut_level;
    /// <summary>
    /// Seconds elapsed, matched exactly on the tutorial level: with 90, a 300 s level raises its
    /// time gift at 210 s left.
    /// </summary>
    public static int gift_box_tut_time => Tuning.gift_box_tut_time;
    /// <summary>
    /// Used past the tutorial level: with 40, a 300 s level raises its time gift at (1 - 0.4) * 300
    /// = 180 s left.
    /// </summary>
    public static int gift_box_appear_when_percentage_time_elapsed => Tuning.gift_box_appear_when_percentage_time_elapsed;
    public static float gift_box_time_delay_to_appear => Tuning.gift_box_time_delay_to_appear;
    public static int start_level_show_ad_break => Tuning.start_level_show_ad_break;
    public static int time_ad_break => Tuning.time_ad_break;

    /// <summary>The one way tuning values change: a whole set, handed in by the remote-config side.</summary>
    public static void ApplyTuning(GameTuning tuning) => Tuning = tuning;

    public static readonly int[] LOG_LEVELS_FB = { 1, 4, 6, 8, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 };
    public static readonly int[] LOG_LEVELS_AF = { 4, 6, 10, 20, 50, 80, 150, 200, 250, 300, 350 };

    public const string TUT_LEVEL_1_1 = "Tap three identical Birds to match!";
    public const string TUT_LEVEL_1_2 = "Match all Birds to win the level!";
    public const string TUT_BOOSTER_MAGNET = "<color=#382E2F>The <color=#2325F2>Magnet<color=#382E2F> collects up to 3 Birds!";
    public const string TUT_BOOSTER_UNDO = "<color=#2325F2>Undo<color=#382E2F> removes the last bird from the bar";
    public const string TUT_BOOSTER_FAN = "<color=#382E2F>Tap the <color=#2325F2>Fan<color=#382E2F> to shuffle and find the hidden Birds!";
    public const string TUT_BOOSTER_FREEZE = "<color=#2325F2>Freeze Time<color=#382E2F> will stop the timer for a short while!";

    /// <summary>
    /// Index 0 is the matching hint, so the booster hints start at index 1.
    /// </summary>
    public static readonly string[] TEXT_TUT_BOOSTERS =
    {
        TUT_LEVEL_1_1, TUT_BOOSTER_MAGNET, TUT_BOOSTER_UNDO, TUT_BOOSTER_FAN, TUT_BOOSTER_FREEZE,
    };
}
