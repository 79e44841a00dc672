using System.Diagnostics;
using System.Globalization;
using Perch.Board;
using Perch.Desktop.Host;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>
/// "bench --play": active play in the window on a fixed 1/60 s step, uncapped, on a save and an
/// analytics store in the data folder as a player's. From level N on,
/// <see cref="ActivePlayer"/> wins some levels and loses others, presses boosters, opens the
/// settings and answers the win, revive and lose popups, so taps, flights, matches, combos,
/// effects, popups and next levels all come round. After a warm-up that has seen a win and a
/// loss with their popups, F frames are measured: bytes the main thread allocated inside frames
/// (a tap counts with the frame that follows it; the player's planning between frames does not
/// count), those of level loads (from the level's data read to its birds landed) apart from the
/// rest, collections by generation, art painted, atlas pages, managed heap and resident memory
/// sampled through the run, and the peak resident memory.
/// </summary>
public static class PlayBench
{
    /// <summary>Resident memory is sampled this many times over the measured frames.</summary>
    public const int Samples = 10;

    /// <summary>Warm-up frames at most; a run that has not seen a win and a loss by then measures anyway.</summary>
    public const int MaxWarmupFrames = 60 * 60 * 5;

    public sealed record Result(
        int Frames, int WarmupFrames, int LevelsStarted, int Wins, int Losses, int PopupsAnswered, int Taps,
        Percentiles Frame, long Bytes, int LoadFrames, long LoadBytes, int AllocatingFrames, long MaxFrameBytes,
        int Gen0, int Gen1, int Gen2, int Paints, int Repaints, int PagesBefore, int PagesAfter,
        double[] RssMib, double[] ManagedMib, double PeakRssMib, double CommittedMib)
    {
        /// <summary>Bytes a frame outside level loads.</summary>
        public double BytesPerPlayFrame => (Bytes - LoadBytes) / (double)Math.Max(1, Frames - LoadFrames);
    }

    public static Result? Run(BenchOptions o, string dataDir)
    {
        // The save and the analytics store are files in the data folder, as for a player.
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataDirectory = dataDir, Store = new Storage.SqliteKeyValueStore(dataDir), FixedStep = 1.0 / 60, Uncapped = true, Seed = 1,
            Width = o.Width, Height = o.Height,
        });
        GameSetup.Configure(host.Game);
        if (!LevelShot.Stage(host, o.Level, 0)) return null;
        var player = new ActivePlayer(host.Game);
        // A level loads from its data read to its birds landed; those frames are counted apart.
        bool loading = false, loadedInFrame = false;
        void Began() => loading = loadedInFrame = true;
        void Landed(LevelData _) => loading = false;
        var subscriptions = new Subscriptions();
        subscriptions.Add(() => PlayerData.OnLoadLevelDone += Began, () => PlayerData.OnLoadLevelDone -= Began);
        subscriptions.Add(() => GameController.OnLoadLevelData += Landed, () => GameController.OnLoadLevelData -= Landed);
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
            long bytes = 0, maxFrame = 0, loadBytes = 0;
            int allocating = 0, loadFrames = 0;
            player.Decide();
            for (int i = 0; i < o.Frames; i++)
            {
                loadedInFrame = loading;
                long t = Stopwatch.GetTimestamp();
                long before = GC.GetAllocatedBytesForCurrentThread();
                player.Act();
                host.Frame();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                frame[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                bytes += b;
                if (loadedInFrame || loading)
                {
                    loadFrames++;
                    loadBytes += b;
                }
                else
                {
                    if (b != 0) allocating++;
                    maxFrame = Math.Max(maxFrame, b);
                }
                player.Decide();
                int s = (int)((long)(i + 1) * Samples / o.Frames);
                if (s != (int)((long)i * Samples / o.Frames))
                {
                    rss[s] = WindowBench.ResidentMib();
                    managed[s] = GC.GetTotalMemory(false) / 1048576.0;
                }
            }
            return new Result(
                o.Frames, warmup, player.LevelsStarted - levels, player.Wins - wins, player.Losses - losses, player.PopupsAnswered - popups, player.Taps - taps,
                Percentiles.Of(frame), bytes, loadFrames, loadBytes, allocating, maxFrame,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
                textures.PaintCount - paints, textures.RepaintCount - repaints, pages, textures.PageCount, rss, managed,
                IdleBench.PeakResidentMib(), GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0);
        }
        finally
        {
            subscriptions.Drop();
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
        w.WriteLine($"  allocated {r.Bytes} bytes in frames; level loads {r.LoadBytes} bytes in {r.LoadFrames} frames ({F(r.LoadBytes / (double)Math.Max(1, r.LevelsStarted), "0")} a level)");
        w.WriteLine($"  outside level loads {r.Bytes - r.LoadBytes} bytes in {r.Frames - r.LoadFrames} frames, {F(r.BytesPerPlayFrame, "0.#")} a frame ({r.AllocatingFrames} frames allocated, at most {r.MaxFrameBytes} in one)");
        w.WriteLine($"  collections: gen0 {r.Gen0}, gen1 {r.Gen1}, gen2 {r.Gen2}; managed heap committed {F(r.CommittedMib, "0.0")} MiB at the end");
        w.WriteLine($"  art painted {r.Paints} times, {r.Repaints} of them repaints; atlas pages {r.PagesBefore} -> {r.PagesAfter}");
        w.WriteLine($"  resident MiB through the run: {string.Join(" ", r.RssMib.Select(v => F(v, "0.0")))} (at most {F(r.PeakRssMib, "0.0")})");
        w.WriteLine($"  managed heap MiB through the run: {string.Join(" ", r.ManagedMib.Select(v => F(v, "0.0")))}");
        w.WriteLine(string.Create(c,
            $"bench: play-levels {r.LevelsStarted}, alloc-bytes-per-frame {r.BytesPerPlayFrame:0}, allocating-frames {r.AllocatingFrames}, gen0 {r.Gen0}, gen1 {r.Gen1}, gen2 {r.Gen2}, repaints {r.Repaints}, rss-mib {r.PeakRssMib:0}, rss-growth-mib {r.RssMib[^1] - r.RssMib[0]:0.0}, frame-p99-ms {r.Frame.P99:0.00}"));
    }
}
