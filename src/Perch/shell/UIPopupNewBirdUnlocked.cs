using Perch.Analytics;
using Perch.Board;
using Perch.Features;

namespace Perch.Shell;

/// <summary>
/// The popup of a newly unlocked bird: the row of unlock levels fills up to the level just won,
/// the bird lands on it, and Claim goes on to the next level.
/// </summary>
public sealed class UIPopupNewBirdUnlocked : UIPopupBase
{
    public Button btnClaim = null!;
    public ProcessNewBirdController processNewBirdController = null!;

    /// <summary>Real seconds between the row's end and the Claim button.</summary>
    public float claimDelay = 0.75f;

    private Node ClaimHolder => btnClaim.Node;

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        Wire(btnClaim, ClickClaim);
        submitButton = btnClaim;
        subscriptions.Add(() => ProcessNewBirdController.OnLoadFillAmountDone += OnShowButtonClaim, () => ProcessNewBirdController.OnLoadFillAmountDone -= OnShowButtonClaim);
    }

    protected override void OnDestroy() => subscriptions.Drop();

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(false);
        if (Game != null) Game.CanPlayGame = false;
        ClaimHolder.KillTweens();
        ClaimHolder.LocalScale = Vector3.Zero;
        ShowContent(doFadeIn);
    }

    private void OnShowButtonClaim()
    {
        if (!CanAnswer) return;
        RequireHost.Tweens.DelayedCall(claimDelay, () =>
        {
            PopIn(ClaimHolder, GameDefine.BTN_DURATION_SCALE);
            SoundManager.PlaySound(TypeAudio.Eff_Select);
        }, realTime: true).SetTarget(ClaimHolder);
    }

    /// <summary>Takes the bird and goes on; play stays closed until the next level has started.</summary>
    public void ClickClaim()
    {
        if (!CanAnswer || Game == null) return;
        HidePopup(true, false);
        Game.NextLevel();
        EventTracking.LogEventClaimNewBirdUnlocked(processNewBirdController.birdId);
    }

    /// <summary>Slides out; with <paramref name="doFadeOut"/> it hides and the background fades. It never opens play itself: the next level's start does.</summary>
    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, false);
        HideContent(doFadeOut);
    }
}
