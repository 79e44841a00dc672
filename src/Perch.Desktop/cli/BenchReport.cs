/*
 * Turns the benches' results into text for a person, ending in one "bench:" line for a script.
 * Write reports a full run, while WriteStartup and WriteIdle report one part each; they share the
 * private block writers, so a block reads the same in either report. Nothing is measured here, and
 * only the frame ratio and the memory growth are worked out. Fractions are formatted with the
 * invariant culture, so a script finds a decimal point on any machine.
 */
using System.Globalization;

namespace Perch.Desktop.Cli;

/// <summary>The bench's table and its last line, the one a script reads.</summary>
public static class BenchReport
{
    public static void Write(TextWriter w, BenchOptions o, WindowBench.Result r, StartupBench.Result s, IdleBench.Result idle)
    {
        var c = CultureInfo.InvariantCulture;
        string F(double v, string format = "0.00") => v.ToString(format, c);
        // The widths, 28 for the name and 8 for each figure, are repeated in the heading below and
        // must change together with it. Leading spaces in a name count towards the 28 and show the
        // row as a part of the one above.
        void Row(string name, Percentiles p) => w.WriteLine($"  {name,-28} {F(p.P50),8} {F(p.P99),8} {F(p.Max),8} {F(p.Mean),8}");

        w.WriteLine($"level {o.Level}: {r.Birds} birds on the board after {o.Taps} taps, game area {r.AreaWidth}x{r.AreaHeight}, "
                    + $"{o.Frames} frames on a fixed 1/60 s step, uncapped");
        w.WriteLine($"  {"ms a frame",-28} {"p50",8} {"p99",8} {"max",8} {"mean",8}");
        Row("frame", r.Frame);
        Row("  update", r.Update);
        Row("  draw submission", r.Draw);
        Row("  present", r.Present);
        // A separate series from "frame": these frames alternate with the bare loop's, and
        // FrameRatio uses their median. The closing line's p99 comes from "frame" instead.
        Row("frame, beside the bare loop", r.PairedFrame);
        Row("bare loop, game's textures", r.BareGameTextures);
        Row("bare loop, one texture", r.BareOneTexture);
        // A fill of 2.00 means that the quads' areas add up to twice the game area.
        w.WriteLine($"  quads {r.Quads} a frame covering {F(r.FillScreens)} screens of the game area; texture switches a frame {F(r.SwitchesMean, "0.0")} (max {r.SwitchesMax})");
        var f = r.FillSplit;
        w.WriteLine($"    screens: the layer of still art {F(f.Layer)}, art that moves {F(f.Moving)}, still art drawn again over it {F(f.Over)}, composing the layer {F(f.Compose)}");
        // One decimal is shown here if there is one, while the closing line rounds to whole bytes:
        // 0.4 bytes a frame reads 0.4 here and 0 there.
        w.WriteLine($"  allocated {F(r.BytesPerFrame, "0.#")} bytes a frame ({r.AllocatingFrames} frames allocated), {r.Gen0Collections} gen-0 collections");
        w.WriteLine($"  art painted {r.Paints} times, {r.Repaints} of them repaints; atlas pages {r.PagesBefore} -> {r.PagesAfter}");
        w.WriteLine($"  resident memory {F(r.RssStartMib, "0.0")} MiB -> {F(r.RssEndMib, "0.0")} MiB, at most {F(r.PeakRssMib, "0.0")} MiB");
        WriteStartupRuns(w, o, s);
        WriteIdleRuns(w, o, idle);
        // Nearly all these arguments are doubles passed by position, so two swapped ones would
        // still compile. Growth is end minus start, 200.0 to 212.5 MiB giving 12.5, and is
        // negative when memory shrank. The last figure is the idle runs' peak, not the window
        // run's peak printed above.
        w.WriteLine(Line(FrameRatio(r), r.Frame.P99, r.BytesPerFrame, r.Repaints, r.RssEndMib - r.RssStartMib, s.FirstFrameRatio, r.FillScreens, idle.Ratio, idle.PeakRssMib));
    }

    /// <summary>The start-up against the bare window, with its own closing line.</summary>
    public static void WriteStartup(TextWriter w, BenchOptions o, StartupBench.Result s)
    {
        WriteStartupRuns(w, o, s);
        // The key and format match those in Line, so a script can read the figure from either
        // report; rename them in both places.
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: first-frame-ratio {s.FirstFrameRatio:0.00}"));
    }

    private static void WriteStartupRuns(TextWriter w, BenchOptions o, StartupBench.Result s)
    {
        var c = CultureInfo.InvariantCulture;
        // One figure per run, in the order of the list, so that a stray slow run stays visible
        // instead of vanishing into an average.
        string Runs(IReadOnlyList<double> v) => string.Join(" ", v.Select(x => x.ToString("0.000", c)));
        w.WriteLine($"start-up, process start to first presented frame (s): game {Runs(s.GameFirstFrame)}, bare window {Runs(s.BareFirstFrame)}");
        w.WriteLine($"  level {o.Level} open for play after (s, 60 Hz clock): {Runs(s.Playable)}");
    }

    /// <summary>The idle level against the bare window presenting one texture, with its own closing line.</summary>
    public static void WriteIdle(TextWriter w, BenchOptions o, IdleBench.Result r)
    {
        WriteIdleRuns(w, o, r);
        // Both keys also appear in Line with the same formats, and have to stay in step with it.
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: idle-cpu-ratio {r.Ratio:0.00}, rss-mib {r.PeakRssMib:0}"));
    }

    private static void WriteIdleRuns(TextWriter w, BenchOptions o, IdleBench.Result r)
    {
        var c = CultureInfo.InvariantCulture;
        string Runs(IEnumerable<IdleBench.Child> v, Func<IdleBench.Child, double> f, string format) => string.Join(" ", v.Select(x => f(x).ToString(format, c)));
        // The rate is read from the first game run, so Games must hold at least one; an empty list
        // would throw here.
        w.WriteLine($"idle level {o.Level} for {IdleBench.Seconds:0} s at the game's rate, {r.Games[0].TargetRate} a second, against a bare window presenting one {o.Width}x{o.Height} texture at that rate");
        // A share of one core's time: 2.5 s of process time over 10 s of wall time reads 0.250.
        // Several busy threads can take it above 1.
        w.WriteLine($"  process time over wall time: game {Runs(r.Games, g => g.Cpu, "0.000")}, bare window {Runs(r.Bares, b => b.Cpu, "0.000")}");
        w.WriteLine($"  frames a second: game {Runs(r.Games, g => g.Fps, "0.0")}, bare window {Runs(r.Bares, b => b.Fps, "0.0")}");
        w.WriteLine($"  standing still, its window unfocused: process time {Runs(r.Aways, g => g.Cpu, "0.000")}, {Runs(r.Aways, g => g.Fps, "0.0")} frames a second, {r.AwayRatio.ToString("0.00", c)} of the bare window");
        w.WriteLine($"  peak resident MiB: game {Runs(r.Games, g => g.PeakRssMib, "0.0")}, bare window {Runs(r.Bares, b => b.PeakRssMib, "0.0")}");
    }

    /// <summary>A game frame's median against the bare one-texture loop's, the two run turn about.</summary>
    public static double FrameRatio(WindowBench.Result r) => r.PairedFrame.P50 / Math.Max(1e-6, r.BareOneTexture.P50);

    /// <summary>The closing line.</summary>
    public static string Line(double frameRatio, double p99, double bytesPerFrame, int repaints, double rssGrowthMib, double firstFrameRatio,
        double fillScreens, double idleCpuRatio, double rssMib) =>
        string.Create(CultureInfo.InvariantCulture,
            $"bench: frame-ratio {frameRatio:0.00}, frame-p99-ms {p99:0.00}, alloc-bytes-per-frame {bytesPerFrame:0}, repaints {repaints}, rss-growth-mib {rssGrowthMib:0.0}, first-frame-ratio {firstFrameRatio:0.00}, fill-screens {fillScreens:0.00}, idle-cpu-ratio {idleCpuRatio:0.00}, rss-mib {rssMib:0}");
}
