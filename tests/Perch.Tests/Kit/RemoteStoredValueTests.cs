/*
 * Checks which source a remotely tunable value reads from in each fetch state: the fetched value,
 * the registered default, the stored copy or the built-in value. The constructor builds a harness
 * over one in-memory store and one scripted source, and registers defaults on a controller. Most
 * tests then run a fetch and read through a newly made wrapper, comparing its value with what the
 * store holds afterwards. The fetch status is static, and xUnit runs the classes of one collection
 * one after another, so the Scene collection keeps these tests from disturbing others in it.
 */
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Tests.Kit;

/// <summary>Remotely tunable stored values against the fetch states of remote configuration.</summary>
[Collection("Scene")]
public sealed class RemoteStoredValueTests : IDisposable
{
    private readonly InMemoryKeyValueStore store = new();
    private readonly InMemoryRemoteConfigSource source = new();
    private readonly KitHarness kit;
    private readonly RemoteConfigController controller;

    public RemoteStoredValueTests()
    {
        kit = new KitHarness(store, source);
        var node = new Node("remote");
        // The node stays inactive while the component is added and its list is filled, so whatever
        // activation starts finds the list complete.
        node.SetActive(false);
        kit.H.Host.Scenes.Active.Add(node);
        controller = node.AddComponent<RemoteConfigController>();
        // These values differ from the built-in ones the tests pass in, so a result shows which
        // source won: for "gap", 42 means the default and 1 the built-in value.
        controller.defaultConfigs2 = new List<RemoteConfigDefaultByString>
        {
            new("gap", 42), new("ratio", 0.75f), new("name", "iron_source"), new("flag", true), new("ctr", "1,2,3"),
        };
        node.SetActive(true);
        Assert.True(controller.SetDefaults(null));
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Runs one first fetch to its end. Null scripts an offline error and other text is served as
    /// the answer. The source must hold its answer before the request starts; the one host step
    /// afterwards settles the status, so callers can assert at once.
    /// </summary>
    private void Fetch(string? json)
    {
        if (json == null) source.Answer(RemoteConfigSourceResult.Error("offline"));
        else source.Serve(json);
        controller.FetchDataAsync(first: true);
        kit.H.Step();
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 1)]
    public void While_the_fetch_runs_a_remote_int_reads_its_stored_copy_or_its_built_in_value(bool earlierLaunch, int expected)
    {
        if (earlierLaunch) store.SetInt("gap", 7);
        // Holding the answer back leaves the status at Fetching after the step, so the 99 must not
        // be seen by either row.
        source.Hold();
        source.Serve("""{"gap": 99}""");
        controller.FetchDataAsync(first: true);
        kit.H.Step();
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(expected, new PlayerPrefRemoteInt("gap", 1).Value);
        // A read during the fetch creates no entry: without an earlier launch the wrapper gives 1
        // and the key is still absent.
        Assert.Equal(earlierLaunch, store.HasKey("gap"));
    }

    [Fact]
    public void Before_any_fetch_a_remote_value_never_refreshes_even_with_a_registered_default()
    {
        // The registered default is 42, yet the built-in 1 comes back because no fetch has been
        // started in this test.
        Assert.Equal(1, new PlayerPrefRemoteInt("gap", 1).Value);
        Assert.Equal("admob", new PlayerPrefRemoteString("name", "admob").DefaultValueWhenEmpty());
        Assert.Equal(new[] { 9 }, new PlayerPrefRemoteArrayInt("ctr", new[] { 9 }).Value);
        Assert.Equal(0, store.Writes - 1); // only the tester flag was written
    }

    /// <summary>
    /// The stored 1.0 stands while the fetched number is within 0.001 of it. With 0.9995 the gap is
    /// 0.0005, so 1.0 is read and nothing is written; with 1.0011 the gap is 0.0011, so the new
    /// number is read and stored.
    /// </summary>
    [Theory]
    [InlineData("1.0005", 1.0f)]
    [InlineData("0.9995", 1.0f)]
    [InlineData("1.001", 1.0f)] // exactly a thousandth apart, though the nearest floats are a hair more
    [InlineData("0.999", 1.0f)]
    [InlineData("1.0011", 1.0011f)]
    [InlineData("1.002", 1.002f)]
    [InlineData("0.5", 0.5f)]
    public void A_remote_float_is_rewritten_only_when_it_moved_by_more_than_a_thousandth(string fetched, float expected)
    {
        store.SetFloat("ratio", 1.0f);
        Fetch($$"""{"ratio": {{fetched}}}""");
        // Counted after the fetch, so the comparison below covers just the writes made by
        // constructing and reading the wrapper.
        int writes = store.Writes;
        Assert.Equal(expected, new PlayerPrefRemoteFloat("ratio", 0.1f).Value);
        // The rows that expect the stored 1.0 are the ones that must not write; the others add one
        // write.
        Assert.Equal(expected == 1.0f ? writes : writes + 1, store.Writes);
    }

    /// <summary>
    /// The rows give the stored number first, while the method takes the remote one first.
    /// Comparisons such as greater-than are false for NaN, so a bare "difference above 0.001" test
    /// would keep a stored NaN for good; the NaN row guards against that.
    /// </summary>
    [Theory]
    [InlineData(1.002f, 1.003f, false)]
    [InlineData(1.002f, 1.001f, false)]
    [InlineData(100f, 100.001f, false)]
    [InlineData(100f, 100.002f, true)]
    [InlineData(-1f, -1.0015f, true)]
    [InlineData(float.NaN, 1f, true)]
    [InlineData(float.PositiveInfinity, 1f, true)]
    public void Floats_differ_only_beyond_a_thousandth_and_a_damaged_stored_float_always_does(float stored, float remote, bool differs) =>
        Assert.Equal(differs, PlayerPrefRemoteFloat.DiffersBeyondTolerance(remote, stored));

    [Fact]
    public void After_a_failed_fetch_single_values_refresh_from_the_defaults_but_a_list_does_not()
    {
        Fetch(null);
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(42, new PlayerPrefRemoteInt("gap", 1).Value);
        Assert.Equal(0.75f, new PlayerPrefRemoteFloat("ratio", 0.5f).Value);
        Assert.Equal("iron_source", new PlayerPrefRemoteString("name", "admob").Value);
        Assert.True(new PlayerPrefRemoteBool("flag", false).Value);
        // Making and reading the wrappers has also copied the defaults into the store, where the
        // bool is kept as the int 1.
        Assert.Equal((42, 0.75f, "iron_source", 1), (store.GetInt("gap"), store.GetFloat("ratio"), store.GetString("name"), store.GetInt("flag")));
        // The registered default for "ctr" reads as 1, 2, 3, so getting 20, 45 back shows that the
        // list ignored it.
        Assert.Equal(new[] { 20, 45 }, new PlayerPrefRemoteArrayInt("ctr", new[] { 20, 45 }).Value);
        Assert.False(store.HasKey("ctr"));
    }

    [Fact]
    public void A_successful_fetch_is_copied_into_the_store_and_outlives_a_later_fetch_without_the_key()
    {
        Fetch("""{"gap": 12, "name": "", "flag": "false", "fresh": 5}""");
        Assert.Equal(12, new PlayerPrefRemoteInt("gap", 1).Value);
        Assert.False(new PlayerPrefRemoteBool("flag", true).Value);
        Assert.Equal(0, store.GetInt("flag"));
        // An empty remote text counts as no value: the stored copy (here none) and the built-in serve.
        Assert.Equal("admob", new PlayerPrefRemoteString("name", "admob").Value);
        // "fresh" has no registered default, so the 5 can come only from the fetch. This read
        // leaves the stored copy that the second half relies on.
        Assert.Equal(5, new PlayerPrefRemoteInt("fresh", 0).Value);

        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
        source.Serve("{}");
        controller.FetchDataAsync(first: false);
        kit.H.Step();
        // The second answer is an empty object, so the live lookup gives 0 while the wrapper still
        // gives 5 from its stored copy.
        Assert.Equal(0, RemoteConfigController.GetValue("fresh").LongValue);
        Assert.Equal(5, new PlayerPrefRemoteInt("fresh", 0).Value);
    }

    /// <summary>
    /// The fetched text is copied as it stands, without parsing. "1;2" therefore reaches the store,
    /// fails when read, and gives 20, 45 with a warning, while "1, 2 ,3" keeps its spaces in the
    /// store and still reads as three numbers.
    /// </summary>
    [Theory]
    [InlineData("1, 2 ,3", new[] { 1, 2, 3 }, false)]
    [InlineData("", new[] { 20, 45 }, false)] // an empty fetched text is no value: nothing to copy
    [InlineData("1;2", new[] { 20, 45 }, true)]
    public void A_list_refreshes_from_a_successful_fetch_unchecked_and_a_broken_text_reads_as_built_in(string remote, int[] expected, bool warned)
    {
        Fetch($$"""{"ctr": "{{remote}}"}""");
        var list = new PlayerPrefRemoteArrayInt("ctr", new[] { 20, 45 });
        Assert.Equal(expected, list.Value);
        Assert.Equal(remote, store.GetString("ctr"));
        Assert.Equal(warned, kit.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.Contains("stored list ctr")));
    }

    /// <summary>
    /// The member's name is the key, letter for letter, so renaming a member would cut it off from
    /// entries saved under the old name.
    /// </summary>
    [Fact]
    public void The_key_form_of_a_constructor_names_the_member()
    {
        Assert.Equal("admob_banner_ad_id", new PlayerPrefRemoteString(RemoteConfigKey.admob_banner_ad_id, "").key);
        Assert.Equal("use_open_ads_as_interstitial", new PlayerPrefRemoteBool(RemoteConfigKey.use_open_ads_as_interstitial, false).key);
        Assert.Equal("interstitial_time_gap", new PlayerPrefRemoteInt(RemoteConfigKey.interstitial_time_gap, 0).key);
        Assert.Equal("start_level_show_banner", new PlayerPrefRemoteFloat(RemoteConfigKey.start_level_show_banner, 0).key);
        Assert.Equal("app_sku_ignore_list", new PlayerPrefRemoteArrayInt(RemoteConfigKey.app_sku_ignore_list, Array.Empty<int>()).key);
    }
}
