/*
 * Checks how a defaults file becomes registered defaults on a controller: the shipped asset, text
 * that can't be used, and a file with some bad entries. The tests go through Load, which builds a
 * harness over the given asset source, applies the file to a controller on an inactive node and
 * then activates that node. They read the result from the controller's lists or through the static
 * RemoteConfigHelper, and match log messages by level and opening words. Because the readers are
 * static, the class sits in the "Scene" collection, whose classes xUnit doesn't run in parallel
 * with one another.
 */
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

/// <summary>The shipped remote-configuration defaults and how a broken defaults file is survived.</summary>
[Collection("Scene")]
public sealed class DefaultsFileTests : IDisposable
{
    /// <summary>
    /// Null until Load has run, so a test may use it only after that call. Load one controller per
    /// test: a second call would replace the harness without disposing the first.
    /// </summary>
    private KitHarness? kit;

    public void Dispose() => kit?.Dispose();

    /// <summary>
    /// Hands back the controller and, through loaded, whether the file as a whole was usable. The
    /// node is inactive while the component is added and the file applied, so the defaults are in
    /// place before the controller becomes active.
    /// </summary>
    private RemoteConfigController Load(IAssetSource assets, out bool loaded)
    {
        kit = new KitHarness(assets: assets);
        var node = new Node("remote");
        node.SetActive(false);
        kit.H.Host.Scenes.Active.Add(node);
        var c = node.AddComponent<RemoteConfigController>();
        loaded = RemoteConfigDefaultsFile.ApplyTo(c, assets);
        node.SetActive(true);
        return c;
    }

    /// <summary>
    /// Kept by hand: a newly used key is checked against the shipped file only once it is listed
    /// here.
    /// </summary>
    private static readonly RemoteConfigKey[] KeysTheGameReads =
    {
        RemoteConfigKey.start_level_show_interstitial, RemoteConfigKey.interstitial_time_gap, RemoteConfigKey.by_level_condition_interstitial_time_gap,
        RemoteConfigKey.seconds_to_dispose_ads, RemoteConfigKey.mediation_platform, RemoteConfigKey.load_native_ads,
        RemoteConfigKey.use_open_ads_as_interstitial, RemoteConfigKey.force_disable_test_ads, RemoteConfigKey.admob_inter_ad_id,
        RemoteConfigKey.admob_banner_ad_id, RemoteConfigKey.admob_native_banner_ad_id, RemoteConfigKey.admob_rewarded_ad_id,
        RemoteConfigKey.admob_open_ad_id, RemoteConfigKey.enabled_pam, RemoteConfigKey.pam_admob_banner_id, RemoteConfigKey.pam_admob_interstitial_id,
        RemoteConfigKey.pam_admob_rewarded_id, RemoteConfigKey.pam_admob_open_id, RemoteConfigKey.pam_admob_native_id,
        RemoteConfigKey.by_level_condition_admob_banner_id, RemoteConfigKey.by_level_condition_admob_interstitial_id,
        RemoteConfigKey.by_level_condition_admob_rewarded_id, RemoteConfigKey.by_level_condition_admob_open_id,
        RemoteConfigKey.by_level_condition_admob_native_id, RemoteConfigKey.gdpr_reset, RemoteConfigKey.gdpr_ignore,
        RemoteConfigKey.game_play_level_pass_to_rate, RemoteConfigKey.internet_connection, RemoteConfigKey.internet_connection_level,
    };

    [Fact]
    public void The_shipped_file_registers_every_key_the_game_reads_once_and_its_tuning_values_match_the_built_in_ones()
    {
        var c = Load(KitHarness.Assets, out var loaded);
        Assert.True(loaded);
        Assert.DoesNotContain(kit!.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Line.StartsWith("remote configuration", StringComparison.Ordinal));
        foreach (var key in KeysTheGameReads) Assert.NotNull(c.GetDefault(key, log: false));
        Assert.True(c.SetDefaults(null)); // no key twice
        foreach (var builtIn in RemoteConfigDefaultsFile.BuiltInFreeText())
        {
            var d = c.GetDefault(builtIn.key)!;
            // Type and all three value fields are compared together, so a value that landed in the
            // field of another type fails too.
            Assert.Equal((builtIn.dataType, builtIn.defaultInt, builtIn.defaultFloat, builtIn.defaultString),
                (d.dataType, d.defaultInt, d.defaultFloat, d.defaultString));
        }
        Assert.All(new[] { RemoteConfigKey.admob_inter_ad_id, RemoteConfigKey.admob_banner_ad_id, RemoteConfigKey.admob_rewarded_ad_id },
            k => Assert.Equal("", c.GetDefault(k, false)!.defaultString));
        Assert.Equal(new[] { RemoteConfigKey.by_level_condition_interstitial_time_gap }, c.defaultRemoteDatabase!.listIntCollectionKeys);
        Assert.Equal(5, c.defaultRemoteDatabase.listStringCollectionKeys.Count);
        // The gift box weights are kept as text, so they are parsed first and then compared number
        // by number with the built-in tuning.
        Assert.True(RemoteConfigData.TryParseWeights(c.GetDefault("booster_gift_box_random_value")!.defaultString, out var weights, out _));
        Assert.Equal(Perch.Board.GameTuning.BuiltIn.booster_gift_box_random_value, weights);
    }

    /// <summary>
    /// The cases are text that doesn't parse, JSON whose root is an array, an object whose list is
    /// a number, and null, for which no asset is set at all.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("{\"defaultConfigs2\": 5}")]
    [InlineData(null)]
    public void A_broken_or_missing_file_is_logged_and_the_built_in_tuning_values_serve(string? text)
    {
        var assets = new InMemoryAssetSource();
        if (text != null) assets.Set(RemoteConfigDefaultsFile.AssetPath, text);
        var c = Load(assets, out var loaded);
        Assert.False(loaded);
        Assert.Contains(kit!.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("remote configuration defaults", StringComparison.Ordinal));
        Assert.Equal(120, RemoteConfigHelper.GetValueInt("time_ad_break"));
        Assert.Equal(0.5, RemoteConfigHelper.GetValueDouble("delay_after_ads_to_action"));
        // The count covers the merged default list, which the built-in values fill when the file
        // gives nothing. Adding a built-in tuning value can change it.
        Assert.Equal(16, c.AllDefaultConfigs.Count);
    }

    [Fact]
    public void Broken_entries_are_logged_and_skipped_and_missing_tuning_keys_get_their_built_in_value()
    {
        // One good entry is followed by five bad ones: an unknown name, a number in place of a
        // name, text for a Boolean, an unknown type and an entry without a key.
        var assets = new InMemoryAssetSource().Set(RemoteConfigDefaultsFile.AssetPath, """
            {
              "defaultConfigs": [
                { "key": "interstitial_time_gap", "type": "Int", "value": 40 },
                { "key": "no_such_key", "type": "Int", "value": 1 },
                { "key": "20", "type": "String", "value": "numbered" },
                { "key": "gdpr_reset", "type": "Boolean", "value": "yes" },
                { "key": "load_native_ads", "type": "Flag", "value": true },
                { "type": "Int", "value": 1 }
              ],
              "defaultConfigs2": [ { "key": "time_ad_break", "type": "Int", "value": 100 }, { "key": "ratio", "type": "Float", "value": 2.5 } ]
            }
            """);
        var c = Load(assets, out var loaded);
        // A bad entry costs only itself; the file still counts as loaded.
        Assert.True(loaded);
        Assert.Equal(new[] { "interstitial_time_gap" }, c.defaultConfigs.Select(d => d.GetKey()));
        Assert.Equal(5, kit!.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Line.StartsWith("remote configuration default", StringComparison.Ordinal)));
        // The file's 100 wins over the built-in 120, and "ratio" shows that a free-text key
        // without a built-in counterpart is accepted.
        Assert.Equal(100, RemoteConfigHelper.GetValueInt("time_ad_break"));
        Assert.Equal(2.5, RemoteConfigHelper.GetValueDouble("ratio"));
        // This key is absent from the file, so its built-in 45 is filled in, with a warning rather
        // than an error.
        Assert.Equal(45, RemoteConfigHelper.GetValueInt("reward_time_value_gift_box"));
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("reward_time_value_gift_box"));
        Assert.Null(c.defaultRemoteDatabase);
    }
}
