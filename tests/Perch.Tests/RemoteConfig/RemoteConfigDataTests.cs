/*
 * Checks how values reach the static GameDefine when a RemoteConfigData component starts in the
 * game scene. LoadGameScene builds a kit harness over an in-memory source, lets one fetch
 * complete, adds the component and steps the host once; each scene test then reads GameDefine and
 * the captured log lines. GameDefine outlives a single load, so several tests first put odd values
 * in force to prove that the load overwrote them. The last test calls the weight parser directly
 * and needs no scene.
 */
using Perch.Board;
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

/// <summary>Loading the game's tuning values when the game scene starts.</summary>
[Collection("Scene")]
public sealed class RemoteConfigDataTests : IDisposable
{
    /// <summary>
    /// Stays null until LoadGameScene runs, hence the null-conditional call in Dispose.
    /// LoadGameScene overwrites it, so a test calls that method once.
    /// </summary>
    private KitHarness? kit;

    public void Dispose() => kit?.Dispose();

    // changeTuning stands for values put in force before the scene loads (another load, an earlier session's).
    private void LoadGameScene(string? served, bool tester, IKeyValueStore? store = null, Func<GameTuning, GameTuning>? changeTuning = null)
    {
        // A null served text means no source at all, which differs from a source that serves an
        // empty object.
        kit = new KitHarness(store, served == null ? null : new InMemoryRemoteConfigSource().Serve(served), tester: tester);
        // Applied before the kit is built and the component is added, so these values are already
        // in force when the load begins.
        if (changeTuning != null) GameDefine.ApplyTuning(changeTuning(GameDefine.Tuning));
        kit.BuildKit();
        // The fetch has to finish before the component exists, because the single step below is
        // the only chance the component gets to read the values.
        kit.CompleteNextFetch();
        kit.H.Host.Scenes.Active.CreateNode("RemoteConfigData").AddComponent<RemoteConfigData>();
        kit.H.Step();
    }

    [Fact]
    public void Before_any_fetch_the_registered_defaults_fill_every_tuning_value()
    {
        // Each of these differs from its registered default (1 against 120 for time_ad_break, for
        // example), so the assertions can only pass if the load wrote the defaults over them.
        LoadGameScene(served: null, tester: false, changeTuning: t => t with
        {
            time_ad_break = 1,
            freeze_time_default = 1,
            gift_box_time_delay_to_appear = 1,
            booster_gift_box_random_value = new Dictionary<string, int> { ["AddFan"] = 1 },
        });
        Assert.Equal((50, 120, 3, 45, 1, 1), (GameDefine.start_level_show_ad_break, GameDefine.time_ad_break, GameDefine.booster_value_default,
            GameDefine.reward_time_value_gift_box, GameDefine.reward_booster_value_gift_box, GameDefine.reward_booster_value_default));
        Assert.Equal((10, 30, 15, 90, 40, 10f), (GameDefine.freeze_time_default, GameDefine.time_warning, GameDefine.gift_box_tut_level,
            GameDefine.gift_box_tut_time, GameDefine.gift_box_appear_when_percentage_time_elapsed, GameDefine.gift_box_time_delay_to_appear));
        Assert.Equal(GameTuning.BuiltIn.booster_gift_box_random_value, GameDefine.booster_gift_box_random_value);
    }

    [Fact]
    public void Fetched_values_replace_the_tuning_values_and_a_new_weight_map_replaces_the_old_one_whole()
    {
        // The delay is served as a JSON string and must still arrive as the number 12. The map
        // names two boosters, and exact equality below shows that entries from the earlier map are
        // not merged in.
        LoadGameScene("""{"time_ad_break": 90, "gift_box_time_delay_to_appear": "12", "booster_gift_box_random_value": {"AddFan": 3, "AddMagnet": 1}}""", tester: false);
        Assert.Equal(90, GameDefine.time_ad_break);
        Assert.Equal(12f, GameDefine.gift_box_time_delay_to_appear);
        Assert.Equal(new Dictionary<string, int> { ["AddFan"] = 3, ["AddMagnet"] = 1 }, GameDefine.booster_gift_box_random_value);
        Assert.DoesNotContain(kit!.Logs.Lines, l => l.Line.StartsWith("GameDefine.time_ad_break", StringComparison.Ordinal)); // debug lines are for testers
    }

    [Fact]
    public void A_tester_gets_ad_breaks_every_twenty_seconds_whatever_remote_configuration_says()
    {
        // 90 is a valid value that an ordinary player would get, so reading 20 shows that the
        // tester rule is applied after the remote value.
        LoadGameScene("""{"time_ad_break": 90}""", tester: true);
        Assert.Equal(20, GameDefine.time_ad_break);
        Assert.True(kit!.Logs.Contains("GameDefine.time_ad_break = 20"));
    }

    /// <summary>
    /// Each text is spliced unquoted into the served JSON, so the first two become strings and the
    /// others an array or objects. The zero and empty maps fail for want of a positive total. The
    /// last has a weight of 5, but on AddCoins, which does not make a draw usable.
    /// </summary>
    [Theory]
    [InlineData("\"   \"")]
    [InlineData("\"not json\"")]
    [InlineData("[1, 2]")]
    [InlineData("{\"AddFan\": \"many\"}")]
    [InlineData("{\"AddFan\": 2.5}")]
    [InlineData("{\"AddFan\": -1}")]
    [InlineData("{\"AddFan\": 0}")]
    [InlineData("{}")]
    [InlineData("{\"AddCoins\": 5, \"AddFan\": 0}")]
    public void A_weight_map_that_gives_no_usable_draw_keeps_the_previous_map_and_the_rest_still_loads(string served)
    {
        // The previous map is the last good one fetched, kept in the store.
        var store = new InMemoryKeyValueStore();
        // The seeded map differs from the built-in one, so finding AddUndo alone afterwards proves
        // that the stored copy served and not the registered default.
        store.SetString(BaseRemoteConfigDefault.StoredCopyPrefix + "booster_gift_box_random_value", """{"AddUndo": 1}""");
        // time_warning sits beside the bad map with 25 instead of its default 30, to show that one
        // refused key does not stop the others from loading.
        LoadGameScene($$"""{"booster_gift_box_random_value": {{served}}, "time_warning": 25}""", tester: false, store);
        Assert.Equal(new Dictionary<string, int> { ["AddUndo"] = 1 }, GameDefine.booster_gift_box_random_value);
        Assert.Equal(25, GameDefine.time_warning);
        Assert.Contains(kit!.Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("booster_gift_box_random_value", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_fetched_weight_map_is_no_value_so_the_registered_map_serves()
    {
        // AddUndo alone is in force beforehand, so a load that merely left the tuning untouched
        // would fail here. Unlike the blank text in the theory above, which is refused with a
        // warning, an empty one falls through to the registered map.
        LoadGameScene("""{"booster_gift_box_random_value": ""}""", tester: false,
            changeTuning: t => t with { booster_gift_box_random_value = new Dictionary<string, int> { ["AddUndo"] = 1 } });
        Assert.Equal(GameTuning.BuiltIn.booster_gift_box_random_value, GameDefine.booster_gift_box_random_value);
    }

    /// <summary>
    /// A zero weight is accepted beside a positive one (60 + 0 gives a total of 60), while
    /// 3000000000 is refused because it exceeds the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"AddUndo\": 60, \"AddFan\": 0}", true)]
    [InlineData("{\"AddUndo\": 3000000000}", false)]
    public void Weight_maps_must_be_whole_non_negative_weights_with_a_positive_total(string text, bool usable) =>
        Assert.Equal(usable, RemoteConfigData.TryParseWeights(text, out _, out _));
}
