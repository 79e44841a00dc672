namespace Perch.Platform.Tweens;

/// <summary>Tweens of a UI rectangle, targeting the rectangle.</summary>
public static class RectTransformTweenExtensions
{
    /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        TweenEngine.For(rect).To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration).SetTarget(rect);

    /// <summary>Moves the anchored x alone.</summary>
    public static Tween TweenAnchoredX(this RectTransform rect, float to, float duration) =>
        TweenEngine.For(rect).To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, to, duration).SetTarget(rect);

    /// <summary>Moves the anchored y alone.</summary>
    public static Tween TweenAnchoredY(this RectTransform rect, float to, float duration) =>
        TweenEngine.For(rect).To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to, duration).SetTarget(rect);

    /// <summary>Resizes the rectangle's size delta to <paramref name="to"/>.</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        TweenEngine.For(rect).To(() => rect.SizeDelta, s => rect.SizeDelta = s, to, duration).SetTarget(rect);
}
