/*
 * Checks how the tween engine behaves when callbacks, setters or arguments go wrong, and when
 * tweens are killed or added mid-update. Each test builds its own TweenScene, starts tweens, then
 * steps whole frames of 1/60 second, so durations translate directly into frame counts. Failures
 * are observed through the captured log and through the state of the tweens and nodes afterwards.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public sealed class TweenFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test sees just the lines logged
    /// since its own start.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var s = new TweenScene();
        var a = s.NewNode("a");
        var b = s.NewNode("b");
        bool killed = false;
        a.TweenLocalX(1, 0.5f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(() => killed = true);
        var later = b.TweenLocalX(1, 0.5f);
        // 30 frames make 0.5 seconds, so both tweens reach their end within this call and the
        // throw must not stop b's tween from finishing.
        s.Step(30);
        Assert.True(log.Contains("boom"));
        Assert.True(killed);
        Assert.True(later.IsComplete);
        Assert.Equal(1f, b.LocalPosition.X);
    }

    [Fact]
    public void Throwing_setter_drops_its_tween_after_one_log_line()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        // The setter throws whenever it is called, so a tween kept alive over the 60 frames would
        // log many times; the single matching line proves it was dropped at the first failure.
        var broken = s.Tweens.To(() => 0f, _ => throw new ArgumentException("bad target"), 1f, 1f);
        var fine = node.TweenLocalX(1, 1f);
        s.Step(60);
        Assert.False(broken.IsActive);
        Assert.Single(log.Lines, l => l.Line.Contains("bad target"));
        Assert.Equal(1f, node.LocalPosition.X);
        Assert.True(fine.IsComplete);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Broken_duration_or_delay_is_logged_and_read_as_zero(float bad)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenLocalX(3, bad).SetDelay(bad);
        Assert.Equal(0f, t.Duration);
        Assert.Equal(0f, t.Delay);
        Assert.True(log.Contains("not a finite non-negative number"));
        // With duration and delay both read as zero, one frame is enough to reach the end value.
        s.Step();
        Assert.Equal(3f, node.LocalPosition.X);
    }

    [Fact]
    public void Zero_length_tween_with_endless_loops_completes_once()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int steps = 0;
        // Endless loops of no length could never use up a frame's time, so the engine has to
        // finish after one step instead of looping.
        var t = node.TweenLocalX(2, 0f).SetLoops(-1).OnStepComplete(() => steps++);
        s.Step();
        Assert.True(t.IsComplete);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void Kills_and_new_tweens_from_inside_callbacks_are_safe()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        Tween? victim = null;
        int made = 0;
        // The lambda captures the variable, not its value, so victim may be assigned below: the
        // callback first runs inside Step, on the sixth frame (0.1 seconds).
        s.Tweens.DelayedCall(0.1f, () =>
        {
            victim!.Kill();
            for (int i = 0; i < 50; i++) s.Tweens.DelayedCall(0.1f, () => made++);
        });
        victim = node.TweenLocalX(9, 1f);
        s.Step(6);
        Assert.False(victim.IsActive);
        // Only the 50 new calls remain, which shows that the finished call and the killed victim
        // have both left the engine.
        Assert.Equal(50, s.Tweens.Count);
        s.Step(6);
        Assert.Equal(50, made);
        Assert.Equal(0, s.Tweens.Count);
    }

    [Fact]
    public void Delayed_call_needs_a_callback_and_disposing_the_host_drops_everything()
    {
        var s = new TweenScene();
        Assert.Throws<ArgumentNullException>(() => s.Tweens.DelayedCall(1f, null!));
        bool fired = false;
        var t = s.Tweens.DelayedCall(0.1f, () => fired = true);
        // Taken before disposal, so the count can be read without going through the disposed host.
        var engine = s.Tweens;
        s.Dispose();
        Assert.False(t.IsActive);
        Assert.Equal(0, engine.Count);
        Assert.False(fired);
    }
}
