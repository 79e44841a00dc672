using System.Globalization;
using Perch.Board;
using Perch.Board.Levels;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch levels taps --level N": the level's proof as world points a tap on the real board
/// takes, one JSON line per step, played headless from a fresh start of the level: the proof's
/// own point when the game's hit test gives it the proof's bird, else a point of that bird the hit
/// test gives it; from a step whose bird no tap takes on the real board, the solver's taps from
/// the board as it stands ("from": "solver"). Each point is chosen with its bird, and the birds
/// that could cover it, home from their trips round the board, so a tap made later still takes
/// it. Tools that play the window through the mouse
/// (tools/crash-resume.sh) map these points to the screen. Status 1 when the taps do not win the
/// level. It writes nothing.
/// </summary>
public sealed class LevelTapsVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly IAssetSource? assets;

    public LevelTapsVerb() : this(Console.Out, Console.Error) { }

    /// <param name="assets">Levels and proofs to play in place of the assets folder's.</param>
    internal LevelTapsVerb(TextWriter output, TextWriter error, IAssetSource? assets = null)
    {
        this.output = output;
        this.error = error;
        this.assets = assets;
    }

    /// <inheritdoc />
    public string Name => "levels taps";

    /// <inheritdoc />
    public string Usage => "levels taps --level N   prints the level's proof as world points a tap on the board takes, one JSON line per step";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--level N            the level (1 to 500) whose proof is played from a fresh start",
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        int level = args.GetInt("level", 0);
        if (level is < 1 or > GameDefine.MAX_LEVEL) throw new UsageException($"--level expects a level from 1 to {GameDefine.MAX_LEVEL}");
        args.Get(Storage.DataFolder.Option);
        UnreadOptions.Check(args, Name);
        var source = assets;
        if (source == null)
        {
            var assetsFolder = AssetsFolder.Find(error);
            if (assetsFolder == null) return 1;
            source = new FileAssetSource(assetsFolder);
        }
        using var quiet = Logging.LogSetup.QuietConsole();
        using var host = new HeadlessHost(store: new InMemoryKeyValueStore(), assets: source);
        var proof = LevelProof.Parse(host.Host.Assets.ReadText(LevelProof.PathOf(level)), out var why);
        if (proof == null)
        {
            error.WriteLine($"perch: level {level} has no proof to play ({why})");
            return 1;
        }
        var data = PerchGame.Boot(host.Host, 1);
        data.CurrentLevel = level;
        data.SaveLevelData(null);
        // Lessons done, so none holds play.
        data.SaveTutData = new List<int>(GameDefine.TUTS);
        host.Host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        host.Host.Scenes.Load(MainGameScene.Name);
        if (!host.RunUntil(() => GameController.instance?.canPlayGame == true || RatingRequest.Close(), 60 * 60))
        {
            error.WriteLine($"perch: level {level} never opened for play");
            return 1;
        }
        var game = GameController.instance!;
        var outline = new List<Vector2>();
        bool followingProof = true;
        for (int step = 0; step < MaxSteps && !Won(game); step++)
        {
            BirdView? bird = null;
            Vector2 guess = default;
            if (followingProof && step < proof.taps.Count)
            {
                var t = proof.taps[step];
                guess = new Vector2(t.x, t.y);
                bird = game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews)
                    .FirstOrDefault(b => (int)b.eLayerBase == t.layer && b.CurrentLayer != nameof(ELayer.UI) && data.saveLevel!.layers[t.layer].points[t.point].position.SameAs(b.position));
            }
            if (bird != null) WaitUntilHome(host, game, bird, outline);
            var point = bird?.hitShape == null ? null : PointOn(host, bird, guess, outline);
            if (point == null)
            {
                // A step of the proof no tap on the real board takes (its bird covered there): the
                // solver plays the rest from the board as it stands, as a player would.
                followingProof = false;
                (bird, point) = SolverTake(host, game, outline);
                if (bird != null && !Home(game, bird, outline))
                {
                    WaitUntilHome(host, game, bird, outline);
                    point = PointOn(host, bird, new Vector2(bird.position.x, bird.position.y), outline);
                    if (point == null) (bird, point) = SolverTake(host, game, outline);
                }
            }
            if (point is not { } at || bird == null)
            {
                error.WriteLine(FormattableString.Invariant($"perch: step {step} of level {level}: no bird a tap takes keeps the level winnable"));
                return 1;
            }
            int layer = (int)bird.eLayerBase;
            int index = Array.FindIndex(data.saveLevel!.layers[layer].points, p => p.birdId == bird.birdId && p.position.SameAs(bird.position));
            output.WriteLine(FormattableString.Invariant(
                $"{{\"step\":{step},\"layer\":{layer},\"point\":{index},\"birdId\":\"{bird.birdId}\",\"x\":{at.X:R},\"y\":{at.Y:R},\"from\":\"{(followingProof ? "proof" : "solver")}\"}}"));
            host.TapWorld(at);
            host.RunUntil(() => game.birdSelectController.BirdQueuCount == 0, 600);
        }
        if (Won(game)) return 0;
        error.WriteLine($"perch: level {level} is not won after its taps");
        return 1;
    }

    // The first bird a tap on the real board takes after which the solver still finds the level
    // won: the solver's own choice first, then any other bird in sight (the hint's search).
    private static (BirdView?, Vector2?) SolverTake(HeadlessHost host, GameController game, List<Vector2> outline)
    {
        var model = Board.Bot.BoardModel.Capture(game);
        var bar = game.birdSelectController.birdObjects.Select(o => o.birdView.birdId).ToList();
        var points = new Dictionary<int, Vector2>();
        for (int i = 0; i < model.Count; i++)
            if (model.Views[i] is { hitShape: not null } bird && PointOn(host, bird, new Vector2(bird.position.x, bird.position.y), outline) is { } point) points[i] = point;
        var answer = HintFinder.SearchTakeable(model, null, bar, points.Keys, SearchVisits);
        return answer.Answer == HintAnswer.Bird ? (model.Views[answer.Place], points[answer.Place]) : (null, null);
    }

    // The tool may search longer than a player's hint.
    private const int SearchVisits = 200_000;

    // More than any level has birds: a plan that goes round in circles ends.
    private const int MaxSteps = 1000;

    // A bird on one of its trips round the board is hit where it flies, a point a later tap finds
    // empty; so is a point that a bird still away comes back to cover, or that the gift bird
    // crosses. The point is chosen once the bird, and every bird that could stand over it, is home
    // and the gift bird has passed (a trip lasts a few seconds). On a busy board that moment may
    // not come soon: then at least the bird itself is home.
    private static void WaitUntilHome(HeadlessHost host, GameController game, BirdView bird, List<Vector2> outline)
    {
        if (!host.RunUntil(() => Home(game, bird, outline), HomeFrames)) host.RunUntil(() => !bird.IsFly, HomeFrames);
    }

    private const int HomeFrames = 60 * 20;

    private static bool Home(GameController game, BirdView bird, List<Vector2> outline)
    {
        if (bird.IsFly) return false;
        if (Features.BirdRewardController.instance?.BirdReward_ is { } gift && gift.Node.ActiveInHierarchy) return false;
        if (bird.hitShape == null) return true;
        var (low, high) = Box(bird, outline);
        foreach (var other in game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews))
        {
            if (other == bird || !other.IsFly || !other.OnBoard || other.hitShape == null) continue;
            // Over it now, or over it once back home (it may face another way there: a margin).
            var home = new Vector2(other.position.x - other.Node.LocalPosition.X, other.position.y - other.Node.LocalPosition.Y);
            var (nowLow, nowHigh) = Box(other, outline);
            if (Overlap(low, high, nowLow, nowHigh, 0)) return false;
            if (other.eLayerBase > bird.eLayerBase && Overlap(low, high, nowLow + home, nowHigh + home, HomeMargin)) return false;
        }
        return true;
    }

    private const float HomeMargin = 0.25f;

    private static (Vector2 Low, Vector2 High) Box(BirdView bird, List<Vector2> outline)
    {
        outline.Clear();
        bird.hitShape!.GetWorldOutline(outline);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }
        return (low, high);
    }

    private static bool Overlap(Vector2 low, Vector2 high, Vector2 otherLow, Vector2 otherHigh, float margin) =>
        low.X - margin <= otherHigh.X && otherLow.X <= high.X + margin && low.Y - margin <= otherHigh.Y && otherLow.Y <= high.Y + margin;

    private static bool Won(GameController game) => !game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).Any(b => b.OnBoard);

    // The proof's point when the hit test gives it the bird; else the point of the bird's outline
    // nearest the bird's middle that it gives the bird.
    private static Vector2? PointOn(HeadlessHost host, BirdView bird, Vector2 proofPoint, List<Vector2> outline)
    {
        if (host.Host.Physics.OverlapPoint(proofPoint) == bird.hitShape) return proofPoint;
        // The proof stands birds on their points; on the board a bird stands a little off its point.
        var shifted = proofPoint + new Vector2(bird.Node.Position.X - bird.position.x, bird.Node.Position.Y - bird.position.y);
        if (host.Host.Physics.OverlapPoint(shifted) == bird.hitShape) return shifted;
        outline.Clear();
        bird.hitShape!.GetWorldOutline(outline);
        var middle = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / Math.Max(1, outline.Count);
        return Board.Bot.BoardModel.Samples(outline)
            .Where(p => host.Host.Physics.OverlapPoint(p) == bird.hitShape)
            .OrderBy(p => Vector2.DistanceSquared(p, middle))
            .Select(p => (Vector2?)p)
            .FirstOrDefault();
    }
}
