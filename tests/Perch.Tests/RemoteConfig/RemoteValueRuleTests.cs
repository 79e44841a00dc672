using System.Globalization;
using System.Text.Json;
using Perch.Board;
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

/// <summary>Remote values outside their key's type or range are refused and the last good value serves.</summary>
[Collection("Scene")]
public sealed class RemoteValueRuleTests : IDisposable
{
    /// <summary>
    /// A test may launch more than once, and each harness stays alive until the test ends.
    /// </summary>
    private readonly List<KitHarness> launches = new();

    public void Dispose()
    {
        foreach (var k in launches) k.Dispose();
    }

    /// <summary>
    /// Selects the helper method in Value and the comparison in Same, so a key's kind in the table
    /// must match how the game reads it.
    /// </summary>
    private enum Read { Whole, Number, Flag, Text }

    // Key, how it is read, its registered default, then the texts below, at the bottom, at the top,
    // above its range and of the wrong type (null where a column does not apply).
    private static readonly (string Key, Read Read, string Default, string?[] Columns)[] Keys =
    [
        ("start_level_show_interstitial", Read.Whole, "5", ["-1", "0", "1000000", "1000001", "abc"]),
        ("interstitial_time_gap", Read.Whole, "30", ["-1", "0", "86400", "86401", "2.5"]),
        ("seconds_to_dispose_ads", Read.Whole, "3600", ["-1", "0", "604800", "604801", "soon"]),
        ("game_play_level_pass_to_rate", Read.Whole, "10", ["-1", "0", "1000000", "3000000000", "ten"]),
        ("internet_connection_level", Read.Whole, "10", ["-5", "0", "1000000", "1000001", "true"]),
        ("load_native_ads", Read.Flag, "false", [null, "false", "true", null, "maybe"]),
        ("use_open_ads_as_interstitial", Read.Flag, "false", [null, "0", "1", null, "2"]),
        ("force_disable_test_ads", Read.Flag, "false", [null, "no", "yes", null, "y"]),
        ("enabled_pam", Read.Flag, "false", [null, "off", "on", null, "enabled"]),
        ("gdpr_reset", Read.Flag, "false", [null, "False", "TRUE", null, "t"]),
        ("gdpr_ignore", Read.Flag, "false", [null, "false", "true", null, "12"]),
        ("internet_connection", Read.Flag, "false", [null, "false", "true", null, "sometimes"]),
        ("start_level_show_ad_break", Read.Whole, "50", ["0", "1", "1000000", "1000001", "fifty"]),
        ("time_ad_break", Read.Whole, "120", ["0", "1", "86400", "99999999999", "abc"]),
        ("booster_value_default", Read.Whole, "3", ["-3", "0", "999", "1000", "three"]),
        ("reward_time_value_gift_box", Read.Whole, "45", ["0", "1", "3600", "3601", "45s"]),
        ("reward_booster_value_gift_box", Read.Whole, "1", ["0", "1", "99", "100", "one"]),
        ("reward_booster_value_default", Read.Whole, "1", ["-1", "1", "99", "2147483648", "1.5"]),
        ("freeze_time_default", Read.Whole, "10", ["-10", "1", "600", "601", "10 s"]),
        ("time_warning", Read.Whole, "30", ["-1", "0", "3600", "3601", "[30]"]),
        ("gift_box_tut_level", Read.Whole, "15", ["0", "1", "1000000", "1000001", "level 15"]),
        ("gift_box_tut_time", Read.Whole, "90", ["-90", "0", "3600", "3601", "NaN"]),
        ("gift_box_appear_when_percentage_time_elapsed", Read.Whole, "40", ["-1", "0", "100", "101", "40%"]),
        ("gift_box_time_delay_to_appear", Read.Whole, "10", ["-1", "0", "600", "601", "Infinity"]),
        ("delay_after_in_load_before_ads", Read.Number, "1", ["-0.5", "0", "30", "30.5", "one"]),
        ("delay_after_ads_to_action", Read.Number, "0.5", ["-1e-3", "0", "30", "1e9", "half"]),
        ("ctr_time_logs", Read.Text, "20,45,45,90", ["-1,45", "0", "86400,86400", "20,86401", "20,,45"]),
        ("booster_gift_box_random_value", Read.Text, """{"AddUndo":60,"AddFan":25,"AddFreeze":10,"AddMagnet":5}""",
            ["""{"AddFan":-1}""", """{"AddFan":0,"AddUndo":1}""", """{"AddUndo":2147483647}""", """{"AddUndo":2147483648}""", "AddFan=1"]),
    ];

    /// <summary>
    /// Indexed by the same column number as Columns in the table and used only in failure messages,
    /// so the two orders must stay in step.
    /// </summary>
    private static readonly string[] ColumnNames = ["below its range", "at the bottom of its range", "at the top of its range", "above its range", "of the wrong type"];

    /// <summary>
    /// The number is a column of the table: 1 and 2 are the ends of the range and must be used,
    /// while 0, 3 and 4 must be refused.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Every_tuning_key_takes_values_of_its_type_inside_its_range_and_refuses_the_rest_with_its_key_and_text_logged(int column, bool used)
    {
        // Flags have no range, so their null entries drop out of columns 0 and 3.
        var rows = Keys.Where(k => k.Columns[column] != null).ToList();
        // Each text is served as a JSON string, numbers included, because entries such as abc
        // could not stand in JSON without quotes.
        var served = JsonSerializer.Serialize(rows.ToDictionary(k => k.Key, k => k.Columns[column]!));
        // The store is new, so there is no earlier good value, and a refused text must fall back
        // to the registered default.
        var kit = Launch(new InMemoryKeyValueStore(), served);

        foreach (var (key, read, fallback, columns) in rows)
        {
            var text = columns[column]!;
            Assert.True(Same(read, used ? text : fallback, Value(key, read)), $"{key} {ColumnNames[column]} ('{text}') read as {Value(key, read)}");
            // A refusal has to be a warning that begins with the key and a colon and contains the
            // served text in single quotes. Changing that log format breaks this check.
            bool logged = kit.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.StartsWith(key + ":", StringComparison.Ordinal) && l.Line.Contains($"'{text}'"));
            // Exactly one of the two must hold, so this catches both a silent refusal and a
            // warning about a value that was accepted.
            Assert.True(used != logged, $"{key} {ColumnNames[column]}: a refusal is logged with the key and the text, a use is not");
        }
    }

    [Fact]
    public void A_refused_answer_keeps_the_last_good_value_and_the_game_never_sees_a_wrapped_or_zeroed_number()
    {
        // Shared by both launches; it is what carries the good values from the first to the
        // second.
        var store = new InMemoryKeyValueStore();
        Launch(store, """{"time_ad_break": 90, "booster_value_default": 5, "freeze_time_default": 12}""");
        // 4294967306 is 2^32 + 10, so cutting it to 32 bits would give 10, which is inside the
        // range and equals the registered default. Expecting 12 exposes that wrap as well as a
        // fall back to the default.
        Launch(store, """{"time_ad_break": -20, "booster_value_default": "abc", "freeze_time_default": 4294967306}""");

        Assert.Equal((90, 5, 12), (GameDefine.time_ad_break, GameDefine.booster_value_default, GameDefine.freeze_time_default));
        // The stored copies must also survive the refused answer, or the next launch would have no
        // good value to return to.
        Assert.Equal(90, store.GetInt(BaseRemoteConfigDefault.StoredCopyPrefix + "time_ad_break"));
        Assert.Equal(5, store.GetInt(BaseRemoteConfigDefault.StoredCopyPrefix + "booster_value_default"));
    }

    [Fact]
    public void Without_any_registered_default_the_value_in_force_stays()
    {
        // A bare host without the kit, so no defaults are registered and no fetch is made.
        using var h = new HeadlessHost();
        // 77 is neither 0 nor the usual 120, so it can only still be there if the component left
        // the value alone.
        GameDefine.ApplyTuning(GameDefine.Tuning with { time_ad_break = 77 });
        h.Host.Scenes.Active.CreateNode("RemoteConfigData").AddComponent<RemoteConfigData>();
        h.Step();
        Assert.Equal(77, GameDefine.time_ad_break); // the bare reader answers 0, which is no gap
    }

    /// <summary>
    /// Plays one start of the game: build the kit, finish the fetch, then add the component and
    /// step so that it reads the result. The harness is returned for its logs, but Dispose owns it.
    /// </summary>
    private KitHarness Launch(IKeyValueStore store, string served)
    {
        // Not a tester, because a tester's ad gap is fixed at 20 seconds and would hide the served
        // time_ad_break.
        var kit = new KitHarness(store, new InMemoryRemoteConfigSource().Serve(served), tester: false);
        // Recorded before the remaining setup, so a harness whose setup throws is still disposed.
        launches.Add(kit);
        kit.BuildKit();
        kit.CompleteNextFetch();
        kit.H.Host.Scenes.Active.CreateNode("RemoteConfigData").AddComponent<RemoteConfigData>();
        kit.H.Step();
        return kit;
    }

    /// <summary>
    /// Each result is boxed in its own type. Same unboxes whole numbers as long, and unboxing needs
    /// the exact type, so the two methods must change together.
    /// </summary>
    private static object Value(string key, Read read) => read switch
    {
        Read.Whole => RemoteConfigHelper.GetValueInt(key),
        Read.Number => RemoteConfigHelper.GetValueDouble(key),
        Read.Flag => RemoteConfigHelper.GetValueBoolean(key),
        _ => RemoteConfigHelper.GetValueString(key),
    };

    /// <summary>
    /// Receives only a used text or a default, so the parsing never meets the wrong-type samples.
    /// In the flag case "is" binds tighter than "==": the text is first matched against the four
    /// true spellings, ignoring case, and that result is compared with the value read.
    /// </summary>
    private static bool Same(Read read, string expected, object actual) => read switch
    {
        Read.Whole => (long)actual == (long)double.Parse(expected, CultureInfo.InvariantCulture),
        Read.Number => Math.Abs((double)actual - double.Parse(expected, CultureInfo.InvariantCulture)) < 1e-6,
        Read.Flag => (bool)actual == expected.ToLowerInvariant() is "true" or "1" or "yes" or "on",
        _ => (string)actual == expected,
    };
}
