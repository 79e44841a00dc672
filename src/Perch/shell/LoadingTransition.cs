using System.Collections;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Shell;

/// <summary>
/// The full-screen cover drawn over everything, kept across scenes, that hides the game before
/// and after an interstitial ad: <see cref="LoadingIn"/> fades it in and holds, the ad shows,
/// <see cref="LoadingOut"/> holds, runs what comes after the ad and fades it away. One of its
/// contents shows per showing, and touches are blocked while it is in. Whatever happens to the
/// ad, a showing ends by itself 2 × the hold before the ad + 1 seconds after it began, unless
/// <see cref="TurnOffForceHide"/> is set for that showing; hiding it cancels that.
/// </summary>
public sealed class LoadingTransition : Behaviour, ITransitionOverlay
{
    public const int Order = 999;

    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 0.3f;

    public static LoadingTransition? Instance { get; private set; }

    static LoadingTransition() => StaticState.Register(() => Instance = null);

    /// <summary>The alternative contents; one shows per showing.</summary>
    public Node[] activeOnShows = Array.Empty<Node>();

    /// <summary>The cover that takes touches while the overlay is in.</summary>
    public ImageView graphicRaycaster = null!;

    /// <summary>The overlay's opacity (its node is what shows and hides).</summary>
    public FadingGroup canvasGroup = null!;

    public Canvas canvas = null!;

    public PlayerPrefRemoteFloat delay_after_in_load_before_ads = new("delay_after_in_load_before_ads", 1f);
    public PlayerPrefRemoteFloat delay_after_ads_to_action = new("delay_after_ads_to_action", 0.5f);

    /// <summary>True once registered as <see cref="Instance"/>.</summary>
    public bool register_;

    /// <summary>Keeps the current (or next) showing from ending by itself; cleared when the overlay hides.</summary>
    public bool TurnOffForceHide;

    private RoutineHandle safety;

    /// <summary>True while the overlay shows.</summary>
    public bool IsShown => canvasGroup.Node.ActiveSelf;

    protected override void Awake() => CheckRegister();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        TransitionOverlay.Unregister(this);
    }

    /// <summary>Registers once: becomes <see cref="Instance"/>, draws over everything, hides, and lives across scenes.</summary>
    public void CheckRegister()
    {
        if (register_) return;
        register_ = true;
        Instance = this;
        TransitionOverlay.Register(this);
        canvas.SortingOrder = Order;
        Hide();
        if (Node.Parent == null) Node.KeepAcrossScenes = true;
    }

    /// <summary>Shows the overlay with content <paramref name="index"/> (clamped to the contents there are).</summary>
    public void Show(int index)
    {
        int shown = Math.Clamp(index, 0, Math.Max(0, activeOnShows.Length - 1));
        for (int i = 0; i < activeOnShows.Length; i++) activeOnShows[i].SetActive(i == shown);
        if (IsShown) return;
        canvasGroup.Node.SetActive(true);
        if (!TurnOffForceHide) safety = StartRoutine(SafetyHide());
    }

    /// <summary>Hides the overlay at once, lets touches through and cancels a pending safety hide.</summary>
    public void Hide()
    {
        safety.Stop();
        safety = RoutineHandle.None;
        graphicRaycaster.RaycastTarget = false;
        canvasGroup.Node.SetActive(false);
        TurnOffForceHide = false;
    }

    /// <summary>Fades the overlay in over <see cref="FadeSeconds"/> of real time, then holds for the delay before the ad.</summary>
    public IEnumerator LoadingIn(int index)
    {
        Show(index);
        canvasGroup.Alpha = 0;
        graphicRaycaster.RaycastTarget = true;
        yield return Fade(0, 1);
        yield return Wait.RealSeconds(delay_after_in_load_before_ads.Value);
    }

    /// <summary>Holds for the delay after the ad, runs <paramref name="actionAfterShow"/>, lets touches through, fades out and hides.</summary>
    public IEnumerator LoadingOut(Action? actionAfterShow)
    {
        yield return Wait.RealSeconds(delay_after_ads_to_action.Value);
        actionAfterShow?.Invoke();
        graphicRaycaster.RaycastTarget = false;
        yield return Fade(1, 0);
        Hide();
    }

    private IEnumerator Fade(float from, float to)
    {
        var time = RequireHost.Time;
        double start = time.RealtimeSinceStartup;
        while (true)
        {
            float t = (float)Math.Min(1, (time.RealtimeSinceStartup - start) / FadeSeconds);
            canvasGroup.Alpha = from + (to - from) * t;
            if (t >= 1) yield break;
            yield return null;
        }
    }

    private IEnumerator SafetyHide()
    {
        yield return Wait.RealSeconds(2 * delay_after_in_load_before_ads.Value + 1);
        if (!TurnOffForceHide) Hide();
    }
}
