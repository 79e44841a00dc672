/*
 * Tests movement along a path, first on the bare PathCurve and then through node tweens that
 * follow one. A curve gets its points up front, but its start only in Build, which must come
 * before it is sampled; a tween takes the start from where its node stands. PointAt goes by
 * distance along the curve, which gives even speed, while Evaluate goes by segment and share of
 * that segment. Tween tests count frames at 60 to the second.
 */
namespace Perch.Tests.Tweens;

[Collection("Scene")]
public class PathTweenTests
{
    private static readonly Vector3[] Points = { new(2, 3, 1), new(5, -1, -2), new(8, 2, 0), new(3, 4, 2) };

    [Theory]
    [InlineData(PathType.CatmullRom, 10)]
    [InlineData(PathType.CatmullRom, 3)]
    [InlineData(PathType.Linear, 10)]
    public void Curve_goes_through_every_point_and_ends_on_the_last(PathType type, int resolution)
    {
        var curve = new PathCurve(Points, type, resolution);
        curve.Build(Vector3.Zero);
        Assert.Equal(Vector3.Zero, curve.PointAt(0));
        Assert.Equal(Points[^1], curve.PointAt(curve.Length));
        // The straight legs add up to about 20, so samples lie about 0.001 apart and one falls
        // within 0.0005 of each point. The limit of 0.002 leaves room for the longer smooth curve
        // and for rounding.
        const int samples = 20_000;
        foreach (var p in Points)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i <= samples; i++)
                nearest = MathF.Min(nearest, Vector3.Distance(p, curve.PointAt(curve.Length * i / samples)));
            Assert.True(nearest < 2e-3f, $"{p} missed by {nearest}");
        }
    }

    [Theory]
    [InlineData(PathType.CatmullRom, true)]
    [InlineData(PathType.Linear, false)]
    public void Catmull_rom_turns_smoothly_through_its_points(PathType type, bool smooth)
    {
        var curve = new PathCurve(Points, type, 10);
        curve.Build(Vector3.Zero);
        // Starts at 1 because a joint needs a segment before it. The directions just before and
        // just after the joint are compared: a dot product above 0.999 means a bend of less than
        // about 2.6 degrees.
        for (int segment = 1; segment < Points.Length; segment++)
        {
            const float d = 1e-3f;
            var at = curve.Evaluate(segment, 0);
            var arriving = Vector3.Normalize(at - curve.Evaluate(segment - 1, 1 - d));
            var leaving = Vector3.Normalize(curve.Evaluate(segment, d) - at);
            Assert.Equal(smooth, Vector3.Dot(arriving, leaving) > 0.999f);
        }
    }

    /// <summary>
    /// A finer resolution measures the length more closely, so the allowed deviation in speed drops
    /// from 3 % to 1 %.
    /// </summary>
    [Theory]
    [InlineData(10, 0.03f)]
    [InlineData(20, 0.01f)]
    public void Node_moves_along_a_catmull_rom_path_at_even_speed(int resolution, float tolerance)
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenPath(Points, 2f, PathType.CatmullRom, resolution).SetEase(Ease.Linear);
        var reference = new PathCurve(Points, PathType.CatmullRom, resolution);
        reference.Build(Vector3.Zero);
        // Two seconds are 120 frames, so at even speed each frame covers 1/120 of the length. The
        // reference is built from zero because that is where the new node stands.
        float expected = reference.Length / 120;
        int frames = 0;
        var last = node.Position;
        while (!t.IsComplete)
        {
            s.Step();
            frames++;
            Assert.InRange(Vector3.Distance(last, node.Position), expected * (1 - tolerance), expected * (1 + tolerance));
            last = node.Position;
        }
        Assert.Equal(120, frames);
        Assert.Equal(Points[^1], node.Position);
    }

    [Fact]
    public void Eased_time_gives_the_eased_share_of_the_length()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        // Straight legs of 3 and 4: the length walked is easy to read back.
        node.TweenPath(new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) }, 1f, PathType.Linear).SetEase(Ease.OutQuad);
        s.Step(30);
        // OutQuad is at 0.75 at half time, so 7 * 0.75 = 5.25 has been walked: 3 along the first
        // leg and 2.25 up the second.
        float walked = 7f * 0.75f;
        Near.Equal(new Vector3(3, walked - 3, 0), node.Position);
    }

    [Fact]
    public void Path_starts_where_the_node_is_when_the_tween_starts()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        var t = node.TweenPath(new[] { new Vector3(10, 0, 0) }, 1f, PathType.Linear).SetEase(Ease.Linear).SetDelay(0.5f);
        s.Step(10);
        // The node is moved during the delay. The path must start from here: 20 frames finish the
        // delay and 30 are half the run, halfway from (0, 5, 0) to (10, 0, 0).
        node.LocalPosition = new Vector3(0, 5, 0);
        s.Step(20 + 30);
        Near.Equal(new Vector3(5, 2.5f, 0), node.Position);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Local_path_runs_in_the_parents_space_and_incremental_loops_carry_on()
    {
        using var s = new TweenScene();
        var parent = s.NewNode("parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        var node = parent.CreateChild("bird");
        node.TweenLocalPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 0.5f, PathType.Linear)
            .SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        // Each loop shifts the path by (1, 1, 0). Frame 45 is halfway through the second loop, one
        // unit along a path of length two, so (1, 0, 0) + (1, 1, 0) = (2, 1, 0).
        s.Step(45);
        Near.Equal(new Vector3(2, 1, 0), node.LocalPosition);
        s.Step(15);
        Assert.Equal(new Vector3(2, 2, 0), node.LocalPosition);
        Assert.Equal(new Vector3(102, 2, 0), node.Position);
    }

    [Fact]
    public void Path_without_points_stays_put()
    {
        using var s = new TweenScene();
        var node = s.NewNode();
        node.LocalPosition = new Vector3(1, 2, 3);
        // An empty path has no length to divide by; the tween still has to run out and complete
        // without moving the node.
        var t = node.TweenPath(Array.Empty<Vector3>(), 0.5f);
        s.Step(31);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector3(1, 2, 3), node.Position);
    }
}
