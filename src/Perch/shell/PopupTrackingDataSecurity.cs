using Perch.Analytics;

namespace Perch.Shell;

/// <summary>
/// The data-security notice, shown once before the first game: may the play records be sent to
/// help make the game better? Both answers are kept (<see cref="DataSharingConsent"/>), and once
/// answered either way it never shows again. A declined or missing answer keeps everything on
/// this computer.
/// </summary>
public sealed class PopupTrackingDataSecurity : Behaviour
{
    public const float FadeSeconds = 0.3f;

    public FadingGroup panelPopupNotification = null!;
    public Button btnAccept = null!;
    public Button btnNoThanks = null!;

    /// <summary>The notice was answered (the loading scene then goes on to the game).</summary>
    public static event Action? OnShowPopupNoti;

    static PopupTrackingDataSecurity() => StaticState.Register(() => OnShowPopupNoti = null);

    /// <summary>The keyboard's frame around the focused answer.</summary>
    public FocusFrame? focusFrame;

    private readonly ButtonFocus keyFocus = new();
    private Func<Button, bool>? canPress;
    private TweenHandle fade;

    /// <summary>True from the notice's showing until it is answered.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        btnAccept.OnClick.AddListener(() => SetConsent(true));
        btnNoThanks.OnClick.AddListener(() => SetConsent(false));
    }

    // Hidden when started, unless it was asked for before its first frame (it is built hidden too,
    // so a player who answered never sees it for a frame).
    protected override void Start()
    {
        if (!IsShown) panelPopupNotification.Node.SetActive(false);
    }

    // The keyboard's ring: the arrows move it between the answers, Enter or Space give the one it is on.
    protected override void Update()
    {
        var input = RequireHost.Input;
        if (!IsShown || !input.Navigating)
        {
            focusFrame?.Follow(null);
            return;
        }
        var root = panelPopupNotification.Node;
        canPress ??= b => b.IsActiveAndEnabled && b.Interactable;
        if (!input.NavigationStarted && input.MovePressed() is { } move) keyFocus.Move(root, canPress, btnAccept, move);
        var focused = keyFocus.Refresh(root, canPress, btnAccept);
        if (!input.NavigationStarted && (input.Pressed(InputKey.Confirm) || input.SubmitPressed) && focused != null) focused.Click();
        focusFrame?.Follow(IsShown ? focused : null);
    }

    /// <summary>Shows the notice unless it was answered before; true when it shows.</summary>
    public bool CheckShowPopup()
    {
        if (DataSharingConsent.IsAnswered(RequireHost.Store)) return false;
        IsShown = true;
        var panel = panelPopupNotification;
        fade.Kill();
        panel.Alpha = 0;
        panel.BlocksRaycasts = true;
        panel.Interactable = true;
        panel.Node.SetActive(true);
        fade = panel.TweenAlpha(1, FadeSeconds).SetRealTime();
        return true;
    }

    /// <summary>Keeps the answer, marks the notice answered and fades it away.</summary>
    public void SetConsent(bool accepted)
    {
        // One answer: a second tap while it fades counts for nothing.
        if (!IsShown) return;
        IsShown = false;
        DataSharingConsent.Record(RequireHost.Store, accepted);
        Log.Info(accepted ? "data notice: the player agreed that play records may be sent" : "data notice: the player declined; nothing leaves this computer");
        var panel = panelPopupNotification;
        panel.BlocksRaycasts = false;
        panel.Interactable = false;
        fade.Kill();
        fade = panel.TweenAlpha(0, FadeSeconds).SetRealTime().OnComplete(() => panel.Node.SetActive(false));
        OnShowPopupNoti?.Invoke();
    }
}
