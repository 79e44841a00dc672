using Perch.Platform.Ui;

namespace Perch.Platform.Views;

/// <summary>An on/off switch; a click flips it. Its check mark node is shown while on.</summary>
public sealed class Toggle : Behaviour, IPointerHandler
{
    private bool isOn;

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while on, hidden while off.</summary>
    public Node? CheckMark { get; set; }

    /// <summary>Shown while off, hidden while on.</summary>
    public Node? OffMark { get; set; }

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) { ShowMarks(); return; }
            isOn = value;
            ShowMarks();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowMarks();
    }

    private void ShowMarks()
    {
        CheckMark?.SetActive(isOn);
        OffMark?.SetActive(!isOn);
    }

    protected override void OnEnable() => ShowMarks();

    public bool AcceptsPointer => Interactable;
    public void OnPointerDown(PointerEvent e) { }
    public void OnPointerUp(PointerEvent e, bool inside) { }
    public void OnPointerClick(PointerEvent e) => IsOn = !IsOn;
}
