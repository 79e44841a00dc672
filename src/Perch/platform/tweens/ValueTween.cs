namespace Perch.Platform.Tweens;

/// <summary>
/// A tween of one value read and written through delegates, from its start to an end. The engine
/// takes it back once dropped and arms it again for the next tween of its kind.
/// </summary>
internal abstract class ValueTween<T> : Tween
{
    private Func<T> get;
    private Action<T> set;
    private T end;
    private T start = default!;

    protected ValueTween(Func<T> get, Action<T> set, T end, float duration) : base(duration)
    {
        this.get = get;
        this.set = set;
        this.end = end;
    }

    /// <summary>Where the engine puts it back once it is dropped; null when it is not reused.</summary>
    internal Stack<ValueTween<T>>? Pool;

    /// <summary>Makes a dropped tween a new one of the same kind.</summary>
    internal void Arm(Func<T> getter, Action<T> setter, T to, float duration)
    {
        ResetForReuse(duration);
        get = getter;
        set = setter;
        end = to;
        start = default!;
    }

    internal override void Dropped()
    {
        if (Pool == null) return;
        get = null!;
        set = null!;
        Pool.Push(this);
    }

    internal override void CaptureStart() => start = get();

    // Lerping past 1 by whole steps is exactly what an incremental loop adds.
    internal override void Apply(float eased, int increments) => set(Lerp(start, end, eased + increments));

    /// <summary>Unclamped linear blend.</summary>
    protected abstract T Lerp(T a, T b, float t);
}
