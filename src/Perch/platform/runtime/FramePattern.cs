namespace Perch.Platform.Runtime;

/// <summary>
/// The real frame times a headless host steps with, frame after frame. A real window never runs
/// at a fixed step: its first frames are slow (shaders, textures, JIT), its frame times jitter and
/// it stalls for seconds when the machine is busy. Patterns are deterministic for their seed.
/// </summary>
public abstract class FramePattern
{
    /// <summary>The delta of the next frame, in real seconds.</summary>
    public abstract double Next();

    /// <summary>Every frame takes <paramref name="seconds"/>.</summary>
    public static FramePattern Fixed(double seconds) => new Scripted(seconds, []);

    /// <summary>The first frames take the given times, then every frame takes <paramref name="then"/>.</summary>
    public static FramePattern Starting(double then, params double[] first) => new Scripted(then, first);

    /// <summary>A first frame of <paramref name="first"/> seconds, then fixed frames.</summary>
    public static FramePattern LongFirst(double first, double then = 1.0 / 60) => new Scripted(then, [first]);

    /// <summary>Frames drawn evenly between <paramref name="min"/> and <paramref name="max"/> seconds.</summary>
    public static FramePattern Jitter(int seed, double min = 1.0 / 240, double max = 1.0 / 20) => new Jittered(seed, min, max, 0, 0, 0);

    /// <summary>Fixed frames of <paramref name="then"/>, but frame <paramref name="atFrame"/> (0 first) stalls for <paramref name="seconds"/>.</summary>
    public static FramePattern Stall(int atFrame, double seconds, double then = 1.0 / 60) =>
        new Scripted(then, [.. Enumerable.Repeat(then, atFrame), seconds]);

    /// <summary>
    /// What a window on a slow machine does: two slow first frames, then jittering frames with a stall
    /// of <paramref name="stallSeconds"/> every <paramref name="stallEvery"/> frames.
    /// </summary>
    public static FramePattern SlowWindow(int seed, double stallSeconds = 2.5, int stallEvery = 400) =>
        new Jittered(seed, 1.0 / 120, 1.0 / 15, stallEvery, stallSeconds, 2);

    /// <summary>The pattern names <see cref="Parse"/> takes.</summary>
    public const string Names = "fixed, slow-start, jitter, stall, slow-window";

    /// <summary>A pattern by name (one of <see cref="Names"/>), or null for an unknown name.</summary>
    public static FramePattern? Parse(string name, int seed) => name switch
    {
        "fixed" => Fixed(1.0 / 60),
        "slow-start" => Starting(1.0 / 60, 0.12, 0.5, 0.47),
        "jitter" => Jitter(seed),
        "stall" => Stall(30, 4.0),
        "slow-window" => SlowWindow(seed),
        _ => null,
    };

    private sealed class Scripted(double then, double[] first) : FramePattern
    {
        private int frame;

        public override double Next() => frame < first.Length ? first[frame++] : then;
    }

    private sealed class Jittered(int seed, double min, double max, int stallEvery, double stallSeconds, int slowStart) : FramePattern
    {
        private readonly Random random = new(seed);
        private int frame;

        public override double Next()
        {
            int f = frame++;
            if (f < slowStart) return 0.47 + 0.13 * random.NextDouble();
            if (stallEvery > 0 && f % stallEvery == stallEvery - 1) return stallSeconds;
            return min + (max - min) * random.NextDouble();
        }
    }
}
