using System.Diagnostics;
using System.Globalization;
using Perch.Desktop.Host;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>
/// "bench --play": active play in the window on a fixed 1/60 s step, uncapped. From level N on,
/// <see cref="ActivePlayer"/> wins some levels and loses others, presses boosters, opens the
/// settings and answers the win, revive and lose popups, so taps, flights, matches, combos,
/// effects, popups and next levels all come round. After a warm-up that has seen a win and a
/// loss with their popups, F frames are measured: bytes the main thread allocated inside frames
/// (the player's own planning between frames is not counted), collections, art painted, atlas
/// pages, managed heap and resident memory sampled through the run.
/// </summary>
public static class PlayBench
{
    /// <summary>Resident memory is sampled this many times over the measured frames.</summary>
    public const int Samples = 10;

    /// <summary>A frame allocating more than this is counted apart: a level loading, a new bird's first painting.</summary>
    public const long HeavyFrameBytes = 64 * 1024;

    /// <summary>Warm-up frames at most; a run that has not seen a win and a loss by then measures anyway.</summary>
    public const int MaxWarmupFrames = 60 * 60 * 5;

    public sealed record Result(
        int Frames, int WarmupFrames, int LevelsStarted, int Wins, int Losses, int PopupsAnswered, int Taps,
        Percentiles Frame, double BytesPerFrame, long Bytes, int AllocatingFrames, long MaxFrameBytes, int HeavyFrames, long HeavyBytes,
        int Gen0, int Gen1, int Gen2, int Paints, int Repaints, int PagesBefore, int PagesAfter,
        double[] RssMib, double[] ManagedMib);

    public static Result? Run(BenchOptions o, string dataDir)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataDirectory = dataDir, Store = new InMemoryKeyValueStore(), FixedStep = 1.0 / 60, Uncapped = true, Seed = 1,
            Width = o.Width, Height = o.Height,
        });
        GameSetup.Configure(host.Game);
        if (!LevelShot.Stage(host, o.Level, 0)) return null;
        var player = new ActivePlayer(host.Game);
        try
        {
            int warmup = 0;
            int settled = 0;
            while (warmup < MaxWarmupFrames && settled < BenchOptions.WarmupFrames)
            {
                host.Frame();
                player.AfterFrame();
                warmup++;
                if (player.Wins > 0 && player.Losses > 0 && player.PopupsAnswered >= 3) settled++;
            }

            var textures = host.Renderer.Textures;
            var frame = new double[o.Frames];
            var rss = new double[Samples + 1];
            var managed = new double[Samples + 1];
            int paints = textures.PaintCount, repaints = textures.RepaintCount, pages = textures.PageCount;
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            var (levels, wins, losses, popups, taps) = (player.LevelsStarted, player.Wins, player.Losses, player.PopupsAnswered, player.Taps);
            rss[0] = WindowBench.ResidentMib();
            managed[0] = GC.GetTotalMemory(false) / 1048576.0;
            long bytes = 0, maxFrame = 0, heavyBytes = 0;
            int allocating = 0, heavy = 0;
            for (int i = 0; i < o.Frames; i++)
            {
                long t = Stopwatch.GetTimestamp();
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                frame[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                bytes += b;
                if (b != 0) allocating++;
                maxFrame = Math.Max(maxFrame, b);
                if (b > HeavyFrameBytes) { heavy++; heavyBytes += b; }
                player.AfterFrame();
                int s = (int)((long)(i + 1) * Samples / o.Frames);
                if (s != (int)((long)i * Samples / o.Frames))
                {
                    rss[s] = WindowBench.ResidentMib();
                    managed[s] = GC.GetTotalMemory(false) / 1048576.0;
                }
            }
            return new Result(
                o.Frames, warmup, player.LevelsStarted - levels, player.Wins - wins, player.Losses - losses, player.PopupsAnswered - popups, player.Taps - taps,
                Percentiles.Of(frame), bytes / (double)o.Frames, bytes, allocating, maxFrame, heavy, heavyBytes,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
                textures.PaintCount - paints, textures.RepaintCount - repaints, pages, textures.PageCount, rss, managed);
        }
        finally
        {
            player.Stop();
        }
    }

    public static void Write(TextWriter w, BenchOptions o, Result r)
    {
        var c = CultureInfo.InvariantCulture;
        string F(double v, string format = "0.00") => v.ToString(format, c);
        w.WriteLine($"active play from level {o.Level}: {r.Frames} frames on a fixed 1/60 s step, uncapped, after {r.WarmupFrames} warm-up frames");
        w.WriteLine($"  levels started {r.LevelsStarted} ({r.Wins} won, {r.Losses} lost), popups answered {r.PopupsAnswered}, birds tapped {r.Taps}");
        w.WriteLine($"  ms a frame: p50 {F(r.Frame.P50)}, p99 {F(r.Frame.P99)}, max {F(r.Frame.Max)}, mean {F(r.Frame.Mean)}");
        w.WriteLine($"  allocated {r.Bytes} bytes in frames, {F(r.BytesPerFrame, "0.#")} a frame ({r.AllocatingFrames} frames allocated, at most {r.MaxFrameBytes} in one)");
        w.WriteLine($"  of which {r.HeavyBytes} bytes in {r.HeavyFrames} frames over {HeavyFrameBytes / 1024} KiB (levels loading, art painted); the other frames {F((r.Bytes - r.HeavyBytes) / (double)Math.Max(1, r.Frames - r.HeavyFrames), "0.#")} a frame");
        w.WriteLine($"  collections: gen0 {r.Gen0}, gen1 {r.Gen1}, gen2 {r.Gen2}");
        w.WriteLine($"  art painted {r.Paints} times, {r.Repaints} of them repaints; atlas pages {r.PagesBefore} -> {r.PagesAfter}");
        w.WriteLine($"  resident MiB through the run: {string.Join(" ", r.RssMib.Select(v => F(v, "0.0")))}");
        w.WriteLine($"  managed heap MiB through the run: {string.Join(" ", r.ManagedMib.Select(v => F(v, "0.0")))}");
        w.WriteLine(string.Create(c,
            $"bench: play-levels {r.LevelsStarted}, alloc-bytes-per-frame {r.BytesPerFrame:0}, allocating-frames {r.AllocatingFrames}, gen0 {r.Gen0}, repaints {r.Repaints}, rss-growth-mib {r.RssMib[^1] - r.RssMib[0]:0.0}, frame-p99-ms {r.Frame.P99:0.00}"));
    }
}
