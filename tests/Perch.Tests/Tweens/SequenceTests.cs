/*
 * Plays sequences on hand-stepped scenes and compares positions, scales and callback counts with
 * the timeline. Most tests share the one made by Build, and each step is 1/60 s, so 30 steps are
 * half a second and Build's 2.5 s take 150. The others make their own to cover nesting, delay,
 * destroyed targets, refused additions and endless parts. Parts have to be added before the
 * sequence first steps, as later additions are refused.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public class SequenceTests
{
    // x: 0 → 5 over 1 s with the scale 1 → 2 over 0.5 s beside it, a 0.5 s gap, a call at
    // 1.5 s, then x back to 0 over 1 s: 2.5 s in all.
    private static (Sequence seq, Func<int> calls) Build(TweenScene s, Node node)
    {
        int calls = 0;
        var seq = s.Tweens.Sequence();
        // Append places a part at the current end, while Join starts one together with the part
        // just appended. The joined 0.5 s scale ends inside the 1 s move and adds no length: 1 +
        // 0.5 + 1 = 2.5.
        seq.Append(node.TweenLocalX(5, 1f).SetEase(Ease.Linear))
            .Join(node.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls++)
            .Append(node.TweenLocalX(0, 1f).SetEase(Ease.Linear));
        // The count is handed out as a function because a plain int would be copied as 0 before
        // anything ran.
        return (seq, () => calls);
    }

    [Fact]
    public void Parts_run_in_their_places_on_the_timeline()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var (seq, calls) = Build(s, node);
        int completes = 0;
        seq.OnComplete(() => completes++);
        Assert.Equal(2.5f, seq.Duration);
        // Parts are not counted on their own: the three tweens belong to the sequence, which is
        // the one thing the engine runs.
        Assert.Equal(1, s.Tweens.Count);

        s.Step(30);
        Assert.Equal(2.5f, node.LocalPosition.X, 1e-3f);
        Assert.Equal(2f, node.LocalScale.X, 1e-3f);
        // 75 steps are 1.25 s, inside the gap: x rests at 5 and the call at 1.5 s is still to
        // come.
        s.Step(45);
        Assert.Equal(5f, node.LocalPosition.X);
        Assert.Equal(0, calls());
        // Step 90 lands exactly on 1.5 s, and a callback on the boundary counts as reached.
        s.Step(15);
        Assert.Equal(1, calls());
        s.Step(30);
        Assert.Equal(2.5f, node.LocalPosition.X, 1e-3f); // the second move read its start (5) when reached
        s.Step(30);
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.Equal(1, completes);
        Assert.False(seq.IsActive);
        Assert.Equal(1, calls());
    }

    [Fact]
    public void Restarting_loops_put_every_part_back_to_its_start()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var (seq, calls) = Build(s, node);
        int steps = 0;
        seq.SetLoops(2).OnStepComplete(() => steps++);
        // 165 steps are 2.75 s, so the second loop is 0.25 s in: x is 5 × 0.25 = 1.25 and the
        // scale is halfway from 1 to 2. Both must have gone back to their starts first.
        s.Step(150 + 15);
        Assert.Equal(1, steps);
        Assert.Equal(1.25f, node.LocalPosition.X, 1e-3f);
        Assert.Equal(1.5f, node.LocalScale.X, 1e-3f);
        s.Step(135);
        Assert.Equal(2, steps);
        // The callback runs once in each loop.
        Assert.Equal(2, calls());
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var (seq, _) = Build(s, node);
        seq.SetLoops(2, LoopType.Yoyo);
        // At 3 s the way back is 0.5 s old, which is 2 s on the timeline: x is halfway through its
        // second move, at 2.5.
        s.Step(150 + 30);
        Assert.Equal(2.5f, node.LocalPosition.X, 1e-3f);
        // 285 steps are 4.75 s, or 0.25 s from the start on the way back, so the values equal
        // those 0.25 s into a forward run.
        s.Step(105);
        Assert.Equal(1.25f, node.LocalPosition.X, 1e-3f);
        Assert.Equal(1.5f, node.LocalScale.X, 1e-3f);
        s.Step(15);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// Without completing, x stays at the 2.5 it had at 2 s; with it, x jumps to its end at 0 and
    /// OnComplete runs. OnKill runs once in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 0f, 1)]
    public void Kill_stops_every_part_or_completes_the_whole(bool complete, float expectedX, int expectedCompletes)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var (seq, calls) = Build(s, node);
        int completes = 0, kills = 0;
        seq.OnComplete(() => completes++).OnKill(() => kills++);
        s.Step(120);
        seq.Kill(complete);
        // Another second of steps shows that no part goes on moving after the kill.
        s.Step(60);
        Assert.Equal(1, calls()); // passed at 1.5 s; completing does not call it again
        Assert.Equal(expectedX, node.LocalPosition.X, 1e-3f);
        Assert.Equal(2f, node.LocalScale.X, 1e-3f);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Fact]
    public void Complete_before_it_ran_shows_the_end_of_every_part()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var (seq, calls) = Build(s, node);
        seq.Complete();
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.Equal(2f, node.LocalScale.X);
        // No step was taken, so the callback had not been passed and Complete runs it; had it
        // already run, it would not be called twice.
        Assert.Equal(1, calls());
    }

    [Fact]
    public void Insert_places_a_part_at_a_time_and_a_sequence_nests()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var inner = s.Tweens.Sequence()
            .Append(node.TweenLocalY(1, 0.5f).SetEase(Ease.Linear))
            .Append(node.TweenLocalY(3, 0.5f).SetEase(Ease.Linear));
        // Inner lasts 1 s and starts at 0.5 s, so outer ends at 1.5 s. The x move runs from 0.25 s
        // to 0.75 s and does not lengthen it, and the order of the inserts need not follow time.
        var outer = s.Tweens.Sequence()
            .Insert(0.5f, inner)
            .Insert(0.25f, node.TweenLocalX(4, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1.5f, outer.Duration);
        // At 0.5 s the x move is halfway, at 2, and inner is only starting, so y is 0.
        s.Step(30);
        Near.Equal(new Vector3(2, 0, 0), node.LocalPosition);
        // At 1.25 s inner is 0.75 s in, halfway through its second move from 1 to 3, so y is 2.
        s.Step(45);
        Near.Equal(new Vector3(4, 2, 0), node.LocalPosition);
        s.Step(15);
        Assert.Equal(new Vector3(4, 3, 0), node.LocalPosition);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void Sequence_delay_and_real_time_apply_to_the_whole()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var seq = s.Tweens.Sequence().Append(node.TweenLocalX(1, 0.5f));
        seq.SetDelay(0.5f).SetRealTime();
        // With scaled time stopped, the sequence can only advance by real time, for its delay as
        // well as its parts.
        s.Time.TimeScale = 0;
        // The delay and the move take 0.5 s each, 60 steps together: 59 must fall short and the
        // next one finish.
        s.Step(59);
        Assert.False(seq.IsComplete);
        s.Step();
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, node.LocalPosition.X);
    }

    [Fact]
    public void Destroyed_target_drops_its_part_and_the_rest_goes_on()
    {
        using var s = new TweenScene();
        var doomed = s.NewNode("doomed");
        var kept = s.NewNode("kept");
        int calls = 0;
        // The two callbacks add different amounts, so a total of 1 shows that the doomed part's
        // OnComplete was skipped and the sequence's own call ran once.
        var seq = s.Tweens.Sequence()
            .Append(doomed.TweenLocalX(1, 0.5f).OnComplete(() => calls += 10))
            .Join(kept.TweenLocalX(1, 0.5f))
            .AppendCallback(() => calls++);
        s.Step(10);
        doomed.Destroy();
        s.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(1f, kept.LocalPosition.X);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Parts_cannot_be_steered_or_added_twice()
    {
        using var s = new TweenScene();
        using var log = new LogCapture();
        var node = s.NewNode();
        var part = node.TweenLocalX(1, 1f);
        var seq = s.Tweens.Sequence().Append(part);
        // Pausing a part is logged and ignored, not thrown; x still reaches 1 at the end of the
        // test.
        part.Pause();
        Assert.True(log.Contains("part of a sequence"));
        Assert.Throws<InvalidOperationException>(() => s.Tweens.Sequence().Append(part));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));

        var running = node.TweenLocalY(1, 1f);
        // This one step starts both the free tween and the sequence, so the first can no longer
        // become a part and the second takes no more.
        s.Step();
        Assert.Throws<InvalidOperationException>(() => s.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(node.TweenScale(2f, 1f)));

        s.Step(60);
        Assert.Equal(1f, node.LocalPosition.X);
    }

    [Fact]
    public void Endless_part_is_played_once()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        // An endless part would leave the sequence without an end, so -1 loops count as a single
        // pass of 0.5 s.
        var seq = s.Tweens.Sequence().Append(node.TweenLocalX(1, 0.5f).SetLoops(-1));
        Assert.Equal(0.5f, seq.Duration);
        s.Step(30);
        Assert.True(seq.IsComplete);
    }
}
