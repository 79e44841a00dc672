/*
 * Supplies ValueTween with an unclamped linear blend for floats.
 */
namespace Perch.Platform.Tweens;

internal sealed class FloatTween(Func<float> get, Action<float> set, float end, float duration)
    : ValueTween<float>(get, set, end, duration)
{
    /// <summary>
    /// With t 1.5, 2 to 4 gives 5.
    /// </summary>
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}
