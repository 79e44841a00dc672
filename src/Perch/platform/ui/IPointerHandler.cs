namespace Perch.Platform.Ui;

/// <summary>A UI component that reacts to a touch that starts on it or a child of it.</summary>
public interface IPointerHandler
{
    /// <summary>False while it should not take touches (disabled button, hidden group).</summary>
    bool AcceptsPointer { get; }
    void OnPointerDown(PointerEvent e);
    void OnPointerUp(PointerEvent e, bool inside);
    void OnPointerClick(PointerEvent e);
}
