namespace Perch.Shell;

/// <summary>Drifts a cloud sideways with the wind and brings it back in on the far side once it has left the sky.</summary>
public sealed class CloudDrift : Behaviour
{
    /// <summary>World units per second; negative drifts left.</summary>
    public float speed = 0.08f;

    /// <summary>Half the span the cloud wraps within (its centre leaves at ±this).</summary>
    public float halfSpan = 5.6f;

    protected override void Update()
    {
        var p = Node.LocalPosition;
        p.X += speed * RequireHost.Time.DeltaTime;
        if (p.X > halfSpan) p.X -= 2 * halfSpan;
        else if (p.X < -halfSpan) p.X += 2 * halfSpan;
        Node.LocalPosition = p;
    }
}
