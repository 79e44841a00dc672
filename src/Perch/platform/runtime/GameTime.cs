namespace Perch.Platform.Runtime;

/// <summary>
/// Frame timing of one host. Every reader in a frame sees the same values: the host reads its
/// clock once at the start of the frame.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time this frame: scaled, clamped to <see cref="MaximumDeltaTime"/>; 0 while paused or held.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time this frame, clamped to <see cref="MaximumDeltaTime"/>, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (sum of <see cref="DeltaTime"/>).</summary>
    public double Now { get; private set; }

    /// <summary>Unscaled seconds since start (sum of <see cref="UnscaledDeltaTime"/>).</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>True elapsed real seconds since start, never clamped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>True real seconds of this frame, never clamped (the step of <see cref="RealtimeSinceStartup"/>).</summary>
    public double RealDelta { get; private set; }

    /// <summary>Frames stepped so far; 0 before the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses game time while real time goes on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Largest delta a single frame hands to game logic: the rest of a long frame is dropped from
    /// game and unscaled time (<see cref="RealtimeSinceStartup"/> keeps it), so a hitch slows the game
    /// for a frame instead of jumping it ahead.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// True while the host holds game time still (the game does not run in the background and its
    /// window is away), whatever <see cref="TimeScale"/> says; real time goes on.
    /// </summary>
    public bool Held { get; internal set; }

    private float timeScale = 1f;

    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        RealDelta = realDelta;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = Held ? 0 : UnscaledDeltaTime * timeScale;
        UnscaledNow += UnscaledDeltaTime;
        Now += DeltaTime;
        FrameCount++;
    }
}
