namespace Perch.Platform.Ui;

/// <summary>A UI component that the mouse wheel moves while the pointer is over it (scroll views).</summary>
public interface IScrollHandler
{
    /// <param name="notches">Wheel notches; positive when turned up.</param>
    void OnScroll(float notches);
}
