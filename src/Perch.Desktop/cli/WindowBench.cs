/*
 * Measures what a staged level costs per frame in a real window, in two passes over one host. Run
 * warms the level up, takes baselines of the running counters, times the game frames and turns the
 * counter differences into totals and means. It then records one frame's quads, has OneTexture
 * pick the commonest texture among them, and alternates game frames with two Bare replays of that
 * list. The recording has to come between the passes: the second replays it, and the first must
 * not pay for it.
 */
using System.Diagnostics;
using Perch.Board;
using Perch.Desktop.Host;
using Perch.Desktop.Render;
using Raylib_cs;

namespace Perch.Desktop.Cli;

/// <summary>
/// The level screen in the window on a fixed 1/60 s step, uncapped: frame times split into
/// update, draw submission and present, allocation, art painted, atlas pages, texture switches
/// and resident memory; then, in the same window, one recorded frame's quads drawn by a bare loop,
/// frame for frame beside more game frames.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// Percentiles are in milliseconds. SwitchesMean, BytesPerFrame, FillScreens and FillSplit are
    /// means per measured frame, while AllocatingFrames, Gen0Collections, Paints and Repaints are
    /// totals over the first pass.
    /// </summary>
    public sealed record Result(
        int Birds, int AreaWidth, int AreaHeight, int Quads, double SwitchesMean, int SwitchesMax, int BareGameSwitches,
        Percentiles Frame, Percentiles Update, Percentiles Draw, Percentiles Present,
        Percentiles PairedFrame, Percentiles BareGameTextures, Percentiles BareOneTexture,
        double BytesPerFrame, int AllocatingFrames, int Gen0Collections, int Paints, int Repaints, int PagesBefore, int PagesAfter,
        double RssStartMib, double RssEndMib, double FillScreens, double PeakRssMib,
        (double Layer, double Moving, double Over, double Compose) FillSplit = default);

    /// <summary>
    /// Returns null when the level cannot be staged; the host is disposed on that path too.
    /// </summary>
    public static Result? Run(BenchOptions o, string dataDir, CommandLine args)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataDirectory = dataDir, Store = new InMemoryKeyValueStore(), FixedStep = 1.0 / 60, Uncapped = true, Seed = 1,
            Width = o.Width, Height = o.Height,
        });
        GameSetup.Configure(host.Game);
        if (!LevelShot.Stage(host, o.Level, o.Taps)) return null;
        // Run before any baseline is read, so the cost of these first frames stays out of the
        // figures.
        for (int i = 0; i < BenchOptions.WarmupFrames; i++) host.Frame();

        var textures = host.Renderer.Textures;
        // The sample arrays are allocated ahead of the byte baseline, so they don't count as the
        // game's allocation.
        var frame = new double[o.Frames];
        var update = new double[o.Frames];
        var draw = new double[o.Frames];
        var present = new double[o.Frames];
        long switches = 0;
        double fill = 0;
        (double Layer, double Moving, double Over, double Compose) split = default;
        int switchesMax = 0;
        int paints = textures.PaintCount, repaints = textures.RepaintCount, pages = textures.PageCount;
        double rssStart = ResidentMib();
        int gen0 = GC.CollectionCount(0);
        // Counts this thread only, and is read after ResidentMib, whose Process object would
        // otherwise be included. The collection count covers the whole process.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int allocating = 0;
        for (int i = 0; i < o.Frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
            frame[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            update[i] = host.LastUpdateSeconds * 1000;
            draw[i] = host.LastDrawSeconds * 1000;
            present[i] = host.LastPresentSeconds * 1000;
            int s = host.Renderer.Stats.TextureSwitches;
            switches += s;
            switchesMax = Math.Max(switchesMax, s);
            fill += host.Renderer.Stats.FillScreens;
            var sp = host.Renderer.Stats.Split;
            split = (split.Layer + sp.Layer, split.Moving + sp.Moving, split.Over + sp.Over, split.Compose + sp.Compose);
        }
        // Closed before the second ResidentMib call, for the same reason.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gen0 = GC.CollectionCount(0) - gen0;
        double rssEnd = ResidentMib();
        int paintsDone = textures.PaintCount - paints, repaintsDone = textures.RepaintCount - repaints, pagesAfter = textures.PageCount;

        var quads = new List<QuadRecord>(8192);
        host.Renderer.Recording = quads;
        host.Frame();
        // Stops the recording, so the game frames below don't append to the list being replayed.
        host.Renderer.Recording = null;
        // The yardstick runs interleaved with game frames, so whatever else loads the machine
        // weighs on both alike.
        int rounds = Math.Min(o.Frames, BenchOptions.MaxBareFrames);
        var paired = new double[rounds];
        var bareGame = new double[rounds];
        var bareOne = new double[rounds];
        uint one = OneTexture(quads);
        // Negative rounds are a warm-up: they run in full but their times are dropped. With
        // WarmupFrames at 10, i would start at -2, as integer division truncates toward zero.
        for (int i = -BenchOptions.WarmupFrames / 4; i < rounds; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            double g = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            double b1 = Bare(host, quads, one);
            double b0 = Bare(host, quads, null);
            if (i < 0) continue;
            (paired[i], bareOne[i], bareGame[i]) = (g, b1, b0);
        }

        // The cast keeps the fraction: 7 switches over 2 frames give 3.5, not 3. Peak memory is
        // read here, after both passes, so it covers the paired rounds as well.
        return new Result(
            GameController.instance?.ParentListBird.ChildCount ?? 0, host.Area.Width, host.Area.Height, quads.Count,
            switches / (double)o.Frames, switchesMax, QuadReplay.TextureSwitches(quads),
            Percentiles.Of(frame), Percentiles.Of(update), Percentiles.Of(draw), Percentiles.Of(present),
            Percentiles.Of(paired), Percentiles.Of(bareGame), Percentiles.Of(bareOne), bytes / (double)o.Frames, allocating, gen0, paintsDone, repaintsDone, pages, pagesAfter, rssStart, rssEnd,
            fill / o.Frames, IdleBench.PeakResidentMib(),
            (split.Layer / o.Frames, split.Moving / o.Frames, split.Over / o.Frames, split.Compose / o.Frames));
    }

    // The texture most quads come from, so the one-texture loop samples a real picture.
    private static uint OneTexture(List<QuadRecord> quads)
    {
        // Quads with textures 3, 3, 5 count as 3:2 and 5:1, so 3 is chosen. An empty recording
        // falls back to the default texture, because MaxBy would throw on it.
        var counts = new Dictionary<uint, int>();
        foreach (var q in quads) counts[q.Texture] = counts.GetValueOrDefault(q.Texture) + 1;
        return counts.Count == 0 ? Rlgl.GetTextureIdDefault() : counts.MaxBy(kv => kv.Value).Key;
    }

    // One frame of the bare loop, in milliseconds.
    private static double Bare(DesktopHost host, List<QuadRecord> quads, uint? texture)
    {
        long t = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        QuadReplay.Draw(quads, host.Area, host.FramebufferHeight, texture);
        // Must precede EndDrawing, which flushes what raylib still has batched. EndDrawing is
        // inside the timed span because a game frame's time includes its present too.
        Renderer.RestoreViewport(host.FramebufferWidth, host.FramebufferHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>Resident memory of this process in MiB.</summary>
    public static double ResidentMib()
    {
        // A new Process each call gives a current reading, since an instance caches its memory
        // figures until refreshed.
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }
}
