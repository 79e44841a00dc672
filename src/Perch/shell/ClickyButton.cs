using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Press feedback of a button: its face shrinks to 0.9 while pressed and clicks when let go, and
/// grows to 1.1 while the pointer rests over it. Only the face scales, so the button's own
/// scale stays free for pop-ins. A button on a popup (or the data notice) reacts to the pointer only
/// while that popup may answer; one on the level screen only while no popup is current.
/// </summary>
public sealed class ClickyButton : Behaviour
{
    public const float PressScale = 0.9f;
    public const float HoverScale = 1.1f;
    public const float Duration = 0.1f;

    /// <summary>The part that scales (the button's node when not set).</summary>
    public Node? face;

    /// <summary>The running press or hover tween, or none.</summary>
    public TweenHandle _pulseTween;

    private TweenHandle scaleTween;
    private Button button = null!;
    private Graphic? hitArea;
    private UIPopupBase? popup;
    private PopupTrackingDataSecurity? notice;
    private bool wasPressed, wasOver;

    private Node Face => face ?? Node;

    protected override void Awake()
    {
        button = Node.GetComponent<Button>() ?? throw new InvalidOperationException($"ClickyButton on '{Node.Name}' needs a Button");
        // The painter's own press shrink would come on top of this one.
        button.PressedScale = 1f;
        hitArea = Face.GetComponent<Graphic>() ?? Node.GetComponent<Graphic>();
        popup = Node.GetComponentInParent<UIPopupBase>();
        notice = Node.GetComponentInParent<PopupTrackingDataSecurity>();
    }

    protected override void OnDisable()
    {
        scaleTween.Kill();
        _pulseTween = null;
        Face.LocalScale = Vector3.One;
        wasPressed = wasOver = false;
    }

    protected override void Update()
    {
        bool pressed = button.IsPressed;
        if (pressed && !wasPressed) PointerDown();
        else if (!pressed && wasPressed) PointerUp();
        wasPressed = pressed;

        bool over = !pressed && PointerOver();
        if (over && !wasOver) PointerEnter();
        else if (!over && wasOver && !pressed) PointerExit();
        wasOver = over;
    }

    /// <summary>A press from the keyboard: the same shrink and click as a finger's.</summary>
    public void Pulse()
    {
        SoundManager.PlaySound(TypeAudio.Eff_ButtonClick);
        _pulseTween = null;
        ScaleTo(PressScale).OnComplete(() => ScaleTo(1f));
    }

    public void PointerDown()
    {
        if (_pulseTween is { IsPlaying: true }) return;
        _pulseTween = ScaleTo(PressScale);
    }

    public void PointerUp()
    {
        SoundManager.PlaySound(TypeAudio.Eff_ButtonClick);
        _pulseTween = null;
        ScaleTo(1f);
    }

    public void PointerEnter()
    {
        if (_pulseTween is { IsPlaying: true }) return;
        _pulseTween = ScaleTo(HoverScale);
    }

    public void PointerExit()
    {
        _pulseTween = null;
        ScaleTo(1f);
    }

    private Tween ScaleTo(float scale)
    {
        scaleTween.Kill();
        var tween = Face.TweenScale(scale, Duration).SetEase(Ease.OutQuad);
        scaleTween = tween;
        return tween;
    }

    private bool PointerOver()
    {
        if (hitArea == null || !button.Interactable) return false;
        bool answers = popup != null ? popup.CanAnswer : notice != null ? notice.IsShown : !GameController.IsAnyPopupShown;
        if (!answers) return false;
        return hitArea.ContainsScreenPoint(RequireHost.Input.Position);
    }
}
