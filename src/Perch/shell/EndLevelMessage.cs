using Perch.Analytics;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// The plain end-of-level message shown as the win and the revive popup: a title and one
/// button. After a win the button loads the next level; after a loss it plays the level again.
/// </summary>
public sealed class EndLevelMessage : UIPopupBase
{
    public TextView title = null!;
    public TextView subtitle = null!;
    public Button button = null!;
    public TextView buttonLabel = null!;

    private bool IsWin => popupId == UIPopupController.ShowPopup.Win;

    protected override void Awake()
    {
        Wire(button, OnButton);
        submitButton = button;
        GameController.OnResetData += BoardCleared;
    }

    protected override void OnDestroy() => GameController.OnResetData -= BoardCleared;

    // The next level may load only once the old board has flown out.
    private void BoardCleared() => button.Interactable = true;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        var game = GameController.instance;
        if (IsWin)
        {
            int won = (PlayerData.instance?.CurrentLevel ?? 2) - 1;
            title.Text = "Level " + won + " cleared!";
            subtitle.Text = "Every bird is home.";
            buttonLabel.Text = "Next";
            button.Interactable = false;
        }
        else
        {
            bool time = game?.eLoseCause == ELoseCause.out_of_time;
            title.Text = time ? "Time's up!" : "Out of space!";
            subtitle.Text = time ? "The clock ran out." : "The bar is full.";
            buttonLabel.Text = "Try again";
            button.Interactable = true;
            // Standing in for the lose popup too: the level is given up here, so the loss is reported here.
            EventTracking.LogEventGameLose((game?.eLoseCause ?? ELoseCause.out_of_space).ToString());
        }
        ShowContent(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
    }

    private void OnButton()
    {
        var game = GameController.instance;
        if (game == null) return;
        if (IsWin)
        {
            HidePopup(true, false);
            RequireHost.Tweens.DelayedCall(GameDefine.POPUP_TIME_SHOW, game.NextLevel, realTime: true).SetTarget(this);
            return;
        }
        HidePopup(true, false);
        PlayerData.instance?.SaveLevelData(null);
        game.Retry(false, false);
    }
}
