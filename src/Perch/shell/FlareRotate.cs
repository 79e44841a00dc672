namespace Perch.Shell;

/// <summary>Turns a flare slowly round, from 0 to −<see cref="r"/> degrees over <see cref="duration"/>, over and over while shown.</summary>
public sealed class FlareRotate : Behaviour
{
    public float duration = 5f;
    public float r = 60f;

    protected override void OnEnable()
    {
        Node.KillTweens();
        Node.LocalRotation = 0;
        Node.TweenLocalRotation(-r, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => Node.KillTweens();
}
