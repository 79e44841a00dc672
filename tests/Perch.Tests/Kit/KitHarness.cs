using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Shell;

namespace Perch.Tests.Kit;

/// <summary>
/// One launch of the game's kit on a headless host: the store (shared between launches), the
/// remote-configuration service over a given source, a recording analytics backend and captured
/// log lines. Dispose detaches the log capture.
/// </summary>
internal sealed class KitHarness : IDisposable
{
    public HeadlessHost H { get; }
    public IKeyValueStore Store { get; }
    public RecordingAnalyticsBackend Analytics { get; } = new();
    public LogCapture Logs { get; } = new();
    public RemoteConfigService Service { get; }
    public FakeDeviceInfo Device { get; }
    public List<(double Time, string Line)> Panel { get; } = new();

    public KitHarness(IKeyValueStore? store = null, IRemoteConfigSource? source = null, bool tester = true,
        Settings? settings = null, int memoryMb = 8000, IAssetSource? assets = null, double frameTime = 1.0 / 60)
    {
        Store = store ?? new InMemoryKeyValueStore();
        if (tester) Store.SetInt("IsTest", 1);
        Device = new FakeDeviceInfo { SystemMemoryMb = memoryMb };
        H = new HeadlessHost(store: Store, assets: assets ?? Assets, device: Device, frameTime: frameTime);
        UIDebugLog.PanelLine += (_, line, _) => Panel.Add((H.Time.Now, line));
        H.Host.Services.Set<IAnalyticsBackend>(Analytics);
        H.Host.Services.Set(settings ?? new Settings());
        Service = new RemoteConfigService(source, () => H.Clock.Now);
        H.Host.Services.Set<IRemoteConfigService>(Service);
    }

    /// <summary>The repository's assets (the shipped remote-configuration defaults among them).</summary>
    public static IAssetSource Assets { get; } = new FileAssetSource(FileAssetSource.FindAssetsFolder()
        ?? throw new InvalidOperationException("assets folder not found"));

    /// <summary>The kit object as the game builds it.</summary>
    public Kernel BuildKit() => KitBuilder.Build(H.Host.Scenes.Active);

    public RemoteConfigController Controller => (RemoteConfigController)SharedRemoteConfigController.instance!;

    /// <summary>
    /// Steps until the next fetch has been started, waits for its answer (the only real wait, for
    /// a loopback round trip) and steps until its completion has been handled.
    /// </summary>
    public void CompleteNextFetch(Task? previousHandOff = null)
    {
        Assert.True(H.RunUntil(() => SharedRemoteConfigController.instance is RemoteConfigController c
            && c.LastHandOff != previousHandOff && SharedRemoteConfigController.FetchStatus != ConfigFetchStatus.NotStarted, 600),
            "no fetch started");
        Assert.True(Controller.LastHandOff.Wait(TimeSpan.FromSeconds(30)), "the fetch did not answer");
        H.Step();
        Assert.NotEqual(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
    }

    /// <summary>
    /// Waits until a released fetch has queued its completion: the queueing runs on a worker thread
    /// (the test runner's synchronisation context keeps it off the test thread), so this is a
    /// thread hand-off, not a wait on the clock.
    /// </summary>
    public static void WaitForHandOff(Task handOff) =>
        Assert.True(handOff.Wait(TimeSpan.FromSeconds(30)), "the fetch completion was not handed over");

    /// <summary>Steps until the kit is loaded (the services report ready about 3 s after start).</summary>
    public void RunUntilKitLoaded() => Assert.True(H.RunUntil(Kernel.IsReady, 60 * 40), "the kit did not load");

    public void Dispose()
    {
        Logs.Dispose();
        H.Dispose();
        Service.Dispose();
    }
}
