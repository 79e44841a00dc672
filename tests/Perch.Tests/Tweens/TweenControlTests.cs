/*
 * Exercises the controls of a single tween (kill, complete, rewind, restart, pause, goto) and the
 * engine-wide kills by target, id or all. Several tests begin with HalfWayMove, which stops a
 * linear 1 s move in the middle and records its callbacks in order; the others build their own
 * scene. After a control call the node is usually read before any step, since the new value must
 * show at once, and later steps prove whether the tween goes on or has ended.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public class TweenControlTests
{
    /// <summary>
    /// Moves x from 0 to 10 and stops after 30 frames at x = 5, with only "start" recorded. The
    /// caller takes over the scene and must dispose it, which is why the tests put it in a using
    /// variable.
    /// </summary>
    private static (TweenScene scene, Node node, Tween tween, List<string> calls) HalfWayMove()
    {
        var s = new TweenScene();
        var node = s.NewNode();
        var calls = new List<string>();
        var t = node.TweenLocalX(10, 1f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        s.Step(30);
        return (s, node, t, calls);
    }

    /// <summary>
    /// Completing on kill runs the callbacks in the order step, complete, kill; a plain kill fires
    /// only the last. Both cases step on for a second to show that neither the value nor the list
    /// changes again.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, new[] { "start", "kill" })]
    [InlineData(true, 10f, new[] { "start", "step", "complete", "kill" })]
    public void Kill_leaves_the_value_or_completes_it(bool complete, float expectedX, string[] expectedCalls)
    {
        var (s, node, t, calls) = HalfWayMove();
        using var _ = s;
        t.Kill(complete);
        Assert.False(t.IsActive);
        Assert.Equal(expectedX, node.LocalPosition.X, 1e-3f);
        Assert.Equal(expectedCalls, calls);
        s.Step(60);
        Assert.Equal(expectedX, node.LocalPosition.X, 1e-3f);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_takes_only_that_targets_tweens(bool complete)
    {
        using var s = new TweenScene();
        var a = s.NewNode("a");
        var b = s.NewNode("b");
        int completes = 0;
        a.TweenLocalX(3, 1f).OnComplete(() => completes++);
        a.TweenScale(2f, 1f).OnComplete(() => completes++);
        var other = b.TweenLocalX(3, 1f).OnComplete(() => completes++);
        s.Step(10);

        // The return value is the number of tweens taken. Completing them fires OnComplete twice;
        // a third would mean that b's tween was caught as well.
        Assert.Equal(2, s.Tweens.Kill(a, complete));
        Assert.Equal(complete ? 2 : 0, completes);
        Assert.Equal(complete ? 3f : a.LocalPosition.X, a.LocalPosition.X);
        Assert.True(other.IsPlaying);
        Assert.False(s.Tweens.IsTweening(a));
        Assert.True(s.Tweens.IsTweening(b));
        Assert.Equal(0, s.Tweens.Kill(a));
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_every_remaining_step()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int steps = 0, completes = 0;
        var t = node.TweenLocalX(10, 1f).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        s.Step(20);
        // At frame 20 the first loop is unfinished, so all three step callbacks are still due and
        // fire in this call. Three yoyo loops end at the far side, x = 10.
        t.Complete();
        Assert.Equal(10f, node.LocalPosition.X);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        // Completing a tween that has ended does nothing, so the callback count stays at 1.
        t.Complete();
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Complete_before_the_delay_ran_out_still_reads_the_start_and_ends()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int starts = 0;
        var t = node.TweenLocalX(4, 1f).SetDelay(5f).OnStart(() => starts++);
        // The 5 s delay is skipped, but the start is still read and OnStart still fires before the
        // end value is set.
        t.Complete();
        Assert.Equal(4f, node.LocalPosition.X);
        Assert.Equal(1, starts);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Complete_of_an_endless_tween_ends_its_current_loop()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int completes = 0;
        var t = node.TweenLocalX(10, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        s.Step(90); // half way back in the second loop
        // An endless tween has no last loop, so the current one is taken as the end. The second
        // yoyo loop runs backwards, hence x = 0 and two completed loops.
        t.Complete();
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.Equal(1, completes);
        Assert.Equal(2, t.CompletedLoops);
    }

    [Fact]
    public void Rewind_shows_the_start_and_holds_until_played()
    {
        var (s, node, t, calls) = HalfWayMove();
        using var _ = s;
        t.Rewind();
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        // 100 frames would be enough to finish the move, so x staying at 0 shows that a rewound
        // tween waits for Play.
        s.Step(100);
        Assert.Equal(0f, node.LocalPosition.X);

        t.Play();
        // The whole second is played again, not just the half that was left.
        Assert.Equal(60, s.FramesUntil(() => t.IsComplete));
        Assert.Equal(10f, node.LocalPosition.X);
        // Playing after the rewind fires OnStart a second time.
        Assert.Equal(new[] { "start", "start", "step", "complete", "kill" }, calls);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_values_with_its_delay()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.LocalPosition = new Vector3(2, 0, 0);
        var t = node.TweenLocalX(10, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        // 0.25 s of delay and 0.25 s of the 0.5 s move: x = 2 + 8 / 2 = 6.
        s.Step(30);
        Assert.Equal(6f, node.LocalPosition.X, 1e-3f);
        node.LocalPosition = new Vector3(-50, 0, 0); // the first start is kept
        t.Restart();
        Assert.Equal(2f, node.LocalPosition.X);
        // These 15 frames are the delay running again, with x held at the start; the move then
        // needs 30 more, 45 in all.
        s.Step(15);
        Assert.Equal(2f, node.LocalPosition.X, 1e-4f);
        s.Step(15);
        Assert.Equal(6f, node.LocalPosition.X, 1e-3f);
        s.Step(15);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Pause_holds_the_position_and_play_goes_on_from_it()
    {
        var (s, node, t, _) = HalfWayMove();
        using var __ = s;
        t.Pause();
        s.Step(45);
        Assert.Equal(5f, node.LocalPosition.X, 1e-3f);
        Assert.False(t.IsPlaying);
        t.Play();
        // The 45 paused frames do not count: 15 more take x from 5 to 7.5 and leave exactly 15 to
        // go.
        s.Step(15);
        Assert.Equal(7.5f, node.LocalPosition.X, 1e-3f);
        Assert.Equal(15, s.FramesUntil(() => t.IsComplete));
    }

    [Theory]
    [InlineData(0.25f, 2.5f, 0)]
    [InlineData(1.5f, 5f, 1)]
    [InlineData(0f, 0f, 0)]
    public void Goto_shows_the_values_of_that_time_at_once(float seconds, float expectedX, int expectedLoops)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenLocalX(10, 1f).SetEase(Ease.Linear).SetLoops(3);
        s.Step(40);
        // The time runs over all loops: 1.5 s is half way through the second loop, so x = 5 with
        // one loop completed. Elapsed reports the same running total, not the time within the
        // loop.
        t.Goto(seconds);
        Assert.Equal(expectedX, node.LocalPosition.X, 1e-3f);
        Assert.Equal(seconds, t.Elapsed, 1e-4f);
        Assert.Equal(expectedLoops, t.CompletedLoops);
        // The tween keeps playing from the new place: 6 frames add 0.1 s.
        s.Step(6);
        Assert.Equal(seconds + 0.1f, t.Elapsed, 1e-3f);
    }

    [Fact]
    public void Goto_the_end_completes()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int completes = 0;
        var t = node.TweenLocalX(10, 1f).OnComplete(() => completes++);
        // Reaching the end by Goto counts as finishing, so the callback fires and the tween is
        // released without a single step.
        t.Goto(1f);
        Assert.Equal(10f, node.LocalPosition.X);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kept_tween_can_be_rewound_after_completing()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenLocalX(10, 0.5f).SetAutoKill(false);
        s.Step(30);
        Assert.True(t.IsComplete);
        // With auto-kill off, a finished tween is both complete and active; it stays with the
        // engine until Kill, which brings the count to 0.
        Assert.True(t.IsActive);
        t.Restart();
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.Equal(30, s.FramesUntil(() => t.IsComplete));
        t.Kill();
        Assert.False(t.IsActive);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Fact]
    public void New_tween_on_the_same_property_does_not_kill_the_old_one()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var first = node.TweenLocalX(10, 1f);
        s.Step(10);
        var second = node.TweenLocalX(-10, 1f);
        s.Step(10);
        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // The owner decides: kill the old one, and the new one carries on from where the node is.
        node.KillTweens();
        var third = node.TweenLocalX(0, 0.5f).SetEase(Ease.Linear);
        float from = node.LocalPosition.X;
        s.Step(15);
        // After 15 of 30 linear frames towards 0, half of the starting x is left. This holds only
        // if the two killed tweens no longer write to x.
        Assert.Equal(from / 2, node.LocalPosition.X, 1e-3f);
        Assert.True(third.IsPlaying);
    }

    [Fact]
    public void Kill_all_and_kill_by_id()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalX(1, 1f).SetId("slide");
        node.TweenLocalY(1, 1f).SetId("slide");
        var fade = node.TweenAlpha(0, 1f).SetId(7);
        // Ids may be strings or numbers, and one id may cover several tweens: both slides go and
        // the fade stays.
        Assert.Equal(2, s.Tweens.KillById("slide"));
        Assert.True(fade.IsActive);
        Assert.Equal(0, s.Tweens.KillById(8));
        s.Tweens.DelayedCall(1f, () => { });
        // The fade and the delayed call; a delayed call counts as a tween of the engine.
        Assert.Equal(2, s.Tweens.KillAll());
        Assert.Equal(0, s.Tweens.Count);
    }
}
