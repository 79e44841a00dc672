using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// The settings popup: the music and sound switches, Retry, Rating and Policy (each of the last
/// two takes the settings popup's place over the same background), and close. Ten taps on its
/// icon since it opened raise <see cref="OnShowCheat"/> with true, for the testers' panel.
/// </summary>
public sealed class UIPopupSetting : UIPopupBase
{
    /// <summary>Taps on the icon that open the testers' panel.</summary>
    public const int CheatTaps = 10;

    /// <summary>Taps on the settings icon since the popup opened (at most <see cref="CheatTaps"/>).</summary>
    public int count;

    /// <summary>False on the first tap on the icon since the popup opened; true from the tenth on.</summary>
    public static event Action<bool>? OnShowCheat;

    static UIPopupSetting() => StaticState.Register(() => OnShowCheat = null);

    public Button btnClose = null!;
    public Button btnRetry = null!;
    public Button btnRating = null!;
    public Button btnPolicy = null!;
    public Button btnIcon = null!;

    protected override void Awake()
    {
        Wire(btnClose, ClosePopup);
        Wire(btnRetry, ClickRetry);
        Wire(btnRating, ClickRating);
        Wire(btnPolicy, ClickPolicy);
        Wire(btnIcon, ClickIconSetting);
        backButton = btnClose;
    }

    protected override void OnEnable() => count = 0;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        count = 0;
        ShowContent(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
    }

    public void ClosePopup() => HidePopup(true, true);

    /// <summary>Restarts the level, reported as lost with the cause "retry"; the old level stays closed.</summary>
    public void ClickRetry()
    {
        HidePopup(true, false);
        Game?.Retry(true, false);
    }

    public void ClickRating()
    {
        HidePopup(false, true);
        ThenReplace(() =>
        {
            if (Game != null) Game.ShowRateOpenBy = (int)Perch.Analytics.Velto.VeltoLogShowRate.ShowRateOpenBy.user;
            Controller?.DoShowPopup(UIPopupController.ShowPopup.Rating, false);
        });
    }

    public void ClickPolicy()
    {
        HidePopup(false, true);
        ThenReplace(() => Controller?.DoShowPopup(UIPopupController.ShowPopup.Policy, false));
    }

    public void ClickIconSetting()
    {
        if (count < CheatTaps) count++;
        if (count == 1) OnShowCheat?.Invoke(false);
        if (count >= CheatTaps) OnShowCheat?.Invoke(true);
    }
}
