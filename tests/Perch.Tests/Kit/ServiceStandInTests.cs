/*
 * Starts the whole kit on a headless harness and checks when its services become ready and what
 * they send, log and store. Each test builds its own harness, calls BuildKit, and asserts mostly
 * after RunUntilKitLoaded, because events sent before the dependency check are dropped. Services
 * are resolved through the static Kernel, and some results are static members of
 * FireBaseController, so the tests depend on process-wide state and on each harness being
 * disposed.
 */
using Perch.Ads;
using Perch.Analytics;
using Perch.Analytics.Sdk;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Tests.Kit;

/// <summary>The services the kit object carries, as they start on the desktop.</summary>
[Collection("Scene")]
public sealed class ServiceStandInTests
{
    [Fact]
    public void The_services_start_one_second_in_and_the_kit_loads_when_attribution_is_ready_two_seconds_later()
    {
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        kit.BuildKit();
        double loadedAt = -1;
        // Subscribed before the run so that the moment of loading is caught; if the event never
        // came, the starting -1 would fail the range check.
        Kernel.KernelLoaded.Action += () => loadedAt = kit.H.Time.Now;
        kit.RunUntilKitLoaded();
        // One second until the services start and two more until attribution is ready make 3.0;
        // the extra tenth leaves room for the length of a step.
        Assert.InRange(loadedAt, 3.0, 3.1);
        Assert.True(Kernel.Resolve<FacebookController>().Initialized);
        Assert.True(Kernel.Resolve<AdsManager>().Initialized);
        Assert.Equal(1, kit.Analytics.Count("facebook", FacebookController.ActivateAppEvent));
        Assert.Equal(FirebaseDependencyStatus.Available, FireBaseController.dependencyStatus);
        var installId = Kernel.Resolve<FireBaseController>().FirebaseInstanceId;
        Assert.True(FirebaseInstallationsClient.IsId(installId), installId);
        Assert.Equal(installId, kit.Store.GetString(FirebaseInstallationsClient.StoreKey));
    }

    [Fact]
    public void An_event_before_the_dependency_check_is_dropped_with_the_game_time_and_the_same_event_after_it_is_sent()
    {
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        kit.BuildKit();
        var fireBase = Kernel.Resolve<FireBaseController>();
        // Half a second is short of the one second at which the services start, so the dependency
        // check has not run yet.
        kit.H.AdvanceGame(0.5);
        fireBase.LogEvent("level_start", "level", "1");
        fireBase.LogEvent("quiet", new LogParameter("x", 1));
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("Firebase Not ready to log event 0.5", StringComparison.Ordinal));
        // Two events were dropped but only one line is logged: the overload that takes a
        // LogParameter drops its event silently.
        Assert.Single(kit.Logs.Lines, l => l.Line.StartsWith("Firebase Not ready", StringComparison.Ordinal));
        kit.RunUntilKitLoaded();
        fireBase.LogEvent("level_start", "level", "1");
        // Exactly one "level_start" arrives, from the second call, so dropped events are not
        // queued and sent later.
        var sent = Assert.Single(kit.Analytics.EventsOf("firebase"), e => e.Name == "level_start");
        Assert.Equal("1", sent["level"]);
        Assert.DoesNotContain(kit.Analytics.Events, e => e.Name == "quiet");
    }

    [Fact]
    public void Switched_off_dependencies_send_nothing_and_never_start_remote_configuration()
    {
        var settings = new Settings(new Dictionary<string, string> { [SettingKeys.FirebaseAvailable] = "false" });
        var source = new InMemoryRemoteConfigSource().Serve("""{"time_ad_break": 5}""");
        using var kit = new KitHarness(source: source, settings: settings);
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        // Neither a long wait in real time nor a pause may cause a load or an event while the
        // dependencies are off.
        kit.H.AdvanceReal(301);
        kit.H.Host.SetPaused(true);
        kit.H.Step();
        Assert.Equal(FirebaseDependencyStatus.UnavailableDisabled, FireBaseController.dependencyStatus);
        Assert.True(kit.Logs.Contains("Could not resolve all Fire base dependencies: UnavailableDisabled"));
        Assert.Equal(ConfigFetchStatus.NotStarted, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(0, source.Loads);
        Assert.Empty(kit.Analytics.EventsOf("firebase"));
        // The source offers 5, but it was never loaded, so the helper answers 120.
        Assert.Equal(120, RemoteConfigHelper.GetValueInt("time_ad_break"));
    }

    [Fact]
    public void The_first_open_is_reported_once_per_install()
    {
        // The store is made outside the loop and outlives each harness, as saved data outlives a
        // launch. The first pass must report one first open and the second none.
        var store = new InMemoryKeyValueStore();
        for (int launch = 0; launch < 2; launch++)
        {
            using var kit = new KitHarness(store, new InMemoryRemoteConfigSource().Serve("{}"));
            kit.BuildKit();
            kit.RunUntilKitLoaded();
            Assert.Equal(launch == 0 ? 1 : 0, kit.Analytics.Count("firebase", "my_first_open"));
        }
    }

    [Fact]
    public void The_reported_level_is_stored_and_sent_as_a_user_property()
    {
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        Kernel.Resolve<FireBaseController>().SetUserLevel(23, "classic");
        Assert.Equal((23, "classic"), (FireBaseController.UserPropertyLevel, FireBaseController.UserPropertyMode));
        // The level must be the last property sent, and it goes out as text: 23 becomes "23".
        Assert.Equal(("firebase", "level", (string?)"23"), kit.Analytics.UserProperties[^1]);
    }
}
