/*
 * Tests the controller, the static readers and the handling of fetch completions with an in-memory
 * source whose answers and timing the test decides. xUnit creates the class anew for each test,
 * which gives it its own store, source and harness; Controller then adds a configured controller
 * to the active scene. Defaults are registered with SetDefaults before a fetch starts, either
 * directly or by pausing the host. A completion takes effect in a later Step, so tests that hold
 * the source release it, wait for LastHandOff and then step. The fetch status and ready flag are
 * static, hence the "Scene" collection.
 */
using Perch.Analytics;
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

/// <summary>The controller: defaults, readers, completions and refetches, with an in-memory source.</summary>
[Collection("Scene")]
public sealed class RemoteConfigControllerTests : IDisposable
{
    /// <summary>
    /// Shared with the harness, so a test can plant a copy from an earlier launch or read what a
    /// fetch stored.
    /// </summary>
    private readonly InMemoryKeyValueStore store = new();
    /// <summary>
    /// Answers with what the test last set, can hold a load back, and counts loads, which shows
    /// whether a fetch really started.
    /// </summary>
    private readonly InMemoryRemoteConfigSource source = new();
    private readonly KitHarness kit;

    public RemoteConfigControllerTests() => kit = new KitHarness(store, source, frameTime: 0.25);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Builds the defaults while the node is inactive; configure runs last before activation, so it
    /// can change or add entries the controller will start with.
    /// </summary>
    private RemoteConfigController Controller(Action<RemoteConfigController>? configure = null)
    {
        var node = new Node("remote");
        node.SetActive(false);
        kit.H.Host.Scenes.Active.Add(node);
        var c = node.AddComponent<RemoteConfigController>();
        c.defaultConfigs = new() { new(RemoteConfigKey.interstitial_time_gap, 30), new(RemoteConfigKey.load_native_ads, true) };
        c.defaultConfigs2 = new() { new("time_ad_break", 120), new("ratio", 0.5f), new("title", "hello"), new("table", "") { dataType = DataType.Json } };
        // Overlaps the game's own list on purpose: interstitial_time_gap is 30 there and 99 here,
        // while seconds_to_dispose_ads exists only here.
        c.defaultRemoteDatabase = new DefaultRemoteDatabase
        {
            defaultConfigs = new() { new(RemoteConfigKey.interstitial_time_gap, 99), new(RemoteConfigKey.seconds_to_dispose_ads, 3600) },
        };
        configure?.Invoke(c);
        node.SetActive(true);
        return c;
    }

    [Fact]
    public void All_defaults_take_the_games_own_first_then_shared_ones_it_lacks_then_free_text_ones_with_a_value()
    {
        var c = Controller();
        Assert.Equal(new[] { "interstitial_time_gap", "load_native_ads", "seconds_to_dispose_ads", "time_ad_break", "ratio", "title" },
            c.AllDefaultConfigs.Select(d => d.GetKey()));
        // The own 30 hides the shared 99; the 3600 below comes from the shared list because the
        // own one lacks that key.
        Assert.Equal(30, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal(3600, RemoteConfigHelper.GetValueInt(RemoteConfigKey.seconds_to_dispose_ads));
        Assert.NotNull(c.GetDefault("table")); // a JSON entry without text is still found by name
        // The merged list is kept: a second read returns the same object instead of a new merge.
        Assert.Same(c.AllDefaultConfigs, c.AllDefaultConfigs);
    }

    [Fact]
    public void A_key_given_twice_is_logged_and_no_fetch_starts()
    {
        // The clash is between an enum key and a free-text key, so duplicates are found by name
        // across both lists.
        var c = Controller(c => c.defaultConfigs2.Add(new RemoteConfigDefaultByString("interstitial_time_gap", 1)));
        c.InitRemoteConfig(null);
        Assert.True(kit.Logs.Contains("duplicate key interstitial_time_gap"));
        Assert.Equal(ConfigFetchStatus.NotStarted, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(0, source.Loads);
    }

    /// <summary>
    /// Columns are status, stored copy, fetched value and expected answer. With copy 90 and fetched
    /// 77, Fetched gives 77 but FetchedFail gives 90, even though 77 has been activated; without a
    /// copy FetchedFail falls through to the default, 120.
    /// </summary>
    public static TheoryData<ConfigFetchStatus, int?, string?, long> ReaderCases => new()
    {
        { ConfigFetchStatus.NotStarted, null, null, 120 },
        { ConfigFetchStatus.NotStarted, 90, null, 90 },
        { ConfigFetchStatus.Fetched, 90, "77", 77 },
        { ConfigFetchStatus.Fetched, 90, "", 90 },
        { ConfigFetchStatus.FetchedFail, 90, "77", 90 },
        { ConfigFetchStatus.FetchedFail, null, "77", 120 },
    };

    [Theory]
    [MemberData(nameof(ReaderCases))]
    public async Task Readers_answer_the_fetched_value_only_after_a_success_else_the_stored_copy_else_the_default(
        ConfigFetchStatus status, int? storedCopy, string? fetched, long expected)
    {
        var c = Controller();
        if (storedCopy is { } copy) store.SetInt("remote_value_time_ad_break", copy);
        Assert.True(c.SetDefaults(null));
        if (fetched != null)
        {
            source.Serve($$"""{"time_ad_break": "{{fetched}}"}""");
            // The service is called directly, bypassing the controller, so no completion is
            // handled that would set the status or write copies.
            await kit.Service.FetchAsync(TimeSpan.Zero);
            await kit.Service.ActivateAsync();
        }
        // Set by hand and last, which makes it possible to combine a failed status with activated
        // values.
        SharedRemoteConfigController.FetchStatus = status;
        Assert.Equal(expected, RemoteConfigHelper.GetValueInt("time_ad_break"));
    }

    [Fact]
    public void A_reader_reads_the_field_of_its_own_type_and_a_missing_key_is_logged_and_empty()
    {
        Controller();
        Assert.Equal(0, RemoteConfigHelper.GetValueDouble("time_ad_break")); // an integer default has no number field
        Assert.Equal(0.5, RemoteConfigHelper.GetValueDouble("ratio"));
        Assert.Equal("hello", RemoteConfigHelper.GetValueString("title"));
        Assert.True(RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.load_native_ads));
        Assert.Equal((0L, "", false), (RemoteConfigHelper.GetValueInt("nothing"), RemoteConfigHelper.GetValueString("nothing"), RemoteConfigHelper.GetValueBoolean("nothing")));
        // One line for each of the three reads in the tuple above; a missing key gives 0, empty
        // text or false instead of throwing.
        Assert.Equal(3, kit.Panel.Count(p => p.Line == "Service:Velto not found remote config nothing"));
        // The fixture has no policy_url. With log: false the miss stays silent; the integer read
        // further down uses the default and does write the line.
        Assert.Equal("", RemoteConfigHelper.GetValueString(RemoteConfigKey.policy_url, log: false));
        Assert.DoesNotContain(kit.Panel, p => p.Line.EndsWith("policy_url", StringComparison.Ordinal));
        Assert.Equal(0, RemoteConfigHelper.GetValueInt(RemoteConfigKey.policy_url));
        Assert.Contains(kit.Panel, p => p.Line.EndsWith("not found remote config policy_url", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_a_value_by_key_before_a_fetch_ended_is_a_logged_caller_error()
    {
        Controller().SetDefaults(null);
        // The call is logged as a mistake but still answers, with the registered default of 30.
        Assert.Equal(30, RemoteConfigController.GetValue(RemoteConfigKey.interstitial_time_gap).LongValue);
        Assert.True(kit.Logs.Contains("don't call if not initialized'"));
        // Until a fetch has ended, key checks say no even for keys that have a default.
        Assert.False(RemoteConfigController.RemoteHasValue(RemoteConfigKey.interstitial_time_gap));
        Assert.False(RemoteConfigHelper.HasKey("time_ad_break"));
    }

    [Fact]
    public void A_completion_that_finds_a_newer_fetch_running_reports_it_pending()
    {
        var c = Controller();
        c.SetDefaults(null);
        source.Serve("""{"time_ad_break": 80}""");
        // Each Hold covers the next load and returns its own release, so the two fetches can be
        // finished in a chosen order.
        var releaseFirst = source.Hold();
        c.FetchDataAsync(first: true);
        // Saved now because the second fetch replaces LastHandOff.
        var firstHandOff = c.LastHandOff;
        var releaseSecond = source.Hold();
        c.FetchDataAsync(first: false);
        releaseFirst();
        KitHarness.WaitForHandOff(firstHandOff);
        kit.H.Step();
        Assert.True(kit.Logs.Contains("Latest Fetch call still pending."));
        // The older completion already sets the status, but remote values count as ready only
        // after the newer fetch completes.
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.False(FireBaseController.FireBaseRemoteReady);
        releaseSecond();
        KitHarness.WaitForHandOff(c.LastHandOff);
        kit.H.Step();
        Assert.True(FireBaseController.FireBaseRemoteReady);
        Assert.Equal(80, RemoteConfigHelper.GetValueInt("time_ad_break"));
        Assert.Equal(80, store.GetInt("remote_value_time_ad_break"));
        // Keys the server didn't send are stored as well, with their defaults, each in the form of
        // its type; the Boolean true becomes 1.
        Assert.Equal(0.5f, store.GetFloat("remote_value_ratio"));
        Assert.Equal("hello", store.GetString("remote_value_title"));
        Assert.Equal(1, store.GetInt("remote_value_load_native_ads"));
    }

    [Fact]
    public void A_pause_refetches_at_most_once_per_five_minutes_of_real_time_and_never_in_the_first_five()
    {
        var c = Controller();
        c.SetDefaults(null);
        source.Serve("{}");
        FireBaseController.DependencyStatusAvailable = true;
        // Pairs of real time in seconds and total loads expected by then. 299 is too early and 300
        // starts the first; 540 is only 240 seconds later and adds none, 600 starts the second,
        // and 610 adds none.
        var pauses = new (double At, int Loads)[] { (299, 0), (300, 1), (540, 1), (600, 2), (610, 2) };
        foreach (var (at, loads) in pauses)
        {
            // The table holds absolute times while AdvanceReal takes a difference, so the time
            // already passed is subtracted.
            kit.H.AdvanceReal(at - kit.H.Time.RealtimeSinceStartup);
            kit.H.Host.SetPaused(true);
            kit.H.Host.SetPaused(false); // resuming never fetches
            kit.H.Step();
            Assert.Equal(loads, source.Loads);
        }
        // Despite its name this is a count: 2 after the two refetches.
        Assert.Equal(2, c.fetchTime);
    }

    [Fact]
    public void A_refetch_before_remote_values_are_ready_starts_over_and_one_after_keeps_the_fetched_state()
    {
        var c = Controller();
        c.SetDefaults(null);
        FireBaseController.DependencyStatusAvailable = true;
        source.Answer(RemoteConfigSourceResult.Error("offline"));
        c.FetchDataAsync(first: true);
        // The source answered at once, so a single step handles the completion without waiting for
        // the hand-off.
        kit.H.Step();
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);

        source.Serve("{}");
        source.Hold();
        kit.H.AdvanceReal(300);
        kit.H.Host.SetPaused(true);
        // No success yet, so the pause puts the status back to Fetching, and readers don't go on
        // with the failed state.
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        source.Release();
        KitHarness.WaitForHandOff(c.LastHandOff);
        kit.H.Step();
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);

        // This load is never released, so the Fetched checked below is the earlier state being
        // kept, not a new completion.
        source.Hold();
        kit.H.AdvanceReal(300);
        kit.H.Host.SetPaused(true);
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
    }

    [Fact]
    public void A_fetch_cancelled_by_a_shut_down_leaves_the_status_alone_and_still_counts_as_the_first_completion()
    {
        var c = Controller();
        c.SetDefaults(null);
        var ready = new List<bool>();
        c.Ready.Action += ready.Add;
        source.Serve("""{"time_ad_break": 80}""");
        source.Hold();
        c.FetchDataAsync(first: true);
        // Disposing the service cancels the held fetch; the source is never released, so the
        // served 80 can't arrive.
        kit.Service.Dispose();
        KitHarness.WaitForHandOff(c.LastHandOff);
        kit.H.Step();
        Assert.True(kit.Logs.Contains("Fetch canceled."));
        Assert.False(kit.Logs.Contains("Fetch encountered an error."));
        // Cancellation is neither success nor failure: the status stays where the start of the
        // fetch put it, yet Ready is still raised below.
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(new[] { true }, ready);
        Assert.Equal(120, RemoteConfigHelper.GetValueInt("time_ad_break"));
    }

    [Fact]
    public void Ready_is_raised_once_at_the_first_completion_whatever_its_outcome()
    {
        var c = Controller();
        c.SetDefaults(null);
        var ready = new List<bool>();
        c.Ready.Action += ready.Add;
        // An invalid answer is a failed fetch, yet Ready is raised with true, so its argument
        // doesn't tell the outcome.
        source.Answer(RemoteConfigSourceResult.Invalid("not an object"));
        c.FetchDataAsync(first: true);
        kit.H.Step();
        source.Serve("{}");
        // Passes first: true again to show that the single raise doesn't depend on the caller's
        // argument; the status still follows the new outcome.
        c.FetchDataAsync(first: true);
        kit.H.Step();
        Assert.Equal(new[] { true }, ready);
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.False(kit.Logs.Contains("Fetch failed for unknown reason")); // an invalid answer has no line of its own
    }
}
