namespace Perch.Platform.Tweens;

/// <summary>
/// A delayed call whose tween never leaves the engine, so the engine takes it back once it is
/// dropped and the next call reuses it: a call made every idle cycle allocates nothing. With an
/// owner it is skipped when the owner is gone by then.
/// </summary>
internal sealed class PooledCall : Tween
{
    private readonly Stack<PooledCall> pool;
    private readonly Action run;
    private Action? action;
    private Behaviour? owner;

    internal PooledCall(Stack<PooledCall> pool) : base(0f)
    {
        this.pool = pool;
        run = Run;
    }

    internal void Arm(float delay, Action callback, Behaviour? by)
    {
        ResetForReuse(0f);
        action = callback;
        owner = by;
        SetDelay(delay).OnComplete(run);
        if (by != null) SetTarget(by);
    }

    internal override void CaptureStart() { }

    internal override void Apply(float eased, int increments) { }

    internal override void Dropped()
    {
        action = null;
        owner = null;
        pool.Push(this);
    }

    private void Run()
    {
        var by = owner;
        if (by != null && (by.destroyed || !by.IsAttached || by.Node.IsDestroyed)) return;
        action!();
    }
}
