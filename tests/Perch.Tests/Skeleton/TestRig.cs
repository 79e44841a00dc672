/*
 * Gives the pose tests a skeleton, an animation over it and two ways to read the result. Builder
 * returns the rig before it is built, so a test can add its own clip and then call Build;
 * Animation takes that data or builds a new rig. Arm and Parts read the state the animation has
 * reached, so they belong after Advance.
 */
using System.Numerics;
using Perch.Platform.Skeleton;

namespace Perch.Tests.Skeleton;

/// <summary>A two-bone arm with one slot, small enough to reason about pose values by hand.</summary>
internal static class TestRig
{
    public static SkeletonBuilder Builder()
    {
        // The hand has art in both skins, while the badge's function returns null for any skin but
        // "2" and so leaves that slot empty there.
        var b = new SkeletonBuilder("arm", "1", "2");
        b.Bone("root", null, 0, 0)
         .Bone("arm", "root", 1, 0)
         .Slot("hand", "arm", s => new AttachmentData($"arm/{s}/hand", new Vector2(1, 0.5f), new Vector2(0.5f, 0)))
         .Slot("badge", "root", s => s == "2" ? new AttachmentData("arm/2/badge", new Vector2(0.2f, 0.2f), new Vector2(0, 1)) : null);
        b.Clip("Turn", 1f).Rotate("arm", CurveType.Linear, 0, 0, 1, 90);
        b.Clip("Rest", 0.5f).Rotate("arm", CurveType.Linear, 0, 0);
        // Out to (2, 1) at 1 s and back to (0, 0) at 2 s: the ends match, so the loop has no jump.
        b.Clip("Move", 2f).Translate("arm", CurveType.Linear, 0, 0, 0, 1, 2, 1, 2, 0, 0);
        b.Clip("Fade", 1f)
            .Tint("hand", new ColorKey(0, Color.White), new ColorKey(1, Color.White.WithAlpha(0)))
            .Visible("badge", new VisibilityKey(0, true), new VisibilityKey(0.5f, false));
        return b;
    }

    public static SkeletonData Data() => Builder().Build();

    public static SkeletonAnimation Animation(SkeletonData? data = null) => new() { SkeletonData = data ?? Data() };

    public static BonePose Arm(SkeletonAnimation a)
    {
        // An unknown bone fails here and not later as a puzzling pose value.
        Assert.True(a.TryGetBonePose("arm", out var p));
        return p;
    }

    public static List<DrawPart> Parts(SkeletonAnimation a)
    {
        var parts = new List<DrawPart>();
        a.GetParts(parts);
        return parts;
    }
}
