using Perch.Board;
using Perch.Shell;

namespace Perch.Bench;

/// <summary>
/// Finds what allocates in steady play: runs a waiting level and prints the bytes per frame with
/// each kind of behaviour switched off in turn.
/// </summary>
public static class AllocProbe
{
    public static int Run()
    {
        var assets = FileAssetSource.FindAssetsFolder()!;
        using var headless = new HeadlessHost(seed: 7, assets: new FileAssetSource(assets));
        // The game's own audio keeps no history; the test backend's lists would grow for ever.
        ((RecordingAudioBackend)headless.Host.Audio).KeepsHistory = false;
        headless.Host.Store.SetInt("CurrentLevel", 10);
        // A player who has answered the data notice; the rating level's request is closed.
        Perch.Analytics.DataSharingConsent.Record(headless.Host.Store, accepted: false);
        PerchGame.Start(headless.Host, 7);
        headless.RunUntil(() => Perch.Dev.RatingRequest.Close() || GameController.instance is { canPlayGame: true }, 60 * 30);
        headless.Step(60 * 20);
        long Measure(int n) { long b = GC.GetAllocatedBytesForCurrentThread(); headless.Step(n); return (GC.GetAllocatedBytesForCurrentThread() - b) / n; }
        Console.WriteLine($"all: {Measure(600)}");
        foreach (var b in headless.Host.LiveBehaviours().GroupBy(b => b.GetType().Name))
        {
            foreach (var x in b) x.Enabled = false;
            Console.WriteLine($"without {b.Key} ({b.Count()}): {Measure(600)}");
            foreach (var x in b) x.Enabled = true;
        }
        return 0;
    }
}
