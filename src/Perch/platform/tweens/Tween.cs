namespace Perch.Platform.Tweens;

/// <summary>
/// A change over time, computed from its own position in time: start values (read when it
/// actually starts, after its delay), end values, an ease and loops. Every frame the engine moves
/// the position on the tween's clock (game time, or real time) and the tween shows the values of
/// that position, so completing, rewinding, jumping and looping are only other positions.
/// <para>
/// A tween made during a frame first moves on the next one; it completes on the first frame at or
/// past its end, then fires its completion and is killed. Each callback setter replaces the
/// previous callback (one callback per kind). A tween never kills another one on the same
/// property: the owner kills the old tween before starting a new one.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>Time slack when comparing positions, as for routine waits.</summary>
    internal const double Epsilon = 1e-6;

    private Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    // A completion callback given with a state of its own (see OnComplete<T>): no closure needed.
    private Delegate? completeWith;
    private object? completeState;
    private Action<Delegate, object?>? completeCaller;
    private float duration;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease = Ease.OutQuad;
    private bool realTime;
    private bool autoKill = true;
    private object? target;
    private object? id;

    private bool captured;
    private bool startFired;
    private bool paused;
    private bool complete;
    private bool killed;
    private int completedLoops;
    private int version;

    // Clock bookkeeping of a tween run by the engine (not of one inside a sequence).
    internal TweenEngine? Engine;
    internal Sequence? Parent;
    internal bool Anchored;
    internal int AnchorFrame;
    internal double AnchorTime;
    internal double BasePosition;

    /// <summary>The frame the engine last moved (or first anchored) this tween; it moves once a frame.</summary>
    internal int MovedFrame = -1;

    /// <summary>Position, delay included, at which the tween ends; infinite when it loops forever.</summary>
    internal double EndPosition => delay + TotalDuration;

    /// <summary>Position last shown, in seconds from the tween's beginning (delay included).</summary>
    internal double Rendered;

    private protected Tween(float duration) => this.duration = Sanitize(duration, "duration");

    /// <summary>False once killed (or completed and killed).</summary>
    public bool IsActive => !killed;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && !paused && !complete;

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete => complete;

    /// <summary>True while paused (after <see cref="Pause"/> or <see cref="Rewind"/>).</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)Math.Clamp(Rendered - delay, 0, TotalDuration);

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay => delay;

    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => loops;

    /// <summary>How loops after the first play.</summary>
    public LoopType LoopType => loopType;

    /// <summary>The ease of each loop.</summary>
    public Ease Ease => ease;

    /// <summary>True when the tween runs on real (unscaled) time.</summary>
    public bool IsRealTime => realTime;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>The object the tween belongs to; kills by target find it through this.</summary>
    public object? Target => target;

    /// <summary>A free tag of the caller's choosing.</summary>
    public object? Id => id;

    /// <summary>Seconds of all loops together; infinite for endless loops.</summary>
    internal double TotalDuration => EffectiveLoops < 0 ? double.PositiveInfinity : (double)EffectiveLoops * duration;

    // A tween of no length cannot loop forever.
    private int EffectiveLoops => loops < 0 && duration <= 0 ? 1 : loops;

    internal bool IsKilled => killed;
    internal bool IsFinished => complete;
    internal bool HasStarted => captured;

    /// <summary>True when the tween's target is a destroyed node or a component of one.</summary>
    internal bool TargetIsDestroyed => target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsAttached && c.Node.IsDestroyed,
        _ => false,
    };

    internal void SetDuration(float seconds) => duration = seconds;

    /// <summary>
    /// Counts the uses of this tween object: the engine reuses dropped tweens, and a
    /// <see cref="TweenHandle"/> kept from an earlier use then no longer reaches it.
    /// </summary>
    internal int Lease;

    /// <summary>
    /// Puts a tween the engine took back into the state of a new one of <paramref name="seconds"/>:
    /// no setting, callback, target or progress of its last use stays.
    /// </summary>
    private protected void ResetForReuse(float seconds)
    {
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        completeWith = null;
        completeState = null;
        completeCaller = null;
        Lease++;
        duration = Sanitize(seconds, "duration");
        delay = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        realTime = false;
        autoKill = true;
        target = null;
        id = null;
        captured = false;
        startFired = false;
        paused = false;
        complete = false;
        killed = false;
        completedLoops = 0;
        version++;
        Engine = null;
        Parent = null;
        Anchored = false;
        AnchorFrame = 0;
        AnchorTime = 0;
        BasePosition = 0;
        MovedFrame = -1;
        Rendered = 0;
        LinearProgress = 0;
    }

    /// <summary>Called when the engine drops the killed tween from its list; pooled kinds go back to their pool.</summary>
    internal virtual void Dropped() { }

    // ---- settings ----

    /// <summary>Sets the ease (OutQuad unless set).</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = Sanitize(seconds, "delay");
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 = endless; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Runs on real time, so a time scale of 0 does not stop it.</summary>
    public Tween SetRealTime(bool value = true)
    {
        if (realTime == value) return this;
        realTime = value;
        // Keep the position when the clock changes under a running tween.
        if (Anchored && Engine != null)
        {
            BasePosition = Rendered;
            Engine.Schedule(this);
        }
        return this;
    }

    /// <summary>Sets the object the tween belongs to.</summary>
    public Tween SetTarget(object value)
    {
        target = value;
        return this;
    }

    /// <summary>Sets a free tag.</summary>
    public Tween SetId(object? value)
    {
        id = value;
        return this;
    }

    /// <summary>With false, a completed tween stays alive (paused at its end) for a later rewind or restart; kill it yourself.</summary>
    public Tween SetAutoKill(bool value = true)
    {
        autoKill = value;
        return this;
    }

    /// <summary>Called when the tween starts, after its delay (again after a rewind or restart).</summary>
    public Tween OnStart(Action callback) { onStart = callback; return this; }

    /// <summary>Called on every frame the tween changes its values.</summary>
    public Tween OnUpdate(Action callback) { onUpdate = callback; return this; }

    /// <summary>Called at the end of every loop, the last included.</summary>
    public Tween OnStepComplete(Action callback) { onStepComplete = callback; return this; }

    /// <summary>Called once the tween reached its end (also by <see cref="Complete"/> and a completing kill).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        completeWith = null;
        completeState = null;
        return this;
    }

    /// <summary>
    /// As <see cref="OnComplete(Action)"/>, with the state the callback needs handed to it, so a
    /// static lambda does (a callback that captures nothing is made once): a tween started over
    /// and over allocates no closure. Replaces the completion callback set before.
    /// </summary>
    public Tween OnComplete<T>(Action<T> callback, T state) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        onComplete = null;
        completeWith = callback;
        completeState = state;
        completeCaller = StateCall<T>.Run;
        return this;
    }

    // One delegate per state type calls a callback that takes its state.
    private static class StateCall<T> where T : class
    {
        public static readonly Action<Delegate, object?> Run = static (callback, state) => ((Action<T>)callback)((T)state!);
    }

    /// <summary>Called when the tween is killed, completed or not (not when its target was destroyed).</summary>
    public Tween OnKill(Action callback) { onKill = callback; return this; }

    // ---- control ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (Parent != null)
        {
            // Inside a sequence a kill only drops this part.
            KillQuietly();
            return;
        }
        if (complete && !this.complete)
        {
            Complete();
            if (killed) return;
        }
        killed = true;
        version++;
        Fire(onKill);
    }

    /// <summary>Jumps to the end and completes (an endless tween ends its current loop).</summary>
    public void Complete()
    {
        if (killed || complete || Refused(nameof(Complete))) return;
        version++;
        if (!captured) Render(Math.Max(Rendered, delay));
        if (killed || complete) return;
        Finish(EffectiveLoops < 0 ? completedLoops : EffectiveLoops - 1);
    }

    /// <summary>Puts the start values back and pauses at the beginning (the delay plays again).</summary>
    public void Rewind()
    {
        if (killed || Refused(nameof(Rewind))) return;
        version++;
        if (captured) ResetToStart();
        Rendered = 0;
        BasePosition = 0;
        completedLoops = 0;
        complete = false;
        startFired = false;
        paused = true;
        Anchored = false;
    }

    /// <summary>Rewinds and plays again from the beginning.</summary>
    public void Restart()
    {
        if (killed || Refused(nameof(Restart))) return;
        Rewind();
        Play();
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause()
    {
        if (killed || paused || Refused(nameof(Pause))) return;
        paused = true;
        BasePosition = Rendered;
        Anchored = false;
    }

    /// <summary>Resumes a paused tween from where it was, on the next frame.</summary>
    public void Play()
    {
        if (killed || !paused || Refused(nameof(Play))) return;
        paused = false;
        BasePosition = Rendered;
        Engine?.Schedule(this);
    }

    /// <summary>
    /// Shows the values at <paramref name="seconds"/> after the delay (over all loops) at once and
    /// goes on from there on the next frame (a paused tween stays paused); callbacks passed on the
    /// way forward fire, and reaching the end completes.
    /// </summary>
    public void Goto(float seconds)
    {
        if (killed || Refused(nameof(Goto))) return;
        version++;
        double pos = delay + Math.Min(Math.Max(0, (double)Sanitize(seconds, "position")), TotalDuration);
        if (complete && pos + Epsilon < delay + TotalDuration) complete = false;
        Render(pos);
        if (killed) return;
        BasePosition = Rendered;
        if (!paused) Engine?.Schedule(this);
    }

    // ---- evaluation ----

    /// <summary>Reads the start values from the target.</summary>
    internal abstract void CaptureStart();

    /// <summary>Shows the values at eased progress <paramref name="eased"/>, shifted by whole changes for incremental loops.</summary>
    internal abstract void Apply(float eased, int increments);

    /// <summary>Called when a new loop begins (after the previous one ended).</summary>
    internal virtual void BeginLoop(int loop) { }

    /// <summary>Shows the start values again.</summary>
    internal virtual void ResetToStart() => ApplyAt(0, 0f);

    /// <summary>Linear progress of the loop being shown, 0..1, reversed on the way back of a yoyo.</summary>
    internal float LinearProgress { get; private set; }

    /// <summary>Shows the state at <paramref name="position"/> seconds from the beginning (delay included), firing the callbacks passed on the way forward.</summary>
    internal void Render(double position)
    {
        double previous = Rendered;
        Rendered = position;
        if (position + Epsilon < delay)
        {
            // Sent back before its start (a sequence loop, a jump back): show the start values again.
            if (captured && previous + Epsilon >= delay)
            {
                ResetToStart();
                startFired = false;
                completedLoops = 0;
                complete = false;
            }
            return;
        }
        int v = version;
        if (!captured)
        {
            captured = true;
            CaptureStart();
        }
        if (!startFired)
        {
            startFired = true;
            Fire(onStart);
            if (killed || v != version) return;
        }
        double t = position - delay;
        int loopCount = EffectiveLoops;
        if (duration <= 0 || t + Epsilon >= TotalDuration)
        {
            if (!complete) Finish(loopCount < 0 ? completedLoops : loopCount - 1);
            return;
        }
        complete = false;
        int loop = (int)Math.Floor((t + Epsilon) / duration);
        double local = Math.Max(0, t - (double)loop * duration);
        while (completedLoops < loop)
        {
            EndLoop(completedLoops);
            if (killed || v != version) return;
        }
        if (completedLoops > loop) completedLoops = loop;
        ApplyAt(loop, (float)(local / duration));
        Fire(onUpdate);
    }

    private void EndLoop(int loop)
    {
        ApplyAt(loop, 1f);
        completedLoops = loop + 1;
        Fire(onStepComplete);
        BeginLoop(loop + 1);
    }

    private void Finish(int lastLoop)
    {
        int v = version;
        while (completedLoops < lastLoop)
        {
            EndLoop(completedLoops);
            if (killed || v != version) return;
        }
        ApplyAt(lastLoop, 1f);
        Rendered = delay + (lastLoop + 1.0) * duration;
        completedLoops = lastLoop + 1;
        complete = true;
        Fire(onUpdate);
        Fire(onStepComplete);
        Fire(onComplete);
        if (completeWith != null) FireWith(completeCaller!, completeWith, completeState);
        // A completion callback may have restarted or killed the tween.
        if (autoKill && complete && !killed && v == version && Parent == null)
        {
            killed = true;
            Fire(onKill);
        }
    }

    private void ApplyAt(int loop, float u)
    {
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float progress = backwards ? 1f - u : u;
        LinearProgress = progress;
        Apply(Easing.Evaluate(ease, progress), loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Kills without any callback (destroyed target, host shut down).</summary>
    internal void KillQuietly()
    {
        killed = true;
        version++;
    }

    private bool Refused(string what)
    {
        if (Parent == null) return false;
        Log.Warning($"tween {what} ignored: the tween is part of a sequence; control the sequence");
        return true;
    }

    private static void Fire(Action? callback)
    {
        if (callback == null) return;
        // One faulty callback must not take the frame down with it.
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }

    private static void FireWith(Action<Delegate, object?> caller, Delegate callback, object? state)
    {
        try { caller(callback, state); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }

    private static float Sanitize(float value, string what)
    {
        if (value >= 0 && float.IsFinite(value)) return value;
        Log.Warning($"tween {what} {value} is not a finite non-negative number; 0 used");
        return 0;
    }
}
