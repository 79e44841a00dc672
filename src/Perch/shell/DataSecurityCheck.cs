using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Asks the data-security notice on the level screen before the first level (the stand-in for
/// the loading scene, which asks it before the game). While the notice is up the level's birds
/// fly in but play stays closed, whoever would open it (a lesson opens it on a timer); the answer
/// opens it when the level was waiting for it.
/// </summary>
public sealed class DataSecurityCheck : Behaviour
{
    public PopupTrackingDataSecurity notice = null!;

    private bool lesson;
    private bool waiting;

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        subscriptions.Add(() => GameController.OnShowTutBooster += OnLesson, () => GameController.OnShowTutBooster -= OnLesson);
        subscriptions.Add(() => GameController.OnLoadLevelData += OnLevelStarted, () => GameController.OnLoadLevelData -= OnLevelStarted);
        subscriptions.Add(() => PopupTrackingDataSecurity.OnShowPopupNoti += OnAnswered, () => PopupTrackingDataSecurity.OnShowPopupNoti -= OnAnswered);
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
    }

    protected override void Start() => notice.CheckShowPopup();

    protected override void Update()
    {
        var game = GameController.instance;
        if (!notice.IsShown || game is not { canPlayGame: true }) return;
        game.CanPlayGame = false;
        waiting = true;
    }

    // A booster lesson opens play itself once it has been shown.
    private void OnLesson() => lesson = true;

    // The level start ends behind the notice: it holds play until the answer.
    private void OnLevelStarted(LevelData _)
    {
        waiting = notice.IsShown && !lesson;
        lesson = false;
    }

    private void OnAnswered()
    {
        var game = GameController.instance;
        if (waiting && game != null && !GameController.IsAnyPopupShown) game.CanPlayGame = true;
        waiting = false;
    }
}
