using System.Collections;

namespace Perch.Shell;

/// <summary>A ticking spinner: while shown, every <see cref="time_"/> seconds of real time it turns by <see cref="angle"/> degrees.</summary>
public sealed class RotateScriptSnap : Behaviour
{
    public float time_ = 0.1f;
    public float angle = -45f;

    protected override void OnEnable() => StartRoutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.RealSeconds(time_);
            Node.LocalRotation += angle;
        }
    }
}
