namespace Perch.Board;

/// <summary>
/// The single holder of the player's progress and of the level in progress. Everything lives in
/// the key-value store and is written through at every change, so closing the game mid-level
/// loses nothing. Created with the first scene, kept across scene changes.
/// </summary>
public sealed partial class PlayerData : Behaviour
{
    public static PlayerData? instance;

    /// <summary>A level is loaded and valid; the level screen builds it.</summary>
    public static event Action? OnLoadLevelDone;

    /// <summary>The countdown was granted time; the text is the new counter as "mm:ss".</summary>
    public static event Action<string>? OnMoreTime;

    /// <summary>A booster amount changed.</summary>
    public static event Action<EBooster>? OnChangeBoosterAmount;

    static PlayerData() => StaticState.Register(() =>
    {
        instance = null;
        OnLoadLevelDone = null;
        OnMoreTime = null;
        OnChangeBoosterAmount = null;
    });

    public LevelData? saveLevel;
    public SaveBirdSelected saveBirdSelected = new();
    public int saveTimeCounter;
    public int saveTimeFreeze;
    public Tracking saveTracking = new();
    public SaveBooster saveBoosters = SaveBooster.Default(GameDefine.booster_value_default);
    public List<int> saveTutLevel = new();
    public int timeBase;
    public int timeShowReward;

    /// <summary>The progression table (segments of levels ending in a new bird).</summary>
    public BirdProcessData BirdProcessData = new();

    /// <summary>Bird looks shown outside the board, row kind − 1.</summary>
    public BirdAnimInfoData BirdAnimInfoData = new();

    /// <summary>Bird templates and board scales, row kind − 1.</summary>
    public BirdModelData BirdModelData = new();

    private IKeyValueStore? store;
    private LevelLibrary? levels;

    /// <summary>The bird catalogue's rows.</summary>
    public List<BirdConfig> BirdConfigs => BirdModelData.birdConfigs;

    private IKeyValueStore Store => store ??= RequireHost.Store;

    /// <summary>The level files, checked against this catalogue.</summary>
    public LevelLibrary Levels => levels ??= new LevelLibrary(RequireHost.Assets, IsKnownBird, FirstBirdId());

    protected override void Awake()
    {
        if (Node.Parent == null) Node.KeepAcrossScenes = true;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when the catalogue has a row for the id's kind and, where skins are listed, its skin.</summary>
    public bool IsKnownBird(string birdId)
    {
        int kind = BirdId.Kind(birdId);
        if (kind < 1 || kind > BirdConfigs.Count) return false;
        var skins = BirdConfigs[kind - 1].skins;
        return skins.Count == 0 || skins.Contains(BirdId.Skin(birdId));
    }

    private string FirstBirdId()
    {
        if (BirdConfigs.Count == 0) return "1_1";
        var skins = BirdConfigs[0].skins;
        return BirdId.Make(1, skins.Count > 0 ? skins[0] : "1");
    }

    internal static void RaiseLoadLevelDone() => OnLoadLevelDone?.Invoke();
}
