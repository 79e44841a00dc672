namespace Perch.Platform.Tweens;

/// <summary>
/// A tween kept for later (to kill, pause or restart it). The engine reuses tweens once they are
/// dropped, so a plain reference kept past its tween's end could reach another tween; a handle
/// reaches only the use it was taken from and does nothing once that use is over. Take one by
/// assigning the tween (<c>fade = node.TweenAlpha(0, 0.3f)</c>).
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int lease;

    private TweenHandle(Tween? tween)
    {
        this.tween = tween;
        lease = tween?.Lease ?? 0;
    }

    public static implicit operator TweenHandle(Tween? tween) => new(tween);

    /// <summary>The tween of this use, or null once the engine has given it to another.</summary>
    public Tween? Tween => tween != null && tween.Lease == lease ? tween : null;

    /// <summary>True while the tween of this use is alive.</summary>
    public bool IsActive => Tween?.IsActive ?? false;

    /// <summary>True while it plays (alive, not paused, not complete).</summary>
    public bool IsPlaying => Tween?.IsPlaying ?? false;

    /// <inheritdoc cref="Tweens.Tween.Kill"/>
    public void Kill(bool complete = false) => Tween?.Kill(complete);

    /// <inheritdoc cref="Tweens.Tween.Pause"/>
    public void Pause() => Tween?.Pause();

    /// <inheritdoc cref="Tweens.Tween.Play"/>
    public void Play() => Tween?.Play();

    /// <inheritdoc cref="Tweens.Tween.Rewind"/>
    public void Rewind() => Tween?.Rewind();

    /// <inheritdoc cref="Tweens.Tween.Restart"/>
    public void Restart() => Tween?.Restart();

    /// <inheritdoc cref="Tweens.Tween.Complete"/>
    public void Complete() => Tween?.Complete();
}
