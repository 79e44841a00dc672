using Perch.Board;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Shell;
using Perch.Tests.Kit;

namespace Perch.Tests.Analytics;

/// <summary>
/// The game as it starts: the kit on the bundled defaults (so analytics turns ready offline), the
/// player data and the level screen, with a recording analytics backend. Levels come from the
/// repository unless a test puts its own under "Levels/n".
/// </summary>
internal sealed class GameAnalytics : IDisposable
{
    public KitHarness Kit { get; }
    public PlayerData Data { get; }
    public InMemoryAssetSource Assets { get; } = new(KitHarness.Assets);

    public GameAnalytics(bool tester = false, IRemoteConfigSource? source = null, Action<InMemoryAssetSource>? levels = null)
    {
        levels?.Invoke(Assets);
        Kit = new KitHarness(source: source ?? new BundledDefaultsSource(KitHarness.Assets), tester: tester, assets: Assets);
        KitBuilder.Build(Kit.H.Host.Scenes.Persistent);
        Data = PerchGame.Boot(Kit.H.Host, 7);
        Kit.RunUntilKitLoaded();
        // The fetch answers on a worker thread: wait for it, then let the main loop handle it.
        KitHarness.WaitForHandOff(Kit.Controller.LastHandOff);
        H.Step();
    }

    public RecordingAnalyticsBackend Analytics => Kit.Analytics;
    public HeadlessHost H => Kit.H;
    public GameController Game => GameController.instance!;

    /// <summary>"service:name" of every event since the last clear.</summary>
    public List<string> Sent() => Analytics.Events.Select(e => e.Service + ":" + e.Name).ToList();

    /// <summary>Loads the level screen on a level and waits until play opens.</summary>
    public void Play(int level)
    {
        Data.CurrentLevel = level;
        Data.SaveLevelData(null);
        H.Host.Scenes.Load(MainGameScene.Name);
        WaitForPlay();
    }

    public void WaitForPlay() => Assert.True(H.RunUntil(() => GameController.instance?.canPlayGame == true, 3000), "play never opened");

    public void Dispose() => Kit.Dispose();
}
