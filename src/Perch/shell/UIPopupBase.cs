using Perch.Analytics;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Base of every popup. Showing one closes play, makes it catch touches and pops it from
/// <see cref="GameDefine.MIN_SCALE"/> to full size; hiding it lets touches through and shrinks it
/// back, and only a hide with both flags set opens play again. A hiding popup and a button still
/// scaled to nothing take no taps or keys, so a quick second tap never answers a popup twice.
/// Enter presses <see cref="submitButton"/> and Escape <see cref="backButton"/> while the popup is current;
/// once the keyboard's ring shows, the arrows and Tab move it among the buttons and Enter or Space press the one it is on.
/// </summary>
public abstract class UIPopupBase : Behaviour
{
    /// <summary>The part of the popup that slides in and out.</summary>
    public RectTransform popupContent = null!;
    public float timeShowPopup = GameDefine.POPUP_TIME_SHOW;
    public float timeHidePopup = GameDefine.POPUP_TIME_SHOW;
    public UIPopupController? popupCtr;

    /// <summary>Blocks touches while the popup is in.</summary>
    public FadingGroup CanvasGroup = null!;

    /// <summary>The id this popup is shown under.</summary>
    public UIPopupController.ShowPopup popupId;

    /// <summary>The button Enter presses, and the one Escape presses (none: the key does nothing).</summary>
    public Button? submitButton;
    public Button? backButton;

    /// <summary>The keyboard's ring among this popup's buttons.</summary>
    public readonly ButtonFocus keyFocus = new();

    private Func<Button, bool>? canPressKey;
    private TweenHandle scaleTween;
    private TweenHandle contentTween;
    private TweenHandle hideCall;
    private int shownFrame = -1;

    /// <summary>True from a hide until the next show.</summary>
    public bool IsHiding { get; private set; }

    /// <summary>True while this popup is the controller's current popup.</summary>
    public bool IsCurrent => Controller != null && Controller.showPopup == popupId;

    /// <summary>True while the popup is current and not on its way out: its buttons may answer.</summary>
    public bool CanAnswer => IsCurrent && !IsHiding && Node.ActiveInHierarchy;

    protected UIPopupController? Controller => popupCtr ??= UIPopupController.Instance;

    protected static GameController? Game => GameController.instance;

    /// <summary>Base show: play closes, the popup catches touches and pops in; the screen name is reported when it is in.</summary>
    public virtual void ShowPopup(bool doFadeIn)
    {
        IsHiding = false;
        keyFocus.Clear();
        shownFrame = RequireHost.Time.FrameCount;
        hideCall.Kill();
        if (Game != null) Game.CanPlayGame = false;
        CanvasGroup.BlocksRaycasts = true;
        CanvasGroup.Interactable = true;
        scaleTween.Kill();
        Node.LocalScale = new Vector3(GameDefine.MIN_SCALE);
        string screen = ScreenName(popupId);
        scaleTween = Node.TweenScale(GameDefine.MAX_SCALE, timeShowPopup).SetEase(Ease.OutBack)
            .OnComplete(() => EventTracking.SetCurrentScreenName(screen));
        Controller?.HoldPanelBG();
    }

    /// <summary>The screen a popup is reported as: "popup_" and its id in lower case ("popup_new_bird_opened").</summary>
    public static string ScreenName(UIPopupController.ShowPopup id) => "popup_" + id.ToString().ToLowerInvariant();

    /// <summary>Base hide: touches go through and the popup shrinks; when done with <paramref name="doFadeOut"/>, "ingame" is reported and, with <paramref name="canPlayGame"/>, play opens.</summary>
    public virtual void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        IsHiding = true;
        CanvasGroup.BlocksRaycasts = false;
        CanvasGroup.Interactable = false;
        scaleTween.Kill();
        Node.LocalScale = new Vector3(GameDefine.MAX_SCALE);
        scaleTween = Node.TweenScale(GameDefine.MIN_SCALE, timeHidePopup).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (!doFadeOut) return;
            EventTracking.SetCurrentScreenName("ingame");
            // Another popup that opened meanwhile holds play closed.
            if (canPlayGame && Game != null && !GameController.IsAnyPopupShown) Game.CanPlayGame = true;
        });
    }

    /// <summary>Shrinks out and hides, leaving the background and play to the popup that takes over.</summary>
    public void GiveWay()
    {
        HidePopup(false, false);
        ThenReplace(() => { });
    }

    /// <summary>
    /// The common show of a derived popup: it becomes current, shows, slides its content from
    /// (0, 0) to (0, <see cref="GameDefine.POPUP_HEIGH"/> + <paramref name="raise"/>), and fades the
    /// shared background in when asked.
    /// </summary>
    protected Tween ShowContent(bool doFadeIn, float raise = 0)
    {
        if (Controller != null) Controller.showPopup = popupId;
        Node.SetActive(true);
        contentTween.Kill();
        popupContent.AnchoredPosition = Vector2.Zero;
        var tween = popupContent.TweenAnchoredPosition(new Vector2(0, GameDefine.POPUP_HEIGH + raise), timeShowPopup).SetEase(Ease.OutBack);
        contentTween = tween;
        if (doFadeIn) Controller?.FadeInPanelBG();
        return tween;
    }

    /// <summary>
    /// The common hide of a derived popup: the content slides back, the popup stops being current,
    /// and after <see cref="timeHidePopup"/> (game time, or real time when asked) with
    /// <paramref name="doFadeOut"/> it hides and the background fades out, then <paramref name="hidden"/> runs.
    /// </summary>
    protected void HideContent(bool doFadeOut, Action? hidden = null, bool realTime = false)
    {
        contentTween.Kill();
        contentTween = popupContent.TweenAnchoredPosition(Vector2.Zero, timeHidePopup).SetEase(Ease.InBack);
        if (IsCurrent) Controller!.showPopup = UIPopupController.ShowPopup.None;
        hideCall.Kill();
        hideCall = RequireHost.Tweens.DelayedCall(timeHidePopup, () =>
        {
            if (!doFadeOut) return;
            Node.SetActive(false);
            // The background belongs to a popup that opened meanwhile.
            if (Controller is { IsAnyPopupShown: false }) Controller.FadeOutPanelBG();
            hidden?.Invoke();
        }, realTime).SetTarget(this);
    }

    /// <summary>
    /// After <see cref="timeHidePopup"/> of real time (unless shown again by then), hides this popup
    /// and runs <paramref name="next"/>: one popup giving way to another over the same background.
    /// </summary>
    protected void ThenReplace(Action next)
    {
        hideCall.Kill();
        hideCall = RequireHost.Tweens.DelayedCall(timeHidePopup, () =>
        {
            Node.SetActive(false);
            next();
        }, realTime: true).SetTarget(this);
    }

    /// <summary>
    /// Pops buttons in one after another: each is hidden and scaled to 0, and button i shows after
    /// <see cref="timeShowPopup"/> + <paramref name="distanceShow"/> × i of real time, growing to 1
    /// over <paramref name="duration"/> with <paramref name="ease"/>; with <paramref name="vertical"/>
    /// only its height grows, from a flat line.
    /// </summary>
    protected void FadeInBtn(IReadOnlyList<Node> btns, float duration, float distanceShow, Ease ease, bool vertical = false)
    {
        for (int i = 0; i < btns.Count; i++)
        {
            var b = btns[i];
            b.KillTweens();
            b.SetActive(false);
            b.LocalScale = vertical ? new Vector3(1, 0, 1) : Vector3.Zero;
            RequireHost.Tweens.DelayedCall(timeShowPopup + distanceShow * i, () =>
            {
                b.SetActive(true);
                (vertical ? b.TweenScaleY(1f, duration) : b.TweenScale(1f, duration)).SetEase(ease);
            }, realTime: true).SetTarget(b);
        }
    }

    /// <summary>Grows a button (or its holder) from 0 to full size with OutBack.</summary>
    protected static void PopIn(Node button, float duration) =>
        button.TweenScale(1f, duration).SetEase(Ease.OutBack);

    /// <summary>Calls <paramref name="handler"/> on a click of <paramref name="button"/> that may answer the popup.</summary>
    protected void Wire(Button button, Action handler) => button.OnClick.AddListener(() =>
    {
        if (CanPress(button)) handler();
    });

    /// <summary>The popup may answer and the button is shown, usable and grown past nothing.</summary>
    public bool CanPress(Button button)
    {
        if (!CanAnswer || !button.IsActiveAndEnabled || !button.Interactable) return false;
        for (var n = button.Node; n != null && n != Node.Parent; n = n.Parent)
            if (n.LocalScale.X <= 0 || n.LocalScale.Y <= 0) return false;
        return true;
    }

    /// <summary>The button the keyboard's ring is on (kept on one that may be pressed), or null.</summary>
    public Button? KeyFocused() => keyFocus.Refresh(Node, canPressKey ??= CanPress, submitButton);

    protected override void Update()
    {
        // The key that opened this popup (Escape opens settings) is not also its answer.
        if (!CanAnswer || RequireHost.Time.FrameCount == shownFrame) return;
        var input = RequireHost.Input;
        // With the ring showing, the arrows move it and Enter or Space press what it is on; the
        // key that brings the ring out only shows it.
        if (input.Navigating && RequireHost.Ui.Focused == null)
        {
            if (input.NavigationStarted) { KeyFocused(); return; }
            if (input.MovePressed() is { } move) { keyFocus.Move(Node, canPressKey ??= CanPress, submitButton, move); return; }
            if (input.Pressed(InputKey.Confirm) || input.SubmitPressed) { PressKey(KeyFocused()); return; }
        }
        if (input.SubmitPressed) PressKey(submitButton);
        else if (input.BackPressed) PressKey(backButton);
    }

    private void PressKey(Button? button)
    {
        if (button == null || !CanPress(button)) return;
        button.Node.GetComponent<ClickyButton>()?.Pulse();
        button.Click();
    }
}
