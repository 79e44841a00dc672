namespace Perch.Board;

// The level screen's announcements; listeners subscribe when they are created or started.
public sealed partial class GameController
{
    /// <summary>Play opens on a built level (boosters, targets, ad break, the level-start reports).</summary>
    public static event Action<LevelData>? OnLoadLevelData;

    /// <summary>The reset routine finished.</summary>
    public static event Action? OnResetData;

    public static event Action? OnGameLose;

    /// <summary>The level was won; the screen's lower-left and upper-right world corners.</summary>
    public static event Action<Vector3, Vector3>? OnWin;

    public static event Action<List<BirdView>>? OnShowTutLevel1;
    public static event Action<BirdView>? OnUpdateTutLevel1;
    public static event Action? OnHideTutLevel1;
    public static event Action? OnShowTutBooster;
    public static event Action<EBooster>? OnHideTutBooster;
    public static event Action? OnActiveTimeFreeze;
    public static event Action<bool, EBooster>? OnBoosterUsed;
    public static event Action<EGiftType>? OnShowGiftBox;
    public static event Action<int>? OnClickBirdTarget;

    /// <summary>The win popup is due (<see cref="GameDefine.TIME_DELAY_SHOW_WIN"/> after the win).</summary>
    public static event Action? OnShowPopupWin;

    /// <summary>
    /// The revive popup is due (<see cref="GameDefine.TIME_DELAY_SHOW_POPUP_REVIVE"/> after a loss);
    /// the popups open it unless it is already current, with its sound.
    /// </summary>
    public static event Action? OnShowPopupRevive;

    /// <summary>The level start reached the rating level: the rating popup opens.</summary>
    public static event Action? OnShowPopupRating;

    /// <summary>The top board's settings button was clicked while the level was playable (the settings popup was asked for): the shortcut is reported.</summary>
    public static event Action? OnClickSetting;

    /// <summary>A retry began; true when it counts as a lost level for the reports.</summary>
    public static event Action<bool>? OnRetry;

    /// <summary>A rewarded video was asked for and none is ready: the player is told so.</summary>
    public static event Action? OnNoVideo;

    /// <summary>A hint was asked for and answered: the answer ("bird", "none", "unknown") and its source ("proof", "solver").</summary>
    public static event Action<string, string>? OnHintUsed;

    /// <summary>The popups over the board, registered by the popup controller.</summary>
    public static IPopupState? Popups { get; set; }

    /// <summary>The ad placements, registered by the ads side.</summary>
    public static IAdPlacements? AdPlacements { get; set; }

    /// <summary>True while a popup is the current one.</summary>
    public static bool IsAnyPopupShown => Popups?.IsAnyPopupShown == true;

    public static void RaiseShowGiftBox(EGiftType gift) => OnShowGiftBox?.Invoke(gift);
    public static void RaiseHideTutBooster(EBooster booster) => OnHideTutBooster?.Invoke(booster);
    public static void RaiseHideTutLevel1() => OnHideTutLevel1?.Invoke();
    public static void RaiseBoosterUsed(bool used, EBooster booster) => OnBoosterUsed?.Invoke(used, booster);
    public static void RaiseClickSetting() => OnClickSetting?.Invoke();
    public static void RaiseHintUsed(string answer, string source) => OnHintUsed?.Invoke(answer, source);

    private static void ResetStatics()
    {
        instance = null;
        OnLoadLevelData = null;
        OnResetData = null;
        OnGameLose = null;
        OnWin = null;
        OnShowTutLevel1 = null;
        OnUpdateTutLevel1 = null;
        OnHideTutLevel1 = null;
        OnShowTutBooster = null;
        OnHideTutBooster = null;
        OnActiveTimeFreeze = null;
        OnBoosterUsed = null;
        OnShowGiftBox = null;
        OnClickBirdTarget = null;
        OnShowPopupWin = null;
        OnShowPopupRevive = null;
        OnShowPopupRating = null;
        OnRetry = null;
        OnClickSetting = null;
        OnBoosterRewarded = null;
        OnGiftBoosterReward = null;
        OnEffectFan = null;
        OnNoVideo = null;
        OnHintUsed = null;
        Popups = null;
        AdPlacements = null;
        Log.Enabled = true;
    }
}
