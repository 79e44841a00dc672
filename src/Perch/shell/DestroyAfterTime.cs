namespace Perch.Shell;

/// <summary>Hides its object <see cref="timeAfterDestroy"/> seconds of real time after it is shown, so pooled effects free themselves.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float timeAfterDestroy = 1f;

    // One call made once and one reused tween: an effect shown at every match allocates nothing.
    private Action? hide;
    private TweenHandle pending;

    protected override void OnEnable()
    {
        hide ??= Hide;
        pending.Kill();
        pending = RequireHost.Tweens.DelayedCall(timeAfterDestroy, hide, realTime: true).SetTarget(this);
    }

    // Hidden or destroyed some other way first: the call is dropped, as a routine of the node would be.
    protected override void OnDisable() => pending.Kill();

    private void Hide() => Node.SetActive(false);
}
