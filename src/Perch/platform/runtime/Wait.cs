namespace Perch.Platform.Runtime;

/// <summary>Values a routine yields to wait. Yielding null also waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly object NextFrame = new WaitMarker("NextFrame");

    /// <summary>Resume at the end of this frame, after updates, routines and tweens.</summary>
    public static readonly object EndOfFrame = new WaitMarker("EndOfFrame");

    /// <summary>Resume on the first frame at or past <paramref name="seconds"/> of game time from now (stops while paused).</summary>
    public static object Seconds(float seconds) => WaitSeconds.Rent(seconds, real: false);

    /// <summary>Resume on the first frame at or past <paramref name="seconds"/> of real time from now.</summary>
    public static object RealSeconds(float seconds) => WaitSeconds.Rent(seconds, real: true);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> is true (checked every frame).</summary>
    public static object Until(Func<bool> condition) => new WaitUntil(condition, expect: true);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> is false.</summary>
    public static object While(Func<bool> condition) => new WaitUntil(condition, expect: false);
}

internal sealed class WaitMarker(string name)
{
    public override string ToString() => name;
}

internal sealed class WaitUntil(Func<bool> condition, bool expect)
{
    public bool Done() => condition() == expect;
}

// Pooled: the scheduler reads the duration at the yield and hands the object back at once,
// so a routine waiting in a loop allocates nothing.
internal sealed class WaitSeconds
{
    private static readonly Stack<WaitSeconds> Pool = new();
    public float Duration;
    public bool Real;

    public static WaitSeconds Rent(float seconds, bool real)
    {
        var w = Pool.Count > 0 ? Pool.Pop() : new WaitSeconds();
        w.Duration = seconds;
        w.Real = real;
        return w;
    }

    public static void Return(WaitSeconds w)
    {
        if (Pool.Count < 256) Pool.Push(w);
    }
}
