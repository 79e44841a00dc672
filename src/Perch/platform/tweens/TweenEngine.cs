namespace Perch.Platform.Tweens;

// Placeholder surface; the tween system replaces this file.
public sealed class TweenEngine
{
    private readonly List<Tween> tweens = new();
    private readonly GameTime time;

    internal TweenEngine(GameTime time) => this.time = time;

    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        var t = new Tween { Delay = delay, Complete = callback, Real = realTime };
        tweens.Add(t);
        return t;
    }

    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in tweens) if (!t.Killed && t.Target == target) { t.Killed = true; n++; }
        return n;
    }

    internal void Update(float dt, float unscaledDt)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Killed) continue;
            t.Elapsed += t.Real ? unscaledDt : dt;
            if (t.Elapsed + 1e-6 >= t.Delay) { t.Killed = true; t.Complete?.Invoke(); }
        }
        tweens.RemoveAll(t => t.Killed);
    }

    internal void Clear() => tweens.Clear();
}
