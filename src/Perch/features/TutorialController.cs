using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The lessons. On level 1 (every time it is played) a hand leads the player from one lesson bird
/// to the next under a board of text, whose text changes once the three are taken. On levels 3,
/// 5, 7 and 9 (once per player, stored when it starts) the screen is shaded but for the new
/// booster's button, which is raised above the shade, a hand points at it and a board explains it;
/// play holds until the lesson closes: by a tap on the shade after a second of real time, by a
/// click on the booster (which then does its work), or after three seconds of game time.
/// </summary>
public sealed partial class TutorialController : Behaviour
{
    public static TutorialController? instance;

    /// <summary>Size of the taught booster's picture on the booster board.</summary>
    public const float BoosterIconSize = 150;

    /// <summary>A booster lesson began: the booster it teaches (the booster row raises its button).</summary>
    public static event Action<EBooster>? OnActiveBooster;

    /// <summary>A lesson began or ended: its report name ("tut_level_1", "tut_magnet", ...).</summary>
    public static event Action<string>? OnTutorialStart;
    public static event Action<string>? OnTutorialFinish;

    static TutorialController() => StaticState.Register(() =>
    {
        instance = null;
        OnActiveBooster = null;
        OnTutorialStart = null;
        OnTutorialFinish = null;
    });

    /// <summary>The shade; a tap on it may close a booster lesson.</summary>
    public ImageView tutMask = null!;
    public Button tutMaskButton = null!;

    /// <summary>The shade's look: dark around a soft hole over the taught button.</summary>
    public TutShade shade = null!;

    public ImageView hand = null!;

    /// <summary>[0] the level-1 panel, [1] the booster panel.</summary>
    public Node[] panelTuts = Array.Empty<Node>();

    /// <summary>The lessons in the order level 1, magnet, undo, fan, freeze.</summary>
    public TutInfo[] tutInfos = DefaultLessons();

    public TextView txtTexTutLevel1 = null!;
    public TextView txtTexTutBooster = null!;
    public FadingGroup boardTutLevel1 = null!;
    public FadingGroup boardTutBooster = null!;

    /// <summary>The taught booster's picture on the booster board.</summary>
    public ImageView? imgBooster;

    /// <summary>The top board; the level-1 board settles below it.</summary>
    public RectTransform boardTop = null!;

    public TutInfo? currentTut;
    public float alphaMask = 0.5f;
    public float handScaleValue = 0.9f;
    public float durationScale = 0.4f;

    /// <summary>World units between the top board and the level-1 board.</summary>
    public float currentYIn = 1;

    /// <summary>World units above the top screen edge where the level-1 board waits.</summary>
    public float deltaY = 0.5f;

    public float durationMove = 0.3f;
    public Ease easeIn = Ease.OutBack;
    public Ease easeOut = Ease.InBack;
    public bool ishowTutBooster;
    public bool canHide;
    public List<BirdView> birdViews = new();
    public float delta_bird = -0.5f;
    public float delta_booster = -1f;
    public string[] textTut1s = { GameDefine.TUT_LEVEL_1_1, GameDefine.TUT_LEVEL_1_2 };
    public float timeDelayShowTextClearBird = 1f;
    public float durationFade = 0.35f;

    private TweenHandle hideTimer;
    private TweenHandle canHideTimer;

    private static TutInfo[] DefaultLessons() => new[]
    {
        new TutInfo { eTut = ETut.tut_level_1, eBooster = EBooster.none },
        new TutInfo { eTut = ETut.tut_magnet, eBooster = EBooster.magnet },
        new TutInfo { eTut = ETut.tut_undo, eBooster = EBooster.undo },
        new TutInfo { eTut = ETut.tut_fan, eBooster = EBooster.fan },
        new TutInfo { eTut = ETut.tut_freeze, eBooster = EBooster.freeze },
    };

    private Canvas Canvas => hand.Node.GetComponentInParent<Canvas>()!;

    private readonly Subscriptions subscriptions = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        subscriptions.Add(() => GameController.OnShowTutLevel1 += ShowTutLevel1, () => GameController.OnShowTutLevel1 -= ShowTutLevel1);
        subscriptions.Add(() => GameController.OnUpdateTutLevel1 += UpdateTutLevel1, () => GameController.OnUpdateTutLevel1 -= UpdateTutLevel1);
        subscriptions.Add(() => GameController.OnHideTutLevel1 += HideTutLevel1, () => GameController.OnHideTutLevel1 -= HideTutLevel1);
        subscriptions.Add(() => GameController.OnShowTutBooster += ShowTutBooster, () => GameController.OnShowTutBooster -= ShowTutBooster);
        subscriptions.Add(() => GameController.OnHideTutBooster += OnHideTutBooster, () => GameController.OnHideTutBooster -= OnHideTutBooster);
        tutMask.Node.SetActive(false);
        hand.Node.SetActive(false);
        boardTutBooster.Node.SetActive(false);
        SetActivePanel(false, false);
        tutMaskButton.OnClick.AddListener(ForceHideTut);
        RequireHost.Tweens.DelayedCall(1f, InitPosBoosters, realTime: true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (instance == this) instance = null;
    }

    /// <summary>The lessons' texts, and where each booster lesson's hand points: its button.</summary>
    public void InitPosBoosters()
    {
        textTut1s = new[] { GameDefine.TUT_LEVEL_1_1, GameDefine.TUT_LEVEL_1_2 };
        var positions = BoosterController.PositionBoosters;
        for (int i = 0; i < tutInfos.Length; i++)
        {
            if (i < GameDefine.TEXT_TUT_BOOSTERS.Length) tutInfos[i].textTut = GameDefine.TEXT_TUT_BOOSTERS[i];
            if (i >= 1 && i - 1 < positions.Count) tutInfos[i].pos = positions[i - 1];
        }
    }

    /// <summary>The lesson of a level, or null.</summary>
    public TutInfo? LessonOf(int level) => Array.Find(tutInfos, t => (int)t.eTut == level);

    /// <summary>Shade on: it shows clear and darkens to <see cref="alphaMask"/>; off: it clears, then hides.</summary>
    public void ActiveMask(bool on)
    {
        var group = shade.group;
        group.Node.KillTweens();
        // A shade on its way out no longer takes the touches meant for the board.
        group.BlocksRaycasts = on;
        if (on)
        {
            group.Alpha = 0;
            tutMask.Node.SetActive(true);
            group.TweenAlpha(alphaMask, durationFade);
            return;
        }
        if (!tutMask.Node.ActiveSelf) return;
        group.TweenAlpha(0, durationFade).OnComplete(() => tutMask.Node.SetActive(false));
    }

    /// <summary>Hand on: it fades in, then pulses for ever; off: it fades out and rests.</summary>
    public void ActiveHand(bool on)
    {
        var node = hand.Node;
        node.KillTweens();
        if (on)
        {
            node.LocalScale = Vector3.One;
            node.Alpha = 0;
            node.SetActive(true);
            node.TweenAlpha(1, durationFade).OnComplete(() =>
                node.TweenScale(handScaleValue, durationScale).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo));
            return;
        }
        if (!node.ActiveSelf) return;
        node.TweenAlpha(0, durationFade).OnComplete(() =>
        {
            node.KillTweens();
            node.SetActive(false);
            node.LocalScale = Vector3.One;
        });
    }

    /// <summary>
    /// A board on: it fades in (the level-1 board also drops in from above the screen, with its
    /// first text and a sound); off: it fades out and hides.
    /// </summary>
    public void ActiveBoard(FadingGroup board, bool on, bool isTut1)
    {
        board.Node.KillTweens();
        if (on)
        {
            board.Alpha = 0;
            board.Node.SetActive(true);
            if (isTut1)
            {
                var rect = board.Node.GetComponent<RectTransform>()!;
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, BoardWaitY);
                rect.TweenAnchoredY(BoardShownY, durationMove).SetEase(easeIn);
                txtTexTutLevel1.Text = textTut1s[0];
                BoardSound.PlaySound(TypeAudio.booster_appear);
            }
            board.TweenAlpha(1, durationFade);
            return;
        }
        board.TweenAlpha(0, durationFade).OnComplete(() => board.Node.SetActive(false));
    }

    public void SetActivePanel(bool tut1, bool tutBooster)
    {
        if (panelTuts.Length > 0) panelTuts[0].SetActive(tut1);
        if (panelTuts.Length > 1) panelTuts[1].SetActive(tutBooster);
    }

    // Where the level-1 board waits (above the top screen edge) and where it settles (under the top board).
    private float BoardWaitY => CanvasPlace.FromWorld(GameController.instance?.WorldPointRight ?? Vector3.Zero, Canvas).Y + deltaY * HudWidgets.UnitsPerWorld;
    private float BoardShownY => CanvasPlace.FromRect(boardTop, Canvas).Y - currentYIn * HudWidgets.UnitsPerWorld;

    // The hand moves to a world point, turned by the given angle.
    private void MoveHand(Vector3 world, float turn, float duration)
    {
        var rect = hand.Rect;
        hand.Node.LocalRotation = turn;
        RequireHost.Tweens.Kill(rect);
        rect.TweenAnchoredPosition(CanvasPlace.FromWorld(world, Canvas), duration);
    }
}
