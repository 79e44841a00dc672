using System.Globalization;
using System.Text.Json;
using Perch.Board;

namespace Perch.RemoteConfig;

/// <summary>
/// The registered defaults as authoring data, in the asset "remote_config/defaults":
/// <c>{"shared": {"defaultConfigs": [...], "listIntCollectionKeys": [...], "listStringCollectionKeys": [...]},
/// "defaultConfigs": [...], "defaultConfigs2": [...]}</c>, each default written
/// <c>{"key": "time_ad_break", "type": "Int", "value": 120}</c> (types String, Int, Float, Boolean, Json).
/// A broken file is logged and the built-in free-text defaults serve; a broken entry is logged and skipped.
/// </summary>
public static class RemoteConfigDefaultsFile
{
    public const string AssetPath = "remote_config/defaults";

    /// <summary>Loads the file into the controller's default lists; false when the built-in values had to serve.</summary>
    public static bool ApplyTo(SharedRemoteConfigController controller, IAssetSource assets)
    {
        var text = assets.ReadText(AssetPath);
        string error;
        if (text == null) error = "is missing";
        else if (TryParse(text, out var game, out var free, out var shared, out error))
        {
            // The fields are assigned only after the whole text has parsed, so a rejected file
            // never mixes its entries with the built-in ones.
            controller.defaultConfigs = game;
            controller.defaultConfigs2 = free;
            controller.defaultRemoteDatabase = shared;
            // The controller already holds this same list object, so what is added here reaches
            // it.
            AddMissingBuiltIns(free);
            return true;
        }
        Log.Error($"remote configuration defaults ({AssetPath}) {error}; the built-in tuning values serve");
        // All three fields are replaced, so nothing from an earlier load stays beside the built-in
        // values.
        controller.defaultConfigs = new List<RemoteConfigDefaultByKey>();
        controller.defaultConfigs2 = BuiltInFreeText();
        controller.defaultRemoteDatabase = null;
        return false;
    }

    /// <summary>The free-text keys the game reads, with their built-in values (the tuning ones from <see cref="GameTuning.BuiltIn"/>).</summary>
    public static List<RemoteConfigDefaultByString> BuiltInFreeText()
    {
        var t = GameTuning.BuiltIn;
        // The argument's type picks the constructor, and the reader must match it: the delay is
        // cast to int because RemoteConfigData reads it with GetValueInt, which falls back to
        // defaultInt. A tuning key added to LoadRemoteConfig needs a line here too, or a file
        // without it leaves that key with no default.
        return new()
        {
            new("start_level_show_ad_break", t.start_level_show_ad_break),
            new("time_ad_break", t.time_ad_break),
            new("booster_value_default", t.booster_value_default),
            new("reward_time_value_gift_box", t.reward_time_value_gift_box),
            new("reward_booster_value_gift_box", t.reward_booster_value_gift_box),
            new("reward_booster_value_default", t.reward_booster_value_default),
            new("booster_gift_box_random_value", WeightsJson(t.booster_gift_box_random_value)),
            new("freeze_time_default", t.freeze_time_default),
            new("time_warning", t.time_warning),
            new("gift_box_tut_level", t.gift_box_tut_level),
            new("gift_box_tut_time", t.gift_box_tut_time),
            new("gift_box_appear_when_percentage_time_elapsed", t.gift_box_appear_when_percentage_time_elapsed),
            new("gift_box_time_delay_to_appear", (int)t.gift_box_time_delay_to_appear),
            new("delay_after_in_load_before_ads", 1f),
            new("delay_after_ads_to_action", 0.5f),
            new("ctr_time_logs", "20,45,45,90"),
        };
    }

    // The weight map as the JSON object the remote key carries, in the map's order.
    private static string WeightsJson(IReadOnlyDictionary<string, int> weights) =>
        "{" + string.Join(",", weights.Select(w => string.Create(CultureInfo.InvariantCulture, $"\"{w.Key}\":{w.Value}"))) + "}";

    // A file without one of the game's tuning keys must not turn that value into 0.
    private static void AddMissingBuiltIns(List<RemoteConfigDefaultByString> free)
    {
        foreach (var d in BuiltInFreeText())
        {
            // Keys match by exact text, and an entry the parser skipped counts as lacking:
            // time_ad_break of type Int with the value "120" in quotes is refused by ReadEntry and
            // gets its built-in value here.
            if (free.Exists(x => x.key == d.key)) continue;
            Log.Warning($"remote configuration defaults lack {d.key}; its built-in value serves");
            free.Add(d);
        }
    }

    /// <summary>Parses the file's text; false with a reason when it is not such a document.</summary>
    public static bool TryParse(string text, out List<RemoteConfigDefaultByKey> game, out List<RemoteConfigDefaultByString> free,
        out DefaultRemoteDatabase? shared, out string error)
    {
        game = new List<RemoteConfigDefaultByKey>();
        free = new List<RemoteConfigDefaultByString>();
        shared = null;
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "is not a JSON object"; return false; }
            if (root.TryGetProperty("shared", out var s) && s.ValueKind == JsonValueKind.Object)
            {
                shared = new DefaultRemoteDatabase
                {
                    defaultConfigs = ReadByKey(s, "defaultConfigs"),
                    listIntCollectionKeys = ReadKeys(s, "listIntCollectionKeys"),
                    listStringCollectionKeys = ReadKeys(s, "listStringCollectionKeys"),
                };
            }
            game = ReadByKey(root, "defaultConfigs");
            foreach (var e in Entries(root, "defaultConfigs2"))
            {
                var d = new RemoteConfigDefaultByString();
                if (ReadEntry(e, d, out var key)) { d.key = key; free.Add(d); }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            error = "is not JSON (" + e.Message + ")";
            return false;
        }
    }

    private static List<RemoteConfigDefaultByKey> ReadByKey(JsonElement parent, string name)
    {
        var list = new List<RemoteConfigDefaultByKey>();
        foreach (var e in Entries(parent, name))
        {
            var d = new RemoteConfigDefaultByKey();
            if (!ReadEntry(e, d, out var key)) continue;
            if (!TryKey(key, out var k))
            {
                Log.Error($"remote configuration default {key} is not a known key; skipped");
                continue;
            }
            d.key = k;
            list.Add(d);
        }
        return list;
    }

    private static List<RemoteConfigKey> ReadKeys(JsonElement parent, string name)
    {
        var list = new List<RemoteConfigKey>();
        // More lenient than Entries: a table that is not a list reads as empty and does not reject
        // the document.
        if (!parent.TryGetProperty(name, out var arr) || arr.ValueKind != JsonValueKind.Array) return list;
        foreach (var e in arr.EnumerateArray())
        {
            var key = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();
            if (TryKey(key, out var k)) list.Add(k);
            else Log.Error($"remote configuration table key {key} is not a known key; skipped");
        }
        return list;
    }

    // Only a member's exact name counts (numbers and other spellings are authoring mistakes).
    private static bool TryKey(string name, out RemoteConfigKey key) =>
        Enum.TryParse(name, false, out key) && key.ToString() == name;

    private static IEnumerable<JsonElement> Entries(JsonElement parent, string name)
    {
        // A missing list is simply empty, but one of the wrong kind rejects the whole document
        // through TryParse's catch.
        if (!parent.TryGetProperty(name, out var arr)) return Array.Empty<JsonElement>();
        if (arr.ValueKind != JsonValueKind.Array) throw new JsonException($"\"{name}\" must be a list");
        return arr.EnumerateArray().ToList();
    }

    private static bool ReadEntry(JsonElement e, BaseRemoteConfigDefault d, out string key)
    {
        // An element that is not an object gets an empty key and leaves at the next check, before
        // the property lookups below could throw on it.
        key = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() ?? "" : "";
        if (key.Length == 0) { Log.Error($"remote configuration default without a key: {e.GetRawText()}; skipped"); return false; }
        var typeText = e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        // TryParse also takes numeric text that matches no member, hence IsDefined; case counts,
        // so "int" is refused.
        if (!Enum.TryParse<DataType>(typeText, false, out var type) || !Enum.IsDefined(type))
        {
            Log.Error($"remote configuration default {key} has no known type; skipped");
            return false;
        }
        // Without a "value" property v stays Undefined, which no case below accepts, so the entry
        // ends at the final error.
        e.TryGetProperty("value", out var v);
        // Set before the value is checked, so after a false result d is half filled and must be
        // dropped, as both callers do.
        d.dataType = type;
        // Only the field of the declared type is written. An Int of 12.5 or 3000000000 fails
        // TryGetInt32 and is skipped, while a Float may be written as plain 1.
        switch (type)
        {
            case DataType.String when v.ValueKind == JsonValueKind.String: d.defaultString = v.GetString() ?? ""; return true;
            case DataType.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i): d.defaultInt = i; return true;
            case DataType.Float when v.ValueKind == JsonValueKind.Number: d.defaultFloat = v.GetSingle(); return true;
            case DataType.Boolean when v.ValueKind is JsonValueKind.True or JsonValueKind.False: d.defaultBoolean = v.GetBoolean(); return true;
            case DataType.Json when v.ValueKind != JsonValueKind.Undefined:
                // A string gives its content and anything else its source text, so {"a":1} and the
                // quoted "{\"a\":1}" store the same text.
                d.jsonTextAsset = v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
                return true;
        }
        Log.Error($"remote configuration default {key}: the value does not fit type {type}; skipped");
        return false;
    }
}
