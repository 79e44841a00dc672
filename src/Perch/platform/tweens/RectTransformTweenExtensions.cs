namespace Perch.Platform.Tweens;

/// <summary>Tweens of a UI rectangle, targeting the rectangle.</summary>
public static class RectTransformTweenExtensions
{
    /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        TweenEngine.For(rect).Property(rect.Node, rect, TweenProperty.AnchoredPosition, new Vector4(to, 0, 0), duration).SetTarget(rect);

    /// <summary>Moves the anchored x alone.</summary>
    public static Tween TweenAnchoredX(this RectTransform rect, float to, float duration) =>
        TweenEngine.For(rect).Property(rect.Node, rect, TweenProperty.AnchoredX, new Vector4(to, 0, 0, 0), duration).SetTarget(rect);

    /// <summary>Moves the anchored y alone.</summary>
    public static Tween TweenAnchoredY(this RectTransform rect, float to, float duration) =>
        TweenEngine.For(rect).Property(rect.Node, rect, TweenProperty.AnchoredY, new Vector4(to, 0, 0, 0), duration).SetTarget(rect);

    /// <summary>Resizes the rectangle's size delta to <paramref name="to"/>.</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        TweenEngine.For(rect).Property(rect.Node, rect, TweenProperty.SizeDelta, new Vector4(to, 0, 0), duration).SetTarget(rect);
}
