using System.Diagnostics;
using Perch.Board;
using Perch.Shell;

namespace Perch.Bench;

/// <summary>
/// A level waiting for the player, headless: the birds idle, cheer and fly about on their own.
/// Measures bytes and microseconds per frame of that steady play.
/// </summary>
public static class LevelIdleRun
{
    public static int Run(int level, int frames = 6_000)
    {
        if (frames <= 0)
        {
            Console.Error.WriteLine("--frames needs a positive count");
            return 2;
        }
        var assets = FileAssetSource.FindAssetsFolder() ?? throw new InvalidOperationException("assets folder not found");
        using var headless = new HeadlessHost(seed: 7, assets: new FileAssetSource(assets));
        // The game's own audio keeps no history; the test backend's lists would grow for ever.
        ((RecordingAudioBackend)headless.Host.Audio).KeepsHistory = false;
        var store = headless.Host.Store;
        store.SetInt("CurrentLevel", level);
        // A player who has answered the data notice; the rating level's request is closed.
        Perch.Analytics.DataSharingConsent.Record(headless.Host.Store, accepted: false);
        PerchGame.Start(headless.Host, 7);
        if (!headless.RunUntil(() => Perch.Dev.RatingRequest.Close() || GameController.instance is { canPlayGame: true }, 60 * 30))
        {
            Console.Error.WriteLine($"level {level} never opened for play");
            return 2;
        }
        headless.Step(60 * 20); // past the kit's start-up and the first idle variations
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        int allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            headless.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }
        long ended = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int birds = GameController.instance!.ParentListBird.ChildCount;
        double us = Stopwatch.GetElapsedTime(started, ended).TotalMicroseconds / frames;
        Console.WriteLine($"level {level}: {birds} birds waiting, {frames} frames ({frames / 60.0:0} s of play)");
        Console.WriteLine($"allocated: {bytes} bytes in all, {(double)bytes / frames:0.##} bytes per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
        Console.WriteLine($"frames that allocated: {allocatingFrames} of {frames}");
        Console.WriteLine($"time: {us:0.0} us per frame");
        return 0;
    }
}
