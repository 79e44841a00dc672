using Perch.Platform.Ui;

namespace Perch.Platform.Views;

/// <summary>A one-line text entry. A click focuses it; typed text goes in; Enter or a click elsewhere ends the edit.</summary>
public sealed class InputField : Behaviour, IPointerHandler
{
    private string text = "";

    public bool Interactable { get; set; } = true;

    /// <summary>Text shown when empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows bullets instead of the characters.</summary>
    public bool IsPassword { get; set; }

    /// <summary>The text view that shows the content, if any.</summary>
    public TextView? TextComponent { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == text) return;
            text = value;
            ShowText();
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>What the field shows now: the text (or bullets), or the placeholder.</summary>
    public string DisplayText => text.Length == 0 ? Placeholder : IsPassword ? new string('•', text.Length) : text;

    private void ShowText()
    {
        if (TextComponent != null) TextComponent.Text = DisplayText;
    }

    public void Focus()
    {
        if (!Interactable) return;
        IsFocused = true;
        var ui = Host?.Ui;
        if (ui != null) ui.Focused = this;
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var ui = Host?.Ui;
        if (ui != null && ui.Focused == this) ui.Focused = null;
        OnEndEdit.Invoke(text);
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        var input = RequireHost.Input;
        if (input.TypedText.Length > 0)
        {
            var clean = new string(input.TypedText.Where(c => !char.IsControl(c)).ToArray());
            Text = text + clean;
        }
        if (input.BackspacePressed && text.Length > 0) Text = text[..^1];
        if (input.SubmitPressed) Unfocus();
    }

    protected override void OnEnable() => ShowText();
    protected override void OnDisable() => Unfocus();

    public bool AcceptsPointer => Interactable;
    public void OnPointerDown(PointerEvent e) { }
    public void OnPointerUp(PointerEvent e, bool inside) { }
    public void OnPointerClick(PointerEvent e) => Focus();
}
