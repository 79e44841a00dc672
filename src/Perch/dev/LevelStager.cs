using Perch.Board;
using Perch.Board.Bot;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Brings a running level screen to a moment worth showing: level N loaded afresh, its birds
/// landed, and optionally a few taps made that keep it winnable, with every bird settled in the
/// bar. The host drives the frames; <see cref="Ready"/> says when the picture can be taken.
/// </summary>
public sealed class LevelStager
{
    private readonly GameHost host;
    private readonly int taps;
    private readonly int seed;
    private Queue<BirdView>? plan;
    private int made;
    private int settleFrames;

    public LevelStager(GameHost host, int level, int taps, int seed = 1)
    {
        this.host = host;
        this.taps = Math.Max(0, taps);
        this.seed = seed;
        var data = PlayerData.instance ?? PerchGame.Boot(host, seed);
        data.CurrentLevel = level;
        data.SaveLevelData(null);
        // The level screen without the data notice's question: the shot is of the level.
        host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        host.Scenes.Load(MainGameScene.Name);
    }

    /// <summary>True once the level is open, the taps are made and nothing moves in the bar any more.</summary>
    public bool Ready { get; private set; }

    /// <summary>Call once a frame, after the host's step.</summary>
    public void AfterFrame()
    {
        var game = GameController.instance;
        // The rating level asks for a rating first; the shot is of the level, so it is closed.
        RatingRequest.Close();
        if (Ready || game == null || !game.canPlayGame) return;
        var bar = game.birdSelectController;
        if (bar.BirdQueuCount > 0) { settleFrames = 0; return; }
        if (plan == null)
        {
            // A lesson may send a bird itself (level 5's undo lesson); it counts as one of the taps.
            made = Math.Min(taps, bar.birdObjects.Count);
            plan = Plan(game, taps - made);
        }
        if (made < taps)
        {
            if (plan.Count == 0) { made = taps; return; }
            game.OnClickBird(plan.Dequeue());
            made++;
            return;
        }
        // Matches and slides take under a second to finish.
        if (++settleFrames >= 60) Ready = true;
    }

    // Taps that leave the bar showing several kinds while the rest of the board stays winnable.
    private Queue<BirdView> Plan(GameController game, int count)
    {
        var model = BoardModel.Capture(game);
        var bar = game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
        var remaining = model.All();
        var chosen = new Queue<BirdView>();
        var solver = new BoardSolver(model, seed);
        for (int t = 0; t < count; t++)
        {
            int pick = -1;
            foreach (var i in Candidates(model, bar, remaining))
            {
                var next = BarModel.Send(bar, model.Ids[i]);
                if (next == null) continue;
                var left = (ulong[])remaining.Clone();
                left[i >> 6] &= ~(1UL << (i & 63));
                // The board's last bird would win the level, and a level won is no longer open to show.
                if (Array.TrueForAll(left, w => w == 0)) break;
                if (!solver.Solve(next, left, 20_000).Complete) continue;
                pick = i;
                bar = next;
                remaining = left;
                break;
            }
            if (pick < 0) break;
            chosen.Enqueue(model.Views[pick]!);
        }
        return chosen;
    }

    // New kinds first while the bar has room, then second birds of a kind; a third (a match) last.
    private static IEnumerable<int> Candidates(BoardModel model, List<string> bar, ulong[] remaining) =>
        Enumerable.Range(0, model.Count)
            .Where(i => (remaining[i >> 6] & (1UL << (i & 63))) != 0 && model.IsOpen(i, remaining))
            .OrderBy(i => bar.Count(b => b == model.Ids[i]) switch { 0 when bar.Count < 5 => 0, 1 => 1, 0 => 2, _ => 3 })
            .ThenByDescending(i => model.Layers[i]);
}
