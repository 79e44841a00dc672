namespace Perch.Shell;

/// <summary>Owns the popups of the level screen by id and remembers which one is current.</summary>
public sealed class UIPopupController : Behaviour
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

    /// <summary>Popups indexed by id; an id whose popup is not built yet is null.</summary>
    public UIPopupBase?[] uiPopupBases = new UIPopupBase?[8];

    public ShowPopup showPopup = ShowPopup.None;

    /// <summary>True while any popup is current (touches on the board are ignored).</summary>
    public bool IsAnyPopupShown => showPopup != ShowPopup.None;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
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
            Log.Info($"popup {popupType} is not part of the game yet; nothing is shown");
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
}
