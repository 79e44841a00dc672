using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Board;

/// <summary>
/// A level screen on a headless host: the real scene, the real catalogue, level files from the
/// repository unless a test puts its own under "Levels/n". Helpers tap birds through the hit test.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture(int level = 2, IKeyValueStore? store = null, Action<InMemoryAssetSource>? levels = null, int seed = 7, bool start = true,
        FramePattern? frames = null, DateTime? clock = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
        Assets = new InMemoryAssetSource(new FileAssetSource(AssetsFolder));
        levels?.Invoke(Assets);
        Headless = new HeadlessHost(seed: seed, store: Store, assets: Assets, startDate: clock);
        if (frames != null) Headless.Frames = frames;
        Data = PerchGame.Boot(Host, seed);
        if (!Store.HasKey("CurrentLevel")) Data.CurrentLevel = level;
        if (start) Host.Scenes.Load(MainGameScene.Name);
    }

    public static string AssetsFolder { get; } = FileAssetSource.FindAssetsFolder() ?? throw new InvalidOperationException("assets folder not found");

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public IKeyValueStore Store { get; }
    public InMemoryAssetSource Assets { get; }
    public PlayerData Data { get; }
    public LogCapture Logs { get; } = new();
    public RecordingAudioBackend Audio => (RecordingAudioBackend)Host.Audio;

    public GameController Game => GameController.instance!;
    public BirdSelectController Bar => BirdSelectController.instance!;

    public List<BirdView> BoardBirds => Game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).ToList();

    /// <summary>The bar as claimed, by id.</summary>
    public List<string> BarIds => Bar.birdObjects.Select(o => o.birdView.birdId).ToList();

    /// <summary>The landed birds, by id.</summary>
    public List<string> LandedIds => Bar.birdObjectSelecteds.Select(o => o.birdView.birdId).ToList();

    public void Step(int frames = 1) => Headless.Step(frames);

    /// <summary>Steps until play opens (the birds have landed).</summary>
    public void WaitForPlay() => Assert.True(Headless.RunUntil(() => GameController.instance?.canPlayGame == true, 2000), "play never opened");

    /// <summary>Steps until no bird is flying into the bar.</summary>
    public void Settle() => Assert.True(Headless.RunUntil(() => Bar.BirdQueuCount == 0, 600));

    /// <summary>A world point where the hit test gives this bird.</summary>
    public Vector2 PointOn(BirdView bird)
    {
        var outline = new List<Vector2>();
        bird.hitShape!.GetWorldOutline(outline);
        foreach (var p in Perch.Board.Bot.BoardModel.Samples(outline))
            if (Host.Physics.OverlapPoint(p) == bird.hitShape) return p;
        throw new InvalidOperationException($"bird {bird.birdId} at {bird.position} cannot be seen");
    }

    /// <summary>A player's tap on the bird.</summary>
    public void Tap(BirdView bird) => Headless.TapWorld(PointOn(bird));

    /// <summary>Taps the first visible board bird with this id.</summary>
    public BirdView TapId(string id)
    {
        var bird = BoardBirds.First(b => b.birdId == id && b.CurrentLayer != nameof(ELayer.UI) && CanSee(b));
        Tap(bird);
        return bird;
    }

    public bool CanSee(BirdView bird)
    {
        try { PointOn(bird); return true; }
        catch (InvalidOperationException) { return false; }
    }

    public void Dispose()
    {
        Headless.Dispose();
        Logs.Dispose();
    }
}
