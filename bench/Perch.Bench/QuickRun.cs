/*
 * Steps a BenchScene through an unmeasured warm-up, then reads allocation, collection and clock
 * counters around the measured frames and turns the byte total into the exit code.
 */
using System.Diagnostics;

namespace Perch.Bench;

/// <summary>A plain measuring loop: bytes and microseconds per frame, no benchmark harness.</summary>
public static class QuickRun
{
    /// <summary>Returns 1 when a steady-state frame allocated anything.</summary>
    public static int Run(int nodes = 300, int frames = 10_000, int warmup = 5_000)
    {
        using var scene = new BenchScene(nodes);
        // Start-up allocations must land here, or they would count against the steady frames.
        for (int i = 0; i < warmup; i++) scene.Frame();
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) scene.Frame();
        long ended = Stopwatch.GetTimestamp();
        // Taken before the report lines, whose string formatting allocates on this same thread.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
        double perFrameUs = Stopwatch.GetElapsedTime(started, ended).TotalMicroseconds / frames;
        Console.WriteLine($"{nodes} nodes, {scene.Host.Tweens.Count} tweens, {frames} frames");
        Console.WriteLine($"allocated: {bytes} bytes in all, {(double)bytes / frames:0.##} bytes per frame, {collections} gen-0 collections");
        Console.WriteLine($"time: {perFrameUs:0.0} us per frame");
        // Tests the total, not the rounded average: 40 bytes over 10,000 frames prints 0 per frame
        // yet returns 1.
        return bytes == 0 ? 0 : 1;
    }
}
