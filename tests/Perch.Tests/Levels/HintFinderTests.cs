using Perch.Board;
using Perch.Board.Bot;
using Perch.Board.Levels;
using Perch.Tests.Board;

namespace Perch.Tests.Levels;

/// <summary>The hint on shipped levels: its bird always keeps the level winnable, as the solver checks.</summary>
public sealed class HintFinderTests
{
    private static readonly FileAssetSource Assets = new(BoardFixture.AssetsFolder);

    private static LevelData Level(int n) => LevelJson.ParseLevel(Assets.ReadText(LevelLibrary.PathOf(n)))!;

    private static LevelProof Proof(int n) => LevelProof.Parse(Assets.ReadText(LevelProof.PathOf(n)), out _)!;

    private static bool Has(ulong[] set, int i) => (set[i >> 6] & (1UL << (i & 63))) != 0;

    private static void Take(ulong[] set, int i) => set[i >> 6] &= ~(1UL << (i & 63));

    private static List<HintFinder.Standing> Standing(BoardModel model, ulong[] left) =>
        Enumerable.Range(0, model.Count).Where(i => Has(left, i)).Select(i => new HintFinder.Standing(model.Places[i].Layer, model.Places[i].X, model.Places[i].Y, model.Ids[i])).ToList();

    private static List<BoardPlace> Places(BoardModel model, ulong[] left) => Enumerable.Range(0, model.Count).Where(i => Has(left, i)).Select(i => model.Places[i]).ToList();

    [Fact]
    public void On_twenty_random_mid_level_states_of_shipped_levels_the_hinted_take_keeps_the_level_winnable()
    {
        var random = new Random(28);
        int checkedStates = 0, fromProof = 0;
        while (checkedStates < 20)
        {
            int n = random.Next(2, 501);
            var model = BoardModel.FromLevel(Level(n));
            var proof = Proof(n);
            var left = model.All();
            var bar = new List<string>();
            // Follow the proof a while, then (mostly) step off it onto any open bird that keeps the bar alive.
            int follow = random.Next(0, model.Count / 2), wander = random.Next(0, 3) == 0 ? 0 : random.Next(1, 12);
            for (int t = 0; t < follow; t++)
            {
                int i = LevelSolver.IndexOf(model, proof.taps[t].layer, proof.taps[t].point);
                bar = BarModel.Send(bar, model.Ids[i])!;
                Take(left, i);
            }
            for (int t = 0; t < wander; t++)
            {
                var open = Enumerable.Range(0, model.Count).Where(i => Has(left, i) && model.IsOpen(i, left) && BarModel.Send(bar, model.Ids[i]) is { Count: < 6 }).ToList();
                if (open.Count == 0) break;
                int pick = open[random.Next(open.Count)];
                bar = BarModel.Send(bar, model.Ids[pick])!;
                Take(left, pick);
            }
            // Only states that can still be won ask for a winning take.
            if (!new BoardSolver(model).Solve(bar, left).Complete) continue;
            checkedStates++;

            var places = Places(model, left);
            int hinted;
            if (HintFinder.FromProof(Level(n), proof, Standing(model, left)) is { } step)
            {
                fromProof++;
                hinted = LevelSolver.IndexOf(model, step.Layer, step.Point);
            }
            else
            {
                var answer = HintFinder.Search(places, bar, Array.Empty<string>());
                Assert.Equal(HintAnswer.Bird, answer.Answer);
                var place = places[answer.Place];
                hinted = LevelSolver.IndexOf(model, place.Layer, place.Point);
            }
            Assert.True(Has(left, hinted) && model.IsOpen(hinted, left), $"level {n}: the hinted bird cannot be seen");
            var next = BarModel.Send(bar, model.Ids[hinted]);
            Assert.NotNull(next);
            Take(left, hinted);
            Assert.True(Array.TrueForAll(left, w => w == 0) || new BoardSolver(model).Solve(next!, left).Complete, $"level {n}: the hinted take loses the level");
        }
        Assert.InRange(fromProof, 1, 19);
    }

    // The birds a tap takes now, as the caller sees them on the real board: the solver's own first
    // tap among them, left out of them, or none at all.
    [Theory]
    [InlineData(40, "all")]
    [InlineData(40, "not first")]
    [InlineData(40, "none")]
    [InlineData(250, "not first")]
    public void The_search_kept_to_the_birds_a_tap_takes_answers_one_of_them_whose_take_keeps_the_level_winnable(int level, string takeable)
    {
        var model = BoardModel.FromLevel(Level(level));
        var left = model.All();
        var bar = new List<string>();
        int first = new BoardSolver(model).Solve(bar, left, HintFinder.Visits).Taps[0];
        var open = Enumerable.Range(0, model.Count).Where(i => model.IsOpen(i, left)).ToList();
        var offered = takeable switch { "all" => open, "not first" => open.Where(i => i != first).ToList(), _ => new List<int>() };

        var answer = HintFinder.SearchTakeable(model, null, bar, offered);

        if (offered.Count == 0)
        {
            Assert.Equal((HintAnswer.Unknown, -1), (answer.Answer, answer.Place));
            return;
        }
        Assert.Equal((HintAnswer.Bird, HintResult.SolverSource), (answer.Answer, answer.Source));
        Assert.Contains(answer.Place, offered);
        if (takeable == "all") Assert.Equal(first, answer.Place);
        Take(left, answer.Place);
        Assert.True(new BoardSolver(model).Solve(BarModel.Send(bar, model.Ids[answer.Place])!, left).Complete, $"level {level}: the answered take loses the level");
    }

    [Fact]
    public void The_proof_answers_only_while_play_follows_it()
    {
        var level = Level(40);
        var proof = Proof(40);
        var model = BoardModel.FromLevel(level);
        var left = model.All();
        Assert.Equal((proof.taps[0].layer, proof.taps[0].point), HintFinder.FromProof(level, proof, Standing(model, left)));
        for (int k = 0; k < 5; k++) Take(left, LevelSolver.IndexOf(model, proof.taps[k].layer, proof.taps[k].point));
        Assert.Equal((proof.taps[5].layer, proof.taps[5].point), HintFinder.FromProof(level, proof, Standing(model, left)));
        // The same number of birds taken, one of them another than the proof's: off the proof.
        var other = Enumerable.Range(0, model.Count).First(i => Has(left, i) && LevelSolver.IndexOf(model, proof.taps[5].layer, proof.taps[5].point) != i);
        var swapped = (ulong[])left.Clone();
        swapped[LevelSolver.IndexOf(model, proof.taps[4].layer, proof.taps[4].point) >> 6] |= 1UL << (LevelSolver.IndexOf(model, proof.taps[4].layer, proof.taps[4].point) & 63);
        Take(swapped, other);
        Assert.Null(HintFinder.FromProof(level, proof, Standing(model, swapped)));
        // A bird moved off its point (the fan): off the proof.
        var moved = Standing(model, left);
        moved[0] = moved[0] with { X = moved[0].X + 0.5f };
        Assert.Null(HintFinder.FromProof(level, proof, moved));
    }

    // A row of birds: kind k, count[k - 1] of it, one column per kind.
    private static List<BoardPlace> Row(params int[] count)
    {
        var places = new List<BoardPlace>();
        for (int k = 1; k <= count.Length; k++)
            for (int c = 0; c < count[k - 1]; c++)
            {
                float x = -3 + k * 0.8f, y = -1.5f + c * 1.3f;
                places.Add(BoardPlace.Exact($"{k}_1", 0, x, y, BoardPlace.Outline(k, x, y)) with { Point = places.Count });
            }
        return places;
    }

    [Fact]
    public void A_stuck_board_has_no_winning_move_and_a_bar_that_fills_on_landing_neither()
    {
        // The bar holds one of each of six kinds: whatever is taken next fills it without a run.
        var six = Enumerable.Range(1, 6).Select(k => $"{k}_1").ToList();
        var stuck = HintFinder.Search(Row(2, 2, 2, 2, 2, 2, 3), six, Array.Empty<string>());
        Assert.Equal(HintAnswer.NoWinningMove, stuck.Answer);
        Assert.Equal("none", stuck.Name);
        // With room for one more there is a way: a second of a kind the bar holds.
        var five = six.Take(5).ToList();
        var way = HintFinder.Search(Row(2, 2, 2, 2, 2, 3, 3), five, Array.Empty<string>());
        Assert.Equal(HintAnswer.Bird, way.Answer);
        // Five landed and two on their way that make no run: the bar is lost as they land.
        Assert.Equal(HintAnswer.NoWinningMove, HintFinder.Search(Row(2, 2, 2, 2, 2, 2, 2), five, new[] { "6_1", "7_1" }).Answer);
    }
}
