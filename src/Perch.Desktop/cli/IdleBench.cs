using System.Diagnostics;
using System.Globalization;
using Perch.Desktop.Host;
using Raylib_cs;

namespace Perch.Desktop.Cli;

/// <summary>
/// What an idle level costs: the game, started as a player starts it (the real clock, the game's
/// own frame rate), waits on level N after a few taps while its process time is counted, then
/// again while it stands still as when its window has lost the focus; a bare Raylib window
/// presenting one texture the size of the game area at the game's rate is counted the same way.
/// Each runs as a child of the same executable, turn about, so whatever else loads the machine
/// weighs on both alike.
/// </summary>
public static class IdleBench
{
    public const string Game = "game", Bare = "bare";

    /// <summary>Seconds counted in each child, after a second of settling.</summary>
    public const double Seconds = 8;

    private const string Prefix = "idle:", AwayPrefix = "away:";

    /// <summary>One child's figures: process time and frames over the counted wall time, peak resident memory.</summary>
    public sealed record Child(double CpuSeconds, double WallSeconds, int Frames, int TargetRate, double PeakRssMib)
    {
        /// <summary>Process time over wall time (1 is one core busy).</summary>
        public double Cpu => CpuSeconds / Math.Max(1e-6, WallSeconds);

        public double Fps => Frames / Math.Max(1e-6, WallSeconds);
    }

    /// <param name="Aways">The game's runs while it stands still, its window unfocused.</param>
    public sealed record Result(IReadOnlyList<Child> Games, IReadOnlyList<Child> Bares, IReadOnlyList<Child> Aways)
    {
        /// <summary>The idle game's median process time over the bare window's.</summary>
        public double Ratio => Percentiles.Median(Games.Select(g => g.Cpu).ToList()) / Math.Max(1e-6, Percentiles.Median(Bares.Select(b => b.Cpu).ToList()));

        public double PeakRssMib => Games.Max(g => g.PeakRssMib);

        /// <summary>The game standing still (unfocused) over the bare window at the game's rate.</summary>
        public double AwayRatio => Percentiles.Median(Aways.Select(g => g.Cpu).ToList()) / Math.Max(1e-6, Percentiles.Median(Bares.Select(b => b.Cpu).ToList()));
    }

    /// <summary>Runs the children turn about, <see cref="BenchOptions.Runs"/> times; null when one fails.</summary>
    public static Result? Measure(BenchOptions o, string dataDir, TextWriter error)
    {
        var games = new List<Child>();
        var bares = new List<Child>();
        var aways = new List<Child>();
        for (int run = 0; run < o.Runs; run++)
        {
            var g = Run(Game, o, 0, dataDir, error);
            if (g == null) return null;
            var b = Run(Bare, o, g.Value.Idle.TargetRate, dataDir, error);
            if (b == null) return null;
            games.Add(g.Value.Idle);
            aways.Add(g.Value.Away);
            bares.Add(b.Value.Idle);
        }
        return new Result(games, bares, aways);
    }

    private static (Child Idle, Child Away)? Run(string mode, BenchOptions o, int rate, string dataDir, TextWriter error)
    {
        var args = new List<string> { "bench", "--idle", mode, "--level", o.Level.ToString(CultureInfo.InvariantCulture), "--taps", o.Taps.ToString(CultureInfo.InvariantCulture),
            "--size", $"{o.Width}x{o.Height}", "--data-dir", Path.Combine(dataDir, "bench-idle") };
        if (rate > 0) args.AddRange(new[] { "--rate", rate.ToString(CultureInfo.InvariantCulture) });
        var (status, output, errors) = ChildProcess.Run(args, TimeSpan.FromSeconds(120));
        Child? idle = null, away = null;
        foreach (var line in output)
        {
            bool isIdle = line.StartsWith(Prefix, StringComparison.Ordinal);
            if (!isIdle && !line.StartsWith(AwayPrefix, StringComparison.Ordinal)) continue;
            var f = line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            if (f.Length != 5) continue;
            var child = new Child(f[0], f[1], (int)f[2], (int)f[3], f[4]);
            if (isIdle) idle = child;
            else away = child;
        }
        if (status == 0 && idle != null && (away != null || mode == Bare)) return (idle, away ?? idle);
        error.WriteLine($"perch bench: an idle {mode} run failed (status {status}){(errors.Length > 0 ? ": " + errors : "")}");
        return null;
    }

    /// <summary>The child's side: sets the window up, settles, counts, and prints one line.</summary>
    public static int RunChild(string mode, BenchOptions o, int rate, CommandLine args)
    {
        if (mode is not (Game or Bare)) throw new UsageException($"--idle is {Game} or {Bare}, got '{mode}'");
        return mode == Game
            ? Storage.DataFolder.Use(args, Console.Error, dataDir => WindowGuard.Run("bench", () => GameChild(o, dataDir)))
            : WindowGuard.Run("bench", () => BareChild(o, rate));
    }

    private static int GameChild(BenchOptions o, string dataDir)
    {
        // As "play" runs: the real clock and the game's own frame rate; the save stays in memory.
        using var host = new DesktopHost(new DesktopHostOptions { DataDirectory = dataDir, Store = new InMemoryKeyValueStore(), Width = o.Width, Height = o.Height, Seed = 1 });
        GameSetup.Configure(host.Game);
        if (!LevelShot.Stage(host, o.Level, o.Taps)) return 1;
        Count(Prefix, () => host.Frame(), () => host.Game.Time.TargetFrameRate);
        // As a started game stands still when its window loses the focus (the loading scene turns
        // running in the background off; a staged level did not pass through it).
        host.Game.RunInBackground = false;
        host.Game.SetFocus(false);
        Count(AwayPrefix, () => host.Frame(), () => host.Game.Time.TargetFrameRate);
        return 0;
    }

    private static unsafe int BareChild(BenchOptions o, int rate)
    {
        if (DisplayProbe.Problem() is { } problem) throw new WindowUnavailableException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(o.Width, o.Height, "Perch");
        Raylib.SetTargetFPS(rate);
        var area = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var image = Raylib.GenImageGradientLinear(area.Width, area.Height, 0, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.DarkGreen);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        int status = Count(Prefix, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexture(texture, area.X, area.Y, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }, () => rate);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return status;
    }

    // A second of frames to settle, then the counted ones.
    private static int Count(string prefix, Action frame, Func<int> rate)
    {
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 1) frame();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        int frames = 0;
        while (wall.Elapsed.TotalSeconds < Seconds)
        {
            frame();
            frames++;
        }
        double seconds = wall.Elapsed.TotalSeconds;
        self.Refresh();
        double used = (self.TotalProcessorTime - cpu).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{prefix} {used:0.000} {seconds:0.000} {frames} {rate()} {PeakResidentMib():0.0}"));
        return 0;
    }

    /// <summary>The most memory this process has had resident, in MiB (VmHWM), or the current figure where that is not reported.</summary>
    public static double PeakResidentMib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return WindowBench.ResidentMib();
    }
}
