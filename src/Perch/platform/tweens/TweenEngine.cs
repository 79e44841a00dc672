namespace Perch.Platform.Tweens;

/// <summary>
/// Runs the tweens and delayed calls of one host, once per frame after the routines. It keeps a
/// game clock and a real clock (sums of the frame deltas); each tween remembers when it began on
/// its clock, so its position is a difference of clock readings rather than a running count.
/// Updating allocates nothing: killed tweens are dropped by compacting the list in place.
/// Main loop only.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> tweens = new();
    private readonly Stack<PooledCall> freeCalls = new();
    private readonly Stack<PooledMove> freeMoves = new();
    // Dropped tweens wait here for the next tween of their kind.
    private readonly Stack<PropertyTween> freeProperties = new();
    private readonly Stack<CallbackTween> freeCallbacks = new();
    private readonly Stack<ValueTween<float>> freeFloats = new();
    private readonly Stack<ValueTween<Vector2>> freeVector2s = new();
    private readonly Stack<ValueTween<Vector3>> freeVector3s = new();
    private readonly Stack<ValueTween<Color>> freeColors = new();
    private int movesMade;
    private readonly GameTime time;
    private double gameNow, realNow, gamePrevious, realPrevious;
    private int updatedFrame = -1;
    private int frameCount;

    internal TweenEngine(GameTime time) => this.time = time;

    /// <summary>Number of live tweens (sequence parts not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (!t.IsKilled && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>
    /// Calls <paramref name="callback"/> on the first frame at or past <paramref name="delay"/>
    /// seconds from this frame, of game time or of real time. The callback is the tween's
    /// completion callback; kill the tween to cancel the call.
    /// </summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = NewCall();
        t.SetDelay(delay).SetRealTime(realTime).OnComplete(callback);
        return Add(t);
    }

    /// <summary>
    /// As <see cref="DelayedCall(float, Action, bool)"/>, with the callback's state handed to it,
    /// so a callback that captures nothing serves every call (see <see cref="Tween.OnComplete{T}"/>).
    /// </summary>
    public Tween DelayedCall<T>(float delay, Action<T> callback, T state, bool realTime = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = NewCall();
        t.SetDelay(delay).SetRealTime(realTime).OnComplete(callback, state);
        return Add(t);
    }

    private CallbackTween NewCall()
    {
        if (freeCallbacks.Count == 0) return new CallbackTween { Pool = freeCallbacks };
        var t = freeCallbacks.Pop();
        t.Arm();
        return t;
    }

    /// <summary>
    /// A delayed call of game time, as <see cref="DelayedCall"/>, whose tween stays inside the
    /// engine and is reused once dropped. With <paramref name="owner"/> it targets the owner (kills
    /// by target cancel it) and is skipped when the owner is destroyed by then. A null callback
    /// fails when it is due, as a behaviour's Invoke always did.
    /// </summary>
    internal void PooledDelayedCall(float delay, Action callback, Behaviour? owner = null)
    {
        var t = freeCalls.Count > 0 ? freeCalls.Pop() : new PooledCall(freeCalls);
        t.Arm(delay, callback, owner);
        Add(t);
    }

    /// <summary>Moves a node's local position, as its TweenLocalPosition with the ease set, on a tween reused once dropped.</summary>
    internal void PooledMoveLocal(Node node, Vector3 to, float duration, Ease ease)
    {
        var t = freeMoves.Count > 0 ? freeMoves.Pop() : MakeMove();
        t.Arm(node, to, duration, ease);
        Add(t);
    }

    /// <summary>
    /// Readies <paramref name="extra"/> pooled moves beyond those running now: that many more can
    /// run at once without the engine making a move or growing its lists.
    /// </summary>
    internal void ReserveMoves(int extra)
    {
        for (int i = freeMoves.Count; i < extra; i++) freeMoves.Push(MakeMove());
        // Every move made may be free at once.
        freeMoves.EnsureCapacity(movesMade);
        tweens.EnsureCapacity(tweens.Count + extra);
    }

    private PooledMove MakeMove()
    {
        movesMade++;
        return new PooledMove(freeMoves);
    }

    /// <summary>Tweens a float read by <paramref name="get"/> and written by <paramref name="set"/> to <paramref name="to"/>.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration) =>
        Add(Value(freeFloats, Need(get), Need(set), to, duration, static (g, s, e, d) => new FloatTween(g, s, e, d)));

    /// <summary>Tweens a 2D vector through a getter and a setter.</summary>
    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Add(Value(freeVector2s, Need(get), Need(set), to, duration, static (g, s, e, d) => new Vector2Tween(g, s, e, d)));

    /// <summary>Tweens a 3D vector through a getter and a setter.</summary>
    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Add(Value(freeVector3s, Need(get), Need(set), to, duration, static (g, s, e, d) => new Vector3Tween(g, s, e, d)));

    /// <summary>Tweens a colour (all four channels) through a getter and a setter.</summary>
    public Tween To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Add(Value(freeColors, Need(get), Need(set), to, duration, static (g, s, e, d) => new ColorTween(g, s, e, d)));

    private static ValueTween<T> Value<T>(Stack<ValueTween<T>> pool, Func<T> get, Action<T> set, T to, float duration,
        Func<Func<T>, Action<T>, T, float, ValueTween<T>> make)
    {
        if (pool.Count > 0)
        {
            var t = pool.Pop();
            t.Arm(get, set, to, duration);
            return t;
        }
        var fresh = make(get, set, to, duration);
        fresh.Pool = pool;
        return fresh;
    }

    /// <summary>
    /// Tweens one property of a node (or, with <paramref name="component"/>, of a UI component on
    /// it) to <paramref name="to"/>, reading and writing it without delegates, on a tween the engine
    /// reuses once dropped. The caller sets the target.
    /// </summary>
    internal Tween Property(Node? node, object? component, TweenProperty property, Vector4 to, float duration)
    {
        var t = freeProperties.Count > 0 ? freeProperties.Pop() : new PropertyTween(freeProperties);
        t.Arm(node, component, property, to, duration);
        return Add(t);
    }

    /// <summary>
    /// Shakes a vector away from its start towards <paramref name="punch"/> and back, settling on
    /// the start. <paramref name="vibrato"/> is swings per second; <paramref name="elasticity"/>
    /// (0..1) is how far it swings past the start on the way back. Linear unless an ease is set.
    /// </summary>
    public Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(Need(get), Need(set), punch, duration, vibrato, elasticity));

    /// <summary>
    /// Moves a vector to <paramref name="end"/> in <paramref name="jumps"/> hops of height
    /// <paramref name="power"/> on y, landing exactly on the end. The ease shapes the way along;
    /// the hops keep an even beat.
    /// </summary>
    public Tween Jump(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration) =>
        Add(new JumpTween(Need(get), Need(set), end, power, jumps, duration));

    /// <summary>
    /// Moves a vector from where it is when the tween starts through every point of
    /// <paramref name="points"/>, at even speed along the way (a Catmull-Rom curve sampled with
    /// <paramref name="resolution"/> steps per segment, or straight lines).
    /// </summary>
    public Tween Path(Func<Vector3> get, Action<Vector3> set, Vector3[] points, float duration,
        PathType type = PathType.CatmullRom, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        return Add(new PathTween(Need(get), Need(set), points, type, resolution, duration));
    }

    /// <summary>A new empty sequence, run by this engine; fill it during this frame.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>; returns how many. With
    /// <paramref name="complete"/> each first jumps to its end and completes. Tweens of a destroyed
    /// node go without callbacks.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(new ByTarget(target), complete);
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(new ById(id), complete);
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(new Every(), complete);

    /// <summary>Kills the tweens of <paramref name="node"/> and, when asked, of its components.</summary>
    internal int KillNode(Node node, bool complete, bool includeComponents) => KillWhere(new OfNode(node, includeComponents), complete);

    // The one kill loop. The tests are structs so a kill allocates nothing.
    private int KillWhere<TTest>(TTest test, bool complete) where TTest : struct, ITweenTest
    {
        int killed = 0;
        // Tweens made by the callbacks of this kill are left alone.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null || !test.Matches(t)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    private interface ITweenTest
    {
        bool Matches(Tween t);
    }

    private readonly struct ByTarget(object target) : ITweenTest
    {
        public bool Matches(Tween t) => Equals(t.Target, target);
    }

    private readonly struct ById(object id) : ITweenTest
    {
        public bool Matches(Tween t) => Equals(t.Id, id);
    }

    private readonly struct Every : ITweenTest
    {
        public bool Matches(Tween t) => true;
    }

    private readonly struct OfNode(Node node, bool includeComponents) : ITweenTest
    {
        public bool Matches(Tween t) => ReferenceEquals(t.Target, node)
            || (includeComponents && t.Target is Component c && c.IsAttached && ReferenceEquals(c.Node, node));
    }

    /// <summary>True when some live, unfinished tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (!t.IsKilled && !t.IsFinished && t.Parent == null && Equals(t.Target, target)) return true;
        return false;
    }

    private static void Kill(Tween t, bool complete)
    {
        // The tweens of a destroyed node go without callbacks.
        if (t.TargetIsDestroyed) t.KillQuietly();
        else t.Kill(complete);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Engine = this;
        tween.BasePosition = 0;
        Schedule(tween);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Puts a tween on its clock at <see cref="Tween.BasePosition"/> as of this frame's time: at
    /// once when this frame's update already ran, else at the coming update, which then does not
    /// move it. Either way it first moves on the next frame.
    /// </summary>
    internal void Schedule(Tween t)
    {
        if (updatedFrame == time.FrameCount)
        {
            t.AnchorTime = Now(t.IsRealTime) - t.BasePosition;
            t.Anchored = true;
        }
        else
        {
            t.Anchored = false;
            t.AnchorFrame = time.FrameCount;
        }
    }

    private double Now(bool real) => real ? realNow : gameNow;

    private double Previous(bool real) => real ? realPrevious : gamePrevious;

    /// <summary>
    /// Moves both clocks by this frame and queues every tween that reaches its end during it, at
    /// where in the frame it ends, so completions (delayed calls among them) run in the order of
    /// their times, not of their making. The rest move in <see cref="EndFrame"/>.
    /// </summary>
    internal void BeginFrame(float deltaTime, float unscaledDeltaTime, DueQueue due)
    {
        gamePrevious = gameNow;
        realPrevious = realNow;
        gameNow += deltaTime;
        realNow += unscaledDeltaTime;
        int frame = time.FrameCount;
        updatedFrame = frame;
        // Tweens made from here on wait for the next frame.
        frameCount = tweens.Count;
        for (int i = 0; i < frameCount; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null) continue;
            if (t.TargetIsDestroyed)
            {
                t.KillQuietly();
                continue;
            }
            if (t.IsPaused || t.IsFinished) continue;
            if (!t.Anchored)
            {
                t.Anchored = true;
                if (t.AnchorFrame == frame)
                {
                    // Made during this frame: it first moves on the next one.
                    t.AnchorTime = Now(t.IsRealTime) - t.BasePosition;
                    t.MovedFrame = frame;
                    continue;
                }
                // Made before this frame began (for example before the first frame): it moves now.
                t.AnchorTime = Previous(t.IsRealTime) - t.BasePosition;
            }
            double end = t.AnchorTime + t.EndPosition;
            if (end <= Now(t.IsRealTime) + Tween.Epsilon)
                due.Add(t, DueQueue.Fraction(end, Previous(t.IsRealTime), Now(t.IsRealTime)));
        }
    }

    /// <summary>Moves a queued tween to its end, unless something earlier in the frame paused, killed or moved it.</summary>
    internal void RunDue(Tween t)
    {
        if (t.IsKilled || t.Parent != null || t.IsPaused || t.IsFinished || t.MovedFrame == updatedFrame) return;
        t.MovedFrame = updatedFrame;
        Advance(t);
    }

    /// <summary>Moves the tweens that did not end this frame, then drops the killed ones.</summary>
    internal void EndFrame()
    {
        int frame = updatedFrame;
        for (int i = 0; i < frameCount && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null || t.IsPaused || t.IsFinished || t.MovedFrame == frame) continue;
            if (!t.Anchored) continue; // rewound or paused and played again during this frame
            t.MovedFrame = frame;
            Advance(t);
        }
        Compact();
    }

    private void Advance(Tween t)
    {
        try { t.Render(Now(t.IsRealTime) - t.AnchorTime); }
        catch (Exception e)
        {
            // A target that throws would throw every frame: log once and drop the tween.
            Log.Exception(e, $"tween on {t.Target?.ToString() ?? "no target"}");
            t.KillQuietly();
        }
    }

    private void Compact()
    {
        int kept = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null)
            {
                // Dropped for good: a pooled kind goes back to its pool.
                if (t.IsKilled && t.Parent == null) t.Dropped();
                continue;
            }
            if (kept != i) tweens[kept] = t;
            kept++;
        }
        if (kept < count) tweens.RemoveRange(kept, count - kept);
    }

    internal void Clear()
    {
        foreach (var t in tweens) t.KillQuietly();
        tweens.Clear();
    }

    /// <summary>The engine of the node's host; fails when the node is in no scene.</summary>
    internal static TweenEngine For(Node node) =>
        node.Host?.Tweens ?? throw new InvalidOperationException($"cannot tween '{node.Name}': it is not in a scene");

    /// <summary>The engine of the component's host; fails when its node is in no scene.</summary>
    internal static TweenEngine For(Component component)
    {
        if (!component.IsAttached) throw new InvalidOperationException($"cannot tween a {component.GetType().Name} that is on no node");
        return component.Host?.Tweens
            ?? throw new InvalidOperationException($"cannot tween the {component.GetType().Name} of '{component.Node.Name}': it is not in a scene");
    }

    private static T Need<T>(T value) where T : class => value ?? throw new ArgumentNullException(nameof(value));
}
