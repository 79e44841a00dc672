namespace Perch.RemoteConfig;

/// <summary>
/// The type and range of every remote value the game reads as a number, a flag or a list. A value
/// outside its rule is refused with one log line naming the key and the text, and the reader falls
/// back as if the fetch had not carried it: the stored copy of the last good value, else the
/// registered default.
/// </summary>
public static class RemoteValueRules
{
    private const long AnyLevel = 1_000_000;
    private const long Day = 86_400;

    private static readonly Dictionary<string, RemoteValueRule> Table = new(StringComparer.Ordinal)
    {
        // The kit's keys.
        [nameof(RemoteConfigKey.start_level_show_interstitial)] = RemoteValueRule.WholeNumber(0, AnyLevel),
        [nameof(RemoteConfigKey.interstitial_time_gap)] = RemoteValueRule.WholeNumber(0, Day),
        [nameof(RemoteConfigKey.seconds_to_dispose_ads)] = RemoteValueRule.WholeNumber(0, 7 * Day),
        [nameof(RemoteConfigKey.load_native_ads)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.use_open_ads_as_interstitial)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.force_disable_test_ads)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.enabled_pam)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.gdpr_reset)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.gdpr_ignore)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.game_play_level_pass_to_rate)] = RemoteValueRule.WholeNumber(0, AnyLevel),
        [nameof(RemoteConfigKey.internet_connection)] = RemoteValueRule.Flag(),
        [nameof(RemoteConfigKey.internet_connection_level)] = RemoteValueRule.WholeNumber(0, AnyLevel),

        // The game's tuning values.
        ["start_level_show_ad_break"] = RemoteValueRule.WholeNumber(1, AnyLevel),
        ["time_ad_break"] = RemoteValueRule.WholeNumber(1, Day),
        ["booster_value_default"] = RemoteValueRule.WholeNumber(0, 999),
        ["reward_time_value_gift_box"] = RemoteValueRule.WholeNumber(1, 3600),
        ["reward_booster_value_gift_box"] = RemoteValueRule.WholeNumber(1, 99),
        ["reward_booster_value_default"] = RemoteValueRule.WholeNumber(1, 99),
        ["booster_gift_box_random_value"] = RemoteValueRule.Weights(),
        ["freeze_time_default"] = RemoteValueRule.WholeNumber(1, 600),
        ["time_warning"] = RemoteValueRule.WholeNumber(0, 3600),
        ["gift_box_tut_level"] = RemoteValueRule.WholeNumber(1, AnyLevel),
        ["gift_box_tut_time"] = RemoteValueRule.WholeNumber(0, 3600),
        ["gift_box_appear_when_percentage_time_elapsed"] = RemoteValueRule.WholeNumber(0, 100),
        ["gift_box_time_delay_to_appear"] = RemoteValueRule.WholeNumber(0, 600),
        ["delay_after_in_load_before_ads"] = RemoteValueRule.Number(0, 30),
        ["delay_after_ads_to_action"] = RemoteValueRule.Number(0, 30),
        ["ctr_time_logs"] = RemoteValueRule.WholeNumberList(0, Day),
        [Perch.Board.RemoteValues.HintEnabledKey] = RemoteValueRule.Flag(),
    };

    // (key, text) pairs already reported: readers ask often, the log needs the news once.
    private static readonly HashSet<(string, string)> Reported = new();

    static RemoteValueRules() => StaticState.Register(() => { lock (Reported) Reported.Clear(); });

    /// <summary>The rule of a key, or null for a key read as free text.</summary>
    public static RemoteValueRule? For(string key) => Table.GetValueOrDefault(key);

    /// <summary>
    /// True when the key has no rule or the text keeps it; otherwise false, and the first refusal
    /// of this text for this key is logged as a warning with <paramref name="fallback"/>'s wording.
    /// </summary>
    public static bool Allows(string key, string text, string fallback = "the previous value serves")
    {
        if (!Table.TryGetValue(key, out var rule) || rule.Accepts(text)) return true;
        bool first;
        lock (Reported) first = Reported.Add((key, text));
        if (first) Log.Warning($"{key}: remote value '{LogValue.Escape(text)}' refused, it is not {rule.Expected}; {fallback}");
        return false;
    }

    /// <summary>As the text form, for a number already read (a stored copy); the text is made only to log a refusal.</summary>
    public static bool Allows(string key, double number, string fallback)
    {
        if (!Table.TryGetValue(key, out var rule) || rule.Accepts(number)) return true;
        return Allows(key, number.ToString("R", System.Globalization.CultureInfo.InvariantCulture), fallback);
    }
}
