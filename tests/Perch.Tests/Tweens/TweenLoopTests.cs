/*
 * Checks the three loop types by value, and the counting of loops through OnStepComplete,
 * OnComplete and CompletedLoops. Each test builds a tween on a new node, steps to a frame at or
 * near a loop boundary, and compares the result with the arithmetic of the loop type. A loop count
 * of -1 means endless.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public class TweenLoopTests
{
    // A 1 s linear move of x from 0 to 10; frames are 1/60 s.
    [Theory]
    [InlineData(LoopType.Restart, 3, 30, 5f)]
    [InlineData(LoopType.Restart, 3, 90, 5f)]
    [InlineData(LoopType.Restart, 3, 165, 7.5f)]
    [InlineData(LoopType.Restart, 3, 180, 10f)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 90, 5f)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f)]
    [InlineData(LoopType.Yoyo, 3, 180, 10f)]
    [InlineData(LoopType.Incremental, 3, 90, 15f)]
    [InlineData(LoopType.Incremental, 3, 180, 30f)]
    [InlineData(LoopType.Yoyo, -1, 615, 2.5f)]
    [InlineData(LoopType.Incremental, -1, 615, 102.5f)]
    public void Looping_move_has_its_value_at_a_chosen_frame(LoopType type, int loops, int frames, float expected)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalX(10, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // Whole seconds give the finished loops and the rest the place in the current one. Frame
        // 615 is 10.25 s: after ten yoyo loops the move runs forwards again, giving 2.5, while
        // incremental has gained 10 per loop, giving 102.5. A last restart loop rests at 10 and
        // does not jump back to 0.
        s.Step(frames);
        Assert.Equal(expected, node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Yoyo_mirrors_the_ease_on_the_way_back()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.TweenLocalX(10, 1f).SetLoops(2, LoopType.Yoyo); // OutQuad
        s.Step(15);
        float forward = node.LocalPosition.X;
        // Frame 75 is 1.25 s. The mirrored ease gives 9.375 there; an ease started afresh for the
        // way back would give 10 - 4.375 = 5.625.
        s.Step(60);
        // A quarter into the way back shows the value three quarters into the way there.
        Assert.Equal(10f * Easing.Evaluate(Ease.OutQuad, 0.75f), node.LocalPosition.X, 1e-3f);
        Assert.Equal(10f * Easing.Evaluate(Ease.OutQuad, 0.25f), forward, 1e-3f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 4)]
    [InlineData(LoopType.Yoyo, 4)]
    [InlineData(LoopType.Incremental, 2)]
    public void Step_complete_fires_at_every_loop_end_and_complete_once(LoopType type, int loops)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int steps = 0, completes = 0;
        var t = node.TweenLocalX(1, 0.5f).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        s.Step(29);
        Assert.Equal(0, steps);
        s.Step();
        Assert.Equal(1, steps);
        Assert.Equal(1, t.CompletedLoops);
        // A loop is 30 frames, so this stops one frame before the end of the last loop; with 4
        // loops that is frame 119, with 3 steps fired.
        s.Step(30 * (loops - 1) - 1);
        Assert.Equal(loops - 1, steps);
        Assert.Equal(0, completes);
        s.Step();
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_counting_and_never_complete()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        int steps = 0, completes = 0;
        var t = node.TweenScale(2f, 0.25f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 10 s hold 40 loops of 0.25 s.
        s.Step(60 * 10);
        Assert.True(t.IsPlaying);
        Assert.Equal(40, steps);
        Assert.Equal(40, t.CompletedLoops);
        Assert.Equal(0, completes);
        Assert.Equal(1f, node.LocalScale.X, 1e-4f); // an even number of swings ends where it began
    }

    [Fact]
    public void Frame_longer_than_several_loops_fires_every_step()
    {
        using var s = new TweenScene(frameTime: 0.3);
        var node = s.NewNode();
        int steps = 0;
        node.TweenLocalX(1, 0.05f).SetLoops(10).OnStepComplete(() => steps++);
        s.Step();
        // A frame of 0.3 s holds six loops of 0.05 s, and each must fire its own step. The next
        // frame has room for six more but only four are left, so the count stops at 10.
        Assert.Equal(6, steps);
        s.Step();
        Assert.Equal(10, steps);
        Assert.Equal(1f, node.LocalPosition.X);
    }
}
