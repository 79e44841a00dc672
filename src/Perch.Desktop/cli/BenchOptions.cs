namespace Perch.Desktop.Cli;

/// <summary>What a bench command line asks for.</summary>
public sealed record BenchOptions(int Level, int Frames, int Width, int Height, int Taps, int Runs, bool Play = false)
{
    /// <summary>Active play's defaults: past the first lessons, with the boosters open; five minutes of frames.</summary>
    public const int PlayLevel = 20;
    public const int PlayFrames = 60 * 60 * 5;

    /// <summary>Frames run after the taps and before measuring: the last art is painted, the JIT settles.</summary>
    public const int WarmupFrames = 120;

    /// <summary>The bare loops are this long at most; their figure steadies quickly.</summary>
    public const int MaxBareFrames = 600;

    /// <summary>Reads and checks the options; throws a usage error for bad ones.</summary>
    public static BenchOptions Parse(CommandLine args)
    {
        bool play = args.Has("play");
        if (play && args.Get("play") != null) throw new UsageException("--play takes no value");
        int level = args.GetInt("level", play ? PlayLevel : 500);
        int frames = args.GetInt("frames", play ? PlayFrames : 600);
        int taps = args.GetInt("taps", 4);
        int runs = args.GetInt("runs", 3);
        if (level < 1) throw new UsageException($"--level must be at least 1, got {level}");
        if (frames < 10) throw new UsageException($"--frames must be at least 10, got {frames}");
        if (taps < 0) throw new UsageException($"--taps must be 0 or more, got {taps}");
        if (runs < 1) throw new UsageException($"--runs must be at least 1, got {runs}");
        var (width, height) = ScreenshotVerb.ParseSize(args.GetValue("size"), anyShape: true);
        return new BenchOptions(level, frames, width, height, taps, runs, play);
    }
}
