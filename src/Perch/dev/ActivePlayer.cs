using Perch.Board;
using Perch.Board.Bot;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Plays on through levels the way a busy player does, one decision a frame, while the host
/// drives the frames: it wins some levels with the solver's taps and loses others with careless
/// ones, presses the booster keys, opens the settings, and answers every popup with Enter (Next,
/// Try again) or Escape, so matches, combos, effects, popups and next levels all come round.
/// It decides between frames (<see cref="Decide"/>), so what its planning allocates stays outside
/// a frame the host measures; its taps (<see cref="Act"/>) are the game's own handling of a tap.
/// </summary>
public sealed class ActivePlayer
{
    /// <summary>Frames a popup is left standing before it is answered (it shows itself first).</summary>
    public const int PopupWaitFrames = 40;

    /// <summary>Frames between two taps on the board, about what a quick player takes.</summary>
    public const int TapGapFrames = 12;

    private readonly GameHost host;
    private readonly int seed;
    private readonly Random random;
    private readonly Subscriptions subscriptions = new();
    private Queue<BirdView> plan = new();
    private UIPopupController.ShowPopup popup = UIPopupController.ShowPopup.None;
    private int popupFrames;
    private int wait;
    private int tapsThisLevel;
    private bool settingsOpened;
    private bool boosterPressed;
    private int coveredFrames;
    // The careless taps' model of the board, captured once a level (again after a booster moved
    // birds), with its set and list reused, so the player's own planning makes little garbage
    // for the collector to clear while the game is measured.
    private BoardModel? carelessModel;
    private ulong[] carelessLeft = [];
    private readonly List<BirdView> open = new();

    /// <param name="host">The game, booted on its level screen.</param>
    /// <param name="seed">Picks the careless taps; the same seed makes the same run.</param>
    public ActivePlayer(GameHost host, int seed = 1)
    {
        this.host = host;
        this.seed = seed;
        random = new Random(seed);
        subscriptions.Add(() => GameController.OnWin += CountWin, () => GameController.OnWin -= CountWin);
        subscriptions.Add(() => GameController.OnGameLose += CountLoss, () => GameController.OnGameLose -= CountLoss);
        subscriptions.Add(() => GameController.OnLoadLevelData += NewLevel, () => GameController.OnLoadLevelData -= NewLevel);
    }

    /// <summary>Levels won and lost so far.</summary>
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    /// <summary>Level screens started (a retry starts one too).</summary>
    public int LevelsStarted { get; private set; }

    /// <summary>Popups answered, and birds tapped.</summary>
    public int PopupsAnswered { get; private set; }
    public int Taps { get; private set; }

    /// <summary>Stops listening to the game's events.</summary>
    public void Stop() => subscriptions.Drop();

    private void CountWin(Vector3 a, Vector3 b) => Wins++;
    private void CountLoss() => Losses++;

    private void NewLevel(LevelData data)
    {
        LevelsStarted++;
        plan.Clear();
        carelessModel = null;
        tapsThisLevel = 0;
        settingsOpened = boosterPressed = false;
    }

    /// <summary>Every how many level screens one is played carelessly and lost (the bar fills); 1: all of them.</summary>
    public int CarelessEvery { get; init; } = 3;

    /// <summary>True for a level screen played carelessly; the others are won.</summary>
    public bool Careless => LevelsStarted % CarelessEvery == 0;

    /// <summary>While set, the player does nothing (a caller looks at the game at rest).</summary>
    public bool Paused { get; set; }

    /// <summary>Call once a frame, after the host's step: decides and acts at once.</summary>
    public void AfterFrame()
    {
        Decide();
        Act();
    }

    private BirdView? tap;

    /// <summary>
    /// Looks at the game after a frame and chooses what to do next (plans taps with the solver,
    /// answers popups with keys that the next frame reads); a chosen tap waits for <see cref="Act"/>.
    /// </summary>
    public void Decide()
    {
        tap = null;
        if (Paused) return;
        // A full-screen ad: Enter closes it once it may be closed (a video once watched to its end).
        if (host.Covered)
        {
            if (++coveredFrames % PopupWaitFrames == 0) host.Input.PressKey(InputKey.Submit);
            return;
        }
        coveredFrames = 0;
        RatingRequest.Close();
        if (AnswerPopup()) return;
        var game = GameController.instance;
        if (game == null) return;
        if (!game.canPlayGame || game.birdSelectController.BirdQueuCount > 0) return;
        if (wait > 0) { wait--; return; }
        // Once a level, after a few taps: a booster key, then the settings (answered with Escape).
        if (tapsThisLevel == 4 && !boosterPressed)
        {
            boosterPressed = true;
            carelessModel = null;
            host.Input.PressKey(InputKey.Digit1 + (LevelsStarted % 4));
            wait = TapGapFrames * 3;
            return;
        }
        if (tapsThisLevel == 6 && !settingsOpened && LevelsStarted % 2 == 0)
        {
            settingsOpened = true;
            host.Input.PressKey(InputKey.Back);
            wait = TapGapFrames;
            return;
        }
        tap = Careless ? AnyOpenBird(game) : NextPlanned(game);
    }

    /// <summary>Makes the tap <see cref="Decide"/> chose, as the game handles a tap (a caller measuring frames counts this with the next one).</summary>
    public void Act()
    {
        if (tap == null || GameController.instance is not { } game) return;
        game.OnClickBird(tap);
        tap = null;
        tapsThisLevel++;
        Taps++;
        wait = TapGapFrames;
    }

    // Answers the current popup once it has stood a while: Escape for the settings and a second
    // try at one that did not go, Enter for the rest.
    private bool AnswerPopup()
    {
        var controller = UIPopupController.Instance;
        var shown = controller?.showPopup ?? UIPopupController.ShowPopup.None;
        if (shown != popup) { popup = shown; popupFrames = 0; }
        if (shown == UIPopupController.ShowPopup.None) return false;
        var current = controller!.GetPopup(shown);
        if (current == null || !current.CanAnswer) return true;
        popupFrames++;
        if (popupFrames == PopupWaitFrames)
        {
            host.Input.PressKey(shown is UIPopupController.ShowPopup.Settings or UIPopupController.ShowPopup.Policy ? InputKey.Back : InputKey.Submit);
            PopupsAnswered++;
        }
        else if (popupFrames == PopupWaitFrames * 4)
        {
            host.Input.PressKey(InputKey.Back);
            PopupsAnswered++;
        }
        else if (popupFrames > PopupWaitFrames * 8)
        {
            // Neither key answers it: closed as a player's tap on its close button would (on the
            // revive popup, Give up: no key gives a level up).
            if (current is UIPopupRevive revive && current.CanPress(revive.btnGiveUp)) revive.btnGiveUp.Click();
            else if (current.backButton is { } back && current.CanPress(back)) back.Click();
            else if (current.submitButton is { } submit && current.CanPress(submit)) submit.Click();
            popupFrames = 0;
        }
        return true;
    }

    private BirdView? NextPlanned(GameController game)
    {
        while (plan.Count > 0 && !OnBoard(game, plan.Peek())) plan.Dequeue();
        if (plan.Count == 0)
        {
            var model = BoardModel.Capture(game);
            var bar = game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
            var (taps, _) = new BoardSolver(model, seed).Solve(bar);
            plan = new Queue<BirdView>(taps.Select(i => model.Views[i]!));
            if (plan.Count == 0) return AnyOpenBird(game);
        }
        return plan.Dequeue();
    }

    // A bird nothing covers, picked at random.
    private BirdView? AnyOpenBird(GameController game)
    {
        if (carelessModel == null)
        {
            carelessModel = BoardModel.Capture(game);
            carelessLeft = carelessModel.All();
        }
        var model = carelessModel;
        Array.Clear(carelessLeft);
        for (int i = 0; i < model.Count; i++)
            if (model.Views[i] is { } v && OnBoard(game, v)) carelessLeft[i >> 6] |= 1UL << (i & 63);
        open.Clear();
        for (int i = 0; i < model.Count; i++)
            if ((carelessLeft[i >> 6] & (1UL << (i & 63))) != 0 && model.IsOpen(i, carelessLeft)) open.Add(model.Views[i]!);
        return open.Count == 0 ? null : open[random.Next(open.Count)];
    }

    private static bool OnBoard(GameController game, BirdView bird)
    {
        if (!bird.Node.ActiveInHierarchy || !bird.OnBoard) return false;
        foreach (var layer in game.boardBirdLayerData.birdLayers)
            if (layer.birdViews.Contains(bird)) return true;
        return false;
    }
}
