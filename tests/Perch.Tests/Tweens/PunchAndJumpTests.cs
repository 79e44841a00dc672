/*
 * Pins the shape of punch and jump tweens by stepping a headless 60 fps scene and reading the node
 * after chosen frames. Punch tests follow the extremes, the sign changes and the return to the
 * start; jump tests compare points on the way and the landing. Each test owns a TweenScene, and
 * time moves only through its Step. Where a peak is compared by value it falls on a whole frame,
 * so sampling cannot miss it.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public class PunchAndJumpTests
{
    // Vibrato 5 over 0.4 s gives two swings: out to the full punch at 0.1 s, back past the start
    // by half the punch times the elasticity at 0.3 s, and rest on the start at 0.4 s.
    [Theory]
    [InlineData(1f, 0.75f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(0f, 1f)]
    public void Punch_scale_swings_out_and_back_and_returns_to_the_start(float elasticity, float expectedLowest)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var punch = node.PunchScale(new Vector3(0.5f), 0.4f, vibrato: 5, elasticity: elasticity);
        // Both extremes begin at the resting scale. The lowest is 1 - 0.5 × 0.5 × elasticity: 0.75
        // at elasticity 1, 0.875 at 0.5, and still 1 at 0.
        float highest = 1, lowest = 1;
        // 24 frames of 1/60 s cover the whole 0.4 s; the extremes fall on frames 6 and 18.
        for (int i = 0; i < 24; i++)
        {
            s.Step();
            highest = MathF.Max(highest, node.LocalScale.X);
            lowest = MathF.Min(lowest, node.LocalScale.X);
            Assert.Equal(node.LocalScale.X, node.LocalScale.Z);
        }
        Assert.Equal(1.5f, highest, 1e-3f);
        Assert.Equal(expectedLowest, lowest, 1e-3f);
        Assert.True(punch.IsComplete);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void Punch_position_rests_on_the_start_and_more_vibrato_swings_more()
    {
        using var s = new TweenScene();
        var slow = s.NewNode("slow");
        var fast = s.NewNode("fast");
        slow.LocalPosition = fast.LocalPosition = new Vector3(2, 3, 0);
        slow.PunchPosition(new Vector3(1, 0, 0), 1f, vibrato: 4);
        fast.PunchPosition(new Vector3(1, 0, 0), 1f, vibrato: 12);
        int slowTurns = 0, fastTurns = 0;
        float slowLast = 0, fastLast = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            float a = slow.LocalPosition.X - 2, b = fast.LocalPosition.X - 2;
            // A turn is a nonzero offset whose sign differs from the last nonzero one. The last
            // offset begins at 0, so the first swing counts too, while a frame exactly on the
            // start neither counts nor overwrites it.
            if (MathF.Sign(a) != 0 && MathF.Sign(a) != MathF.Sign(slowLast)) slowTurns++;
            if (MathF.Sign(b) != 0 && MathF.Sign(b) != MathF.Sign(fastLast)) fastTurns++;
            if (a != 0) slowLast = a;
            if (b != 0) fastLast = b;
        }
        Assert.Equal(4, slowTurns);
        Assert.Equal(12, fastTurns);
        Assert.Equal(new Vector3(2, 3, 0), slow.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 0), fast.LocalPosition);
    }

    [Fact]
    public void Rewound_punch_gives_back_the_start_so_a_new_punch_does_not_pile_up()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var first = node.PunchScale(new Vector3(1f), 0.4f, 5, 1f);
        s.Step(6);
        Assert.Equal(2f, node.LocalScale.X, 1e-3f);
        first.Rewind();
        Assert.Equal(Vector3.One, node.LocalScale);
        // Had this punch taken the peak of the first as its start, it would reach 3 at frame 6
        // instead of 2.
        node.PunchScale(new Vector3(1f), 0.4f, 5, 1f);
        s.Step(6);
        Assert.Equal(2f, node.LocalScale.X, 1e-3f);
    }

    // Three hops over 1.5 s, linear: peaks at 0.25, 0.75, 1.25 s, touchdowns at 0.5 and 1 s.
    [Theory]
    [InlineData(15, 2f / 3f, 2f - 1f / 3f)]
    [InlineData(30, 4f / 3f, -2f / 3f)]
    [InlineData(45, 2f, 1f)]
    [InlineData(60, 8f / 3f, -4f / 3f)]
    [InlineData(75, 10f / 3f, 2f - 5f / 3f)]
    public void Jump_hops_along_the_way(int frames, float expectedX, float expectedY)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        // Each 0.5 s hop adds its height to the straight line towards the end. At frame 15 a sixth
        // of the way is done, so x = 4/6 and y = 2 - 2/6, the top of the first hop.
        node.Jump(new Vector3(4, -2, 0), power: 2, numJumps: 3, duration: 1.5f).SetEase(Ease.Linear);
        s.Step(frames);
        Assert.Equal(expectedX, node.Position.X, 1e-3f);
        Assert.Equal(expectedY, node.Position.Y, 1e-3f);
    }

    [Theory]
    [InlineData(Ease.Linear, 1)]
    [InlineData(Ease.OutQuad, 3)]
    [InlineData(Ease.OutBack, 2)]
    public void Jump_lands_exactly_on_its_end(Ease ease, int jumps)
    {
        using var s = new TweenScene();
        var parent = s.NewNode("parent");
        parent.LocalPosition = new Vector3(1, 1, 0);
        // The child starts at world (1, 1, 0), so an end wrongly written as a local position would
        // land one unit off in x and y.
        var node = parent.CreateChild("prize");
        var end = new Vector3(-2.5f, 1f, -1f); // level with the start
        var t = node.Jump(end, 0.25f, jumps, 0.3f).SetEase(ease);
        float highest = float.MinValue;
        while (!t.IsComplete)
        {
            s.Step();
            highest = MathF.Max(highest, node.Position.Y);
        }
        Assert.Equal(end, node.Position);
        // The hop height of 0.25 allows about 1.25; the bound is looser because eased frames need
        // not hit the peak.
        Assert.True(highest > 1.1f, $"it hops ({highest})");
    }

    [Fact]
    public void Local_jump_in_place_rises_and_comes_back()
    {
        using var s = new TweenScene();
        var dot = s.NewNode("dot");
        dot.LocalJump(Vector3.Zero, 30f, 1, 0.4f).SetEase(Ease.Linear);
        s.Step(12);
        Assert.Equal(30f, dot.LocalPosition.Y, 1e-2f);
        s.Step(12);
        Assert.Equal(Vector3.Zero, dot.LocalPosition);
    }
}
