using Perch.Ads;
using Perch.Board;
using Perch.Desktop.Ads;
using Perch.Kit;
using Perch.Shell;
using Perch.Tests.Kit;

namespace Perch.Tests.Ads.House;

/// <summary>
/// The game with the in-house ad network, as the desktop runs it, on a headless host: the kit with
/// recording analytics and the remote values given, the network and its consent form installed
/// in lockstep (each frame ends once the network's thread has raised what it was asked), the
/// first-time countdown over, and the level screen on a level of the repository.
/// </summary>
internal sealed class HouseGame : IDisposable
{
    public HouseGame(IReadOnlyDictionary<string, string>? settings = null, int level = 12, string remote = "{}", IKeyValueStore? store = null,
        bool autoWatch = false, bool start = true, bool tester = false)
    {
        var values = new Dictionary<string, string>
        {
            [HouseAdSettingKeys.FillRate] = "1",
            [HouseAdSettingKeys.LatencySeconds] = "0.5",
            [HouseAdSettingKeys.Seed] = "3",
        };
        if (settings != null) foreach (var (k, v) in settings) values[k] = v;
        Settings = new Settings(values);
        Kit = new KitHarness(store, new InMemoryRemoteConfigSource().Serve(remote), tester: tester, settings: Settings);
        if (!Kit.Store.HasKey(AdsManager.CountDownKey)) Kit.Store.SetInt(AdsManager.CountDownKey, 0);
        Network = HouseAds.Install(Host, Settings, autoWatch: autoWatch, lockstep: true);
        Screen = Network.Screen!;
        KitBuilder.Build(Host.Scenes.Persistent);
        Data = PerchGame.Boot(Host, 7);
        Data.CurrentLevel = level;
        if (!start) return;
        // As the loading scene does, the level screen comes once the kit is loaded (its tuning is
        // fetched), or under the consent form, which holds the game until it is answered.
        Assert.True(H.RunUntil(() => Kernel.IsReady() || Screen.ConsentShown, 60 * 40), "the kit did not load");
        Host.Scenes.Load(MainGameScene.Name);
    }

    public KitHarness Kit { get; }
    public Settings Settings { get; }
    public HouseAdNetwork Network { get; }
    public HouseScreen Screen { get; }
    public PlayerData Data { get; }
    public HeadlessHost H => Kit.H;
    public GameHost Host => Kit.H.Host;
    public IKeyValueStore Store => Kit.Store;
    public AdsManager Manager => Kernel.Resolve<AdsManager>();
    public AdsInstanceAdmob Admob => Manager.Resolve<AdsInstanceAdmob>();
    public GameController Game => GameController.instance!;

    /// <summary>Steps until the ads are ready with a rewarded video (and, when asked, an interstitial) loaded, and play is open.</summary>
    public HouseGame Ready(bool interstitial = false)
    {
        Assert.True(H.RunUntil(() => Kernel.IsReady() && Kernel.Find<AdsManager>() is { TrueInitialized: true } m && m.IsVideoAdsReady()
            && (!interstitial || m.IsInterstitialAdsReady()) && (GameController.instance?.canPlayGame == true || Perch.Dev.RatingRequest.Close() && false),
            60 * 120), "the ads or the level did not get ready");
        return this;
    }

    public List<BirdView> BoardBirds => Game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).ToList();

    /// <summary>A bird the player can see and tap.</summary>
    public BirdView OpenBird() => BoardBirds.First(b => b.CurrentLayer != nameof(ELayer.UI) && PointOn(b) != null);

    /// <summary>A world point where the hit test gives this bird, or null.</summary>
    public Vector2? PointOn(BirdView bird)
    {
        var outline = new List<Vector2>();
        bird.hitShape!.GetWorldOutline(outline);
        foreach (var p in Perch.Board.Bot.BoardModel.Samples(outline))
            if (Host.Physics.OverlapPoint(p) == bird.hitShape) return p;
        return null;
    }

    public void Tap(BirdView bird) => H.TapWorld(PointOn(bird)!.Value);

    /// <summary>A click on a node, as the player's finger (over the game it goes to the cover's input).</summary>
    public void Click(Node node) => Perch.Tests.Shell.UiPoints.Tap(H, node);

    /// <summary>Steps until play is open again, closing any ad as soon as it may be closed, as a player would.</summary>
    public void PlayOn(int maxFrames = 60 * 60)
    {
        Assert.True(H.RunUntil(() =>
        {
            if (Screen.Showing is { Closable: true }) Screen.Close();
            return Screen.Showing == null && !Host.Covered && GameController.instance?.canPlayGame == true;
        }, maxFrames), "play did not open again");
    }

    /// <summary>Taps the birds of a winning plan until the next match, as the player does; false when none came.</summary>
    public bool MatchOnce(int maxTaps = 12)
    {
        int matches = 0;
        void Matched(Vector3 _) => matches++;
        BirdSelectController.OnMatched += Matched;
        try
        {
            for (int i = 0; i < maxTaps && matches == 0; i++)
            {
                Assert.True(H.RunUntil(() => Game.canPlayGame && Game.birdSelectController.BirdQueuCount == 0, 60 * 10), "play did not open");
                var model = Perch.Board.Bot.BoardModel.Capture(Game);
                var bar = Game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
                var (taps, _) = new Perch.Board.Bot.BoardSolver(model, 1).Solve(bar);
                var bird = taps.Select(t => model.Views[t]!).FirstOrDefault(b => PointOn(b) != null);
                if (bird == null) return false;
                Tap(bird);
                H.RunUntil(() => Game.birdSelectController.BirdQueuCount == 0, 60 * 5);
            }
            return matches > 0;
        }
        finally { BirdSelectController.OnMatched -= Matched; }
    }

    /// <summary>Watches the full-screen ad on screen as a player does: a video to its end, then closes it.</summary>
    public HouseShow Watch()
    {
        Assert.True(H.RunUntil(() => Screen.Showing != null, 60 * 10), "no ad came");
        var show = Screen.Showing!;
        Assert.True(H.RunUntil(() => show.Closable, 60 * 30));
        H.Step(2);
        Screen.Close();
        H.Step(3);
        return show;
    }

    /// <summary>The attribution service's reports of an interstitial shown at a placement (the game's own).</summary>
    public List<string> InterstitialReports() => Kit.Analytics.Events
        .Where(e => e.Service == Perch.Analytics.AppFlyerController.ServiceTag && e.Name == "show_interstitial" && e.Has("placement")).Select(e => e["placement"]!.ToString()!).ToList();

    public int Sent(string name) => Kit.Analytics.Count(Perch.Analytics.FireBaseController.ServiceTag, name);

    public void Dispose()
    {
        Kit.Dispose();
        Network.Dispose();
    }
}
