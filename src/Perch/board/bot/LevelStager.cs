using Perch.Shell;

namespace Perch.Board.Bot;

/// <summary>
/// Brings a running level screen to a moment worth showing: level N loaded afresh, its birds
/// landed, and optionally the first taps of a winning plan made, with every bird settled in the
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
        if (!host.Scenes.Has(MainGameScene.Name)) host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        host.Scenes.Load(MainGameScene.Name);
    }

    /// <summary>True once the level is open, the taps are made and nothing moves in the bar any more.</summary>
    public bool Ready { get; private set; }

    /// <summary>Call once a frame, after the host's step.</summary>
    public void AfterFrame()
    {
        var game = GameController.instance;
        if (Ready || game == null || !game.canPlayGame) return;
        var bar = game.birdSelectController;
        if (bar.BirdQueuCount > 0) { settleFrames = 0; return; }
        if (made < taps)
        {
            plan ??= Plan(game);
            if (plan.Count == 0) { made = taps; return; }
            game.OnClickBird(plan.Dequeue());
            made++;
            return;
        }
        // Matches and slides take under a second to finish.
        if (++settleFrames >= 60) Ready = true;
    }

    private Queue<BirdView> Plan(GameController game)
    {
        var model = BoardModel.Capture(game);
        var (order, _) = new BoardSolver(model, seed).Solve(game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList());
        return new Queue<BirdView>(order.Take(taps).Select(i => model.Birds[i]));
    }
}
