using Perch.Board;
using Perch.Features;

namespace Perch.Shell;

/// <summary>
/// Owns the popups of the level screen by id, remembers which one is current and fades the shared
/// dark background behind them. It opens the popups the level flow announces and answers the
/// board's question whether one is shown.
/// </summary>
public sealed partial class UIPopupController : Behaviour, IPopupState
{
    public enum ShowPopup
    {
        None = -1,
        Settings = 0,
        Win = 1,
        Revive = 2,
        Lose = 3,
        Rating = 4,
        Policy = 5,
        New_Bird_Opened = 6,
        Reward = 7,
    }

    public static UIPopupController? Instance { get; private set; }

    static UIPopupController() => StaticState.Register(() => Instance = null);

    /// <summary>The shared background and its image.</summary>
    public Node panelPopup = null!;
    public ImageView panelPopupImg = null!;

    /// <summary>Popups indexed by id; an id without a popup in the game is null.</summary>
    public UIPopupBase?[] uiPopupBases = new UIPopupBase?[8];

    public ShowPopup showPopup = ShowPopup.None;

    private TweenHandle fade;

    /// <summary>The keyboard's frame around the current popup's focused button.</summary>
    public FocusFrame? focusFrame;

    /// <summary>The data-security notice; while it waits for its answer it holds the level like a popup.</summary>
    public PopupTrackingDataSecurity? dataSecurity;

    /// <summary>True while any popup is current or the data notice waits for its answer (touches on the board are ignored).</summary>
    public bool IsAnyPopupShown => showPopup != ShowPopup.None || dataSecurity is { IsShown: true };

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        Instance = this;
        GameController.Popups = this;
        subscriptions.Add(() => GameController.OnShowPopupWin += ShowWin, () => GameController.OnShowPopupWin -= ShowWin);
        subscriptions.Add(() => GameController.OnWin += GiveWayToWin, () => GameController.OnWin -= GiveWayToWin);
        subscriptions.Add(() => GameController.OnShowPopupRevive += ShowRevive, () => GameController.OnShowPopupRevive -= ShowRevive);
        subscriptions.Add(() => GameController.OnShowPopupRating += ShowRating, () => GameController.OnShowPopupRating -= ShowRating);
        subscriptions.Add(() => BirdRewardController.OnReward += ShowReward, () => BirdRewardController.OnReward -= ShowReward);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (GameController.Popups == this) GameController.Popups = null;
        if (Instance == this) Instance = null;
    }

    private void ShowWin() => DoShowPopup(ShowPopup.Win, true);

    // The last birds may land and win while a popup is up (settings opened as they flew, or the
    // revive of a countdown that ran out meanwhile): that popup goes, so the win popup stands alone.
    // A gift's reward popup finishes its sequence, which pays the prize.
    private void GiveWayToWin(Vector3 left, Vector3 right)
    {
        if (showPopup is not (ShowPopup.None or ShowPopup.Win or ShowPopup.Reward)) GetPopup(showPopup)?.GiveWay();
    }

    private void ShowRating() => DoShowPopup(ShowPopup.Rating, true);

    // The gift bird's video paid out: the reward popup opens and shows its prize.
    private void ShowReward(EGiftType gift)
    {
        DoShowPopup(ShowPopup.Reward, true);
        GetPopup<UIPopupReward>(ShowPopup.Reward)?.InitGift(gift);
    }

    // Repeated losses while the revive popup is up open it once.
    private void ShowRevive()
    {
        if (showPopup == ShowPopup.Revive) return;
        DoShowPopup(ShowPopup.Revive, true);
        SoundManager.PlaySound(TypeAudio.Game_Revive);
        SoundManager.StopBgMusic();
    }

    public UIPopupBase? GetPopup(ShowPopup popupType)
    {
        int i = (int)popupType;
        return i >= 0 && i < uiPopupBases.Length ? uiPopupBases[i] : null;
    }

    public T? GetPopup<T>(ShowPopup popupType) where T : UIPopupBase => GetPopup(popupType) as T;

    public void DoShowPopup(ShowPopup popupType, bool doFadeIn)
    {
        var popup = GetPopup(popupType);
        if (popup == null)
        {
            Log.Info($"popup {popupType} is not part of the game; nothing is shown");
            return;
        }
        popup.ShowPopup(doFadeIn);
    }

    public void DoShowPopup(int popupIndex) => DoShowPopup((ShowPopup)popupIndex, true);

    public void DoHidePopup(ShowPopup popupType, bool doFadeOut) => GetPopup(popupType)?.HidePopup(doFadeOut, true);

    public void HideAllPopup()
    {
        if (showPopup != ShowPopup.None) GetPopup(showPopup)?.HidePopup(true, true);
    }

    /// <summary>The background shows and darkens to <see cref="GameDefine.END_VALUE_FADE"/>; a fade still running is dropped first.</summary>
    public void FadeInPanelBG()
    {
        fade.Kill();
        panelPopupImg.RaycastTarget = true;
        panelPopupImg.Node.Alpha = 0;
        panelPopup.SetActive(true);
        fade = panelPopupImg.Node.TweenAlpha(GameDefine.END_VALUE_FADE, GameDefine.POPUP_TIME_SHOW);
    }

    /// <summary>The background clears and then hides; a fade still running is dropped first, so a later fade-in is never undone.</summary>
    public void FadeOutPanelBG()
    {
        fade.Kill();
        // A fading background is only a picture: the taps meant for the level under it go through.
        panelPopupImg.RaycastTarget = false;
        fade = panelPopupImg.Node.TweenAlpha(0, GameDefine.POPUP_TIME_SHOW).OnComplete(() => panelPopup.SetActive(false));
    }

    /// <summary>The background shows and catches touches again, for a popup that opens over it without a new fade.</summary>
    public void HoldPanelBG()
    {
        panelPopupImg.RaycastTarget = true;
        panelPopup.SetActive(true);
    }
}
