using BenchmarkDotNet.Running;

namespace Perch.Bench;

public static class Program
{
    /// <summary>
    /// "--quick" runs the plain frame loop (fast, exit code 1 when a frame allocates); "--level N"
    /// measures a level waiting for the player (the birds' own idling and flights), 6000 frames or
    /// "--frames F"; "--probe" shows which behaviours allocate in that play; anything else goes to
    /// BenchmarkDotNet (no arguments: every benchmark).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--quick")) return QuickRun.Run();
        if (args.Contains("--probe")) return AllocProbe.Run();
        int at = Array.IndexOf(args, "--level");
        if (at >= 0) return LevelIdleRun.Run(IntAfter(args, at, 10), IntAfter(args, Array.IndexOf(args, "--frames"), 6_000));
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        if (args.Length == 0) switcher.RunAll();
        else switcher.Run(args);
        return 0;
    }

    private static int IntAfter(string[] args, int at, int fallback) =>
        at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : fallback;
}
