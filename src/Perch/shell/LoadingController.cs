using System.Collections;

namespace Perch.Shell;

/// <summary>
/// The loading scene: its dots jump for at least <see cref="minTimeLoading"/> seconds (with two
/// short pauses on the way) while the level screen loads in the background, the data-security
/// notice is asked once before the first game, then a white mask covers the switch to the level
/// screen and fades away over it.
/// </summary>
public sealed class LoadingController : Behaviour
{
    public Node panelLoading = null!;
    public float minTimeLoading = 2.5f;

    /// <summary>Set once the shortest showing is over and the way to the game has begun.</summary>
    public bool LoadingDone;

    /// <summary>Holder of the mask; it outlives the loading scene until the mask has faded.</summary>
    public Node canvasMask = null!;
    public ImageView mask = null!;
    public PopupTrackingDataSecurity? popupNotification;
    public SceneLoadOperation? ao;
    public PointLoading PointLoading_ = null!;

    /// <summary>The scene loaded behind the dots.</summary>
    public string gameScene = MainGameScene.Name;

    /// <summary>Seconds of each half of the mask's cover.</summary>
    public const float MaskSeconds = 0.5f;

    private bool gamePlayStarted;
    private readonly Subscriptions subscriptions = new();

    /// <summary>True once <see cref="LoadGamePlay"/> has begun the switch.</summary>
    public bool GamePlayStarted => gamePlayStarted;

    protected override void Awake()
    {
        canvasMask.KeepAcrossScenes = true;
        RequireHost.Time.TargetFrameRate = 60;
        // The game stands still while its player is away (another window in front, minimised).
        RequireHost.RunInBackground = false;
        StartRoutine(Loading());
    }

    protected override void Start() =>
        subscriptions.Add(() => PopupTrackingDataSecurity.OnShowPopupNoti += LoadGamePlay, () => PopupTrackingDataSecurity.OnShowPopupNoti -= LoadGamePlay);

    protected override void OnDestroy() => subscriptions.Drop();

    private IEnumerator Loading()
    {
        mask.Color = new Color(1, 1, 1, 0);
        panelLoading.SetActive(true);
        yield return Wait.RealSeconds(0.1f);
        ao = RequireHost.Scenes.LoadAsync(gameScene);
        ao.AllowSceneActivation = false;
        var time = RequireHost.Time;
        float elapsed = 0;
        // Done means the game scene is active: a load waiting for its activation is not done, and
        // only the switch below lets it activate.
        while (!ao.IsDone)
        {
            elapsed += time.UnscaledDeltaTime;
            if ((elapsed > 0.4f && elapsed < 0.5f) || (elapsed > 1.1f && elapsed < 1.15f) || elapsed >= minTimeLoading)
                yield return Wait.RealSeconds(0.1f);
            if (elapsed >= minTimeLoading && !LoadingDone)
            {
                LoadingDone = true;
                yield return Wait.EndOfFrame;
                CheckShowPopupNoti();
            }
            yield return null;
        }
    }

    /// <summary>The dots stop; the data notice is asked unless answered before, else the game follows at once.</summary>
    public void CheckShowPopupNoti()
    {
        PointLoading_.StopLoading();
        if (popupNotification != null && popupNotification.CheckShowPopup()) return;
        LoadGamePlay();
    }

    /// <summary>Covers the screen in white, lets the game scene activate, and fades the white away over it. Runs once.</summary>
    public void LoadGamePlay()
    {
        if (gamePlayStarted) return;
        gamePlayStarted = true;
        var op = ao ?? RequireHost.Scenes.LoadAsync(gameScene);
        op.AllowSceneActivation = false;
        // The mask outlives this scene: everything after the cover hangs on the mask's own tweens.
        var maskNode = mask.Node;
        var holder = canvasMask;
        maskNode.KillTweens();
        maskNode.TweenColor(new Color(1, 1, 1, 1), MaskSeconds).SetEase(Ease.OutQuad).SetRealTime().OnComplete(() =>
        {
            op.Completed += _ => maskNode.TweenColor(new Color(1, 1, 1, 0), MaskSeconds).SetRealTime().OnComplete(holder.Destroy);
            op.AllowSceneActivation = true;
        });
    }
}
