using System.Collections;
using Perch.Board;
using Perch.Features;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The popup of a won level: the banner with its stars, then the remaining time or, for a level
/// of the new-bird progression, the progress toward the next bird. Next goes on to the next level;
/// a level that completes its segment gives way to the new-bird popup instead.
/// </summary>
public sealed class UIPopupWin : UIPopupBase
{
    /// <summary>How far the card rises when it carries the progress panel.</summary>
    public const float ProcessRaise = 120;

    public ProcessWinController processController = null!;
    public TextView txtTimeCounter = null!;

    /// <summary>What the time under it is: the time left, or on a relaxed level the time played.</summary>
    public TextView? txtTimeLabel;

    public const string TimeLeft = "Time left", TimePlayed = "Time played";
    public Button btnNext = null!;
    public Node panelTimer = null!;
    public Node panelProcess = null!;
    public Node panelNexProcess = null!;

    /// <summary>The win banner ("Appear", "Idle"): [0] without the progress panel, [1] with it.</summary>
    public SkeletonAnimation animWin = null!;
    public SkeletonData[] animWinDataAssets = new SkeletonData[2];

    /// <summary>Three birds over the time panel: the most numerous birds of the level just won, the middle one cheering.</summary>
    public SkeletonAnimation[] flock = Array.Empty<SkeletonAnimation>();

    /// <summary>Size of a flock bird in canvas units.</summary>
    public const float FlockBirdSize = 175;

    public float durationAnimAppear = 1.533f;
    public float timeDelay = 0.2f;
    public float timeBreak = 0.3f;

    /// <summary>The won level (the current level was raised by the win) lies in a segment of the progression.</summary>
    public bool isProcess => ProcessWinController.InProgression((PlayerData.instance?.CurrentLevel ?? 1) - 1);

    private Node NextHolder => btnNext.Node;

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        Wire(btnNext, ClickButtonPlay);
        submitButton = btnNext;
        subscriptions.Add(() => ProcessWinController.OnComplete += OnShowPopupNewBirdOpened, () => ProcessWinController.OnComplete -= OnShowPopupNewBirdOpened);
    }

    protected override void OnDestroy() => subscriptions.Drop();

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        if (Controller != null) Controller.showPopup = popupId;
        animWin.Node.SetActive(false);
        NextHolder.KillTweens();
        NextHolder.LocalScale = Vector3.Zero;
        var data = PlayerData.instance;
        bool relaxed = data is { relaxedLevel: true };
        txtTimeCounter.Text = data == null ? "00:00" : relaxed ? PlayerData.FormatTime(data.saveTracking.timePlay) : data.GetTimeCount();
        if (txtTimeLabel != null) txtTimeLabel.Text = relaxed ? TimePlayed : TimeLeft;
        bool process = isProcess;
        if (!process) ShowFlock(data?.LevelBirds ?? Array.Empty<string>());
        EffectController.instance?.OnFirework();
        // Once the card is in, the scenery follows the clock again (a long level may have crossed an hour).
        ShowContent(doFadeIn, process ? ProcessRaise : 0).OnComplete(UIBackgroundController.RaiseGetTimeBGNow);
        SwitchPopup(process);
    }

    /// <summary>The flock shows the level's birds, the most numerous in the middle; a level of fewer kinds repeats them.</summary>
    public void ShowFlock(IReadOnlyList<string> birds)
    {
        int[] order = { 1, 0, 2 };
        for (int i = 0; i < flock.Length; i++)
        {
            string? id = birds.Count == 0 ? null : birds[order[i % order.Length] % birds.Count];
            PopupBirds.Show(flock[i], id, FlockBirdSize, i == 1 ? EAnimState.Cheer : i == 0 ? EAnimState.Idle : EAnimState.Idle2);
        }
    }

    /// <summary>The banner; the time panel, or the progress panel that reports when it is done.</summary>
    public void SwitchPopup(bool process)
    {
        StartRoutine(Banner(process));
        panelTimer.SetActive(!process);
        panelProcess.SetActive(process);
        panelNexProcess.SetActive(process);
        if (process) processController.UpdateBoardReachLevel();
        else ShowNextLater();
    }

    private void ShowNextLater() =>
        RequireHost.Tweens.DelayedCall(timeShowPopup + 0.5f, ShowNext, realTime: true).SetTarget(NextHolder);

    private void ShowNext()
    {
        PopIn(NextHolder, GameDefine.BTN_DURATION_SCALE);
        SoundManager.PlaySound(TypeAudio.Eff_Select);
    }

    private IEnumerator Banner(bool process)
    {
        animWin.SkeletonData = animWinDataAssets[process ? 1 : 0];
        animWin.Initialize(true);
        animWin.Node.SetActive(true);
        animWin.SetAnimation(0, "Appear", false);
        StartRoutine(StarSounds());
        yield return Wait.Seconds(durationAnimAppear);
        animWin.SetAnimation(0, "Idle", true);
    }

    private IEnumerator StarSounds()
    {
        yield return Wait.Seconds(timeDelay);
        for (int i = 0; i < 3; i++)
        {
            SoundManager.PlaySound(TypeAudio.booster_appear);
            yield return Wait.Seconds(timeBreak);
        }
    }

    /// <summary>The progress panel is done: a completed segment hands over to the new-bird popup, else Next shows.</summary>
    public void OnShowPopupNewBirdOpened(bool isComplete)
    {
        if (!CanAnswer) return;
        if (!isComplete)
        {
            ShowNext();
            return;
        }
        HidePopup(false, true);
        ThenReplace(() => Controller?.DoShowPopup(UIPopupController.ShowPopup.New_Bird_Opened, false));
    }

    /// <summary>On to the next level; play stays closed until that level has started.</summary>
    public void ClickButtonPlay()
    {
        if (!CanAnswer || Game == null) return;
        HidePopup(true, false);
        var game = Game;
        RequireHost.Tweens.DelayedCall(GameDefine.POPUP_TIME_SHOW, game.NextLevel, realTime: true).SetTarget(this);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
        SoundManager.PlayBgMusic();
    }
}
