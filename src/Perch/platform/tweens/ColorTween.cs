/*
 * Supplies the blend step of ValueTween for colours by handing it to Color.Lerp.
 */
namespace Perch.Platform.Tweens;

internal sealed class ColorTween(Func<Color> get, Action<Color> set, Color end, float duration)
    : ValueTween<Color>(get, set, end, duration)
{
    protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
