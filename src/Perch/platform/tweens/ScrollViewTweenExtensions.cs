namespace Perch.Platform.Tweens;

/// <summary>Tweens of a scroll view, targeting the view.</summary>
public static class ScrollViewTweenExtensions
{
    /// <summary>Scrolls to the normalized vertical position <paramref name="to"/> (0 top, 1 bottom).</summary>
    public static Tween TweenVerticalPosition(this ScrollView view, float to, float duration) =>
        TweenEngine.For(view).Property(view.Node, view, TweenProperty.VerticalScroll, new Vector4(to, 0, 0, 0), duration).SetTarget(view);
}
