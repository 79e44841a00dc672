using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

/// <summary>
/// The game started on a headless host from the repository's assets, on a store that may carry an
/// earlier run: as a player starts it (the kit, then the loading scene, which asks the data notice)
/// or, without <c>loadingScene</c>, as the tools start it (the kit and the level screen, which asks
/// the notice before the first level).
/// </summary>
internal sealed class GameStart : IDisposable
{
    private readonly LoadingController? loading;

    public GameStart(IKeyValueStore store, bool loadingScene = false, int seed = 7)
    {
        Store = store;
        H = new HeadlessHost(seed: seed, store: store, assets: new FileAssetSource(BoardFixture.AssetsFolder));
        if (loadingScene)
        {
            PerchGame.Launch(H.Host, seed);
            loading = H.Host.FindObject<LoadingController>()!;
        }
        else PerchGame.Start(H.Host, seed);
        Start = H.Time.RealtimeSinceStartup;
    }

    public IKeyValueStore Store { get; }
    public HeadlessHost H { get; }

    /// <summary>The loading scene's controller.</summary>
    public LoadingController Loading => loading ?? throw new InvalidOperationException("the game started on the level screen");

    /// <summary>The data notice: the loading scene's, or the level screen's.</summary>
    public PopupTrackingDataSecurity Notice => loading?.popupNotification ?? H.Host.FindObject<PopupTrackingDataSecurity>()!;

    public bool Playing => GameController.instance?.canPlayGame == true;
    public string Scene => H.Host.Scenes.Active.Name;

    /// <summary>Real seconds since the start.</summary>
    public double Start { get; }
    public double Elapsed => H.Time.RealtimeSinceStartup - Start;

    public void Dispose() => H.Dispose();
}
