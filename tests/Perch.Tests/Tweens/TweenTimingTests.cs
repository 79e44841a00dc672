/*
 * Pins tweens and delayed calls to exact frame counts, so a one-frame drift in either direction
 * fails a test. Each test builds its own TweenScene, makes nodes and tweens on it, steps the clock
 * by hand and then checks positions and callbacks. With the default scene 30 steps make half a
 * second, so the expected values come from frames / 60 put through the ease. Values during a move
 * are compared with a tolerance, while end values must be exact in the tests that run a tween to
 * its end.
 */
namespace Perch.Tests.Tweens;

/// <summary>
/// xUnit does not run classes that share this collection name in parallel with each other.
/// </summary>
[Collection("Scene")]
public class TweenTimingTests
{
    /// <summary>
    /// The frames stepped beforehand change the clock reading at the start, so the frame count must
    /// hold whatever value the clock has reached.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    public void Move_started_in_a_frame_completes_on_the_first_frame_half_a_second_later(int framesBefore)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        s.Step(framesBefore);
        Tween? move = null;
        int completions = 0;
        // The tween is made inside a running frame, not between two steps, and the clock is read
        // after that frame as its starting point.
        s.DuringNextFrame(() => move = node.TweenLocalX(10, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++));
        double started = s.Time.Now;
        Assert.Equal(0f, node.LocalPosition.X); // no movement in its own frame

        // After 29 frames 29/60 s have passed, just short of 0.5, so a linear move stands at 10 *
        // 29 / 30 = 9.667.
        s.Step(29);
        Assert.False(move!.IsComplete);
        Assert.True(s.Time.Now - started < 0.5);
        Assert.Equal(10f * 29 / 30, node.LocalPosition.X, 3);

        s.Step();
        Assert.True(s.Time.Now - started >= 0.5);
        Assert.True(move.IsComplete);
        Assert.False(move.IsActive);
        Assert.Equal(10f, node.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// 0.1 s is six frames, so the first step must already cover a sixth of the way to 6. Unlike a
    /// tween made within a frame, this one has no frame to sit out.
    /// </summary>
    [Fact]
    public void Tween_made_before_the_first_frame_moves_on_the_first_frame()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalY(6, 0.1f).SetEase(Ease.Linear);
        s.Step();
        Assert.Equal(1f, node.LocalPosition.Y, 3);
        s.Step(5);
        Assert.Equal(6f, node.LocalPosition.Y);
    }

    /// <summary>
    /// Expected values are 10 times the ease at frames / 60. OutQuad at 0.25 gives 1 - 0.75 * 0.75
    /// = 0.4375, so 4.375; InQuad at 0.5 gives 0.25. OutBack passes its target on the way, hence a
    /// value above 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.OutQuad, 15, 4.375f)]
    [InlineData(Ease.InQuad, 30, 2.5f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    public void Value_follows_the_ease_over_time(Ease ease, int frames, float expected)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalX(10, 1f).SetEase(ease);
        s.Step(frames);
        Assert.Equal(expected, node.LocalPosition.X, 3);
    }

    /// <summary>
    /// Halfway through, OutQuad gives 0.75 and so 7.5, where a linear move would stand at 5.
    /// </summary>
    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenLocalX(10, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        s.Step(30);
        Assert.Equal(7.5f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_after_it()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int starts = 0;
        node.TweenLocalX(5, 0.25f).SetEase(Ease.Linear);
        // Made at the same time, but it reads its start only once the first tween is done.
        var second = node.TweenLocalX(10, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => starts++);

        // The delay is 15 frames; one frame earlier OnStart has not run and the waiting time is
        // not counted in Elapsed.
        s.Step(14);
        Assert.Equal(0, starts);
        Assert.Equal(0f, second.Elapsed);
        s.Step();
        Assert.Equal(1, starts);
        Assert.Equal(5f, node.LocalPosition.X, 4);
        // Halfway from 5 to 10 is 7.5. Had the start been read when the tween was made, it would
        // run from 0 and show 5 here.
        s.Step(15);
        Assert.Equal(7.5f, node.LocalPosition.X, 3);
        s.Step(15);
        Assert.Equal(10f, node.LocalPosition.X);
        Assert.True(second.IsComplete);
    }

    /// <summary>
    /// The callback makes the second tween in frame 30, and that frame must still end on 4. The
    /// next 15 frames then cover half of 4 to 8.
    /// </summary>
    [Fact]
    public void Tween_made_when_another_completes_starts_where_that_one_ended()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalX(4, 0.5f).OnComplete(() => node.TweenLocalX(8, 0.5f).SetEase(Ease.Linear));
        s.Step(30);
        Assert.Equal(4f, node.LocalPosition.X);
        s.Step(15);
        Assert.Equal(6f, node.LocalPosition.X, 3);
        s.Step(15);
        Assert.Equal(8f, node.LocalPosition.X);
    }

    /// <summary>
    /// The call waits for the first frame whose time reaches the delay: with 0.1 s frames, 0.25 s
    /// is not reached at 0.2 but is at 0.3, so frame 3. Delays that land on a frame boundary, such
    /// as 0.3, must not slip a frame through rounding, and a zero delay still waits for the next
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0f, 1)]
    [InlineData(1.0 / 60, 1f / 60, 1)]
    [InlineData(1.0 / 60, 0.1f, 6)]
    [InlineData(1.0 / 60, 0.3f, 18)]
    [InlineData(1.0 / 60, 0.5f, 30)]
    [InlineData(1.0 / 60, 0.75f, 45)]
    [InlineData(0.1, 0.25f, 3)]
    [InlineData(0.1, 0.3f, 3)]
    [InlineData(0.25, 1f, 4)]
    public void Delayed_call_fires_on_the_first_frame_at_or_past_its_time(double frameTime, float delay, int expectedFrame)
    {
        using var s = new TweenScene(frameTime);
        int fired = 0, firedAtFrame = -1;
        s.Step(3);
        int made = s.Time.FrameCount;
        s.Tweens.DelayedCall(delay, () => { fired++; firedAtFrame = s.Time.FrameCount; });
        s.Step(expectedFrame - 1);
        Assert.Equal(0, fired);
        s.Step();
        Assert.Equal(1, fired);
        Assert.Equal(made + expectedFrame, firedAtFrame);
        // Further frames must not fire it again, and a finished call must leave the tween list.
        s.Step(20);
        Assert.Equal(1, fired);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Fact]
    public void Real_time_runs_while_game_time_is_stopped()
    {
        using var s = new TweenScene();
        var game = s.NewNode("game");
        var real = s.NewNode("real");
        s.Time.TimeScale = 0;
        s.Step(30); // the two clocks part: real time went on, game time did not
        bool gameCall = false, realCall = false;
        // Made while game time stands still, this tween and the game-time call must keep their
        // full duration for when the scale returns to 1.
        game.TweenLocalX(10, 0.5f).SetEase(Ease.Linear);
        var realMove = real.TweenLocalX(10, 0.5f).SetEase(Ease.Linear).SetRealTime();
        s.Tweens.DelayedCall(0.25f, () => gameCall = true);
        s.Tweens.DelayedCall(0.25f, () => realCall = true, realTime: true);

        s.Step(15);
        Assert.Equal(5f, real.LocalPosition.X, 1e-3f);
        Assert.True(realCall);
        s.Step(15);
        Assert.True(realMove.IsComplete);
        Assert.Equal(0f, game.LocalPosition.X);
        Assert.False(gameCall);

        s.Time.TimeScale = 1;
        s.Step(15);
        Assert.Equal(5f, game.LocalPosition.X, 1e-3f);
        Assert.True(gameCall);
    }

    /// <summary>
    /// The scale changes after the tween is made and still applies: each frame adds 1/120 s of game
    /// time, so 0.5 s takes 60 frames.
    /// </summary>
    [Fact]
    public void Half_time_scale_takes_twice_as_many_frames()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenLocalX(1, 0.5f);
        s.Time.TimeScale = 0.5f;
        Assert.Equal(60, s.FramesUntil(() => t.IsComplete));
    }
}
