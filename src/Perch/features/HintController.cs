using Perch.Board;
using Perch.Board.Bot;
using Perch.Board.Levels;

namespace Perch.Features;

/// <summary>
/// The hint (H, a pad's view button, and on a relaxed level a button in the top board): for
/// <see cref="ShowSeconds"/> a glow marks one bird a tap takes now whose take keeps the level
/// winnable from the board and the bar as they stand. While play still follows the level's stored
/// proof and a tap takes its next bird, that bird answers at once; otherwise the solver searches on
/// a worker thread, kept to the birds a tap takes, and the answer comes a few frames later (a take
/// or an undo meanwhile asks again). When no take can win it says so
/// and offers undo (retry where undo is not unlocked yet). A remote flag switches hints off; each
/// use is reported. Nothing is made until a hint is asked for.
/// </summary>
public sealed class HintController : Behaviour
{
    /// <summary>Seconds of game time the glow stays on its bird.</summary>
    public const float ShowSeconds = 2f;

    /// <summary>Seconds the "no winning move" notice stays (real time).</summary>
    public const float NoticeSeconds = 5f;

    public const string NoWinningMove = "No winning move from here", NoHint = "No hint this time";
    public const string UndoLabel = "Undo", RetryLabel = "Retry";

    // The glow's picture: 260 reference pixels at 100 per unit; shown nearly twice the bird, so it stands out round the keyboard's ring.
    private const float GlowAtScaleOne = 2.6f, GlowShare = 1.9f;

    public static HintController? instance;

    static HintController() => StaticState.Register(() => instance = null);

    /// <summary>The glow's node (a picture on the effect layer, under the keyboard's ring).</summary>
    public Node glow = null!;

    /// <summary>The notice for no winning move, its text, and its button with its label.</summary>
    public Node notice = null!;
    public TextView noticeText = null!;
    public Button noticeButton = null!;
    public TextView noticeButtonLabel = null!;

    /// <summary>The top board's hint button, shown on relaxed levels while hints are on.</summary>
    public Button? topButton;

    /// <summary>The bird the glow is on, or null.</summary>
    public BirdView? hinted;

    /// <summary>The last answer, for tests and tools.</summary>
    public HintResult? LastAnswer { get; private set; }

    /// <summary>True while a search runs.</summary>
    public bool Searching => pending != null;

    /// <summary>The search under way, or null; its answer is taken on the first frame after it ends.</summary>
    public Task? PendingSearch => pending;

    private float shownFor;
    private Task<(BoardModel Model, HintResult Result)>? pending;
    // The model of this level's board made by the last search: the birds' shapes and what covers
    // what stay as they are while birds only leave their points, so a later search reuses it.
    private BoardModel? model;
    private (int, int, int, int) askedAt, noticeAt;
    private bool askedAgain;
    private int fileId = -1;
    private LevelData? file;
    private LevelProof? proof;
    private BoardSight? sight;
    private TweenHandle noticeHide;
    private readonly List<Vector2> outline = new();
    private readonly Subscriptions subscriptions = new();

    private static PlayerData? Data => PlayerData.instance;

    protected override void Awake()
    {
        instance = this;
        glow.SetActive(false);
        notice.SetActive(false);
        topButton?.OnClick.AddListener(Ask);
        noticeButton.OnClick.AddListener(Mend);
        subscriptions.Add(() => PlayerData.OnLoadLevelDone += OnLevelLoaded, () => PlayerData.OnLoadLevelDone -= OnLevelLoaded);
    }

    // The first level may have loaded before this was made.
    protected override void Start() => OnLevelLoaded();

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (instance == this) instance = null;
    }

    // A new level: nothing hinted, and the top button there only on a relaxed level with hints on.
    private void OnLevelLoaded()
    {
        model = null;
        Hide();
        HideNotice();
        topButton?.Node.SetActive(Data?.relaxedLevel == true && RemoteValues.HintsEnabled());
    }

    protected override void Update()
    {
        var host = RequireHost;
        if (host.Ui.Focused == null && host.Input.Pressed(InputKey.Hint)) Ask();
        if (pending is { IsCompleted: true }) Finish();
        // The notice speaks of the board it was given for: gone once that changes or a popup comes.
        if (notice.ActiveSelf && (GameController.IsAnyPopupShown || GameController.instance is not { } game || Stamp(game) != noticeAt)) HideNotice();
        if (hinted == null) return;
        if (!hinted.OnBoard || (shownFor += host.Time.DeltaTime) >= ShowSeconds)
        {
            Hide();
            return;
        }
        Place(hinted);
    }

    /// <summary>Asks for a hint: refused while the level is not open for play, a popup is up, hints are off or a search runs.</summary>
    public void Ask()
    {
        var game = GameController.instance;
        var data = Data;
        if (game == null || data == null || !game.canPlayGame || GameController.IsAnyPopupShown || pending != null) return;
        if (!RemoteValues.HintsEnabled()) return;
        HideNotice();
        var standing = Standing(game);
        if (standing.Count == 0) return;
        // The model stands every bird on its point; on the board a bird stands a little off it and
        // turns as it idles, so only a bird a tap takes now is offered.
        if (FollowsProof(data, standing) is { } bird && Takes(game, bird))
        {
            Answer(new HintResult(HintAnswer.Bird, -1, HintResult.ProofSource, 0), bird);
            return;
        }
        var rules = game.birdSelectController.rules;
        var landed = rules.Landed.ConvertAll(e => e.item.birdId);
        var flying = rules.Flying.ConvertAll(b => b.birdId);
        if (HintFinder.Settle(landed, flying) is not { } bar)
        {
            Answer(new HintResult(HintAnswer.NoWinningMove, -1, HintResult.SolverSource, 0), null);
            return;
        }
        askedAt = Stamp(game);
        var takeable = Takeable(game);
        var known = model;
        var remaining = known == null ? null : Remaining(known, standing);
        if (remaining != null)
        {
            var open = new List<int>();
            for (int i = 0; i < known!.Count; i++)
                if (known.Views[i] is { } view && takeable.Contains(view)) open.Add(i);
            pending = Task.Run(() => (known!, HintFinder.SearchTakeable(known!, remaining, bar, open)));
            return;
        }
        var places = new List<BoardPlace>(standing.Count);
        var takes = new List<int>();
        foreach (var b in standing)
        {
            if (takeable.Contains(b)) takes.Add(places.Count);
            places.Add(BoardPlace.Exact(b.birdId, (int)b.eLayerBase, b.position.x, b.position.y, BoardModel.HomeOutline(b)) with { View = b });
        }
        pending = Task.Run(() =>
        {
            var made = BoardModel.FromPlaces(places, parallel: true);
            return (made, HintFinder.SearchTakeable(made, null, bar, takes));
        });
    }

    // The standing birds as a set of the model's birds; null when one of them is not in it on its
    // point (a bird the fan moved, or one that came back after the model was made).
    private static ulong[]? Remaining(BoardModel model, List<BirdView> standing)
    {
        var set = new ulong[model.Words];
        foreach (var b in standing)
        {
            int at = -1;
            for (int i = 0; i < model.Count; i++)
            {
                var p = model.Places[i];
                if (model.Views[i] == b && p.Layer == (int)b.eLayerBase && p.X == b.position.x && p.Y == b.position.y) { at = i; break; }
            }
            if (at < 0) return null;
            set[at >> 6] |= 1UL << (at & 63);
        }
        return set;
    }

    // True when a tap takes the bird now, on the live hit shapes.
    private bool Takes(GameController game, BirdView bird)
    {
        sight ??= new BoardSight();
        sight.Look(game);
        int i = sight.IndexOf(bird);
        return i >= 0 && sight.ClearTapPoint(i, out _);
    }

    // The birds a tap takes now.
    private HashSet<BirdView> Takeable(GameController game)
    {
        sight ??= new BoardSight();
        sight.Look(game);
        var set = new HashSet<BirdView>();
        for (int i = 0; i < sight.Birds.Count; i++)
            if (sight.ClearTapPoint(i, out _)) set.Add(sight.Birds[i]);
        return set;
    }

    // The birds a take could still reach: those on the board (flying round it too) and those on their way back to their points.
    private static List<BirdView> Standing(GameController game)
    {
        var list = new List<BirdView>();
        foreach (var layer in game.boardBirdLayerData.birdLayers)
            foreach (var b in layer.birdViews)
                if (b.Node.ActiveInHierarchy && b.birdId != "" && b.state is EBirdState.OnBoard or EBirdState.FlyingBack or EBirdState.Shuffling) list.Add(b);
        return list;
    }

    // The proof's next bird while the birds standing are those its taps so far left, each on its own point.
    private BirdView? FollowsProof(PlayerData data, List<BirdView> standing)
    {
        int id = data.saveLevel?.Level_ID ?? -1;
        if (id != fileId)
        {
            fileId = id;
            file = data.Levels.TryRead(id, out _);
            proof = id < 1 ? null : LevelProof.Parse(RequireHost.Assets.ReadText(LevelProof.PathOf(id)), out _);
        }
        if (file == null || proof == null) return null;
        var seen = standing.ConvertAll(b => new HintFinder.Standing((int)b.eLayerBase, b.position.x, b.position.y, b.birdId));
        if (HintFinder.FromProof(file, proof, seen) is not { } step) return null;
        var at = file.layers[step.Layer].points[step.Point].position;
        return standing.Find(b => (int)b.eLayerBase == step.Layer && b.position.x == at.x && b.position.y == at.y && b.OnBoard);
    }

    private void Finish()
    {
        var task = pending!;
        pending = null;
        if (task.IsFaulted)
        {
            Log.Exception(task.Exception!.GetBaseException(), "the hint's search");
            Answer(new HintResult(HintAnswer.Unknown, -1, HintResult.SolverSource, 0), null);
            return;
        }
        var (made, result) = task.Result;
        var game = GameController.instance;
        if (game == null) return;
        model = made;
        var bird = result.Answer == HintAnswer.Bird ? made.Views[result.Place] : null;
        // The board changed while the search ran (its answer was for a board that is gone), or its
        // bird turned or moved under another meanwhile: asked again, once.
        bool covered = bird != null && !Takes(game, bird);
        if (Stamp(game) != askedAt || covered)
        {
            if (!askedAgain)
            {
                askedAgain = true;
                Ask();
            }
            else if (covered && Stamp(game) == askedAt)
            {
                askedAgain = false;
                Answer(result with { Answer = HintAnswer.Unknown, Place = -1 }, null);
            }
            return;
        }
        askedAgain = false;
        Answer(result, bird);
    }

    private void Answer(HintResult result, BirdView? bird)
    {
        LastAnswer = result;
        GameController.RaiseHintUsed(result.Name, result.Source);
        switch (result.Answer)
        {
            case HintAnswer.Bird when bird != null:
                hinted = bird;
                shownFor = 0;
                Place(bird);
                glow.SetActive(true);
                // With the keyboard's ring out, it goes to the hinted bird, so Enter takes it.
                if (RequireHost.Input.Navigating) RequireHost.FindObject<BirdFocus>()?.FocusOn(bird);
                break;
            case HintAnswer.NoWinningMove:
                ShowNotice(NoWinningMove, mend: true);
                break;
            default:
                ShowNotice(NoHint, mend: false);
                break;
        }
    }

    // The notice, with undo offered (retry below the level undo unlocks at).
    private void ShowNotice(string text, bool mend)
    {
        noticeText.Text = text;
        noticeButton.Node.SetActive(mend);
        noticeButtonLabel.Text = UndoLocked() ? RetryLabel : UndoLabel;
        if (GameController.instance is { } game) noticeAt = Stamp(game);
        notice.SetActive(true);
        noticeHide.Kill();
        noticeHide = RequireHost.Tweens.DelayedCall(NoticeSeconds, HideNotice, realTime: true).SetTarget(this);
    }

    private static bool UndoLocked() => Boosters()?.GetBooster(EBooster.undo).isLocked ?? true;

    private static BoosterController? Boosters() => GameHost.Current?.FindObject<BoosterController>();

    /// <summary>The notice's button: undo (through the undo button, as a press of 2), or a retry where undo is locked.</summary>
    public void Mend()
    {
        if (!notice.ActiveSelf) return;
        HideNotice();
        var boosters = Boosters();
        if (boosters != null && !boosters.GetBooster(EBooster.undo).isLocked) boosters.GetBooster(EBooster.undo).PressKey();
        else if (GameController.instance is { canPlayGame: true } game) game.Retry(true, false);
    }

    /// <summary>True while the notice shows.</summary>
    public bool NoticeShown => notice.ActiveSelf;

    private void HideNotice()
    {
        noticeHide.Kill();
        noticeHide = null;
        if (notice.ActiveSelf) notice.SetActive(false);
    }

    private void Hide()
    {
        hinted = null;
        if (glow.ActiveSelf) glow.SetActive(false);
    }

    private void Place(BirdView bird)
    {
        var (centre, size) = BoardSight.Measure(bird, outline);
        float pulse = 1 + 0.08f * MathF.Sin(shownFor * MathF.PI * 3);
        float s = GlowShare * size / GlowAtScaleOne * pulse;
        glow.Position = new Vector3(centre.X, centre.Y, bird.Node.Position.Z - 0.5f);
        glow.LocalScale = new Vector3(s, s, 1);
    }

    // What a change of the board or the bar would change.
    private static (int, int, int, int) Stamp(GameController game)
    {
        int board = 0;
        foreach (var layer in game.boardBirdLayerData.birdLayers) board += layer.birdViews.Count;
        var rules = game.birdSelectController.rules;
        return (board, rules.Claimed.Count, rules.Landed.Count, rules.Order);
    }

}
