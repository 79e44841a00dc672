/*
 * Drives birds on a headless level screen and checks how they look and move: facing, the return
 * from a clip to idle, shuffle moves and flights round the board. A test builds a BoardFixture,
 * waits until play opens, takes birds from BoardBirds, then steps frames or game time and reads
 * state, layer and position. The wait comes first because the birds have not landed before it. The
 * fixture resets the shared log sinks and the game is reached through a static instance, so the
 * class sits in the "Scene" collection, whose tests xUnit runs one after another.
 */
using Perch.Board;
using Perch.Board.Birds;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class BirdViewTests
{
    [Theory]
    [InlineData(-2f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    public void A_bird_faces_the_middle_at_rest_and_its_hit_shape_follows(float x, bool right)
    {
        // The three birds share x and id, so whichever comes first in BoardBirds gives the same
        // answer. Facing right needs x strictly below zero: -0.01 faces right, 0 faces left. The 2
        // passed to HitPolygon below is the kind in "2_1".
        using var f = new BoardFixture(level: 1, levels: a => a.Set("Levels/1", TestLevels.Json((0, x, 1, "2_1"), (0, x, -0.5f, "2_1"), (0, x, -2f, "2_1"))));
        f.WaitForPlay();
        var bird = f.BoardBirds[0];
        Assert.Equal(right, bird.FacingRight);
        Assert.Equal(right, bird.birdAnimation!.FlipX);
        Assert.Equal(BirdArt.HitPolygon(2, right), bird.hitShape!.Points);
    }

    [Fact]
    public void Landing_and_cheering_return_to_idle_after_their_clip_but_a_held_selection_or_a_cheer_on_the_effect_layer_do_not()
    {
        using var f = new BoardFixture(level: 1);
        f.WaitForPlay();
        var bird = f.BoardBirds[0];
        f.Headless.AdvanceGame(2);
        foreach (var state in new[] { EAnimState.Fly3, EAnimState.Cheer })
        {
            bird.SetAnimation(state, false, false, false, false);
            Assert.Equal(state.ToString(), bird.birdAnimation!.AnimationName);
            float length = bird.GetDuration(state);
            Assert.True(length > 0);
            // The two advances bracket the end of the clip: 0.05 s before it the state must still
            // hold, and 0.05 s after it the bird must be idle.
            f.Headless.AdvanceGame(length - 0.05);
            Assert.Equal(state, bird.currentState);
            f.Headless.AdvanceGame(0.1);
            Assert.Equal(EAnimState.Idle, bird.currentState);
            Assert.Equal("Idle", bird.birdAnimation.AnimationName);
        }

        bird.SetAnimation(EAnimState.Select, true, false, false, false);
        // This cheer differs from the ones above in its fourth argument, and with it set the call
        // leaves the held Select in place.
        bird.SetAnimation(EAnimState.Cheer, false, false, true, false);
        Assert.Equal(EAnimState.Select, bird.currentState);

        // On the effect layer a plain cheer does replace the selection, and 0.1 s past its clip
        // the bird is still cheering instead of idle.
        bird.SetLayer(Perch.Board.ELayer.Effect);
        bird.SetAnimation(EAnimState.Cheer, false, false, false, false);
        f.Headless.AdvanceGame(bird.GetDuration(EAnimState.Cheer) + 0.1);
        Assert.Equal(EAnimState.Cheer, bird.currentState);
    }

    [Fact]
    public void Every_state_has_a_clip_of_its_name_with_a_real_length()
    {
        using var f = new BoardFixture(level: 1);
        f.WaitForPlay();
        var bird = f.BoardBirds[0];
        foreach (var state in Enum.GetValues<EAnimState>())
            Assert.True(bird.GetDuration(state) > 0, state.ToString());
    }

    [Fact]
    public void A_shuffle_over_four_points_takes_quarter_steps_above_the_board_and_lands_on_its_own_layer()
    {
        using var f = new BoardFixture(level: 1);
        f.WaitForPlay();
        var bird = f.BoardBirds.First(b => b.eLayerBase == Perch.Board.ELayer.Layer_0);
        // The end lies 0.3 to the side of the bird's own place, so the final position check cannot
        // pass for a bird that stayed put.
        var end = bird.BoardPosition + new Vector3(0.3f, 0, 0);
        var points = new List<Vector3> { new(-2, 3, end.Z), new(2, 3, end.Z), new(0, -1, end.Z), end };
        var layers = new List<string>();
        bird.OnMoveShuffle(points, 1f, Ease.OutQuad);
        for (int step = 0; step < 4; step++)
        {
            // The layer is read before time advances, so the samples fall at 0, 0.25, 0.5 and 0.75
            // s. One second over four points gives a quarter second per leg: three legs on "UI",
            // and the last already on the bird's own layer.
            layers.Add(bird.CurrentLayer);
            f.Headless.AdvanceGame(0.25);
        }
        f.Step();
        Assert.Equal(new[] { "UI", "UI", "UI", "Layer_0" }, layers);
        Assert.Equal(end.X, bird.Node.Position.X, 2);
        Assert.Equal(end.Y, bird.Node.Position.Y, 2);
        Assert.Equal(EAnimState.Fly3, bird.currentState);
    }

    [Fact]
    public void On_level_one_no_bird_ever_flies_round_yet_idle_variations_play()
    {
        using var f = new BoardFixture(level: 1);
        f.WaitForPlay();
        var seen = new HashSet<EAnimState>();
        // 2400 frames are 40 seconds at 60 frames a second, long enough for the idle variations
        // and the cheer asserted below to turn up.
        for (int i = 0; i < 60 * 40; i++)
        {
            f.Step();
            foreach (var b in f.BoardBirds)
            {
                Assert.False(b.isFly);
                // Birds that live on Layer_4 are exempt, since that name is their normal layer;
                // for the others it would mean they had been lifted out of their own.
                if (b.eLayerBase != Perch.Board.ELayer.Layer_4) Assert.NotEqual("Layer_4", b.CurrentLayer);
                seen.Add(b.currentState);
            }
        }
        Assert.Contains(EAnimState.Idle2, seen);
        Assert.Contains(EAnimState.Cheer, seen);
        Assert.Equal(0, f.Game.birdFlyCounter);
    }

    [Fact]
    public void From_level_two_cheering_birds_take_flights_round_the_board_and_come_home()
    {
        using var f = new BoardFixture(level: 2);
        f.WaitForPlay();
        var flew = new HashSet<BirdView>();
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Step();
            foreach (var b in f.BoardBirds) if (b.isFly) flew.Add(b);
            // The counter may stand one above maxBirdFly, so the upper bound is the maximum plus
            // one.
            Assert.InRange(f.Game.birdFlyCounter, 0, f.Game.maxBirdFly + 1);
        }
        Assert.NotEmpty(flew);
        f.Headless.RunUntil(() => f.BoardBirds.All(b => !b.isFly), 60 * 15);
        // Two more seconds' worth of frames pass after the last flight ends, so that places and
        // layers are compared at rest.
        f.Step(120);
        Assert.All(flew, b => Near.Equal(b.BoardPosition, b.Node.Position));
        Assert.All(flew, b => Assert.Equal(b.eLayerBase.ToString(), b.CurrentLayer));
    }
}
