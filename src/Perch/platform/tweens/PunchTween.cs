namespace Perch.Platform.Tweens;

/// <summary>
/// A shake from the start towards start + punch and back, swinging past the start by the
/// elasticity and dying away to rest exactly on the start.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 punch;
    private readonly int swings;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.get = get;
        this.set = set;
        this.punch = punch;
        swings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        // The wave carries the shape; easing its time would bunch the swings.
        SetEase(Ease.Linear);
    }

    internal override void CaptureStart() => start = get();

    internal override void Apply(float eased, int increments) => set(start + punch * Offset(eased, swings, elasticity));

    /// <summary>
    /// Share of the punch at progress <paramref name="u"/>: <paramref name="swings"/> half waves
    /// of a sine, alternately towards the punch and back past the start (scaled by the
    /// elasticity), each peak lower than the one before until the last dies out at the end.
    /// </summary>
    internal static float Offset(float u, int swings, float elasticity)
    {
        if (!(u > 0f) || u >= 1f) return 0f;
        float x = u * swings;
        int swing = Math.Min((int)x, swings - 1);
        float wave = MathF.Sin(MathF.PI * (x - swing)) * (1f - (float)swing / swings);
        return (swing & 1) == 0 ? wave : -wave * elasticity;
    }
}
