using Perch.Board;
using Perch.Board.Bot;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Plays levels on a headless host the way a player does: it looks at the birds it can see,
/// plans taps with <see cref="BoardSolver"/>, and taps world points through the camera and the
/// hit test, never touching the game's state directly. No boosters. With <see cref="Mistakes"/>
/// it plays like a person: a share of its taps go to any bird it can see, and a loss is answered
/// on the popups as a person would (a revive for a video now and then, else give up and try
/// again), until it has lost a level <see cref="MaxAttempts"/> times and stops playing. A
/// full-screen ad is waited out (an ad network for a player that is not a person watches its
/// videos to the end and closes every ad as soon as it may).
/// </summary>
public sealed class BotPlayer
{
    private readonly HeadlessHost host;
    private readonly int seed;

    // The model the current plan came from; its tap points find slivers a coarse grid misses.
    private BoardModel? model;

    /// <summary>Frames a level may take before the bot gives it up as lost.</summary>
    public int MaxFramesPerLevel { get; init; } = 60 * 60 * 20;

    /// <summary>Share of taps (0 to 1) that go to a random bird in sight instead of the planned one.</summary>
    public double Mistakes { get; init; }

    /// <summary>Share of losses (0 to 1) answered with the revive video, when the bot plays with mistakes.</summary>
    public double ReviveShare { get; init; } = 0.5;

    /// <summary>Losses of one level after which a bot playing with mistakes stops playing altogether.</summary>
    public int MaxAttempts { get; init; } = 3;

    /// <summary>Frames a popup may take to come, or to go once answered.</summary>
    public const int PopupFrames = PopupKeys.PopupFrames;

    /// <summary>Frames a level may take to open again after a retry.</summary>
    public const int LoadFrames = 60 * 60;

    private readonly Random random;

    public BotPlayer(HeadlessHost host, int seed)
    {
        this.host = host;
        this.seed = seed;
        random = new Random(seed);
    }

    /// <summary>Plays level <paramref name="level"/> from a fresh start of the level screen.</summary>
    public BotResult Play(int level)
    {
        var data = PlayerData.instance ?? PerchGame.CreatePlayerData(host.Host);
        data.CurrentLevel = level;
        data.SaveLevelData(null);
        bool won = false, lost = false;
        void OnWin(Vector3 a, Vector3 b) => won = true;
        void OnLose() => lost = true;
        var subscriptions = new Subscriptions();
        subscriptions.Add(() => GameController.OnWin += OnWin, () => GameController.OnWin -= OnWin);
        subscriptions.Add(() => GameController.OnGameLose += OnLose, () => GameController.OnGameLose -= OnLose);
        try
        {
            if (!host.Host.Scenes.Has(MainGameScene.Name)) host.Host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
            host.Host.Scenes.Load(MainGameScene.Name);
            int frames = 0;
            bool Running() => !won && !lost && frames < MaxFramesPerLevel;
            Wait(() => GameController.instance?.canPlayGame == true || RatingRequest.Close() || !Running(), ref frames);
            double start = host.Time.Now;
            int taps = 0, losses = 0;
            var plan = new Queue<BirdView>();
            while (!won && frames < MaxFramesPerLevel)
            {
                if (lost)
                {
                    // A person answers the loss on its popups; without mistakes the bot stops at the first.
                    if (Mistakes <= 0) break;
                    if (!AnswerLoss(ref frames, ref losses)) return new BotResult(level, false, taps, host.Time.Now - start) { Quit = true };
                    lost = false;
                    plan.Clear();
                    continue;
                }
                var game = GameController.instance!;
                if (!game.canPlayGame || game.birdSelectController.BirdQueuCount > 0)
                {
                    // The rating level asks for a rating before play opens: "not now", as a player may.
                    RatingRequest.Close();
                    Step(ref frames);
                    continue;
                }
                if (Mistakes > 0 && random.NextDouble() < Mistakes && AnyOpen(game) is { } careless)
                    plan = new Queue<BirdView>(new[] { careless });
                else if (plan.Count == 0 || !OnBoard(game, plan.Peek())) plan = Plan(game);
                if (plan.Count == 0) { Step(ref frames); continue; }
                var bird = plan.Peek();
                var point = TapPoint(game, bird);
                if (point == null)
                {
                    // Covered for now (a bird flying round); look again shortly, and plan anew if it stays hidden.
                    if (!WaitForPoint(game, bird, ref frames)) plan.Clear();
                    continue;
                }
                host.TapWorld(point.Value);
                frames += 2;
                taps++;
                if (!OnBoard(game, bird) || !bird.OnBoard) plan.Dequeue();
                else plan.Clear();
            }
            return new BotResult(level, won, taps, host.Time.Now - start);
        }
        finally
        {
            subscriptions.Drop();
        }
    }

    private Queue<BirdView> Plan(GameController game)
    {
        var model = this.model = BoardModel.Capture(game);
        var bar = game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
        var (taps, _) = new BoardSolver(model, seed).Solve(bar);
        if (taps.Count == 0)
        {
            // Nothing safe: any bird it can see, so the level ends rather than stalls.
            var remaining = model.All();
            for (int i = 0; i < model.Count; i++)
                if (model.IsOpen(i, remaining)) return new Queue<BirdView>(new[] { model.Views[i]! });
        }
        return new Queue<BirdView>(taps.Select(i => model.Views[i]!));
    }

    private BirdView? AnyOpen(GameController game)
    {
        var board = model = BoardModel.Capture(game);
        var remaining = board.All();
        var open = new List<int>();
        for (int i = 0; i < board.Count; i++)
            if (board.IsOpen(i, remaining)) open.Add(i);
        return open.Count == 0 ? null : board.Views[open[random.Next(open.Count)]];
    }

    // The revive popup: the video now and then, else give up; the lose popup: try again, unless
    // this level was lost too often, when the bot stops (false) and leaves the popup standing.
    private bool AnswerLoss(ref int frames, ref int losses)
    {
        var shown = WaitForPopup(ref frames);
        if (shown == UIPopupController.ShowPopup.Revive)
        {
            if (random.NextDouble() < ReviveShare)
            {
                Press(submit: true, ref frames);
                for (int i = 0; i < PopupFrames; i++)
                {
                    Step(ref frames);
                    if (UIPopupController.Instance?.showPopup == UIPopupController.ShowPopup.None && GameController.instance?.canPlayGame == true) return true;
                }
            }
            // Gave up, or no video came: only the Give up button gives a level up.
            if (UIPopupController.Instance?.GetPopup(UIPopupController.ShowPopup.Revive) is UIPopupRevive { IsCurrent: true } revive)
                Click(revive, revive.btnGiveUp, ref frames);
            shown = WaitForPopup(ref frames);
        }
        if (shown != UIPopupController.ShowPopup.Lose) return false;
        if (++losses >= MaxAttempts) return false;
        Press(submit: true, ref frames);
        // The level loads again (an ad may come first): as long as a level takes to open.
        for (int i = 0; i < LoadFrames; i++)
        {
            RatingRequest.Close();
            Step(ref frames);
            if (UIPopupController.Instance?.showPopup == UIPopupController.ShowPopup.None && GameController.instance?.canPlayGame == true) return true;
        }
        return false;
    }

    private void Press(bool submit, ref int frames) => PopupKeys.Press(host, submit, ref frames);

    // A click on a popup's button once it has grown in and takes a press, as a finger's.
    private void Click(UIPopupBase popup, Button button, ref int frames)
    {
        for (int i = 0; i < PopupFrames; i++)
        {
            if (popup.CanPress(button))
            {
                button.Click();
                Step(ref frames);
                return;
            }
            Step(ref frames);
        }
    }

    private UIPopupController.ShowPopup WaitForPopup(ref int frames) => PopupKeys.WaitForPopup(host, ref frames);

    private static bool OnBoard(GameController game, BirdView bird) => BirdTaps.OnBoard(game, bird);

    private Vector2? TapPoint(GameController game, BirdView bird) => BirdTaps.TapPoint(host, game, bird, model);

    private bool WaitForPoint(GameController game, BirdView bird, ref int frames)
    {
        for (int i = 0; i < 90; i++)
        {
            Step(ref frames);
            if (TapPoint(game, bird) != null) return true;
        }
        return false;
    }

    private void Wait(Func<bool> condition, ref int frames)
    {
        while (!condition()) Step(ref frames);
    }

    /// <summary>Frames a full-screen ad may cover the game before the bot stops waiting for it.</summary>
    public const int AdFrames = 60 * 60;

    // One frame of the game; a full-screen ad that covers it is waited out first (the ad's own
    // viewer watches and closes it), so no wait of the bot's counts an ad's time as play.
    private void Step(ref int frames)
    {
        host.Step();
        for (int i = 0; i < AdFrames && host.Host.Covered; i++) host.Step();
        frames++;
    }
}
