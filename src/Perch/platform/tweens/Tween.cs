namespace Perch.Platform.Tweens;

// Placeholder surface; the tween system replaces this file.
public class Tween
{
    internal float Delay;
    internal Action? Complete;
    internal object? Target;
    internal bool Real;
    internal double Elapsed;
    internal bool Killed;

    public Tween SetTarget(object target) { Target = target; return this; }
}
