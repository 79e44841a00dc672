using System.Collections;

namespace Perch.Shell;

/// <summary>
/// Pulses a picture's opacity while it is shown: from nothing, after <see cref="delay"/> seconds
/// it runs from <see cref="fromTo"/>.x to .y over <see cref="time_"/>, holds <see cref="delayEach"/>.x,
/// runs back, holds <see cref="delayEach"/>.y, and again. The runs follow game time, the holds real time.
/// </summary>
public sealed class FadeScript : Behaviour
{
    public Graphic img = null!;
    public float delay;
    public float time_ = 1f;
    public Vector2 fromTo = new(0.1f, 1f);
    public Vector2 delayEach = new(0.2f, 0.2f);

    protected override void OnEnable()
    {
        img.Node.Alpha = 0;
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        yield return Wait.RealSeconds(delay);
        while (true)
        {
            yield return Run(fromTo.X, fromTo.Y);
            yield return Wait.RealSeconds(delayEach.X);
            yield return Run(fromTo.Y, fromTo.X);
            yield return Wait.RealSeconds(delayEach.Y);
        }
    }

    private IEnumerator Run(float from, float to)
    {
        float elapsed = 0;
        while (true)
        {
            float t = time_ <= 0 ? 1 : Math.Clamp(elapsed / time_, 0, 1);
            img.Node.Alpha = from + (to - from) * t;
            if (t >= 1) yield break;
            yield return null;
            elapsed += RequireHost.Time.DeltaTime;
        }
    }
}
