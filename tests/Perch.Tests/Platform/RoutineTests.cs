/*
 * Starts routines on an empty behaviour, steps a headless host and checks when they resume, by
 * frame number, clock reading or a count of loop rounds. StartRoutine runs a body up to its first
 * yield at once, on frame 0, so a loop that yields null has gone round once more than the number
 * of steps taken. A second of game time is 60 frames.
 */
using System.Collections;

namespace Perch.Tests.Platform;

[Collection("Scene")]
public sealed class RoutineTests
{
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// The host is new and still at frame 0, which the expected frame numbers count on. The caller
    /// must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Make()
    {
        var h = new HeadlessHost();
        var r = h.Host.Scenes.Active.CreateNode("runner").AddComponent<Runner>();
        return (h, r);
    }

    /// <summary>
    /// The mark is added only once the wait is over, so an empty list means the routine is still
    /// waiting.
    /// </summary>
    private static IEnumerator WaitThen(object wait, List<double> marks, GameTime time)
    {
        yield return wait;
        marks.Add(time.RealtimeSinceStartup);
    }

    [Fact]
    public void Game_time_waits_stop_while_paused_and_real_time_waits_do_not()
    {
        var (h, r) = Make();
        using var _ = h;
        var game = new List<double>();
        var real = new List<double>();
        h.Time.TimeScale = 0;
        r.StartRoutine(WaitThen(Wait.Seconds(1), game, h.Time));
        r.StartRoutine(WaitThen(Wait.RealSeconds(1), real, h.Time));
        h.AdvanceReal(3);
        Assert.Empty(game);
        Assert.Single(real);
        // The wait may end on the first frame past its time, so the upper bound leaves one and a
        // half frames: 1.5 / 60 is 0.025 seconds.
        Assert.InRange(real[0], 1.0, 1.0 + 1.5 / 60);
        h.Time.TimeScale = 1;
        // The three paused seconds counted for nothing, so the game-time wait still needs its full
        // second, plus a little for the last frame.
        h.AdvanceReal(1.05);
        Assert.Single(game);
    }

    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(1.0, 60)]
    [InlineData(0.1, 6)]
    public void A_seconds_wait_resumes_on_the_first_frame_at_or_past_its_time(double seconds, int frames)
    {
        var (h, r) = Make();
        using var _ = h;
        int resumedAt = -1;
        IEnumerator Body() { yield return Wait.Seconds((float)seconds); resumedAt = h.Time.FrameCount; }
        r.StartRoutine(Body());
        // The two spare frames let a late routine resume and show its wrong frame number instead
        // of the -1 it started with.
        h.Step(frames + 2);
        Assert.Equal(frames, resumedAt);
    }

    [Fact]
    public void Next_frame_end_of_frame_until_and_nested_routines_resume_when_due()
    {
        var (h, r) = Make();
        using var _ = h;
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner start " + h.Time.FrameCount); yield return null; log.Add("inner end " + h.Time.FrameCount); }
        IEnumerator Outer()
        {
            log.Add("start " + h.Time.FrameCount);
            yield return Wait.NextFrame;
            log.Add("next " + h.Time.FrameCount);
            yield return Inner();
            log.Add("after inner " + h.Time.FrameCount);
            yield return Wait.Until(() => flag);
            log.Add("until " + h.Time.FrameCount);
            yield return Wait.EndOfFrame;
            log.Add("eof " + h.Time.FrameCount);
        }
        r.StartRoutine(Outer());
        h.Step(3);
        // Set after frame 3 has ended, so the condition is first seen true in frame 4, and the
        // end-of-frame wait that follows is over within that same frame. A nested routine likewise
        // costs no frame of its own: it starts in the frame that yields it, and the outer one goes
        // on in the frame it ends.
        flag = true;
        h.Step(1);
        Assert.Equal(new[]
        {
            "start 0", "next 1", "inner start 1", "inner end 2", "after inner 2", "until 4", "eof 4",
        }, log);
    }

    [Fact]
    public void Routines_stop_when_their_node_is_deactivated_or_by_handle_and_a_handle_can_be_awaited()
    {
        var (h, r) = Make();
        using var _ = h;
        int ticks = 0, other = 0;
        bool awaited = false;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        IEnumerator Other() { while (true) { other++; yield return null; } }
        var handle = r.StartRoutine(Other());
        // The body reads the handle, so Other must have been started before this routine runs.
        IEnumerator Await() { yield return handle; awaited = true; }
        r.StartRoutine(Tick());
        r.StartRoutine(Await());
        h.Step(2);
        // Other ran once at its start and once in each of two steps, which gives the 3 checked at
        // the end. The awaiting routine resumes on the next step, as a stopped routine counts as
        // finished.
        handle.Stop();
        h.Step();
        Assert.False(handle.IsRunning);
        Assert.True(awaited);
        int before = ticks;
        r.Node.SetActive(false);
        h.Step(5);
        Assert.Equal(before, ticks);
        // The routines are gone from the host, not merely paused.
        Assert.Equal(0, h.Host.Routines.Count);
        r.Node.SetActive(true);
        Assert.Equal(3, other);
    }

    /// <summary>
    /// Eight routines are started, with none, too few, just enough and more than enough readied.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(20)]
    public void Routines_readied_ahead_each_run_their_own_body_and_stop_alone(int reserved)
    {
        var (h, r) = Make();
        using var _ = h;
        h.Host.Routines.Reserve(reserved);
        // Readied routines do not count as running ones.
        Assert.Equal(0, h.Host.Routines.Count);
        var ticks = new int[8];
        // The nested body adds 100 and the outer one 1, so a single number holds both counts: 505
        // is five rounds of each. A body run for the wrong index would upset two entries.
        IEnumerator Inner(int i) { ticks[i] += 100; yield return null; }
        IEnumerator Tick(int i) { while (true) { ticks[i]++; yield return Inner(i); } }
        var handles = Enumerable.Range(0, ticks.Length).Select(i => r.StartRoutine(Tick(i))).ToArray();
        h.Step(4);
        handles[5].Stop();
        h.Step(2);
        Assert.Equal(ticks.Length - 1, h.Host.Routines.Count);
        Assert.All(handles.Where((_, i) => i != 5), x => Assert.True(x.IsRunning));
        Assert.False(handles[5].IsRunning);
        // A step and its nested step each frame, from the start: 7 of them, 5 for the stopped one.
        for (int i = 0; i < ticks.Length; i++) Assert.Equal(i == 5 ? 505 : 707, ticks[i]);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (h, r) = Make();
        using var _ = h;
        using var sink = new LogCapture();
        int ok = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { ok++; yield return null; } }
        r.StartRoutine(Bad());
        r.StartRoutine(Good());
        h.Step(3);
        Assert.True(sink.Contains("boom"));
        // One round at the start and one for each of three steps, although Bad threw during the
        // first.
        Assert.Equal(4, ok);
    }
}
