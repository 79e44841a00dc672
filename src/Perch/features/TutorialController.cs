using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The lessons' hold on play: a booster lesson closes play, is stored as shown and ends after
/// <see cref="GameDefine.TIME_SHOW_TUT"/>, opening play again. No shade, hand or text board is
/// shown: the lesson only holds play, raises the taught booster's button and is logged.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>A booster lesson began: the booster it teaches.</summary>
    public static event Action<EBooster>? OnActiveBooster;

    static TutorialController() => StaticState.Register(() => OnActiveBooster = null);

    public bool ishowTutBooster;
    public EBooster currentBooster;

    protected override void Start()
    {
        GameController.OnShowTutBooster += ShowTutBooster;
        GameController.OnHideTutBooster += OnHideTutBooster;
    }

    protected override void OnDestroy()
    {
        GameController.OnShowTutBooster -= ShowTutBooster;
        GameController.OnHideTutBooster -= OnHideTutBooster;
    }

    /// <summary>The booster a lesson level teaches: 3 magnet, 5 undo, 7 fan, 9 freeze.</summary>
    public static EBooster BoosterOfLevel(int level) => level is 3 or 5 or 7 or 9 ? (EBooster)((level - 1) / 2) : EBooster.none;

    public void ShowTutBooster()
    {
        var data = PlayerData.instance;
        var game = GameController.instance;
        if (data == null || game == null) return;
        ishowTutBooster = true;
        int level = data.CurrentLevel;
        if (!data.saveTutLevel.Contains(level))
        {
            data.saveTutLevel.Add(level);
            data.SaveTutLevelData();
        }
        game.canPlayGame = false;
        currentBooster = BoosterOfLevel(level);
        Log.Info($"lesson for the {currentBooster} booster (its shade and hand come with the tutorial)");
        var booster = currentBooster;
        OnActiveBooster?.Invoke(booster);
        RequireHost.Tweens.DelayedCall(GameDefine.TIME_SHOW_TUT, () => GameController.RaiseHideTutBooster(booster)).SetTarget(this);
    }

    public void OnHideTutBooster(EBooster e)
    {
        if (!ishowTutBooster) return;
        ishowTutBooster = false;
        currentBooster = EBooster.none;
        if (GameController.instance != null) GameController.instance.canPlayGame = true;
    }
}
