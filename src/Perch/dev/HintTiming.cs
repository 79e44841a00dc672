using System.Diagnostics;
using Perch.Board;
using Perch.Features;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Times the hint as a player asks for it, on the real level screen of a headless host: the
/// level afresh, then a number of takes a tap could make (random, the bar kept to five) so
/// play has left the stored proof, then H, and after the hinted take H again. One sample is the
/// wall time from the ask to the answer on screen: the board read, the search on its worker
/// thread (the first also makes the board's model, which the second reuses), the frame that shows it.
/// </summary>
public static class HintTiming
{
    /// <summary>One ask: the takes before it, where its answer came from, what it was, how long it took.</summary>
    public readonly record struct Sample(int Taps, string Source, string Answer, double Milliseconds, int Visited, bool Again);

    /// <summary>Asks <paramref name="states"/> times on level <paramref name="level"/>, each time after a fresh start and its own takes.</summary>
    public static List<Sample> Measure(IAssetSource assets, int level, int states, int seed)
    {
        var samples = new List<Sample>();
        for (int s = 0; s < states; s++)
        {
            using var headless = new HeadlessHost(seed: seed + s, assets: assets);
            var host = headless.Host;
            var data = PerchGame.Boot(host, seed + s);
            data.CurrentLevel = level;
            data.SaveLevelData(null);
            host.Scenes.Load(MainGameScene.Name);
            if (!headless.RunUntil(() => GameController.instance?.canPlayGame == true || RatingRequest.Close(), 60 * 60)) continue;
            var game = GameController.instance!;
            var random = new Random(seed * 7919 + s);
            int taps = TakeSome(headless, game, random, random.Next(6, 40));
            var hints = HintController.instance!;
            if (Ask(headless, hints, taps, again: false) is not { } first) continue;
            samples.Add(first);
            // The hinted take, then a second ask on the same level: the board's model is made already.
            if (hints.hinted is not { OnBoard: true } bird) continue;
            game.OnClickBird(bird);
            headless.RunUntil(() => game.birdSelectController.BirdQueuCount == 0, 600);
            headless.Step(30);
            if (Ask(headless, hints, taps + 1, again: true) is { } second) samples.Add(second);
        }
        return samples;
    }

    private static Sample? Ask(HeadlessHost headless, HintController hints, int taps, bool again)
    {
        var before = hints.LastAnswer;
        var clock = Stopwatch.StartNew();
        hints.Ask();
        hints.PendingSearch?.Wait();
        headless.Step();
        clock.Stop();
        if (hints.LastAnswer is not { } answer || answer == before) return null;
        return new Sample(taps, answer.Source, answer.Name, clock.Elapsed.TotalMilliseconds, answer.Visited, again);
    }

    // Takes a tap could make, each landing before the next, never filling the bar past five.
    private static int TakeSome(HeadlessHost headless, GameController game, Random random, int count)
    {
        var sight = new BoardSight();
        var open = new List<BirdView>();
        int made = 0;
        for (int t = 0; t < count; t++)
        {
            if (!headless.RunUntil(() => game.birdSelectController.BirdQueuCount == 0 && game.canPlayGame, 600)) break;
            var bar = game.birdSelectController.birdObjects;
            sight.Look(game);
            open.Clear();
            for (int i = 0; i < sight.Birds.Count; i++)
            {
                var b = sight.Birds[i];
                int same = bar.Count(o => o.birdView.birdId == b.birdId);
                if (sight.TapPoint(i, out _) && (same == 2 || bar.Count + 1 <= 5)) open.Add(b);
            }
            if (open.Count == 0) break;
            game.OnClickBird(open[random.Next(open.Count)]);
            made++;
        }
        headless.RunUntil(() => game.birdSelectController.BirdQueuCount == 0, 600);
        headless.Step(60);
        return made;
    }
}
