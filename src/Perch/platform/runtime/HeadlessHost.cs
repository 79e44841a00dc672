namespace Perch.Platform.Runtime;

/// <summary>
/// A host that never draws, stepped with a fixed frame time on a manual clock: tests and the
/// bot build a scene, step frames, tap world or screen points and read state. The same seed gives
/// the same run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The nominal frame time, 1/60 s unless given; frames take it unless <see cref="Frames"/> says otherwise.</summary>
    public double FrameTime { get; }

    /// <summary>The real time each stepped frame takes: fixed frames of <see cref="FrameTime"/> unless set.</summary>
    public FramePattern Frames { get; set; }

    public HeadlessHost(int seed = 1, IKeyValueStore? store = null, IAssetSource? assets = null,
        double frameTime = 1.0 / 60, IAudioBackend? audio = null, IDeviceInfo? device = null, string? dataDirectory = null,
        DateTime? startDate = null)
    {
        StaticState.ResetAll();
        FrameTime = frameTime;
        Frames = FramePattern.Fixed(frameTime);
        Clock = new ManualClock(startDate);
        Host = new GameHost(new GameHostOptions
        {
            Clock = Clock,
            Seed = seed,
            Store = store ?? new InMemoryKeyValueStore(),
            Assets = assets ?? new InMemoryAssetSource(),
            Audio = audio,
            Device = device ?? new FakeDeviceInfo(),
            DataDirectory = dataDirectory,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
        });
    }

    public GameHost Host { get; }
    public ManualClock Clock { get; }
    public GameTime Time => Host.Time;

    /// <summary>Runs <paramref name="frames"/> frames, each as long as <see cref="Frames"/> gives.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            double delta = Frames.Next();
            Clock.Advance(delta);
            Host.Step(delta);
        }
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of game time passed (fails when game time is stopped).</summary>
    public void AdvanceGame(double seconds, int maxFrames = 1_000_000)
    {
        var target = Time.Now + seconds - 1e-9;
        for (int i = 0; Time.Now < target; i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"game time did not reach {target:0.###} s (time scale {Time.TimeScale})");
            Step();
        }
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of real time passed.</summary>
    public void AdvanceReal(double seconds)
    {
        var target = Time.RealtimeSinceStartup + seconds - 1e-9;
        while (Time.RealtimeSinceStartup < target) Step();
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Screen pixel of a world point through the main camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Host.MainCamera ?? throw new InvalidOperationException("no main camera");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Puts the finger down at a screen point for one frame.</summary>
    public void PressScreen(Vector2 screen) { Host.Input.SetPointer(true, screen); Step(); }

    /// <summary>Moves the held finger to a screen point for one frame.</summary>
    public void MoveScreen(Vector2 screen) { Host.Input.SetPointer(true, screen); Step(); }

    /// <summary>Lifts the finger at a screen point (one frame).</summary>
    public void ReleaseScreen(Vector2 screen) { Host.Input.SetPointer(false, screen); Step(); }

    /// <summary>A tap: down for one frame, up the next, at a screen point.</summary>
    public void TapScreen(Vector2 screen) { PressScreen(screen); ReleaseScreen(screen); }

    public void PressWorld(Vector2 world) => PressScreen(WorldToScreen(world));
    public void MoveWorld(Vector2 world) => MoveScreen(WorldToScreen(world));
    public void ReleaseWorld(Vector2 world) => ReleaseScreen(WorldToScreen(world));

    /// <summary>A tap at a world point, through the camera and the point query, as a player's finger.</summary>
    public void TapWorld(Vector2 world) => TapScreen(WorldToScreen(world));

    public void Dispose() => Host.Dispose();
}
