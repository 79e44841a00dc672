namespace Perch.Shell;

/// <summary>A flash that grows from <see cref="fromScale"/> to <see cref="toScale"/> and fades out over <see cref="duration"/> each time it is shown.</summary>
public sealed class FlashPulse : Behaviour
{
    public float fromScale = 0.3f;
    public float toScale = 1.5f;
    public float duration = 0.4f;
    public float alpha = 1f;

    protected override void OnEnable()
    {
        Node.KillTweens();
        Node.LocalScale = new Vector3(fromScale);
        Node.Alpha = alpha;
        Node.TweenScale(toScale, duration).SetEase(Ease.OutQuad);
        Node.TweenAlpha(0, duration * 0.7f).SetDelay(duration * 0.3f).SetEase(Ease.InQuad);
    }

    protected override void OnDisable() => Node.KillTweens();
}
