using System.Collections;
using System.Globalization;
using Perch.Board;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Ads;

/// <summary>
/// The ad break of long levels. From <see cref="GameDefine.start_level_show_ad_break"/> on, the
/// level time counts up; once it reaches <see cref="GameDefine.time_ad_break"/>, five seconds of
/// open play later a small panel warns that an ad will appear in 5 seconds and counts down, then
/// reads "Take a break!", and the next match asks for the "ad_break" interstitial. Nothing of the
/// game stops meanwhile. A level reset (win, retry) starts the counting over, and a rewarded video
/// started while the break waits for its match drops the break. With the ads setting other than
/// on there is no break.
/// </summary>
public sealed class AdBreakController : Behaviour
{
    /// <summary>The warning panel's size when open.</summary>
    public static readonly Vector2 PanelSize = new(350, 155);

    /// <summary>Seconds of open play, after the break is due, before the warning.</summary>
    public const int GraceSeconds = 5;

    public RectTransform panel = null!;
    public TextView txtTime = null!;
    public string AdWillAppearInTime = "Ad will appear in";
    public string takeABreak = "Take a break!";

    /// <summary>Raised when a rewarded video starts.</summary>
    public static event Action? OnForceHideAdBreak;

    /// <summary>Seconds of open play counted after the break became due.</summary>
    public float timer;

    /// <summary>The warning runs or waits for its match: the counting is suspended.</summary>
    public bool isPause;

    /// <summary>The warning is over: the ad goes with the next match.</summary>
    public bool waitMatch;

    /// <summary>Seconds of level time since the last reset.</summary>
    public float timeAdBreak;

    private RoutineHandle countDown, playTimeAdBreak, warning;
    // A handle, not the tween: the engine reuses a finished tween, and a kill through a kept
    // reference would stop whatever tween (a bird's flight into the bar) serves that object now.
    private TweenHandle sizeTween;
    private readonly Subscriptions subscriptions = new();

    static AdBreakController() => StaticState.Register(() => OnForceHideAdBreak = null);

    /// <summary>Raises <see cref="OnForceHideAdBreak"/>: a rewarded video has started.</summary>
    public static void ForceHide() => OnForceHideAdBreak?.Invoke();

    protected override void Start()
    {
        subscriptions.Add(() => GameController.OnResetData += OnResetData, () => GameController.OnResetData -= OnResetData);
        subscriptions.Add(() => GameController.OnLoadLevelData += CheckLevel, () => GameController.OnLoadLevelData -= CheckLevel);
        subscriptions.Add(() => BirdSelectController.OnMatched += CompleteShowInters, () => BirdSelectController.OnMatched -= CompleteShowInters);
        subscriptions.Add(() => OnForceHideAdBreak += ForceHideAdBreak, () => OnForceHideAdBreak -= ForceHideAdBreak);
        countDown = StartRoutine(CountDown());
        playTimeAdBreak = StartRoutine(PlayTimeAdBreak());
        ShowPanel(false);
    }

    protected override void OnDestroy() => subscriptions.Drop();

    private static int CurrentLevel => PlayerData.instance?.CurrentLevel ?? 0;

    // The ads setting lets breaks come only when every ad is on.
    private static bool BreaksOn => AdsManager.Mode == AdsMode.on;

    private IEnumerator PlayTimeAdBreak()
    {
        UIDebugLog.LogDebug("play time_ad_break = " + GameDefine.time_ad_break.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            if (CurrentLevel >= GameDefine.start_level_show_ad_break) timeAdBreak += 1;
            yield return Wait.Seconds(1f);
        }
    }

    private IEnumerator CountDown()
    {
        if (CurrentLevel < GameDefine.start_level_show_ad_break) yield break;
        UIDebugLog.LogDebug("play CountDown " + timer.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            if (GameController.instance is { canPlayGame: true } && !isPause && timeAdBreak >= GameDefine.time_ad_break && BreaksOn)
            {
                timer += 1;
                CheckShowAdBreak();
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The warning starts on the fifth second of open play once the break is due.</summary>
    public void CheckShowAdBreak()
    {
        if (timer < GraceSeconds) return;
        isPause = true;
        warning.Stop();
        warning = StartRoutine(IEStartCountDown());
        UIDebugLog.LogDebug("show ad_break");
        if (UIDebugLog.IsTester) UIDebugLog.LogDebug("CountDown " + timer.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator IEStartCountDown()
    {
        txtTime.Text = AdWillAppearInTime + " 5s";
        ShowPanel(true);
        yield return Wait.Seconds(0.3f);
        for (int i = 0; i < GraceSeconds; i++)
        {
            txtTime.Text = AdWillAppearInTime + " " + (GraceSeconds - i).ToString(CultureInfo.InvariantCulture) + "s";
            yield return Wait.Seconds(1f);
        }
        txtTime.Text = takeABreak;
        waitMatch = true;
        countDown.Stop();
    }

    /// <summary>Every match: once the warning is over, the break's interstitial is asked for and the counting starts over.</summary>
    public void CompleteShowInters(Vector3 position)
    {
        if (!waitMatch) return;
        waitMatch = false;
        timeAdBreak = 0;
        ShowPanel(false);
        GameController.instance?.ShowInters("ad_break");
        OnResetData();
        isPause = false;
    }

    /// <summary>A rewarded video started: a break waiting for its match is dropped; a running warning goes on.</summary>
    public void ForceHideAdBreak()
    {
        if (waitMatch) OnResetData();
    }

    /// <summary>A level reset: both counters back to 0, the panel closed, one grace routine started afresh.</summary>
    public void OnResetData()
    {
        if (PlayerData.instance?.IsTest == true) GameDefine.ApplyTuning(GameDefine.Tuning with { time_ad_break = RemoteConfigData.TesterTimeAdBreak });
        UIDebugLog.LogDebug("reset ad break");
        timeAdBreak = 0;
        timer = 0;
        ShowPanel(false);
        isPause = waitMatch = false;
        // A warning still counting down would otherwise set up a hidden break for the next level's first match.
        warning.Stop();
        countDown.Stop();
        countDown = StartRoutine(CountDown());
    }

    /// <summary>At the level that starts the breaks, the level time starts counting at once.</summary>
    public void CheckLevel(LevelData levelData)
    {
        if (CurrentLevel != GameDefine.start_level_show_ad_break) return;
        playTimeAdBreak.Stop();
        playTimeAdBreak = StartRoutine(PlayTimeAdBreak());
    }

    /// <summary>Opens the panel from nothing to its size, or closes it to nothing and hides it.</summary>
    public void ShowPanel(bool open)
    {
        sizeTween.Kill();
        sizeTween = default;
        if (open)
        {
            BoardSound.PlaySound(TypeAudio.booster_appear);
            panel.SizeDelta = Vector2.Zero;
            panel.Node.SetActive(true);
            sizeTween = panel.TweenSize(PanelSize, 0.3f);
        }
        else if (panel.Node.ActiveSelf)
            sizeTween = panel.TweenSize(Vector2.Zero, 0.3f).OnComplete(() => panel.Node.SetActive(false));
    }
}
