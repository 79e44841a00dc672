/*
 * Runs the window benchmarks and prints their report, and also serves as the entry point of the
 * child runs. A value after --idle or --startup selects a child run, which returns before the data
 * folder and window guard are set up here; the bare flag asks for that measurement alone. With no
 * mode given, the start-up, the window and the idle level are measured in turn. A measurement that
 * gives null ends the run with status 1 and no report.
 */
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>
/// "bench": the real window path on a level waiting for the player after a few taps, against a
/// bare loop drawing the same quads from one texture, and the start-up against a bare window.
/// Ends with one line a script reads.
/// </summary>
public sealed class BenchVerb : IVerb
{
    public string Name => "bench";
    public string Usage => "bench [--play | --idle | --startup] [--level N] [--frames F] [--size WxH] [--taps K] [--runs R] [--data-dir DIR]   measure the window";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--play               active play instead: wins, losses, boosters and every popup, on a fixed step",
        "--idle               the idle level's process time alone",
        "--startup            the start-up against a bare window alone",
        "--level N            the level measured (default 500; 20 with --play)",
        "--frames F           frames measured, 10 or more (default 600; five minutes with --play)",
        $"--size WxH           the window, from {Host.Letterbox.MinWindowWidth}x{Host.Letterbox.MinWindowHeight}, any shape (default 540x960)",
        "--taps K             taps made before measuring (default 4)",
        "--runs R             runs of the start-up and the idle game measured (default 3)",
        VerbHelp.DataDir("the data folder the measured game uses (default: the player's)"),
    };

    public int Run(CommandLine args)
    {
        // Get gives null both for a bare flag and for an absent one, so non-null here means a
        // child run; the bare flags are told apart later with Has.
        var startup = args.Get("startup");
        var idle = args.Get("idle");
        // Parsed before any branch, so bad numbers are refused before a window or child starts,
        // and these options count as read in every mode.
        var options = BenchOptions.Parse(args);
        if (idle != null)
        {
            // Read only in this branch: given to any other run, --rate is still in
            // CommandLine.Unread when the check runs.
            int rate = args.GetInt("rate", 60);
            // Called only to mark the option as read; args itself goes on to RunChild.
            args.Has(DataFolder.Option);
            UnreadOptions.Check(args, Name);
            return IdleBench.RunChild(idle, options, rate, args);
        }
        if (startup != null)
        {
            args.Has(DataFolder.Option);
            UnreadOptions.Check(args, Name);
            return StartupBench.RunChild(startup, options, args);
        }
        return DataFolder.Use(args, Console.Error, dataDir => WindowGuard.Run(Name, () =>
        {
            UnreadOptions.Check(args, Name);
            // Modes given together are not refused: --play wins over the bare flags, and --startup
            // over --idle.
            if (options.Play)
            {
                var play = PlayBench.Run(options, dataDir);
                if (play == null) return 1;
                PlayBench.Write(Console.Out, options, play);
                return 0;
            }
            if (args.Has("startup"))
            {
                var first = StartupBench.Measure(options, dataDir, Console.Error);
                if (first == null) return 1;
                BenchReport.WriteStartup(Console.Out, options, first);
                return 0;
            }
            if (args.Has("idle"))
            {
                var alone = IdleBench.Measure(options, dataDir, Console.Error);
                if (alone == null) return 1;
                BenchReport.WriteIdle(Console.Out, options, alone);
                return 0;
            }
            var start = StartupBench.Measure(options, dataDir, Console.Error);
            if (start == null) return 1;
            var window = WindowBench.Run(options, dataDir, args);
            if (window == null) return 1;
            var idleRuns = IdleBench.Measure(options, dataDir, Console.Error);
            if (idleRuns == null) return 1;
            // Reached only with all three results in hand, so a failed last step leaves no partial
            // table for a script to misread.
            BenchReport.Write(Console.Out, options, window, start, idleRuns);
            return 0;
        }));
    }
}
