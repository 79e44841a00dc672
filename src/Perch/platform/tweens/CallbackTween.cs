namespace Perch.Platform.Tweens;

/// <summary>A tween of no length and no values: a delayed call, or a call placed in a sequence.</summary>
internal sealed class CallbackTween() : Tween(0f)
{
    /// <summary>Where the engine puts it back once it is dropped; null for a call inside a sequence.</summary>
    internal Stack<CallbackTween>? Pool;

    internal void Arm() => ResetForReuse(0f);

    internal override void Dropped() => Pool?.Push(this);

    internal override void CaptureStart() { }

    internal override void Apply(float eased, int increments) { }
}
