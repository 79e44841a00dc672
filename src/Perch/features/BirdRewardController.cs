using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The gift-box bird: from the guided gift level on it flies across the top of the board with a
/// time gift when a share of the level's time has passed, and with a booster gift when the bar
/// stays nearly full for a while. At most two gifts a level, each kind once; the gifts given are
/// stored, so a resumed level does not give them again. A tap asks for a rewarded video, whose
/// reward is handed to the reward popup through <see cref="OnReward"/>.
/// </summary>
public sealed partial class BirdRewardController : Behaviour
{
    public const string VideoPlacement = "click_gift_box";

    public static BirdRewardController? instance;

    /// <summary>The gift bird's video paid out: the prize it carried.</summary>
    public static event Action<EGiftType>? OnReward;

    /// <summary>For the booster row to refresh its amounts; nothing raises it.</summary>
    public static event Action? OnMoreBooster;

    static BirdRewardController() => StaticState.Register(() =>
    {
        instance = null;
        OnReward = null;
        OnMoreBooster = null;
    });

    /// <summary>The gift-box bird, drawn on the gift layer.</summary>
    public BirdView BirdReward_ = null!;

    /// <summary>The hint inviting the player to tap the bird (on the guided level only).</summary>
    public Node txtTabToCollect = null!;

    /// <summary>Gifts handed out in this level, in order; stored as "GiftsAreGiven".</summary>
    public List<EGiftType> giftTypes = new();

    public int maxPoint = 3;
    public float randomY = 5;
    public float timeMove = 5;

    /// <summary>The bird's scale in flight (a board bird stands at 1).</summary>
    public float currentBirdScale = 1.25f;

    public EGiftType currentGift;
    public bool isFly;
    public bool isClick;
    public List<Vector3> vector3s = new();

    /// <summary>1: the bird flies right to left; 0: left to right.</summary>
    public int random_;

    /// <summary>The last bar-gift wait started.</summary>
    public RoutineHandle enumerator;

    /// <summary>A bar-gift wait was started and not stopped since.</summary>
    public bool isWaitingBar;

    public PathType pathType = PathType.CatmullRom;

    private static PlayerData? Data => PlayerData.instance;

    /// <summary>Raises <see cref="OnMoreBooster"/> (kept for the booster row).</summary>
    public static void RaiseMoreBooster() => OnMoreBooster?.Invoke();

    private readonly Subscriptions subscriptions = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        subscriptions.Add(() => GameController.OnShowGiftBox += OnActiveBirdReward, () => GameController.OnShowGiftBox -= OnActiveBirdReward);
        subscriptions.Add(() => GameController.OnResetData += ReseGiftType, () => GameController.OnResetData -= ReseGiftType);
        subscriptions.Add(() => BirdMouseController.OnClickBirdReward += OnclickBirdReward, () => BirdMouseController.OnClickBirdReward -= OnclickBirdReward);
        subscriptions.Add(() => BirdSelectController.OnChangeBar += CheckBarShowGift, () => BirdSelectController.OnChangeBar -= CheckBarShowGift);
        // A fresh level has emptied the stored list, a resumed one kept it.
        subscriptions.Add(() => PlayerData.OnLoadLevelDone += LoadGiftTypes, () => PlayerData.OnLoadLevelDone -= LoadGiftTypes);
        BirdReward_.Node.SetActive(false);
        BirdReward_.Node.LocalScale = new Vector3(currentBirdScale);
        ShowHint(false);
        LoadGiftTypes();
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (instance == this) instance = null;
    }

    /// <summary>The gifts given so far in the level in progress, from the store.</summary>
    public void LoadGiftTypes()
    {
        giftTypes = Data?.GiftsAreGiven ?? new List<EGiftType>();
    }

    private void SaveGiftTypes()
    {
        if (Data != null) Data.GiftsAreGiven = giftTypes;
    }

    /// <summary>
    /// A gift is due: unless a gift bird is flying, two gifts are given already or this kind was
    /// given, it is recorded, its prize chosen, and the bird takes off along a fresh path.
    /// </summary>
    public void OnActiveBirdReward(EGiftType giftType)
    {
        if (isFly || giftTypes.Count >= 2 || giftTypes.Contains(giftType)) return;
        // A relaxed level hands out no time: not the time gift, nor a freeze for a countdown it has not got.
        bool relaxed = PlayerData.instance is { relaxedLevel: true };
        if (relaxed && giftType == EGiftType.AddTime) return;
        giftTypes.Add(giftType);
        currentGift = giftType == EGiftType.RandomBooster ? GetRandomBoosterGift() : giftType;
        if (relaxed && currentGift == EGiftType.AddFreeze) currentGift = EGiftType.AddUndo;
        SaveGiftTypes();
        isFly = true;
        ShowHint(false);
        isClick = false;
        BirdReward_.Node.KillTweens();
        BuildPath();
        StartRoutine(OnMove());
    }

    /// <summary>Draws the prize of a booster gift by the weights in force.</summary>
    public EGiftType GetRandomBoosterGift()
    {
        var bar = GameController.instance?.birdSelectController;
        int r = RequireHost.Random.Range(0, 100);
        return GiftDraw.Pick(GameDefine.booster_gift_box_random_value, r, bar?.CanUseMagnetBooster() == true);
    }

    /// <summary>
    /// The bar changed: above the guided level, five or six birds start the wait for a booster
    /// gift (once, until it is stopped); four or fewer, or a full bar, stop it.
    /// </summary>
    public void CheckBarShowGift(int count)
    {
        var data = Data;
        if (data == null || data.CurrentLevel <= GameDefine.gift_box_tut_level) return;
        if (count >= 5 && count < GameDefine.MAX_SLOT)
        {
            if (!isWaitingBar) enumerator = StartRoutine(CheckLevelShowGift(count));
            return;
        }
        if (!isWaitingBar) return;
        isWaitingBar = false;
        enumerator.Stop();
    }

    /// <summary>The bar-gift wait: the set delay of game time, then the booster gift.</summary>
    public System.Collections.IEnumerator CheckLevelShowGift(int count)
    {
        if (isWaitingBar) yield return Wait.NextFrame;
        isWaitingBar = true;
        yield return Wait.Seconds(GameDefine.gift_box_time_delay_to_appear);
        if (count > 4) GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
    }

    /// <summary>
    /// A tap on the flying bird asks for the gift's video, once per flight. A tap with one second
    /// left or a full bar is ignored and the bird can still be tapped; with no video the bird
    /// flies on without a prize.
    /// </summary>
    public void OnclickBirdReward()
    {
        var game = GameController.instance;
        var data = Data;
        if (!isFly || isClick || game == null || data == null) return;
        if (data.saveTimeCounter == 1 || game.birdSelectController.birdObjects.Count >= GameDefine.MAX_SLOT) return;
        isClick = true;
        ShowHint(false);
        game.ShowVideo(GetReward, VideoPlacement);
        BoardSound.PlaySound(TypeAudio.Eff_Select);
    }

    /// <summary>The video paid out: the bird lets the box go and flies on; the reward popup takes the prize.</summary>
    public void GetReward()
    {
        var anim = BirdReward_.birdAnimation;
        if (anim != null)
        {
            anim.FlipX = random_ == 0;
            anim.Initialize(false);
        }
        BirdReward_.SetAnimation(EAnimState.Fly2, true);
        OnReward?.Invoke(currentGift);
    }

    /// <summary>The level is reset: no gift given, no bird, no wait; the bird shrinks away.</summary>
    public void ReseGiftType()
    {
        isClick = false;
        isFly = false;
        giftTypes.Clear();
        var node = BirdReward_.Node;
        node.KillTweens();
        StopAllRoutines();
        isWaitingBar = false;
        ShowHint(false);
        node.TweenScale(0f, 0.25f).SetTarget(this).OnComplete(() =>
        {
            node.SetActive(false);
            node.LocalScale = new Vector3(currentBirdScale);
        });
        SaveGiftTypes();
    }
}
