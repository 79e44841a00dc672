namespace Perch.Platform.Tweens;

/// <summary>Tweens of a fading group, targeting the group.</summary>
public static class FadingGroupTweenExtensions
{
    /// <summary>Fades the group's alpha to <paramref name="to"/> (0..1).</summary>
    public static Tween TweenAlpha(this FadingGroup group, float to, float duration) =>
        TweenEngine.For(group).Property(group.Node, group, TweenProperty.GroupAlpha, new Vector4(to, 0, 0, 0), duration).SetTarget(group);
}
