/*
 * Measures what drawing costs by running the real desktop host frame after frame and timing each
 * one. Run checks the options, then hands over to Measure inside the data folder and window
 * guards. Measure opens a host with a fixed step and seed, loads either a generated scene of parts
 * or the game itself, lets it warm up, and records the timed frames. The results go to standard
 * output as means, percentiles and per-frame allocation.
 */
using System.Diagnostics;
using Perch.Desktop.Demo;
using Perch.Desktop.Host;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>"bench render": frame times and per-frame allocation with a number of parts on screen.</summary>
public sealed class RenderBenchVerb : IVerb
{
    public string Name => "bench render";
    public string Usage => "bench render [--scene parts|test] [--parts N] [--frames N] [--size WxH] [--data-dir DIR]   measure drawing";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--scene parts|test   many bird parts, or the game's level screen (default parts)",
        "--parts N            bird parts drawn with --scene parts (default 200)",
        "--frames N           frames measured, 10 or more (default 600)",
        $"--size WxH           the window, from {Host.Letterbox.MinWindowWidth}x{Host.Letterbox.MinWindowHeight}, any shape (default 540x960)",
        VerbHelp.DataDir("the data folder the drawn game uses (default: the player's)"),
    };

    public int Run(CommandLine args)
    {
        var scene = args.GetValue("scene", "parts")!;
        if (scene is not ("parts" or "test")) throw new UsageException($"--scene is parts or test, got '{scene}'");
        int parts = args.GetInt("parts", 200);
        int frames = args.GetInt("frames", 600);
        if (parts < 1) throw new UsageException($"--parts must be at least 1, got {parts}");
        if (frames < 10) throw new UsageException($"--frames must be at least 10, got {frames}");
        // Any shape passes here because no picture is written; without --size this gives 540x960.
        var size = ScreenshotVerb.ParseSize(args.GetValue("size"), anyShape: true);
        return DataFolder.Use(args, Console.Error, dataDir => WindowGuard.Run(Name, () => Measure(args, scene, parts, frames, size, dataDir)));
    }

    private int Measure(CommandLine args, string scene, int parts, int frames, (int Width, int Height) size, string dataDir)
    {
        // Comes after Run has read its options, so only those nobody asked for are left, and
        // before the window opens.
        UnreadOptions.Check(args, Name);

        // Uncapped lets frame times show the work done, not a wait for the cap, while each frame
        // still advances the game by 1/60 s.
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataDirectory = dataDir, FixedStep = 1.0 / 60, Uncapped = true, Seed = 1, Width = size.Width, Height = size.Height,
        });
        if (scene == "test") GameSetup.Configure(host.Game);
        else
        {
            host.Game.Scenes.Register("PartsBench", s => PartsBenchScene.Build(s, parts));
            host.Game.Scenes.Load("PartsBench");
        }
        for (int i = 0; i < 60; i++) host.Frame(); // paint textures, settle the JIT

        var frameTimes = new double[frames];
        var drawTimes = new double[frames];
        // Read after both arrays exist, so their memory is not counted. The figure covers this
        // thread only, whereas the collection count is for the whole process.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            frameTimes[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // Draw and present come from the host in seconds; frameTimes covers the entire Frame
            // call, game update included.
            drawTimes[i] = (host.LastDrawSeconds + host.LastPresentSeconds) * 1000;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gcs = GC.CollectionCount(0) - gcs;
        var stats = host.Renderer.Stats;
        // The percentiles index into sorted arrays: with 600 frames, p50 is element 300 and p95
        // element 570. With 10 frames, p95 is element 9, the maximum.
        Array.Sort(frameTimes);
        Array.Sort(drawTimes);
        Console.WriteLine($"game area {host.Area.Width}x{host.Area.Height}, {stats.WorldItems} world items, {stats.Quads} quads, {stats.TextureSwitches} texture switches a frame");
        Console.WriteLine($"frame ms: mean {frameTimes.Average():0.00}  p50 {frameTimes[frames / 2]:0.00}  p95 {frameTimes[frames * 95 / 100]:0.00}  max {frameTimes[^1]:0.00}");
        Console.WriteLine($"draw ms:  mean {drawTimes.Average():0.00}  p50 {drawTimes[frames / 2]:0.00}  p95 {drawTimes[frames * 95 / 100]:0.00}");
        Console.WriteLine($"allocated {allocated / (double)frames:0.0} bytes a frame over {frames} frames, {gcs} gen-0 collections");
        return 0;
    }
}
