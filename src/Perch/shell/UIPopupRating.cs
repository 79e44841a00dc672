using Perch.Analytics;
using RateAction = Perch.Analytics.Velto.VeltoLogShowRate.ShowRateAction;
using RateOpenBy = Perch.Analytics.Velto.VeltoLogShowRate.ShowRateOpenBy;

namespace Perch.Shell;

/// <summary>
/// The rating popup: five stars to tap and the rate button. Five stars open the game's page in
/// the store; every answer, and a close, is reported with how the popup was opened.
/// </summary>
public sealed class UIPopupRating : UIPopupBase
{
    // The action by stars chosen, 0 to 4 (five and more: star_5).
    private static readonly RateAction[] Actions =
        { RateAction.star_0, RateAction.other_star, RateAction.other_star, RateAction.other_star, RateAction.star_4 };

    public StarController starController = null!;

    /// <summary>The rate button (the star row grows it in).</summary>
    public Button btnNext = null!;

    public Button btnClose = null!;

    /// <summary>The buttons that pop in one after another as the popup shows.</summary>
    public List<Node> btns = new();

    public float duration = 0.4f;
    public float distanceShow = 0.2f;
    public Ease ease = Ease.OutQuart;

    protected override void Awake()
    {
        Wire(btnNext, ClickButtonPlay);
        Wire(btnClose, ClosePopup);
        submitButton = btnNext;
        backButton = btnClose;
    }

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowContent(doFadeIn);
        FadeInBtn(btns, duration, distanceShow, ease, vertical: true);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut, OpenPlay);
    }

    /// <summary>What the rate button reports for the stars chosen.</summary>
    public RateAction ShowRateAction()
    {
        int stars = starController.currentStar;
        return stars >= Actions.Length ? RateAction.star_5 : Actions[Math.Max(0, stars)];
    }

    public void ClickButtonPlay()
    {
        HidePopup(true, true);
        var action = ShowRateAction();
        if (action == RateAction.star_5) Rate();
        EventTracking.LogEventShowRate(action, OpenedBy);
    }

    public void ClosePopup()
    {
        HidePopup(true, true);
        EventTracking.LogEventShowRate(RateAction.close, OpenedBy);
    }

    /// <summary>Opens the game's page in the store.</summary>
    public void Rate() => StorePage.Open(RequireHost);

    private static RateOpenBy OpenedBy => (RateOpenBy)(Game?.ShowRateOpenBy ?? 0);

    // The level waited behind the popup (it may have opened at the level start).
    private static void OpenPlay()
    {
        if (Game != null && !Board.GameController.IsAnyPopupShown) Game.CanPlayGame = true;
    }
}
