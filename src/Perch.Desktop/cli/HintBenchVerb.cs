/*
 * Times hint answers on one level without a window and reports them as text. Run reads and checks
 * its options, finds the assets folder, and hands the measuring to HintTiming.Measure. It then
 * prints one line per sample and a summary that keeps the very first ask, later first asks and
 * repeated asks apart. Bad option values throw UsageException; missing assets or too few samples
 * return status 1.
 */
using System.Globalization;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>"bench hint": the hint's answer time on a level (500 unless given), off its proof, headless.</summary>
public sealed class HintBenchVerb(TextWriter output, TextWriter error) : IVerb
{
    public const int DefaultStates = 40;

    public string Name => "bench hint";
    public string Usage => "bench hint [--level N] [--states K] [--seed S]   time the hint's answer on a level, headless";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--level N            the level (default 500)",
        "--states K           board states along a winning order timed, 2 or more (default " + DefaultStates + ")",
        "--seed S             the random seed (default 1)",
    };

    public int Run(CommandLine args)
    {
        int level = args.GetInt("level", 500);
        int states = args.GetInt("states", DefaultStates);
        int seed = args.GetInt("seed", 1);
        if (level < 1) throw new UsageException($"--level must be at least 1, got {level}");
        if (states < 2) throw new UsageException($"--states must be at least 2, got {states}");
        // Comes after the GetInt calls, since an option counts as read only once it has been asked
        // for.
        UnreadOptions.Check(args, Name);
        var assets = AssetsFolder.Find(error);
        if (assets == null) return 1;
        List<HintTiming.Sample> samples;
        // The console is quiet only while measuring; the scope ends before the report is written.
        using (Logging.LogSetup.QuietConsole())
            samples = HintTiming.Measure(new FileAssetSource(assets), level, states, seed);
        // The first sample is left out of the percentiles below, so a single one would leave them
        // nothing.
        if (samples.Count < 2)
        {
            error.WriteLine($"perch bench: level {level} gave no hint to time");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        foreach (var s in samples)
            output.WriteLine(string.Format(inv, "hint level {0} after {1} taps{2}: {3} from the {4} in {5:0.0} ms ({6} positions)", level, s.Taps, s.Again ? ", asked again" : "", s.Answer, s.Source, s.Milliseconds, s.Visited));
        // The very first ask pays for the code's first run; then the first ask of a level (the
        // board's model made) and a later one (the model reused).
        var firsts = Percentiles.Of(samples.Skip(1).Where(s => !s.Again).Select(s => s.Milliseconds).ToList());
        // Samples of 80 ms, 12 ms and 3 ms asked again give firsts {12} and agains {3}; the 80 is
        // printed alone.
        var agains = Percentiles.Of(samples.Where(s => s.Again).Select(s => s.Milliseconds).ToList());
        // Both closing counts run over all samples, the very first included, and one sample can
        // fall in both.
        output.WriteLine(string.Format(inv, "bench: hint level {0}: {1} asks, the very first {2:0.0} ms; a level's first ask p50 {3:0.0} ms, p99 {4:0.0} ms, max {5:0.0} ms; asked again p50 {6:0.0} ms, max {7:0.0} ms; {8} from the solver, {9} with no winning move",
            level, samples.Count, samples[0].Milliseconds, firsts.P50, firsts.P99, firsts.Max, agains.P50, agains.Max, samples.Count(s => s.Source == "solver"), samples.Count(s => s.Answer == "none")));
        return 0;
    }
}
