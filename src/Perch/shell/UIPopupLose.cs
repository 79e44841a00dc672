using System.Collections;
using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// The popup of a level given up: its banner drops in, the time that was left shows, and the
/// only way on is to play the level again.
/// </summary>
public sealed class UIPopupLose : UIPopupBase
{
    public TextView txtTimeCounter = null!;

    /// <summary>The banner, with the clips "Appear" and "Idle".</summary>
    public SkeletonAnimation skeletonGraphic = null!;
    public float durationAnimAppear = 1.43f;

    /// <summary>Buttons that pop in one after another.</summary>
    public List<Node> btns = new();
    public float distanceShow = 0.2f;
    public Ease ease = Ease.OutQuart;
    public Button btnRetry = null!;

    public float duration => GameDefine.BTN_DURATION_SCALE;

    protected override void Awake()
    {
        Wire(btnRetry, Retry);
        submitButton = btnRetry;
    }

    public override void ShowPopup(bool doFadeIn)
    {
        txtTimeCounter.Text = PlayerData.instance?.GetTimeCount() ?? "00:00";
        skeletonGraphic.Node.SetActive(false);
        base.ShowPopup(doFadeIn);
        ShowContent(doFadeIn);
        FadeInBtn(btns, duration, distanceShow, ease);
        StartRoutine(Banner());
    }

    private IEnumerator Banner()
    {
        skeletonGraphic.Initialize(true);
        skeletonGraphic.Node.SetActive(true);
        skeletonGraphic.SetAnimation(0, "Appear", false);
        yield return Wait.Seconds(durationAnimAppear);
        skeletonGraphic.SetAnimation(0, "Idle", true);
    }

    /// <summary>Plays the level again: the background fades out and the reload opens play.</summary>
    public void Retry()
    {
        if (!CanAnswer || Game == null) return;
        HidePopup(true, false);
        Game.Retry(false, false);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
        SoundManager.PlayBgMusic();
    }
}
