/*
 * Serves by-level tables from memory, loads them through a RemoteConfigController and looks values
 * up by level. Load must run before a lookup, as the tables are filled by the fetch and only for
 * the keys listed in the controller's database. A lookup takes the entry with the highest key not
 * above the level, or the caller's default when there is none. One test uses a complete kit of its
 * own to see how a broken table is reported.
 */
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

/// <summary>By-level tables as loaded at the first successful fetch.</summary>
[Collection("Scene")]
public sealed class ByLevelTableTests : IDisposable
{
    private readonly KitHarness kit;

    /// <summary>
    /// The entries differ on purpose: a table as a JSON object, one as JSON inside a string with an
    /// extra member, an empty one, one whose key is not a number, and a sound one that Load does
    /// not list.
    /// </summary>
    public ByLevelTableTests() => kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("""
        {
          "by_level_condition_interstitial_time_gap": {"data": [{"key": 0, "value": 30}, {"key": 10, "value": 20}, {"key": 50, "value": 15}]},
          "by_level_condition_admob_banner_id": "{\"data\": [{\"key\": 5, \"value\": \"banner-5\"}, {\"key\": 10, \"value\": \"banner-10\"}], \"note\": 1}",
          "by_level_condition_admob_rewarded_id": "",
          "by_level_condition_admob_open_id": "{\"data\": [{\"key\": \"one\", \"value\": \"x\"}]}",
          "by_level_condition_max_banner_id": {"data": [{"key": 0, "value": "b"}]}
        }
        """));

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// With fetch false the controller is set up but no table has been loaded.
    /// </summary>
    private void Load(bool fetch = true)
    {
        var node = new Node("remote");
        // The node is inactive while the component is added, so the database is in place before
        // activation sets the controller going.
        node.SetActive(false);
        kit.H.Host.Scenes.Active.Add(node);
        var c = node.AddComponent<RemoteConfigController>();
        c.defaultRemoteDatabase = new DefaultRemoteDatabase
        {
            listIntCollectionKeys = new() { RemoteConfigKey.by_level_condition_interstitial_time_gap },
            listStringCollectionKeys = new()
            {
                RemoteConfigKey.by_level_condition_admob_banner_id, RemoteConfigKey.by_level_condition_admob_rewarded_id,
                RemoteConfigKey.by_level_condition_admob_open_id,
            },
        };
        node.SetActive(true);
        if (!fetch) return;
        c.InitRemoteConfig(null);
        kit.H.Step();
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
    }

    /// <summary>
    /// Keys are 0, 10 and 50: level 49 still gets the 20 of key 10, and 500 the 15 of the last key.
    /// Level -1 lies below the first key and gets the caller's 99.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(9, 30)]
    [InlineData(10, 20)]
    [InlineData(49, 20)]
    [InlineData(50, 15)]
    [InlineData(500, 15)]
    [InlineData(-1, 99)]
    public void An_integer_table_gives_the_value_of_the_last_entry_at_or_below_the_level(int level, int expected)
    {
        Load();
        Assert.Equal(expected, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, level, 99));
    }

    /// <summary>
    /// The first key is 5, so level 4 has no entry to use, while 12 falls to key 10.
    /// </summary>
    [Theory]
    [InlineData(0, "fallback")]
    [InlineData(4, "fallback")]
    [InlineData(5, "banner-5")]
    [InlineData(12, "banner-10")]
    public void A_text_table_whose_first_entry_is_later_gives_the_callers_default_below_it(int level, string expected)
    {
        Load();
        Assert.Equal(expected, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_admob_banner_id, level, "fallback"));
    }

    [Fact]
    public void Empty_broken_unlisted_and_unloaded_tables_give_the_callers_default_and_a_broken_one_is_reported()
    {
        Load(fetch: false);
        Assert.Equal(7, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 20, 7));

        // Load adds a new controller at each call, so the first one is removed before the second
        // is made.
        SharedRemoteConfigController.instance!.Node.Destroy();
        Load();
        Assert.Equal("d", SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_admob_rewarded_id, 3, "d"));
        Assert.Equal("d", SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_admob_open_id, 3, "d"));
        // This table is sound and would give "b" at level 3; it yields the default because its key
        // is not listed.
        Assert.Equal("d", SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_max_banner_id, 3, "d"));
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("by_level_condition_admob_open_id:{", StringComparison.Ordinal));
        // The same lookup as at the start, now loaded: level 20 falls to key 10, whose value is
        // 20, and the default of 7 is no longer used.
        Assert.Equal(20, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 20, 7));
    }

    [Fact]
    public void A_broken_table_of_the_running_kit_goes_to_the_crash_reports_and_the_other_tables_still_load()
    {
        // Breaks off before the closing brackets, so it cannot be parsed.
        const string broken = "{\"data\": [{\"key\": 0, \"value\": \"a\"}";
        // Serialize turns the broken text into a quoted JSON string, so the served document itself
        // stays valid and the fault is confined to one table.
        using var live = new KitHarness(source: new InMemoryRemoteConfigSource().Serve($$"""
            {
              "by_level_condition_admob_banner_id": {{System.Text.Json.JsonSerializer.Serialize(broken)}},
              "by_level_condition_admob_open_id": {"data": [{"key": 3, "value": "open-3"}]}
            }
            """));
        live.BuildKit();
        live.CompleteNextFetch();
        // Exactly one report must reach this service; Assert.Single fails on none as well as on
        // two.
        var report = Assert.Single(live.Analytics.Of(AnalyticsRecordKind.Crash), r => r.Service == "crashlytics");
        Assert.Equal("non_fatal", report.Name);
        Assert.Contains("Json", (string?)report["type"], StringComparison.Ordinal);
        // Handled: one warning line, the table's key and text, and no stack trace.
        Assert.Equal("by_level_condition_admob_banner_id:" + broken, Assert.Single(live.Logs.Lines, l => l.Line.Contains("by_level_condition_admob_banner_id")).Line);
        Assert.Equal(LogLevel.Warning, live.Logs.Lines.Single(l => l.Line.Contains("by_level_condition_admob_banner_id")).Level);
        Assert.DoesNotContain(live.Logs.Lines, l => l.Level == LogLevel.Error || l.Line.Contains("   at ", StringComparison.Ordinal));
        Assert.Equal("d", SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_admob_banner_id, 3, "d"));
        // The key equals the level asked for, and a key at the level counts. The table loaded
        // although the one beside it failed.
        Assert.Equal("open-3", SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_admob_open_id, 3, "d"));
    }

    [Fact]
    public void The_forms_without_a_level_use_the_reported_level()
    {
        // Stored before Load, and read in place of a level argument: 12 falls to key 10 in both
        // tables.
        kit.Store.SetInt("user_property_level", 12);
        Load();
        // In this form the last argument is the default, not a level; taken as a level, 99 would
        // have given 15.
        Assert.Equal(20, SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 99));
        Assert.Equal("banner-10", SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_admob_banner_id, "x"));
    }
}
