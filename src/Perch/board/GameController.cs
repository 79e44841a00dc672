namespace Perch.Board;

/// <summary>
/// Runs a level of the level screen from load to win or loss: builds the board when the player
/// data announces a level, flies the birds in, opens play, forwards taps to the bar, wins when the
/// board is empty, starts the revive flow on a loss, and flies the birds out before the next level.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public static GameController? instance;

    static GameController() => StaticState.Register(ResetStatics);

    public bool canPlayGame;
    public ELoseCause eLoseCause;
    public BirdSelectController birdSelectController = null!;
    public BirdView? birdOnMouseEnter;

    /// <summary>Parent of every board bird; the board is empty when it has no children.</summary>
    public Node ParentListBird = null!;

    public BoardBirdLayer boardBirdLayerData = new();
    public float timeBirdFlyIn = 1f;
    public Ease easeMoveIn = Ease.OutQuad;
    public float timeBirdFlyOut = 1f;
    public Ease easeMoveOut = Ease.InQuad;
    public float timeDelayPlaySoundWin = 0.2f;
    public Ease easeMoveShuffle = Ease.OutQuad;
    public Vector2 timeBirdShuffle = new(0.5f, 1.0f);
    public Vector2 randomPoint = new(3, 5);

    /// <summary>World points of the screen's lower-left and upper-right corners (9:16 values until the camera is read).</summary>
    public Vector3 worldPointLeft = new(-ScreenLayout.HalfWidth, ScreenLayout.CameraY - ScreenLayout.CameraHalfHeight, 0);
    public Vector3 worldPointRight = new(ScreenLayout.HalfWidth, ScreenLayout.CameraY + ScreenLayout.CameraHalfHeight, 1);

    public int maxBirdFly;
    public int birdFlyCounter;

    /// <summary>How the rating popup was opened: 1 automatic, 0 by the player.</summary>
    public int ShowRateOpenBy;

    public bool isRetry;
    public bool isWin;

    /// <summary>A loss waits for the revive popup's answer; cleared by a paid rescue and by the next level's load.</summary>
    public bool isRevivePending;

    private int failedChecks;

    public bool CanPlayGame
    {
        get => canPlayGame;
        set { if (canPlayGame != value) canPlayGame = value; }
    }

    public int BirdFlyCounter { get => birdFlyCounter; set => birdFlyCounter = value; }
    public int currentLevel => Data.CurrentLevel;
    public LevelData? LevelData => Data.saveLevel;
    public List<BirdConfig> BirdConfigs => Data.BirdConfigs;
    public ELoseCause ELoseCause => eLoseCause;
    public BoardBirdLayer BoardBirdLayerData => boardBirdLayerData;
    public Vector3 WorldPointLeft => worldPointLeft;
    public Vector3 WorldPointRight => worldPointRight;

    /// <summary>The last level whose level-reached events were reported.</summary>
    public int CurrentLevelLog
    {
        get => RequireHost.Store.GetInt("CurrentLevelLog", 0);
        set => RequireHost.Store.SetInt("CurrentLevelLog", value);
    }

    private static PlayerData Data => PlayerData.instance ?? throw new InvalidOperationException("the player data is not created");

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        var host = RequireHost;
        host.Time.TargetFrameRate = 61;
        host.Input.MultiTouchEnabled = false;
        Log.Enabled = Data.IsTest;
        instance = this;
        subscriptions.Add(() => PlayerData.OnLoadLevelDone += CreateNewLevel, () => PlayerData.OnLoadLevelDone -= CreateNewLevel);
        BoardSound.PlayBgMusic();
        Data.LoadSaveOrNewLevelData();
        Invoke(SetWorldPoint, 0.2f);
        ConfigMaxBirdFly();
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (instance == this) instance = null;
    }

    /// <summary>A level was loaded: close play and build it 0.4 s later.</summary>
    public void CreateNewLevel()
    {
        canPlayGame = false;
        isRevivePending = false;
        Invoke(CreateLevel, 0.4f);
    }

    /// <summary>Builds the board from the level data, checks it, and starts the level or reloads it.</summary>
    public void CreateLevel()
    {
        var level = Data.saveLevel;
        if (level == null) return;
        boardBirdLayerData = new BoardBirdLayer();
        for (int i = 0; i < level.layers.Count; i++)
        {
            var entry = level.layers[i];
            var layer = new BirdLayer { elayer = entry.eLayer };
            foreach (var p in entry.points)
            {
                if (p.birdId == "") continue;
                var config = BirdConfigs[BirdId.Kind(p.birdId) - 1];
                var node = RequireHost.Pool.Spawn(config.BirdModel, ParentListBird, StartPosition(p.position, i), Node.Rotation);
                var bird = node.GetComponent<BirdView>()!;
                bird.InitBirdInfo(entry.eLayer, p.birdId, p.position, config.scale);
                node.SetActive(false);
                layer.birdViews.Add(bird);
            }
            boardBirdLayerData.birdLayers.Add(layer);
        }
        // The check counts the bar too: a slow first frame may bring this build before the bar's restore.
        birdSelectController.RestorePendingBar();
        if (CheckLevel())
        {
            failedChecks = 0;
            StartRoutine(StartGame());
            return;
        }
        ClearForReload();
        if (++failedChecks >= 2)
        {
            // Reloading the same data would fail the same way; a level that cannot start must not loop.
            Log.Error($"level {currentLevel} failed its board check twice; playing a built-in level");
            failedChecks = 0;
            Data.LoadBuiltInLevel();
        }
        else Data.LoadLevel(false);
        Invoke(() => DeveloperNotice.Show("force reset..."), 0.5f);
    }

    /// <summary>Every id on the board plus the bar, shown or hidden, must come in threes.</summary>
    public bool CheckLevel()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        void Count(Node container)
        {
            foreach (var child in container.Children)
            {
                var b = child.GetComponent<BirdView>();
                if (b != null && b.birdId != "") counts[b.birdId] = counts.GetValueOrDefault(b.birdId) + 1;
            }
        }
        Count(ParentListBird);
        Count(birdSelectController.barContainer);
        foreach (var child in ParentListBird.Children)
        {
            var b = child.GetComponent<BirdView>();
            if (b == null || b.birdId == "") continue;
            int c = counts[b.birdId];
            if (c % 3 != 0)
            {
                DeveloperNotice.Show("level check: " + b.birdId + " count = " + c);
                return false;
            }
        }
        DeveloperNotice.Show("level check: ok!");
        return true;
    }

    // A failed check leaves birds behind that the next build would count again.
    private void ClearForReload()
    {
        birdSelectController.ResetData();
        foreach (var layer in boardBirdLayerData.birdLayers) layer.birdViews.Clear();
        foreach (var child in ParentListBird.Children.ToArray())
            if (child.GetComponent<BirdView>() is { } b) DespawnBird(b);
        foreach (var child in birdSelectController.barContainer.Children.ToArray())
            if (child.GetComponent<BirdView>() is { } b) DespawnBird(b);
    }

    /// <summary>Off screen on the point's own side, four units above its place, at its layer's depth.</summary>
    public Vector3 StartPosition(SerializedVector2 p, int layerIndex) => new(
        p.x < 0 ? worldPointLeft.X - 1 : worldPointRight.X + 1,
        p.y + 4,
        BirdView.DepthOf(p.x, p.y, layerIndex));

    /// <summary>Reads the screen corners from the main camera.</summary>
    public void SetWorldPoint()
    {
        var cam = RequireHost.MainCamera;
        if (cam == null)
        {
            Log.Error("Main camera not assigned!");
            return;
        }
        worldPointLeft = cam.ViewportToWorldPoint(new Vector3(0, 0, 0));
        worldPointRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 1));
    }

    /// <summary>How many birds may fly around at once grows with the level.</summary>
    public void ConfigMaxBirdFly()
    {
        birdFlyCounter = 0;
        int level = currentLevel;
        maxBirdFly = level <= 100 ? 6 : level <= 500 ? 7 : level <= 1000 ? 8 : 9;
    }
}
