/*
 * Tweens a Vector2 by blending without a clamp, since incremental loops pass t above 1.
 */
namespace Perch.Platform.Tweens;

internal sealed class Vector2Tween(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    : ValueTween<Vector2>(get, set, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
