namespace Perch.Platform.Tweens;

/// <summary>A tween of one value read and written through delegates, from its start to an end.</summary>
internal abstract class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly T end;
    private T start = default!;

    protected ValueTween(Func<T> get, Action<T> set, T end, float duration) : base(duration)
    {
        this.get = get;
        this.set = set;
        this.end = end;
    }

    internal override void CaptureStart() => start = get();

    // Lerping past 1 by whole steps is exactly what an incremental loop adds.
    internal override void Apply(float eased, int increments) => set(Lerp(start, end, eased + increments));

    /// <summary>Unclamped linear blend.</summary>
    protected abstract T Lerp(T a, T b, float t);
}
