/*
 * Drives touches at world points on a running board, with press, move and release as separate
 * steps where the moment matters, and checks the bird under the finger (birdOnMouseEnter), its
 * animation and the bar. Pressing or sliding only marks a bird; it goes to the bar on release. The
 * later tests cover touches that must select nothing, the gift bird's own event, and birds taken
 * while flying or resting on the top layer, where birdFlyCounter has to stay right.
 */
using Perch.Board;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class TouchTests
{
    /// <summary>
    /// Three kinds in turn, three of each, so a tap or two never completes a run. It returns with
    /// play open, and the caller disposes the fixture.
    /// </summary>
    private static BoardFixture Level()
    {
        var f = new BoardFixture(level: 1, levels: a => a.Set("Levels/1", TestLevels.Row("1_1", "2_1", "3_1", "1_1", "2_1", "3_1", "1_1", "2_1", "3_1")));
        f.WaitForPlay();
        return f;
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
        // Row sets these nine birds at y 2.5 and 1.2, so the point at -5.5 is far below them all.
        f.Headless.MoveWorld(new Vector2(0, -5.5f));
        Assert.Null(f.Game.birdOnMouseEnter);
        Assert.Equal(EAnimState.Cheer, a.currentState);
        f.Headless.ReleaseWorld(new Vector2(0, -5.5f));
        // A few steps are run so that a tap taking effect late would still be caught.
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
        view.InitBirdInfo(ELayer.Layer_0, "1_1", new SerializedVector2(0, -4.6f), 1);
        // InitBirdInfo is given the values of an ordinary Layer_0 bird; the layer and state set
        // after it are what make this the gift bird.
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
        // Waits until the bird is both flying and on Layer_4; the 40 steps after it carry the bird
        // away from its place, so the tap must hit it where it is now.
        Assert.True(f.Headless.RunUntil(() => bird.isFly && bird.CurrentLayer == nameof(ELayer.Layer_4), 60 * 12));
        f.Step(40);
        Assert.NotEqual(bird.BoardPosition, bird.Node.Position);
        Assert.Equal(1, f.Game.birdFlyCounter);
        f.Tap(bird);
        Assert.Equal(new[] { "5_1" }, f.BarIds);
        // Taking a flying bird lowers the counter from 1 to 0.
        Assert.Equal(0, f.Game.birdFlyCounter);
        f.Settle();
        Assert.Equal(f.Bar.Slots[0].Position.X, bird.Node.Position.X, 3);
    }

    [Fact]
    public void A_resting_bird_of_the_top_layer_taken_into_the_bar_leaves_the_flight_counter_alone()
    {
        // Birds in flight are moved to Layer_4, and these birds rest there from the start. The
        // layer alone therefore cannot tell whether a bird is flying.
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Json((4, -1.2f, 1f, "5_1"), (4, 0f, 1f, "5_1"), (4, 1.2f, 1f, "5_1"))));
        f.WaitForPlay();
        var bird = f.BoardBirds.First(b => !b.isFly);
        Assert.Equal(nameof(ELayer.Layer_4), bird.CurrentLayer);
        int flying = f.Game.birdFlyCounter;
        // Called directly with no step in between, so another bird taking off or landing cannot
        // change the counter between the two readings.
        f.Game.OnClickBird(bird);
        Assert.Equal(flying, f.Game.birdFlyCounter);
        Assert.Equal(new[] { "5_1" }, f.BarIds);
    }
}
