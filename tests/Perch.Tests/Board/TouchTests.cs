/*
 * Drives presses, slides, releases and taps at world points through a headless game, then checks
 * which bird reacts and what reaches the bar. Each test builds a BoardFixture with its own level
 * JSON and waits for play to open before touching a bird. The outcome is read from f.BarIds,
 * f.Game.birdOnMouseEnter, the birds' animation state and the flight counter. Peek works out the
 * tap point for overlapping birds from their outlines; elsewhere the aim comes from the fixture or
 * fixed coordinates, and one test calls OnClickBird without a touch.
 */
using Perch.Board;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class TouchTests
{
    /// <summary>
    /// Nine birds on one layer, three of each id. Row puts six in the first line at y 2.5 and three
    /// in the second at y 1.2, so no board bird stands near the bottom of the scene.
    /// </summary>
    private static BoardFixture Level()
    {
        var f = new BoardFixture(level: 1, levels: a => a.Set("Levels/1", TestLevels.Row("1_1", "2_1", "3_1", "1_1", "2_1", "3_1", "1_1", "2_1", "3_1")));
        f.WaitForPlay();
        return f;
    }

    public static TheoryData<string, string, string, string> Peeks => new()
    {
        // lower bird, upper bird standing right on it, the part of the lower one that shows, the bird a tap there takes
        { "4_1", "3_1", "tail", "4_1" },
        { "1_1", "5_1", "crest", "1_1" },
        { "6_1", "2_1", "legs", "6_1" },
        { "8_1", "3_1", "beak", "8_1" },
        // A long tail on top covers the body below it: the top bird's picture takes the tap.
        { "2_1", "4_1", "tail", "4_1" },
    };

    [Theory]
    [MemberData(nameof(Peeks))]
    public void A_tap_on_any_part_a_bird_shows_takes_that_bird(string lower, string upper, string part, string taken)
    {
        const float x = 1f, y = 1f;
        // The pair under test shares the point (1, 1) on layers 0 and 1; the other four birds
        // stand elsewhere and bring each id to three.
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Json(
            (0, x, y, lower), (1, x, y, upper), (0, -2f, -1f, lower), (0, 2f, -1f, lower), (0, -2f, 2f, upper), (0, 2f, 2f, upper))));
        f.WaitForPlay();
        // The expected winner decides what Peek looks for: a point on the lower bird alone, or one
        // that both outlines cover.
        var point = Peek(part, lower, upper, x, y, lowerShows: taken == lower);
        f.Headless.TapWorld(point);
        f.Step(3);
        Assert.Equal(new[] { taken }, f.BarIds);
    }

    // A point well inside the part of one bird's shape that shows past the other's (the lower bird's
    // when it shows, else the upper one's over the lower): the farthest out in the part's direction.
    private static Vector2 Peek(string part, string lower, string upper, float x, float y, bool lowerShows)
    {
        var a = Perch.Board.Bot.BoardPlace.Outline(BirdId.Kind(lower), x, y);
        var b = Perch.Board.Bot.BoardPlace.Outline(BirdId.Kind(upper), x, y);
        Func<Vector2, float> score = part switch
        {
            "tail" => p => p.X,
            "beak" => p => -p.X,
            "crest" => p => p.Y,
            _ => p => -p.Y,
        };
        Vector2? best = null;
        // Tries every point of a 0.01 grid around the shared centre and keeps the one with the
        // highest score; on a tie the first found stays.
        for (float px = x - 0.8f; px < x + 0.8f; px += 0.01f)
            for (float py = y - 0.8f; py < y + 0.9f; py += 0.01f)
            {
                var p = new Vector2(px, py);
                float da = Perch.Board.Bot.PolygonMath.SignedDistance(a, p), db = Perch.Board.Bot.PolygonMath.SignedDistance(b, p);
                // SignedDistance is positive inside an outline. The 0.02 margin drops points too
                // near an edge: with da = 0.05 and db = -0.01 the point is on the lower bird but
                // hardly clear of the upper one, so outB is false and it is skipped.
                bool inA = da > 0.02f, outB = db < -0.02f, inB = db > 0.02f;
                bool ok = lowerShows ? inA && outB : inB && inA;
                if (ok && (best == null || score(p) > score(best.Value))) best = p;
            }
        // If the upper bird hides the whole part, no point qualifies; failing here blames the
        // outlines and not the hit test.
        Assert.True(best != null, $"no {part} of {(lowerShows ? lower : upper)} shows");
        return best!.Value;
    }

    [Fact]
    public void A_finger_slid_from_one_bird_to_another_cheers_the_first_and_taps_only_the_second()
    {
        using var f = Level();
        var a = f.BoardBirds[0];
        var b = f.BoardBirds[1];
        f.Headless.PressWorld(f.PointOn(a));
        Assert.Same(a, f.Game.birdOnMouseEnter);
        Assert.Equal(EAnimState.Select, a.currentState);
        f.Headless.MoveWorld(f.PointOn(b));
        Assert.Same(b, f.Game.birdOnMouseEnter);
        Assert.Equal(EAnimState.Cheer, a.currentState);
        // The bar is still empty while the finger is down: the release takes the bird, not the
        // press or the slide.
        Assert.Empty(f.BarIds);
        f.Headless.ReleaseWorld(f.PointOn(b));
        Assert.Equal(new[] { b.birdId }, f.BarIds);
        Assert.Null(f.Game.birdOnMouseEnter);
    }

    [Fact]
    public void A_finger_lifted_over_nothing_after_sliding_off_every_bird_taps_nothing()
    {
        using var f = Level();
        var a = f.BoardBirds[0];
        f.Headless.PressWorld(f.PointOn(a));
        // y -5.5 is far below both rows, so the slide leaves the first bird without entering
        // another.
        f.Headless.MoveWorld(new Vector2(0, -5.5f));
        Assert.Null(f.Game.birdOnMouseEnter);
        Assert.Equal(EAnimState.Cheer, a.currentState);
        f.Headless.ReleaseWorld(new Vector2(0, -5.5f));
        // The extra frames give a late selection time to show up before the bar is checked.
        f.Step(5);
        Assert.Empty(f.BarIds);
    }

    [Fact]
    public void Birds_in_the_bar_and_taps_while_play_is_closed_select_nothing()
    {
        using var f = Level();
        var a = f.TapId("1_1");
        f.Settle();
        // The hit test gives the bar bird here, and the touch leaves it alone.
        var onBarBird = f.PointOn(a);
        f.Headless.PressWorld(onBarBird);
        Assert.Null(f.Game.birdOnMouseEnter);
        Assert.NotEqual(EAnimState.Select, a.currentState);
        f.Headless.ReleaseWorld(onBarBird);
        f.Step(3);
        Assert.Single(f.BarIds);
        // The next tap aims at a bird still on the board, so only the closed flag can keep the bar
        // at one.
        f.Game.canPlayGame = false;
        f.Tap(f.BoardBirds[0]);
        f.Step(3);
        Assert.Single(f.BarIds);
        Assert.Null(f.Game.birdOnMouseEnter);
    }

    [Fact]
    public void Touching_the_gift_box_bird_raises_its_event_and_never_selects_it()
    {
        using var f = Level();
        var gift = f.Host.Pool.Spawn(f.Data.BirdConfigs[0].BirdModel, f.Host.Scenes.Active.Find("GameController"), new Vector3(0, -4.6f, -90));
        var view = gift.GetComponent<BirdView>()!;
        // The id is one that ordinary birds use too, so it is the layer and state set after this
        // call that mark the gift.
        view.InitBirdInfo(ELayer.Layer_0, "1_1", new SerializedVector2(0, -4.6f), 1);
        view.SetLayer(ELayer.BirdReward);
        view.state = EBirdState.Gift;
        int touched = 0;
        BirdMouseController.OnClickBirdReward += () => touched++;
        f.Headless.TapWorld(new Vector2(0, -4.6f));
        Assert.Equal(1, touched);
        Assert.Null(f.Game.birdOnMouseEnter);
        Assert.Empty(f.BarIds);
    }

    [Fact]
    public void A_bird_flying_round_the_board_is_tapped_where_it_is_and_goes_to_the_bar_at_once()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("5_1", "5_1", "5_1", "6_1", "6_1", "6_1")));
        f.WaitForPlay();
        f.Headless.AdvanceGame(2);
        var bird = f.BoardBirds[0];
        bird.SetAnimation(EAnimState.Cheer, true);
        Assert.True(f.Headless.RunUntil(() => bird.isFly && bird.CurrentLayer == nameof(ELayer.Layer_4), 60 * 12));
        // Carries the bird away from its board place, as the next assertion confirms, so the tap
        // has to follow the node's current position.
        f.Step(40);
        Assert.NotEqual(bird.BoardPosition, bird.Node.Position);
        Assert.Equal(1, f.Game.birdFlyCounter);
        f.Tap(bird);
        Assert.Equal(new[] { "5_1" }, f.BarIds);
        Assert.Equal(0, f.Game.birdFlyCounter);
        f.Settle();
        Assert.Equal(f.Bar.Slots[0].Position.X, bird.Node.Position.X, 3);
    }

    [Fact]
    public void A_resting_bird_of_the_top_layer_taken_into_the_bar_leaves_the_flight_counter_alone()
    {
        // Layer 4 is the highest used, so Level also writes empty layers 0 to 3. A flying bird is
        // on Layer_4 as well, so the layer alone can't tell whether taking a bird should lower the
        // counter.
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Json((4, -1.2f, 1f, "5_1"), (4, 0f, 1f, "5_1"), (4, 1.2f, 1f, "5_1"))));
        f.WaitForPlay();
        var bird = f.BoardBirds.First(b => !b.isFly);
        Assert.Equal(nameof(ELayer.Layer_4), bird.CurrentLayer);
        int flying = f.Game.birdFlyCounter;
        // Calls the click handler directly, without a hit test, and compares with the count read
        // just before, which need not be zero.
        f.Game.OnClickBird(bird);
        Assert.Equal(flying, f.Game.birdFlyCounter);
        Assert.Equal(new[] { "5_1" }, f.BarIds);
    }
}
