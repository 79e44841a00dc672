using Perch.Board;
using Perch.Board.Bot;
using Perch.Features;

namespace Perch.Dev;

/// <summary>
/// Brings the level screen's own panels to a moment worth a picture, over a level open for play,
/// the player's way: the freeze booster pressed ("freeze"), the countdown in its last ten seconds
/// mid-flash ("last-seconds"), a run of matches to x6 ("combo"), five birds in the bar ("bar-warning").
/// </summary>
public sealed class FeatureShowcase
{
    /// <summary>Every name the showcase knows.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "freeze", "last-seconds", "combo", "bar-warning" };

    /// <summary>The combo the "combo" picture waits for.</summary>
    public const int ShownCombo = 6;

    private readonly GameHost host;
    private readonly string name;
    private Queue<BirdView>? plan;
    private bool started;
    private double readyAt = double.PositiveInfinity;

    public FeatureShowcase(GameHost host, string name)
    {
        if (!Names.Contains(name)) throw new ArgumentException($"no panel moment '{name}' to show; known: {string.Join(", ", Names)}", nameof(name));
        this.host = host;
        this.name = name;
    }

    /// <summary>True once the moment has come.</summary>
    public bool Ready { get; private set; }

    private static GameController Game => GameController.instance ?? throw new InvalidOperationException("no level screen");
    private static PlayerData Data => PlayerData.instance!;
    private T Find<T>() where T : class => host.FindObject<T>() ?? throw new InvalidOperationException($"the level screen has no {typeof(T).Name}");

    /// <summary>Call once a frame, after the host's step, once the level is open for play.</summary>
    public void AfterFrame()
    {
        if (Ready) return;
        if (!started) started = Begin();
        else Continue();
        if (host.Time.Now >= readyAt) Ready = true;
    }

    private bool Begin()
    {
        switch (name)
        {
            case "freeze":
                var button = Find<BoosterController>().GetBooster(EBooster.freeze);
                if (!button.CanTouch || button.isClick) return false;
                button.btn.Click();
                // A third of the ring gone.
                readyAt = host.Time.Now + 3.4;
                return true;
            case "last-seconds":
                Data.saveTimeCounter = 9;
                Data.SaveTimeCounterData();
                Find<BoardTopController>().time_ = 0;
                return true;
            case "combo":
                plan = Plan(int.MaxValue);
                return true;
            default:
                plan = Plan(GameDefine.MAX_SLOT - 2);
                return true;
        }
    }

    private void Continue()
    {
        var game = Game;
        switch (name)
        {
            case "last-seconds":
                // Seven seconds left, caught as the tick's red flash peaks.
                if (Data.saveTimeCounter == 7 && Find<BoardTopController>().time_ >= 0.48f) readyAt = host.Time.Now;
                break;
            case "combo":
                var combo = Find<ComboController>();
                if (combo.combo >= ShownCombo)
                {
                    if (double.IsPositiveInfinity(readyAt)) readyAt = host.Time.Now + 0.8;
                    break;
                }
                TapNext(game);
                break;
            case "bar-warning":
                if (plan!.Count > 0) TapNext(game);
                else if (double.IsPositiveInfinity(readyAt) && game.birdSelectController.BirdQueuCount == 0) readyAt = host.Time.Now + 0.85;
                break;
        }
    }

    private void TapNext(GameController game)
    {
        if (plan!.Count == 0 || game.birdSelectController.BirdQueuCount > 0 || !game.canPlayGame) return;
        var bird = plan.Dequeue();
        if (bird.OnBoard) game.OnClickBird(bird);
    }

    // Taps of a winning plan; for the warning, open birds that never make three, up to the count.
    private static Queue<BirdView> Plan(int count)
    {
        var game = Game;
        var model = BoardModel.Capture(game);
        var bar = game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
        if (count == int.MaxValue)
        {
            var (taps, _) = new BoardSolver(model, 1).Solve(bar);
            return new Queue<BirdView>(taps.Select(i => model.Views[i]!));
        }
        var chosen = new Queue<BirdView>();
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var id in bar) kinds[id] = kinds.GetValueOrDefault(id) + 1;
        var remaining = model.All();
        for (int i = 0; i < model.Count && bar.Count + chosen.Count < count; i++)
        {
            if (!model.IsOpen(i, remaining) || kinds.GetValueOrDefault(model.Ids[i]) >= 2) continue;
            kinds[model.Ids[i]] = kinds.GetValueOrDefault(model.Ids[i]) + 1;
            chosen.Enqueue(model.Views[i]!);
        }
        return chosen;
    }
}
