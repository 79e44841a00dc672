/*
 * Queues calls, routine waits and tweens on a headless host, then steps it through frames long
 * enough that several come due at once. Each test sets the frame lengths up front, queues its work
 * from time zero, steps, and compares what ran with the due times. After is the shared routine
 * body: it turns a wait into a callback, so waits can be recorded like plain calls.
 */
using System.Collections;

namespace Perch.Tests.Platform;

/// <summary>Timed work that falls due in one long frame runs in the order of its due times.</summary>
[Collection("Scene")]
public sealed class DueOrderTests
{
    private sealed class Runner : Behaviour { }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    // Each entry: what it is ("call", "wait", "real call", "real wait", "tween") and its seconds;
    // they are queued in the order given, and must run in the order of their seconds.
    [Theory]
    [InlineData("call 0.4", "call 0.2")]
    [InlineData("call 0.3", "wait 0.15", "call 0.2")]
    [InlineData("wait 0.3", "call 0.25", "wait 0.12", "tween 0.15")]
    [InlineData("real call 0.3", "call 0.2", "real wait 0.15")]
    [InlineData("tween 0.3", "tween 0.15", "call 0.2")]
    public void Work_due_within_one_long_frame_runs_in_the_order_of_its_times(params string[] entries)
    {
        // The two steps last 0.1 and then 0.5 seconds. The shortest entry is 0.12 and the longest
        // 0.4, so nothing is due in the first frame and everything in the second.
        using var h = new HeadlessHost { Frames = FramePattern.Starting(1.0 / 60, 0.1, 0.5) };
        var r = h.Host.Scenes.Active.CreateNode("runner").AddComponent<Runner>();
        var ran = new List<string>();
        var target = h.Host.Scenes.Active.CreateNode("target");
        foreach (var e in entries)
        {
            // The kind may itself hold a space, so the last part is the seconds and the rest is
            // joined again: "real call 0.3" gives "real call" and 0.3.
            var parts = e.Split(' ');
            float seconds = float.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture);
            void Mark() => ran.Add(e);
            switch (string.Join(' ', parts[..^1]))
            {
                case "call": r.Invoke(Mark, seconds); break;
                case "real call": h.Host.Tweens.DelayedCall(seconds, Mark, realTime: true); break;
                case "wait": r.StartRoutine(After(Wait.Seconds(seconds), Mark)); break;
                case "real wait": r.StartRoutine(After(Wait.RealSeconds(seconds), Mark)); break;
                case "tween": target.TweenScale(Vector3.One * 2, seconds).OnComplete(Mark); break;
            }
        }
        h.Step(2);
        var expected = entries.OrderBy(e => double.Parse(e.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(expected, ran);
    }

    [Fact]
    public void A_routine_woken_in_a_long_frame_sees_the_work_due_before_it_done_and_the_work_due_after_it_not_yet()
    {
        using var h = new HeadlessHost { Frames = FramePattern.Starting(1.0 / 60, 0.3) };
        var r = h.Host.Scenes.Active.CreateNode("runner").AddComponent<Runner>();
        bool early = false, late = false;
        var seen = "";
        // Queued before the earlier call, so queue order can't give the expected result. The due
        // order is 0.05, 0.15, 0.25, and the routine reads both flags as it wakes.
        r.Invoke(() => late = true, 0.25f);
        r.Invoke(() => early = true, 0.05f);
        r.StartRoutine(After(Wait.Seconds(0.15f), () => seen = $"{early} {late}"));
        h.Step();
        Assert.Equal("True False", seen);
        Assert.True(late);
    }

    [Fact]
    public void A_call_cancelled_by_work_due_earlier_in_the_same_frame_never_runs()
    {
        using var h = new HeadlessHost { Frames = FramePattern.Starting(1.0 / 60, 0.3) };
        var r = h.Host.Scenes.Active.CreateNode("runner").AddComponent<Runner>();
        bool ran = false;
        // Both calls are due inside the single 0.3 second frame, so the kill at 0.1 must still
        // stop a call whose own time has also passed.
        var late = h.Host.Tweens.DelayedCall(0.2f, () => ran = true);
        h.Host.Tweens.DelayedCall(0.1f, () => late.Kill());
        h.Step();
        Assert.False(ran);
    }

    [Fact]
    public void A_stall_of_seconds_still_runs_every_call_once_and_in_order()
    {
        using var h = new HeadlessHost { Frames = FramePattern.Stall(2, 5.0) };
        var r = h.Host.Scenes.Active.CreateNode("runner").AddComponent<Runner>();
        var ran = new List<float>();
        // Each lambda keeps its own s, and the exact list comparison below fails on a missing or
        // repeated call.
        foreach (float s in new[] { 0.3f, 0.1f, 0.2f, 0.05f }) r.Invoke(() => ran.Add(s), s);
        h.Step(30);
        Assert.Equal(new[] { 0.05f, 0.1f, 0.2f, 0.3f }, ran);
    }
}
