namespace Perch.Platform.Tweens;

/// <summary>
/// A move of a node's local position whose tween never leaves the engine (no delegates, taken
/// back when dropped), for moves started over and over in steady play.
/// </summary>
internal sealed class PooledMove : Tween
{
    private readonly Stack<PooledMove> pool;
    private Node? node;
    private Vector3 start, end;

    internal PooledMove(Stack<PooledMove> pool) : base(0f) => this.pool = pool;

    internal void Arm(Node target, Vector3 to, float duration, Ease ease)
    {
        ResetForReuse(duration);
        node = target;
        end = to;
        start = default;
        SetTarget(target).SetEase(ease);
    }

    internal override void CaptureStart() => start = node!.LocalPosition;

    // As a plain vector tween: lerping past 1 by whole steps is what an incremental loop adds.
    internal override void Apply(float eased, int increments)
    {
        float t = eased + increments;
        node!.LocalPosition = start + (end - start) * t;
    }

    internal override void Dropped()
    {
        node = null;
        pool.Push(this);
    }
}
