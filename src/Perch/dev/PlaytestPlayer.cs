using Perch.Board;
using Perch.Board.Bot;
using Perch.Features;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Plays a <see cref="SimulatedPlayer"/> through the real game on a headless host: it hands the
/// player what shows on the board and in the bar, lets every second it thinks pass as frames on
/// the game's clock (so the countdown, the freeze, the lessons and the gift box all run as they
/// do for a person), then taps the bird it chose through the camera and the hit test, or presses
/// the booster's key. It never touches the game's state during play.
/// </summary>
public sealed class PlaytestPlayer
{
    private readonly HeadlessHost host;
    private readonly Subscriptions subscriptions = new();
    private readonly int[] boostersUsed = new int[5];
    private bool won, lost;

    public PlaytestPlayer(HeadlessHost host) => this.host = host;

    /// <summary>Frames a level may take before the play is given up as stalled (half an hour of play).</summary>
    public int MaxFramesPerLevel { get; init; } = 60 * 60 * 30;

    /// <summary>Frames a booster key waits for the button to take it (lock-outs, birds in flight).</summary>
    public const int BoosterFrames = 120;

    /// <summary>
    /// A first play of level <paramref name="level"/>, as a player who reaches it for the first time
    /// (its lesson shows) holding <paramref name="held"/> boosters by <see cref="EBooster"/> value (the
    /// unlocked ones). <paramref name="seed"/> seeds the game's own random numbers for the play.
    /// </summary>
    public PlayOutcome Play(int level, int playerNumber, SimulatedPlayer player, IReadOnlyList<int> held, int seed)
    {
        var data = PlayerData.instance ?? PerchGame.CreatePlayerData(host.Host);
        data.CurrentLevel = level;
        data.SaveLevelData(null);
        data.SaveTutData = new List<int>();
        var boosters = SaveBooster.Default(0);
        for (int e = 1; e <= 4; e++) boosters.boosters[e - 1].amount = e < held.Count ? held[e] : 0;
        data.SaveBoosters = boosters;
        host.Host.Random.Reseed(seed);
        Shuffle.Seed(seed);
        int frames = 0;
        Listen();
        try
        {
            if (!host.Host.Scenes.Has(MainGameScene.Name)) host.Host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
            host.Host.Scenes.Load(MainGameScene.Name);
            return Attempt(level, playerNumber, player, ref frames);
        }
        finally
        {
            subscriptions.Drop();
        }
    }

    /// <summary>
    /// Plays the levels from <paramref name="first"/> on as one player's career on the saved game as
    /// it stands (its boosters, its lessons): a lost level is given up on the revive popup and tried
    /// again from the lose popup; after <paramref name="maxAttempts"/> losses of one level the player
    /// stops playing. Returns every attempt.
    /// </summary>
    public List<PlayOutcome> PlayCareer(int first, int last, PlayerProfile profile, int seed, int maxAttempts = 5)
    {
        var data = PlayerData.instance ?? PerchGame.CreatePlayerData(host.Host);
        var outcomes = new List<PlayOutcome>();
        Listen();
        try
        {
            if (!host.Host.Scenes.Has(MainGameScene.Name)) host.Host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
            for (int level = first; level <= last; level++)
            {
                data.CurrentLevel = level;
                data.SaveLevelData(null);
                host.Host.Scenes.Load(MainGameScene.Name);
                for (int attempt = 1; ; attempt++)
                {
                    int frames = 0;
                    var player = new SimulatedPlayer(profile, PlaytestSeeds.Player(seed, level, attempt));
                    var outcome = Attempt(level, 0, player, ref frames);
                    outcomes.Add(outcome);
                    if (outcome.Won) break;
                    if (attempt >= maxAttempts || !TryAgain(ref frames)) return outcomes;
                }
            }
            return outcomes;
        }
        finally
        {
            subscriptions.Drop();
        }
    }

    private void Listen()
    {
        subscriptions.Add(() => GameController.OnWin += OnWin, () => GameController.OnWin -= OnWin);
        subscriptions.Add(() => GameController.OnGameLose += OnLose, () => GameController.OnGameLose -= OnLose);
        subscriptions.Add(() => GameController.OnBoosterUsed += OnBoosterUsed, () => GameController.OnBoosterUsed -= OnBoosterUsed);
    }

    private void OnWin(Vector3 a, Vector3 b) => won = true;
    private void OnLose() => lost = true;

    private void OnBoosterUsed(bool used, EBooster booster)
    {
        if (used && booster is >= EBooster.magnet and <= EBooster.freeze) boostersUsed[(int)booster]++;
    }

    // One attempt from the moment the level opens until it is won or lost.
    private PlayOutcome Attempt(int level, int playerNumber, SimulatedPlayer player, ref int frames)
    {
        won = lost = false;
        Array.Clear(boostersUsed);
        int start = frames;
        while (GameController.instance?.canPlayGame != true && frames - start < MaxFramesPerLevel)
        {
            RatingRequest.Close();
            Step(ref frames);
        }
        var data = PlayerData.instance!;
        int time = data.saveLevel?.time ?? 0;
        int file = data.saveLevel?.Level_ID ?? level;
        int taps = 0;
        BoardModel? model = null;
        while (!won && !lost && frames - start < MaxFramesPerLevel)
        {
            var game = GameController.instance!;
            // A lesson, a popup or a bird on the fan's path: the player waits, and a shuffled board is looked at afresh.
            if (!game.canPlayGame || game.boardBirdLayerData.birdLayers.Exists(l => l.birdViews.Exists(b => b.state == EBirdState.Shuffling)))
            {
                RatingRequest.Close();
                Step(ref frames);
                continue;
            }
            model ??= BoardModel.Capture(game);
            var move = player.Decide(Sight(game, model, data, level));
            Think(move.ThinkSeconds, ref frames);
            if (won || lost) break;
            switch (move.Kind)
            {
                case PlayerMoveKind.Tap:
                    if (Tap(game, model.Views[move.Bird]!, model, ref frames)) taps++;
                    break;
                case PlayerMoveKind.Booster:
                    if (PressBooster(game, move.Booster, ref frames) && move.Booster == EBooster.fan) model = null;
                    break;
            }
        }
        string? cause = won ? null
            : lost ? (GameController.instance!.eLoseCause == ELoseCause.out_of_time ? PlayOutcome.TimeUp : PlayOutcome.FullBar)
            : PlayOutcome.Stalled;
        double used = cause == PlayOutcome.TimeUp ? time : time - data.saveTimeCounter;
        return new PlayOutcome(level, playerNumber, won, cause, Math.Max(0, used), time)
        {
            File = file, Taps = taps, Slips = player.Slips, Boosters = (int[])boostersUsed.Clone(),
        };
    }

    // The board as the player sees it now: the birds still standing, and the bar once its birds in flight have landed.
    private static PlayerSight Sight(GameController game, BoardModel model, PlayerData data, int level)
    {
        var standing = new HashSet<BirdView>();
        foreach (var layer in game.boardBirdLayerData.birdLayers)
            foreach (var b in layer.birdViews)
                if (b.Node.ActiveInHierarchy && b.state is EBirdState.OnBoard or EBirdState.FlyingBack) standing.Add(b);
        var remaining = new ulong[model.Words];
        for (int i = 0; i < model.Count; i++)
            if (standing.Contains(model.Views[i]!)) remaining[i >> 6] |= 1UL << (i & 63);
        var bar = game.birdSelectController;
        IReadOnlyList<string> ids = bar.birdObjectSelecteds.ConvertAll(o => o.birdView.birdId);
        foreach (var flying in bar.birdQueus)
            ids = BarModel.Send(ids, flying.birdId) ?? [.. ids, flying.birdId];
        var held = new int[5];
        for (int e = 1; e <= 4; e++)
            if (ModelPlaythrough.Unlocked(level, (EBooster)e)) held[e] = data.BoosterAmount((EBooster)e);
        return new PlayerSight(model, remaining, ids)
        {
            SecondsLeft = data.saveTimeCounter, LevelSeconds = data.saveLevel?.time ?? 0, Frozen = data.Freeze, Boosters = held,
        };
    }

    // Thinking takes frames on the game's clock, never a jump: the countdown runs meanwhile.
    private void Think(double seconds, ref int frames)
    {
        int n = Math.Max(1, (int)Math.Round(seconds / host.FrameTime));
        for (int i = 0; i < n && !won && !lost; i++) Step(ref frames);
    }

    private bool Tap(GameController game, BirdView bird, BoardModel model, ref int frames)
    {
        for (int i = 0; i < 30; i++)
        {
            if (!BirdTaps.OnBoard(game, bird) || bird.state is not (EBirdState.OnBoard or EBirdState.FlyingBack)) return false;
            // A bird flying back, or covered for a moment by one flying round: a player waits for it.
            if (bird.OnBoard && BirdTaps.TapPoint(host, game, bird, model) is { } point)
            {
                host.TapWorld(point);
                frames += 2;
                return true;
            }
            Step(ref frames);
        }
        return false;
    }

    // The booster's key once its button takes a touch and the booster can act; true when it was used.
    private bool PressBooster(GameController game, EBooster booster, ref int frames)
    {
        var row = host.Host.FindObject<BoosterController>();
        if (row == null) return false;
        int before = boostersUsed[(int)booster];
        for (int i = 0; i < BoosterFrames && !won && !lost; i++)
        {
            bool flying = game.birdSelectController.BirdQueuCount > 0 || game.AnyBirdFlyingOnBoard;
            if (row.GetBooster(booster).CanTouch && !flying)
            {
                host.Host.Input.PressKey(InputKey.Digit1 + ((int)booster - 1));
                Step(ref frames);
                return boostersUsed[(int)booster] > before;
            }
            Step(ref frames);
        }
        return false;
    }

    // The revive popup: no video; the lose popup: try again. False when the level does not open again.
    private bool TryAgain(ref int frames)
    {
        var shown = PopupKeys.WaitForPopup(host, ref frames);
        if (shown == UIPopupController.ShowPopup.Revive)
        {
            PopupKeys.Press(host, submit: false, ref frames);
            shown = PopupKeys.WaitForPopup(host, ref frames);
        }
        if (shown != UIPopupController.ShowPopup.Lose) return false;
        PopupKeys.Press(host, submit: true, ref frames);
        for (int i = 0; i < BotPlayer.LoadFrames; i++)
        {
            RatingRequest.Close();
            Step(ref frames);
            if (UIPopupController.Instance?.showPopup == UIPopupController.ShowPopup.None && GameController.instance?.canPlayGame == true) return true;
        }
        return false;
    }

    private void Step(ref int frames)
    {
        host.Step();
        frames++;
    }
}
