using System.Text.Json;
using Perch.Board;
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>
/// Loads the game's tuning values from remote configuration into <see cref="GameDefine"/> when the
/// game scene starts: the fetched value, else the stored copy, else the registered default.
/// </summary>
public class RemoteConfigData : Behaviour
{
    /// <summary>The ad-break gap testers get, whatever remote configuration says.</summary>
    public const int TesterTimeAdBreak = 20;

    protected override void Start() => LoadRemoteConfig();

    /// <summary>Reads every tuning key, in order, and hands the whole set to <see cref="GameDefine.ApplyTuning"/>.</summary>
    public void LoadRemoteConfig()
    {
        var t = GameDefine.Tuning;
        GameDefine.ApplyTuning(t with
        {
            start_level_show_ad_break = Int("start_level_show_ad_break", t.start_level_show_ad_break),
            time_ad_break = Int("time_ad_break", t.time_ad_break),
            booster_value_default = Int("booster_value_default", t.booster_value_default),
            reward_time_value_gift_box = Int("reward_time_value_gift_box", t.reward_time_value_gift_box),
            reward_booster_value_gift_box = Int("reward_booster_value_gift_box", t.reward_booster_value_gift_box),
            reward_booster_value_default = Int("reward_booster_value_default", t.reward_booster_value_default),
            booster_gift_box_random_value = GiftBoxWeights(RemoteConfigHelper.GetValueString("booster_gift_box_random_value"), t.booster_gift_box_random_value),
            freeze_time_default = Int("freeze_time_default", t.freeze_time_default),
            time_warning = Int("time_warning", t.time_warning),
            gift_box_tut_level = Int("gift_box_tut_level", t.gift_box_tut_level),
            gift_box_tut_time = Int("gift_box_tut_time", t.gift_box_tut_time),
            gift_box_appear_when_percentage_time_elapsed = Int("gift_box_appear_when_percentage_time_elapsed", t.gift_box_appear_when_percentage_time_elapsed),
            gift_box_time_delay_to_appear = Int("gift_box_time_delay_to_appear", (int)t.gift_box_time_delay_to_appear),
        });
        if (UIDebugLog.IsTester) SetTest();
        UIDebugLog.LogDebug("GameDefine.time_ad_break = " + GameDefine.time_ad_break);
    }

    /// <summary>Testers see ad breaks often.</summary>
    public void SetTest() => GameDefine.ApplyTuning(GameDefine.Tuning with { time_ad_break = TesterTimeAdBreak });

    // The reader already passes over refused values; what is left outside the rule (no default
    // registered, so 0) keeps the value in force rather than wrapping or zeroing it.
    private static int Int(string key, int current)
    {
        long value = RemoteConfigHelper.GetValueInt(key);
        return RemoteValueRules.Allows(key, value, "the value in force stays")
            ? (int)value
            : current;
    }

    // The gift box's draw needs a map: a text that gives none keeps the one in force.
    private static IReadOnlyDictionary<string, int> GiftBoxWeights(string text, IReadOnlyDictionary<string, int> current)
    {
        if (TryParseWeights(text, out var weights, out var why)) return weights;
        UIDebugLog.LogWarning($"booster_gift_box_random_value {LogValue.Escape(why, int.MaxValue)}; the gift box keeps its weights");
        return current;
    }

    private static readonly string[] RewardNames =
        { nameof(EGiftType.AddUndo), nameof(EGiftType.AddFan), nameof(EGiftType.AddFreeze), nameof(EGiftType.AddMagnet) };

    /// <summary>Reads a JSON object of reward name to whole, non-negative weight with a positive total over the four rewards.</summary>
    public static bool TryParseWeights(string text, out Dictionary<string, int> weights, out string why)
    {
        weights = new Dictionary<string, int>(StringComparer.Ordinal);
        why = "";
        if (string.IsNullOrWhiteSpace(text)) { why = "is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { why = "is not a JSON object"; return false; }
            long total = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var w) || w < 0)
                {
                    why = $"has a weight for {member.Name} that is not a whole number of 0 or more";
                    return false;
                }
                weights[member.Name] = w;
                // Only the four rewards are drawn; a name the draw does not know weighs nothing.
                if (RewardNames.Contains(member.Name)) total += w;
            }
            if (total > 0) return true;
            why = "gives no weight to any reward";
            return false;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            why = "is not JSON (" + e.Message + ")";
            return false;
        }
    }
}
