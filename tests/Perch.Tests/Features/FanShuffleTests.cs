/*
 * Checks the fan booster, which shuffles the birds' places on the board. The main test plays a few
 * moves on shipped levels, snapshots the saved layers, clicks the fan and compares ids, places and
 * birds with the snapshot, three rounds in a row. The others cover the flight's timing, the
 * refusal when the save and the board disagree, and birds caught in the middle of a trip. The save
 * and the live birds must agree after each click, because a bird is matched to its point by id and
 * position.
 */
using System.Globalization;
using Perch.Board;
using Perch.Board.Bot;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

[Collection("Scene")]
public sealed class FanShuffleTests
{
    public static TheoryData<int> ShippedLevels => new() { 8, 23, 40, 88, 150, 260, 377, 500 };

    /// <summary>
    /// Round-trip format and the invariant culture give equal text for equal floats on any machine,
    /// so places can be sorted, put in sets and compared exactly.
    /// </summary>
    private static string Key(SerializedVector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.x:R},{p.y:R}");

    // The first taps of a winning plan, each bird settled in the bar: some birds in the bar, some points already emptied.
    private static void PlayAFew(BoardFixture f, int taps)
    {
        var model = BoardModel.Capture(f.Game);
        var (plan, _) = new BoardSolver(model, 3).Solve(new List<string>());
        // The plan holds indexes into model.Views, so the model captured before the first tap must
        // serve for all of them.
        foreach (var i in plan.Take(taps))
        {
            f.Game.OnClickBird(model.Views[i]!);
            f.Settle();
            f.Headless.AdvanceGame(0.8);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_fan_permutes_places_within_each_layer_and_leaves_ids_and_the_bar_birds_places_alone(int level)
    {
        using var f = new BoardFixture(level: level);
        f.WaitForPlay();
        PlayAFew(f, 5);
        Assert.NotEmpty(f.Data.saveBirdSelected.birdSelecteds);
        var saved = f.Data.saveLevel!;
        // Seeding with the level number makes a failing shuffle repeatable.
        Shuffle.Seed(level);
        // Later rounds start from places already shuffled, so an error that only builds up over
        // several clicks shows too.
        for (int round = 0; round < 3; round++)
        {
            var ids = saved.layers.Select(l => l.points.Select(p => p.birdId).ToList()).ToList();
            // Sorting drops the order of the points: the places may change hands within a layer,
            // but none may be lost, added or moved to another layer.
            var places = saved.layers.Select(l => l.points.Select(p => Key(p.position)).Order(StringComparer.Ordinal).ToList()).ToList();
            var barPlaces = f.Data.saveBirdSelected.birdSelecteds.Select(b => Key(b.pos)).ToHashSet();
            // Points whose birds now sit in the bar must not move, since the bar bird still
            // remembers its old place. The key is stored as text before the click, so it remains
            // the old value to compare with.
            var kept = saved.layers.Select(l => l.points.Where(p => barPlaces.Contains(Key(p.position))).Select(p => (p, Key(p.position))).ToList()).ToList();
            var layerOf = f.BoardBirds.ToDictionary(b => b, b => b.eLayerBase);

            Assert.True(f.Game.ClickShuffle());

            for (int i = 0; i < saved.layers.Count; i++)
            {
                var points = saved.layers[i].points;
                Assert.Equal(ids[i], points.Select(p => p.birdId).ToList());
                Assert.Equal(places[i], points.Select(p => Key(p.position)).Order(StringComparer.Ordinal).ToList());
                Assert.All(kept[i], k => Assert.Equal(k.Item2, Key(k.p.position)));
            }
            var taken = new HashSet<Point>();
            foreach (var bird in f.BoardBirds)
            {
                Assert.Equal(layerOf[bird], bird.eLayerBase);
                var point = Assert.Single(saved.layers[(int)bird.eLayerBase].points, p => p.birdId == bird.birdId && p.position.SameAs(bird.position));
                // Add returns false for a point seen before, so two birds can't claim the same
                // one.
                Assert.True(taken.Add(point));
                // Equal in value but not the same object, so changing one can't silently move the
                // other.
                Assert.NotSame(point.position, bird.position);
                Assert.Equal(EBirdState.Shuffling, bird.state);
            }
            // The store holds the new places.
            Assert.Equal(LevelJson.Write(saved), LevelJson.Write(f.Data.SaveLevel!));

            // The longest flight takes one second, so by now all birds are back on the board, in
            // place and on their own layer.
            f.Headless.AdvanceGame(1.05);
            Assert.All(f.BoardBirds, b =>
            {
                Assert.Equal(EBirdState.OnBoard, b.state);
                Near.Equal(b.BoardPosition, b.Node.Position, 1e-3f);
                Assert.Equal(b.eLayerBase.Name(), b.CurrentLayer);
            });
        }
    }

    [Fact]
    public void Each_bird_flies_its_path_for_half_a_second_to_a_second_out_of_reach_until_its_last_leg()
    {
        using var f = new BoardFixture(level: 40);
        f.WaitForPlay();
        Assert.True(f.Game.ClickShuffle());
        f.Step();
        Assert.All(f.BoardBirds, b => Assert.Equal(nameof(ELayer.UI), b.CurrentLayer));
        Assert.Contains(nameof(TypeAudio.eff_shuffle), f.Audio.Played);
        // The shortest flight (half a second over three points) starts its last leg after a third of a second.
        f.Headless.AdvanceGame(0.3);
        Assert.All(f.BoardBirds, b => Assert.Equal(EBirdState.Shuffling, b.state));
        f.Headless.AdvanceGame(0.75);
        Assert.All(f.BoardBirds, b => Assert.True(b.OnBoard));
    }

    /// <summary>
    /// The first text selects the damage by its opening words; the second must appear in the log.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "a bird without its point", "find index = -1" },
        { "an id that no longer comes in threes", "point 1_1 = 4" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_board_whose_save_does_not_match_is_left_as_it_is_and_the_fan_is_not_spent(string broken, string logged)
    {
        using var b = new BoosterFixture();
        // No saved point lies at (9, 9), so the search for this bird's point ends at -1. In the
        // other case a fourth 1_1 in the bar joins the three on the board, and 4 is not a multiple
        // of three.
        if (broken.StartsWith("a bird", StringComparison.Ordinal)) b.F.BoardBirds[3].position = new SerializedVector2(9, 9);
        else b.Data.saveBirdSelected.birdSelecteds.Add(new BirdSelected { birdId = "1_1", pos = new SerializedVector2(7, 7) });
        var before = LevelJson.Write(b.Data.saveLevel!);
        b.Click(EBooster.fan);
        // The use is still reported, but as failed, and the stock stays at 3.
        Assert.Equal((false, EBooster.fan), Assert.Single(b.Used));
        Assert.Equal(3, b.Data.BoosterAmount(EBooster.fan));
        Assert.Equal(before, LevelJson.Write(b.Data.saveLevel!));
        Assert.All(b.F.BoardBirds, x => Assert.True(x.OnBoard));
        Assert.True(b.F.Logs.Contains(logged), broken);
    }

    [Fact]
    public void A_bird_on_a_trip_round_the_board_ends_it_and_flies_the_fan_path_alone()
    {
        using var f = new BoardFixture(level: 40);
        f.WaitForPlay();
        // Let some birds set off on their trips.
        Assert.True(f.Headless.RunUntil(() => f.BoardBirds.Any(b => b.isFly), 60 * 60));
        int flying = f.Game.birdFlyCounter;
        Assert.True(flying > 0);
        Assert.True(f.Game.ClickShuffle());
        Assert.Equal(0, f.Game.birdFlyCounter);
        Assert.All(f.BoardBirds, b => Assert.False(b.isFly));
        f.Headless.AdvanceGame(1.05);
        // A trip still running beside the fan path would leave its bird away from its board
        // position.
        Assert.All(f.BoardBirds, b => Near.Equal(b.BoardPosition, b.Node.Position, 1e-3f));
    }
}
