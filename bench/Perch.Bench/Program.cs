using BenchmarkDotNet.Running;

namespace Perch.Bench;

public static class Program
{
    /// <summary>
    /// "--quick" runs the plain frame loop (fast, exit code 1 when a frame allocates); anything
    /// else goes to BenchmarkDotNet (no arguments: every benchmark).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--quick")) return QuickRun.Run();
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        if (args.Length == 0) switcher.RunAll();
        else switcher.Run(args);
        return 0;
    }
}
