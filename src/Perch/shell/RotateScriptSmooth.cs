namespace Perch.Shell;

/// <summary>A spinner: turns by <see cref="rotateVector"/> degrees per second of real time (only its z, the view axis, shows in 2D).</summary>
public sealed class RotateScriptSmooth : Behaviour
{
    public Vector3 rotateVector = new(0, 0, 120);

    protected override void Update() => Node.LocalRotation += rotateVector.Z * RequireHost.Time.UnscaledDeltaTime;
}
