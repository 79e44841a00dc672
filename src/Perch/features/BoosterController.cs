using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The row of four booster buttons: it locks them by level, shows their amounts, accepts clicks
/// (keys 1 to 4 press them too) and hands accepted ones to the level controller, turns every
/// button off for a moment after a use, and raises the taught button during a booster lesson.
/// </summary>
public sealed class BoosterController : Behaviour
{
    private static readonly InputKey[] Keys = { InputKey.Digit1, InputKey.Digit2, InputKey.Digit3, InputKey.Digit4 };

    /// <summary>A booster button was accepted; the level controller's dispatch listens.</summary>
    public static event Action<EBooster>? OnClickBooster;

    /// <summary>Each button's world position, in button order, recorded 0.2 s after start.</summary>
    public static readonly List<Vector3> PositionBoosters = new();

    static BoosterController() => StaticState.Register(() =>
    {
        OnClickBooster = null;
        PositionBoosters.Clear();
    });

    /// <summary>The buttons of magnet, undo, fan and freeze, in that order.</summary>
    public ButtonBooster[] buttonBoosters = Array.Empty<ButtonBooster>();

    /// <summary>A booster lesson is showing.</summary>
    public bool isTut;

    private TweenHandle enableCall;
    private Action? enableAll;

    /// <summary>The level a booster unlocks at: 2 × its value + 1 (0 beyond freeze).</summary>
    public static int GetLevelTut(EBooster booster) => (int)booster > 4 ? 0 : 2 * (int)booster + 1;

    /// <summary>The button of a booster.</summary>
    public ButtonBooster GetBooster(EBooster booster) => buttonBoosters[(int)booster - 1];

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        UnLockBoosters();
        subscriptions.Add(() => PlayerData.OnLoadLevelDone += OnLoadBoosterCount, () => PlayerData.OnLoadLevelDone -= OnLoadBoosterCount);
        subscriptions.Add(() => PlayerData.OnChangeBoosterAmount += OnChangeBoosterAmount, () => PlayerData.OnChangeBoosterAmount -= OnChangeBoosterAmount);
    }

    protected override void Start()
    {
        subscriptions.Add(() => GameController.OnHideTutBooster += OnHideTutBooster, () => GameController.OnHideTutBooster -= OnHideTutBooster);
        subscriptions.Add(() => GameController.OnResetData += DisableAllBooster, () => GameController.OnResetData -= DisableAllBooster);
        subscriptions.Add(() => GameController.OnBoosterUsed += OnBoosterUsed, () => GameController.OnBoosterUsed -= OnBoosterUsed);
        subscriptions.Add(() => GameController.OnLoadLevelData += EnableAllBooster, () => GameController.OnLoadLevelData -= EnableAllBooster);
        subscriptions.Add(() => TutorialController.OnActiveBooster += OnShowTutBooster, () => TutorialController.OnActiveBooster -= OnShowTutBooster);
        subscriptions.Add(() => BirdRewardController.OnMoreBooster += OnLoadBoosterCount, () => BirdRewardController.OnMoreBooster -= OnLoadBoosterCount);
        subscriptions.Add(() => OnClickBooster += Dispatch, () => OnClickBooster -= Dispatch);
        foreach (var button in buttonBoosters)
        {
            var e = button.eBooster;
            button.btn.OnClick.AddListener(() => ClickBooster(e));
        }
        Invoke(InitPos, 0.2f);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
    }

    private static void Dispatch(EBooster booster) => GameController.instance?.ClickBooster(booster);

    protected override void Update()
    {
        var host = RequireHost;
        // Digits typed into a field are text, not presses.
        if (host.Ui.Focused != null) return;
        for (int i = 0; i < Keys.Length && i < buttonBoosters.Length; i++)
            if (host.Input.DigitPressed(Keys[i])) buttonBoosters[i].PressKey();
    }

    /// <summary>Locks each button below its unlock level.</summary>
    public void UnLockBoosters()
    {
        var data = PlayerData.instance;
        if (data == null) return;
        int level = data.CurrentLevel;
        // A relaxed level has no countdown: the freeze waits for a classic one.
        foreach (var button in buttonBoosters)
        {
            bool waits = button.eBooster == EBooster.freeze && data.relaxedLevel;
            button.UnlockBooster(level >= GetLevelTut(button.eBooster) && !waits);
            // Its padlock names no level then: the freeze comes back with classic play.
            button.imgLock.Find("UnlockTag")?.SetActive(!waits);
        }
    }

    /// <summary>
    /// A click on a button. Outside a lesson it counts only while the level is playable; a lesson
    /// ends with any click. The magnet and the fan wait for birds flying into the bar, the fan also
    /// for birds flying back to the board; a button still animating its state ignores it.
    /// </summary>
    public void ClickBooster(EBooster e)
    {
        var game = GameController.instance;
        if (game == null) return;
        if (isTut) GameController.RaiseHideTutBooster(e);
        else if (!game.canPlayGame) return;
        if (e is EBooster.magnet or EBooster.fan && game.birdSelectController.BirdQueuCount > 0) return;
        if (e == EBooster.fan && game.AnyBirdFlyingOnBoard) return;
        if (GetBooster(e).isClick) return;
        OnClickBooster?.Invoke(e);
    }

    /// <summary>After a use every button is off for the used button's lock-out.</summary>
    public void OnBoosterUsed(bool isUse, EBooster e)
    {
        if (!isUse || e is < EBooster.magnet or > EBooster.freeze) return;
        float delta = GetBooster(e).timeDelta;
        if (delta > 0) SetDisableBoosters(delta);
    }

    /// <summary>Every button off, back on after <paramref name="timeDisable"/> seconds of real time (a paused game does not hold it).</summary>
    public void SetDisableBoosters(float timeDisable)
    {
        foreach (var button in buttonBoosters) button.SetInteractable(false);
        enableCall.Kill();
        enableAll ??= () =>
        {
            foreach (var button in buttonBoosters)
            {
                button.SetInteractable(true);
                button.UpdateText();
            }
        };
        enableCall = RequireHost.Tweens.DelayedCall(timeDisable, enableAll, realTime: true).SetTarget(this);
    }

    /// <summary>The next level's board is ready: the buttons come alive a second later.</summary>
    public void EnableAllBooster(LevelData levelData) => SetDisableBoosters(1);

    /// <summary>The reset: every button off, the locks set for the level now current.</summary>
    public void DisableAllBooster()
    {
        enableCall.Kill();
        foreach (var button in buttonBoosters) button.SetInteractable(false);
        UnLockBoosters();
    }

    /// <summary>Every button shows its amount again (a level loaded, the gift box's boosters).</summary>
    public void OnLoadBoosterCount()
    {
        foreach (var button in buttonBoosters) button.UpdateText();
        // The level's mode may lock or free the freeze.
        if (!isTut) UnLockBoosters();
    }

    public void OnChangeBoosterAmount(EBooster e)
    {
        if (e is >= EBooster.magnet and <= EBooster.freeze && (int)e <= buttonBoosters.Length) GetBooster(e).UpdateText();
    }

    /// <summary>A lesson for <paramref name="e"/>: only its button is raised over the lesson and touchable.</summary>
    public void OnShowTutBooster(EBooster e)
    {
        isTut = true;
        UnLockBoosters();
        foreach (var button in buttonBoosters)
        {
            bool taught = button.eBooster == e;
            button.SetSortingOrder(taught ? 3 : 1);
            button.raycaster.BlocksRaycasts = taught;
        }
    }

    /// <summary>The lesson ended: every unlocked button is back in its row and touchable.</summary>
    public void OnHideTutBooster(EBooster e)
    {
        isTut = false;
        foreach (var button in buttonBoosters)
        {
            if (button.isLocked) continue;
            button.SetSortingOrder(1);
            button.raycaster.BlocksRaycasts = true;
        }
    }

    // World positions of the buttons, for what flies to them (the lesson's hand, the gift box's reward).
    private void InitPos()
    {
        PositionBoosters.Clear();
        var camera = RequireHost.MainCamera;
        foreach (var button in buttonBoosters)
        {
            var rect = button.Node.GetComponent<RectTransform>();
            var canvas = button.Node.GetComponentInParent<Canvas>();
            if (rect == null || canvas == null || camera == null)
            {
                PositionBoosters.Add(Vector3.Zero);
                continue;
            }
            var screen = canvas.CanvasToScreen(rect.PivotInCanvas);
            var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
            PositionBoosters.Add(new Vector3(world.X, world.Y, 0));
        }
    }
}
