/*
 * Checks the bone and slot poses that SkeletonAnimation gives at chosen times, against numbers
 * worked out by hand. A test builds a rig through TestRig, starts a clip on track 0, advances the
 * time and only then reads the pose with TestRig.Arm or the drawn parts with TestRig.Parts.
 * Rotation and translation keys are added to the bone's setup pose, while scale keys multiply it.
 * Key lists are flat: each key is its time in seconds followed by its values.
 */
using System.Numerics;
using Perch.Platform.Skeleton;

namespace Perch.Tests.Skeleton;

public class SkeletonPoseTests
{
    /// <summary>
    /// The arm turns from 0 to 100 degrees in one second, so an expected angle reads directly as
    /// the percentage the curve has reached. MixDuration is set to 0 before the clip starts, so no
    /// mix time enters the result.
    /// </summary>
    private static SkeletonAnimation WithCurve(CurveType curve)
    {
        var b = TestRig.Builder();
        b.Clip("Curve", 1f).Rotate("arm", curve, 0, 0, 1, 100);
        var a = TestRig.Animation(b.Build());
        a.MixDuration = 0;
        a.SetAnimation(0, "Curve", false);
        return a;
    }

    /// <summary>
    /// EaseIn at half time gives 0.5² = 25 %, and EaseOut mirrors it at 75 %. EaseInOut at 0.25
    /// gives (1 - cos 45°) / 2 = 14.6447 %. Stepped holds the first key until the second key's time
    /// is reached, and a time past the last key keeps that key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveType.Linear, 0.25f, 25f)]
    [InlineData(CurveType.EaseIn, 0.5f, 25f)]
    [InlineData(CurveType.EaseOut, 0.5f, 75f)]
    [InlineData(CurveType.EaseInOut, 0.5f, 50f)]
    [InlineData(CurveType.EaseInOut, 0.25f, 14.6447f)]
    [InlineData(CurveType.Stepped, 0.99f, 0f)]
    [InlineData(CurveType.Stepped, 1f, 100f)]
    [InlineData(CurveType.Linear, 1.5f, 100f)]
    public void Rotation_follows_the_curve_of_the_segment(CurveType curve, float time, float degrees)
    {
        var a = WithCurve(curve);
        a.Advance(time);
        Assert.Equal(degrees, TestRig.Arm(a).Rotation, 3);
    }

    [Fact]
    public void Translation_interpolates_inside_the_segment_that_holds_the_time()
    {
        var a = TestRig.Animation();
        a.MixDuration = 0;
        a.SetAnimation(0, "Move", false);
        // 1.5 s falls between the keys (2, 1) at 1 s and (0, 0) at 2 s, so a search that picked
        // the first segment would give another result.
        a.Advance(1.5f);
        var p = TestRig.Arm(a);
        // Setup x is 1; halfway from (0, 1) to (2, 0) adds (1, 0.5).
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
    }

    [Fact]
    public void Scale_keys_multiply_the_setup_scale()
    {
        var b = new SkeletonBuilder("s");
        // The setup scale is (2, 1). Halfway between the keys (1, 1) and (3, 0.5) the clip gives
        // (2, 0.75), and the product is (4, 0.75).
        b.Bone("root", null, 0, 0, 0, 2, 1);
        b.Clip("Grow", 1).Scale("root", CurveType.Linear, 0, 1, 1, 1, 3, 0.5f);
        var a = TestRig.Animation(b.Build());
        a.SetAnimation(0, "Grow", false);
        a.Advance(0.5f);
        Assert.True(a.TryGetBonePose("root", out var p));
        Assert.Equal(4f, p.ScaleX, 4);
        Assert.Equal(0.75f, p.ScaleY, 4);
    }

    [Fact]
    public void Rotation_takes_the_short_way_across_180_degrees()
    {
        var b = TestRig.Builder();
        // From 170 to -170 is 20 degrees through 180 but 340 degrees through 0, so plain
        // interpolation would give 0 at the midpoint.
        b.Clip("Wrap", 1f).Rotate("arm", CurveType.Linear, 0, 170, 1, -170);
        var a = TestRig.Animation(b.Build());
        a.SetAnimation(0, "Wrap", false);
        a.Advance(0.5f);
        // The absolute value and the remainder accept 180 and -180 alike, since both are the same
        // direction.
        Assert.Equal(180f, Math.Abs(TestRig.Arm(a).Rotation) % 360f, 3);
    }

    /// <summary>
    /// With a clip of 2 s, looped 2.5 s reads as 0.5 s, where the offset (1, 0.5) on setup (1, 0)
    /// gives (2, 0.5). Looped 4.0 s lands on the start. The one-shot at 2.5 s holds its last key,
    /// (0, 0), and at 1.0 s it shows the middle key, (2, 1).
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 2.0f, 0.5f)]
    [InlineData(true, 4.0f, 1.0f, 0.0f)]
    [InlineData(false, 2.5f, 1.0f, 0.0f)]
    [InlineData(false, 1.0f, 3.0f, 1.0f)]
    public void A_looping_clip_wraps_and_a_one_shot_holds_its_end(bool loop, float time, float x, float y)
    {
        var a = TestRig.Animation();
        a.SetAnimation(0, "Move", loop);
        a.Advance(time);
        var p = TestRig.Arm(a);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void The_bone_chain_composes_into_node_space()
    {
        var a = TestRig.Animation();
        a.MixDuration = 0;
        a.SetAnimation(0, "Turn", false);
        a.Advance(1f);
        // No skin is set, so the rig's first skin, "1", supplies the art key.
        var hand = TestRig.Parts(a).Single(p => p.ArtKey == "arm/1/hand");
        // The arm sits at (1, 0) and turns 90°; its quad centre is 0.5 along the arm, now straight up.
        var centre = Vector2.Transform(Vector2.Zero, hand.Transform);
        Assert.Equal(1f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The size stays that of the attachment; the turn is carried by the transform alone.
        Assert.Equal(new Vector2(1, 0.5f), hand.Size);
    }

    [Fact]
    public void Slot_tint_and_visibility_follow_their_timelines()
    {
        var a = TestRig.Animation();
        // Only skin "2" has a badge, so the visibility timeline has nothing to hide under the
        // other skin.
        a.Skin = "2";
        a.SetAnimation(0, "Fade", false);
        a.Advance(0.25f);
        var early = TestRig.Parts(a);
        Assert.Contains(early, p => p.ArtKey == "arm/2/badge");
        Assert.Equal(0.75f, early.Single(p => p.ArtKey == "arm/2/hand").Tint.A, 3);
        // Advance adds to the time already run: the clip is now at 0.75 s, past the key at 0.5 s
        // that hides the badge, and the tint has 0.25 of its alpha left.
        a.Advance(0.5f);
        var late = TestRig.Parts(a);
        Assert.DoesNotContain(late, p => p.ArtKey == "arm/2/badge");
        Assert.Equal(0.25f, late.Single().Tint.A, 3);
    }
}
