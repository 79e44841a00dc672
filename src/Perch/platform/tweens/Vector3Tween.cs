/*
 * Tweens a Vector3 by unclamped blending: from 0 to 10, t = 1.5 gives 15.
 */
namespace Perch.Platform.Tweens;

internal sealed class Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    : ValueTween<Vector3>(get, set, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
