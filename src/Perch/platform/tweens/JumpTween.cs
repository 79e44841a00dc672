namespace Perch.Platform.Tweens;

/// <summary>
/// A move to an end point in hops: x, y and z follow the eased progress, and y adds a parabola
/// of the given height per hop on linear time, so the hops keep a steady beat and the last one
/// lands on the end.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 end;
    private readonly float power;
    private readonly int jumps;
    private Vector3 start;

    public JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration)
        : base(duration)
    {
        this.get = get;
        this.set = set;
        this.end = end;
        this.power = float.IsFinite(power) ? power : 0f;
        this.jumps = Math.Max(1, jumps);
    }

    internal override void CaptureStart() => start = get();

    internal override void Apply(float eased, int increments)
    {
        var p = start + (end - start) * (eased + increments);
        p.Y += power * Hop(LinearProgress, jumps);
        set(p);
    }

    /// <summary>Height share 0..1 of the hop under way at progress <paramref name="u"/>.</summary>
    internal static float Hop(float u, int jumps)
    {
        if (!(u > 0f) || u >= 1f) return 0f;
        float f = u * jumps;
        f -= MathF.Floor(f);
        return 4f * f * (1f - f);
    }
}
