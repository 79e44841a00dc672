namespace Perch.Platform.Tweens;

/// <summary>A tween of no length and no values: a delayed call, or a call placed in a sequence.</summary>
internal sealed class CallbackTween() : Tween(0f)
{
    internal override void CaptureStart() { }

    internal override void Apply(float eased, int increments) { }
}
