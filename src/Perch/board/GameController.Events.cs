using Perch.Features;

namespace Perch.Board;

// The level screen's announcements; listeners subscribe when they are created or started.
public sealed partial class GameController
{
    /// <summary>Play opens on a built level (boosters, targets, ad break).</summary>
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

    public static void RaiseShowGiftBox(EGiftType gift) => OnShowGiftBox?.Invoke(gift);
    public static void RaiseHideTutBooster(EBooster booster) => OnHideTutBooster?.Invoke(booster);
    public static void RaiseHideTutLevel1() => OnHideTutLevel1?.Invoke();
    public static void RaiseBoosterUsed(bool used, EBooster booster) => OnBoosterUsed?.Invoke(used, booster);
}
