using Perch.Platform.Physics;
using Perch.Platform.Tweens;
using Perch.Platform.Ui;

namespace Perch.Platform.Runtime;

/// <summary>
/// The runtime: scenes of nodes, the frame loop and the services the game reaches the outside
/// through. <see cref="Step(double)"/> runs one frame: the work other threads posted to
/// <see cref="MainThread"/>, input and UI routing, background scene loads, Start and Update of every
/// live behaviour in tree order, routines, tweens and delayed calls, then end-of-frame waits.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<Behaviour> updateOrder = new();
    private readonly DueQueue due = new();
    private bool treeDirty = true;
    private double lastClock;
    private bool disposed;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Clock = options.Clock;
        lastClock = Clock.Seconds;
        Random = new GameRandom(options.Seed);
        Store = options.Store;
        Assets = options.Assets;
        Audio = options.Audio ?? new RecordingAudioBackend(() => Time.RealtimeSinceStartup);
        Device = options.Device;
        DataDirectory = options.DataDirectory;
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenEngine(Time);
        Scenes = new SceneManager(this);
        Pool = new ObjectPool(this);
        Current = this;
    }

    /// <summary>The host most recently created and not yet disposed; game code without a node reaches the runtime through it.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>The injected time source.</summary>
    public IClock Clock { get; }

    public GameTime Time { get; } = new();
    public Screen Screen { get; } = new();
    public Input Input { get; } = new();
    public UiSystem Ui { get; } = new();
    public Physics2D Physics { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public SceneManager Scenes { get; }
    public ObjectPool Pool { get; }
    public GameRandom Random { get; }
    public IKeyValueStore Store { get; }
    public IAssetSource Assets { get; }
    public IAudioBackend Audio { get; }
    public IDeviceInfo Device { get; }

    /// <summary>
    /// Work for the game's thread, posted from any thread (an outside library's callbacks); drained
    /// at the start of each frame, before input and updates (see <see cref="MainThreadInbox"/>).
    /// </summary>
    public MainThreadInbox MainThread { get; } = new();

    /// <summary>Further outside services by interface type.</summary>
    public HostServices Services { get; } = new();

    /// <summary>Folder of the save and every other file the game writes; null in tests that write nothing.</summary>
    public string? DataDirectory { get; }

    /// <summary>The enabled main camera, or null.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>True while the application is paused (sent to the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the window has the focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Whether the game goes on while its window is unfocused or minimised; the loading scene
    /// turns it off, so a started game stands still whenever its player is away.
    /// </summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>
    /// True while the game stands still: it may not run in the background and its window is
    /// unfocused or minimised. Game time is held, no touch or key reaches the game, and real time
    /// goes on (what was already on its way, such as a popup sliding in, finishes).
    /// </summary>
    public bool Suspended => !RunInBackground && (!HasFocus || IsPaused);

    /// <summary>
    /// True while an outside screen covers the game (a full-screen ad, a consent form): game time
    /// is held as while suspended and the game's <see cref="Input"/> gets nothing; what the player
    /// does goes to <see cref="CoverInput"/>, and only canvases marked <see cref="Canvas.Cover"/>
    /// take the pointer. Set on the game's thread.
    /// </summary>
    public bool Covered { get; set; }

    /// <summary>The input of the screen that covers the game (<see cref="Covered"/>); idle otherwise.</summary>
    public Input CoverInput { get; } = new();

    internal void TreeChanged() => treeDirty = true;

    /// <summary>Runs one frame, reading the clock once for its delta.</summary>
    public void Step()
    {
        var now = Clock.Seconds;
        var delta = now - lastClock;
        lastClock = now;
        Step(delta);
    }

    /// <summary>Runs one frame with the given real delta in seconds.</summary>
    public void Step(double realDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Current = this;
        bool suspended = Suspended;
        Time.Held = suspended || Covered;
        Time.Advance(realDelta);
        MainThread.Drain();
        // Work just drained may have put a cover up or taken it down: the input follows at once.
        bool covered = Covered;
        if (covered) CoverInput.TakeFeed(Input);
        Input.BeginFrame(suspended || covered);
        CoverInput.BeginFrame(suspended || !covered);
        // A press cut off by the switch ends where it is, clicking nothing.
        var idle = covered ? Input : CoverInput;
        if (idle.Cancelled) Ui.Process(idle);
        Ui.Process(covered ? CoverInput : Input, coverOnly: covered);
        Input.OverUi = Ui.OwnsTouch && !covered;
        Scenes.Update();
        if (treeDirty) RebuildUpdateOrder();
        // Behaviours added during this pass wait for the next frame.
        int n = updateOrder.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updateOrder[i];
            if (b.IsActiveAndEnabled && !b.started) b.CallStart();
        }
        for (int i = 0; i < n; i++)
        {
            var b = updateOrder[i];
            if (b.IsActiveAndEnabled && b.started) b.CallUpdate();
        }
        Routines.Update();
        RunTimed();
        Routines.EndOfFrame();
        Audio.Update();
    }

    // Waits of seconds and tweens that end during this frame run in the order their clocks give
    // them, however long the frame: a slow frame must not reorder what was due first.
    private void RunTimed()
    {
        due.Clear();
        // Routines first, so they keep going ahead of tweens due at the same moment.
        Routines.CollectTimed(due);
        Tweens.BeginFrame(Time.DeltaTime, Time.UnscaledDeltaTime, due);
        for (int i = 0; i < due.Count; i++)
        {
            ref var e = ref due[i];
            if (e.Routine != null) Routines.RunTimed(e.Routine, e.Generation);
            else Tweens.RunDue(e.Tween!);
        }
        due.Clear();
        Routines.RetireStopped();
        Tweens.EndFrame();
    }

    private void RebuildUpdateOrder()
    {
        treeDirty = false;
        updateOrder.Clear();
        foreach (var r in Scenes.Active.Roots) Collect(r);
        foreach (var r in Scenes.Persistent.Roots) Collect(r);
    }

    private void Collect(Node node)
    {
        // By index: a foreach over the list's interface would box an enumerator for every node of
        // the tree, at each rebuild (every node added or removed in play).
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) updateOrder.Add(b);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    /// <summary>Every live behaviour in tree order (a fresh list; for tests and tools).</summary>
    public List<Behaviour> LiveBehaviours()
    {
        if (treeDirty) RebuildUpdateOrder();
        return updateOrder.Where(b => b.IsActiveAndEnabled).ToList();
    }

    /// <summary>Tells every live behaviour that the window gained or lost the focus.</summary>
    public void SetFocus(bool focus)
    {
        if (HasFocus == focus) return;
        HasFocus = focus;
        foreach (var b in LiveBehaviours()) b.CallFocus(focus);
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in LiveBehaviours()) b.CallPause(paused);
    }

    /// <summary>Finds the first live component of a type anywhere (slow; for set-up and tests).</summary>
    public T? FindObject<T>() where T : class
    {
        foreach (var r in Scenes.Active.Roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        foreach (var r in Scenes.Persistent.Roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys every scene; the host cannot step afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Scenes.DestroyAll();
        Routines.Clear();
        Tweens.Clear();
        MainThread.Clear();
        disposed = true;
        if (Current == this) Current = null;
    }
}
