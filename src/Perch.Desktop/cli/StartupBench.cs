using System.Diagnostics;
using Perch.Board;
using Perch.Desktop.Host;
using Perch.Desktop.Storage;
using Raylib_cs;

namespace Perch.Desktop.Cli;

/// <summary>
/// Start-up of the game against a bare Raylib window, both as a child process of the same
/// executable started the same way: seconds from starting the process to its first presented
/// frame, and for the game to the level opening for play on a 60 Hz clock.
/// </summary>
public static class StartupBench
{
    public const string Game = "game", Bare = "bare";
    private const string Presented = "presented", Playable = "playable";

    /// <summary>Seconds of each run, in the order they ran.</summary>
    public sealed record Result(IReadOnlyList<double> GameFirstFrame, IReadOnlyList<double> BareFirstFrame, IReadOnlyList<double> Playable)
    {
        public double FirstFrameRatio => Percentiles.Median(GameFirstFrame) / Math.Max(1e-6, Percentiles.Median(BareFirstFrame));
    }

    /// <summary>Runs the children in turn, game then bare, <see cref="BenchOptions.Runs"/> times; null when one fails.</summary>
    public static Result? Measure(BenchOptions o, string dataDir, TextWriter error)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var playable = new List<double>();
        for (int run = 0; run < o.Runs; run++)
        {
            var folder = Path.Combine(dataDir, "bench-startup");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            PrepareSave(folder, o.Level);
            var g = Retried(Game, o, folder, error);
            var b = Retried(Bare, o, folder, error);
            if (g?.FirstFrame is not { } gf || b?.FirstFrame is not { } bf) return null;
            if (g.Playable is not { } gp)
            {
                error.WriteLine($"perch bench: level {o.Level} did not open for play in the start-up run");
                return null;
            }
            game.Add(gf);
            bare.Add(bf);
            playable.Add(gp);
        }
        return new Result(game, bare, playable);
    }

    // A returning player's save: level N in progress, the first start's data notice answered (it
    // holds play closed no more).
    private static void PrepareSave(string folder, int level)
    {
        using var store = new SqliteKeyValueStore(folder);
        store.SetInt("CurrentLevel", level);
        Perch.Analytics.DataSharingConsent.Record(store, accepted: false);
    }

    private sealed record ChildTimes(double? FirstFrame, double? Playable);

    // A virtual display shared with other programs now and then refuses a connection; a run that
    // fails is tried again, up to three times, and each failure is reported.
    private static ChildTimes? Retried(string mode, BenchOptions o, string dataDir, TextWriter error)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Child(mode, o, dataDir, error) is { } times) return times;
            Thread.Sleep(500);
        }
        return null;
    }

    private static ChildTimes? Child(string mode, BenchOptions o, string dataDir, TextWriter error)
    {
        var args = new[] { "bench", "--startup", mode, "--level", o.Level.ToString(), "--size", $"{o.Width}x{o.Height}", "--data-dir", dataDir };
        var clock = Stopwatch.StartNew();
        using var process = ChildProcess.Start(args);
        var errors = process.StandardError.ReadToEndAsync();
        double? first = null, playable = null;
        for (var line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine())
        {
            if (line == Presented) first ??= clock.Elapsed.TotalSeconds;
            else if (line == Playable) playable ??= clock.Elapsed.TotalSeconds;
        }
        if (!process.WaitForExit(60_000)) process.Kill();
        if (process.ExitCode == 0 && first != null) return new ChildTimes(first, playable);
        error.WriteLine($"perch bench: a {mode} start-up run failed (status {process.ExitCode}){(errors.Result.Trim() is { Length: > 0 } e ? ": " + e : "")}");
        return null;
    }

    /// <summary>The child's side: opens the window, shows the first frame and says so on standard output.</summary>
    public static int RunChild(string mode, BenchOptions o, CommandLine args)
    {
        if (mode is not (Game or Bare)) throw new UsageException($"--startup is {Game} or {Bare}, got '{mode}'");
        return mode == Game ? DataFolder.Use(args, Console.Error, dataDir => GameChild(o, dataDir, args)) : BareChild(o);
    }

    private static int GameChild(BenchOptions o, string dataDir, CommandLine args) => WindowGuard.Run("bench", () =>
    {
        // As the player's "play" starts: the save opened beside the window, the real clock, the
        // game's frame-rate cap, the loading scene first.
        Perch.Shell.PerchGame.WarmUp(FileAssetSource.Open);
        using var host = new DesktopHost(new DesktopHostOptions { DataDirectory = dataDir, OpenStore = () => new SqliteKeyValueStore(dataDir), Width = o.Width, Height = o.Height });
        GameSetup.Configure(host.Game, loadingScene: true);
        host.Frame();
        Console.WriteLine(Presented);
        var until = Stopwatch.StartNew();
        while (GameController.instance is not { canPlayGame: true } && until.Elapsed.TotalSeconds < 60 && !host.CloseRequested) host.Frame();
        if (GameController.instance is { canPlayGame: true }) Console.WriteLine(Playable);
        return 0;
    });

    private static int BareChild(BenchOptions o) => WindowGuard.Run("bench", () =>
    {
        if (DisplayProbe.Problem() is { } problem) throw new WindowUnavailableException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(o.Width, o.Height, "Perch");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Presented);
        Raylib.CloseWindow();
        return 0;
    });
}
