using Perch.Platform.Skeleton;
using static Perch.Board.Birds.BirdParts;

namespace Perch.Board.Birds;

/// <summary>
/// Builds a kind's rig from its design. Bones: root (the node origin, where the bird stands on
/// its point) → body (centred near the origin) → head → feature; wings and tail hang on the body;
/// the legs hang on the root so the feet stay planted while the body squashes. A second root holds
/// the contact shadow on the ground under the feet.
/// </summary>
internal static class BirdRig
{
    public const string Root = "root";
    public const string BodyBone = "body";
    public const string HeadBone = "head";
    public const string FeatureBone = "feature";
    public const string WingFrontBone = "wing_front";
    public const string WingBackBone = "wing_back";
    public const string TailBone = "tail";
    public const string LegsBone = "legs";
    public const string FxBone = "fx";
    public const string GroundBone = "ground";

    public static SkeletonData Build(BirdDesign d) => Builder(d).Build();

    /// <summary>
    /// The kind's rig with its clips, not yet built, for a rig that adds parts of its own (the
    /// gift-box bird): <paramref name="underLegs"/> adds bones and slots drawn behind the legs.
    /// </summary>
    public static SkeletonBuilder Builder(BirdDesign d, Action<SkeletonBuilder>? underLegs = null)
    {
        var skins = d.Skins.Select(s => s.Name).ToArray();
        var b = new SkeletonBuilder($"bird{d.Kind}", skins);
        var wf = WingFrontAnchor(d);
        var wb = WingBackAnchor(d);
        var tail = TailAnchor(d);
        var feature = FeatureAnchor(d);
        var zzz = SleepyAnchor(d);
        b.Bone(Root, null, 0, 0)
         .Bone(BodyBone, Root, 0, d.BodyY)
         .Bone(HeadBone, BodyBone, d.HeadOffset.X, d.HeadOffset.Y)
         .Bone(FeatureBone, HeadBone, feature.X, feature.Y)
         .Bone(WingBackBone, BodyBone, wb.X, wb.Y, WingBackRest)
         .Bone(WingFrontBone, BodyBone, wf.X, wf.Y, WingFrontRest)
         .Bone(TailBone, BodyBone, tail.X, tail.Y, d.TailAngle)
         .Bone(LegsBone, Root, 0, d.LegTopY)
         .Bone(FxBone, Root, zzz.X, zzz.Y)
         // The shadow stays on the ground while the bird hops.
         .Bone(GroundBone, null, 0, d.GroundY);

        // A soft shade behind the body that falls on the birds of the layers below: stacked birds part at a glance.
        Part(b, d, Shade, Root);
        Part(b, d, Shadow, GroundBone);
        Part(b, d, WingBack, WingBackBone);
        Part(b, d, Tail, TailBone);
        underLegs?.Invoke(b);
        Part(b, d, Legs, LegsBone);
        Part(b, d, Body, BodyBone);
        // The near wing sits under the head, so a raised wing rises behind it rather than over the face.
        Part(b, d, WingFront, WingFrontBone);
        if (HasFeaturePart(d.Feature)) Part(b, d, Feature, FeatureBone);
        Part(b, d, Head, HeadBone);
        Part(b, d, Eyes, HeadBone);
        Part(b, d, EyesShut, HeadBone, visible: false);
        Part(b, d, EyesHappy, HeadBone, visible: false);
        Part(b, d, Beak, HeadBone);
        Part(b, d, BeakOpen, HeadBone, visible: false);
        Part(b, d, Sleepy, FxBone, visible: false);

        BirdClips.AddAll(b, d);
        return b;
    }

    private static void Part(SkeletonBuilder b, BirdDesign d, string part, string bone, bool visible = true)
    {
        var frame = Frame(d, part);
        b.Slot(part, bone, skin => new AttachmentData(Key(d.Kind, skin, part), frame.Size, frame.Centre), visible: visible);
    }
}
