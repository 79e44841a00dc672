namespace Perch.Platform.Tweens;

/// <summary>
/// A tween made of other tweens placed on one timeline: appended one after another, joined to
/// run beside the last one placed, or inserted at a time; with gaps and calls. The sequence owns
/// its parts (control the sequence, not the parts) and has the loops, delay, kill and complete of
/// any tween. Its parts read their start values when the timeline first reaches them; a new loop
/// of a restarting (or incremental) sequence puts every part back to its start; a yoyo plays
/// its parts backwards. Calls fire when the timeline passes them going forwards. Its ease shapes
/// the whole timeline and is Linear unless set. Fill it in the frame it was made, before it
/// starts, with parts whose delay and loops are already set. Kills by target look at the
/// sequence's own target, not at its parts': give it the target it belongs to.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> parts = new();
    private readonly List<double> starts = new();
    private double lastPlaced;
    private double shown;

    internal Sequence() : base(0f) => SetEase(Ease.Linear);

    /// <summary>Number of parts, calls included.</summary>
    public int PartCount => parts.Count;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, Duration);

    /// <summary>Places <paramref name="tween"/> at the start of the part placed last, to run beside it.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastPlaced);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds of the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(tween, float.IsFinite(at) ? Math.Max(0, at) : 0);

    /// <summary>Adds an empty gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        if (seconds > 0 && float.IsFinite(seconds)) SetDuration(Duration + seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new CallbackTween();
        call.OnComplete(callback);
        return Insert(at, call);
    }

    private Sequence Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("a sequence cannot contain itself");
        if (tween.Parent != null) throw new InvalidOperationException("the tween is already part of a sequence");
        if (tween.IsKilled) throw new InvalidOperationException("the tween was killed");
        if (tween.HasStarted) throw new InvalidOperationException("the tween has already started; add tweens in the frame they are made");
        for (var p = Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("a sequence cannot contain one of its own containers");
        if (tween.Loops < 0)
        {
            Log.Warning("endless loops inside a sequence would never end it; the part plays once");
            tween.SetLoops(1, tween.LoopType);
        }
        tween.Parent = this;
        parts.Add(tween);
        starts.Add(at);
        lastPlaced = at;
        double end = at + tween.Delay + tween.TotalDuration;
        if (end > Duration) SetDuration((float)end);
        return this;
    }

    private void EnsureOpen()
    {
        if (IsKilled) throw new InvalidOperationException("the sequence was killed");
        if (HasStarted) throw new InvalidOperationException("the sequence has already started; fill it in the frame it is made");
    }

    internal override void CaptureStart() { }

    internal override void Apply(float eased, int increments)
    {
        double to = eased * (double)Duration;
        if (to >= shown)
        {
            for (int i = 0; i < parts.Count && !IsKilled; i++) Show(i, to);
        }
        else
        {
            // Going back, later parts step back first so earlier ones have the last word.
            for (int i = parts.Count - 1; i >= 0 && !IsKilled; i--) Show(i, to);
        }
        shown = to;
    }

    private void Show(int i, double at)
    {
        var part = parts[i];
        if (part.IsKilled) return;
        if (part.TargetIsDestroyed)
        {
            part.KillQuietly();
            return;
        }
        part.Render(at - starts[i]);
    }

    internal override void BeginLoop(int loop)
    {
        // A yoyo plays its way back instead.
        if (LoopType != LoopType.Yoyo) ResetToStart();
    }

    internal override void ResetToStart()
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var part = parts[i];
            if (!part.IsKilled && !part.TargetIsDestroyed) part.Render(double.NegativeInfinity);
        }
        shown = 0;
    }
}
