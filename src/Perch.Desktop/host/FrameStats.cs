using System.Diagnostics;
using System.Globalization;

namespace Perch.Desktop.Host;

/// <summary>
/// Opt-in record of what steady play costs in the window (setting <see cref="SettingKey"/>, e.g.
/// PERCH_FRAME_STATS=600): every N frames one line in logs/frame-stats.log of the data folder with
/// the bytes the main thread allocated inside frames, how many frames allocated, the collections
/// of each generation and resident memory. It has a file of its own because the game's log keeps
/// info lines only in test mode. Off, it costs a null check a frame.
/// </summary>
public sealed class FrameStats : IDisposable
{
    /// <summary>Frames a line covers; 0 or unset is off.</summary>
    public const string SettingKey = "frame_stats";

    /// <summary>The file's name in the log folder.</summary>
    public const string FileName = "frame-stats.log";

    private readonly int every;
    private readonly StreamWriter output;
    private long frames;
    private long bytes;
    private int allocating;
    private long frameStart;
    private int gen0, gen1, gen2;
    private int paints, repaints;

    private FrameStats(int every, StreamWriter output)
    {
        this.every = every;
        this.output = output;
        (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>The recorder the settings ask for, or null when they ask for none.</summary>
    public static FrameStats? From(Settings settings, string? dataDirectory)
    {
        double n = settings.GetDouble(SettingKey, 0);
        if (n < 1 || dataDirectory == null) return null;
        var path = Path.Combine(dataDirectory, Logging.LogSetup.LogFolder, FileName);
        try
        {
            PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
            var output = new StreamWriter(PrivateFiles.Open(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new FrameStats((int)Math.Min(n, int.MaxValue), output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"frame stats cannot be written to {path} ({e.Message}); none are kept");
            return null;
        }
    }

    public void BeginFrame() => frameStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame(Art.TextureCache textures)
    {
        long b = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        bytes += b;
        if (b != 0) allocating++;
        if (++frames % every != 0) return;
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        using var self = Process.GetCurrentProcess();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:HH:mm:ss} frames {frames - every + 1}-{frames}: {bytes} bytes allocated in frames ({bytes / (double)every:0.#} a frame, {allocating} frames allocating), collections gen0 {g0 - gen0} gen1 {g1 - gen1} gen2 {g2 - gen2}, art painted {textures.PaintCount - paints} ({textures.RepaintCount - repaints} repaints), atlas pages {textures.PageCount}, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, resident {self.WorkingSet64 / 1048576.0:0.0} MiB"));
        (bytes, allocating, gen0, gen1, gen2) = (0, 0, g0, g1, g2);
        (paints, repaints) = (textures.PaintCount, textures.RepaintCount);
    }

    public void Dispose() => output.Dispose();
}
