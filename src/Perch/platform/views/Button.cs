using Perch.Platform.Ui;

namespace Perch.Platform.Views;

/// <summary>A pressable UI element: a release over it after a press on it is a click.</summary>
public sealed class Button : Behaviour, IPointerHandler
{
    /// <summary>When false the button ignores touches and is drawn greyed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>True while a finger holds the button down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Scale the button shrinks to while held (1 for none).</summary>
    public float PressedScale { get; set; } = 0.93f;

    public bool AcceptsPointer => Interactable;
    public void OnPointerDown(PointerEvent e) => IsPressed = true;
    public void OnPointerUp(PointerEvent e, bool inside) => IsPressed = false;
    public void OnPointerClick(PointerEvent e) => OnClick.Invoke();

    protected override void OnDisable() => IsPressed = false;

    /// <summary>Clicks the button from code, as a finger would (ignored when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
