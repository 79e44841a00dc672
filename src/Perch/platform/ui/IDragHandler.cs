namespace Perch.Platform.Ui;

/// <summary>A UI component that takes over a touch once it moves (scroll views).</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}
