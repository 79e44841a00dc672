using Perch.Board.Birds;
using Perch.Platform.Skeleton;
using static Perch.Platform.Skeleton.CurveType;

namespace Perch.Features;

/// <summary>
/// The gift-box bird: a bird of the roster with a wrapped box hanging from its feet by the bow.
/// It carries the bird's own clips (the box hidden) and two of its own: "Fly_gift" flies facing
/// left with the box, "Fly_gift2" the same mirrored, facing right, so an unflipped skeleton can
/// fly either way.
/// </summary>
public static class GiftBirdRig
{
    public const string FlyLeft = "Fly_gift";
    public const string FlyRight = "Fly_gift2";
    public const string GiftBone = "gift";
    public const string GiftSlot = "gift_box";

    /// <summary>The art key of the carried box.</summary>
    public const string BoxArt = "gift/carried_box";

    /// <summary>Size of the box picture, bow included, in rig units; its knot hangs at the bone.</summary>
    public static readonly Vector2 BoxSize = new(0.62f, 0.645f);

    /// <summary>The art key of the glow that marks the gift bird out from the board's birds.</summary>
    public const string GlowArt = "gift/carry_glow";

    public const string GlowSlot = "gift_glow";

    private static readonly Dictionary<int, SkeletonData> Built = new();

    /// <summary>The rig for the bird of <paramref name="kind"/>, built once per kind.</summary>
    public static SkeletonData For(int kind)
    {
        lock (Built)
        {
            if (Built.TryGetValue(kind, out var rig)) return rig;
            return Built[kind] = Build(BirdArt.Design(kind));
        }
    }

    private static SkeletonData Build(BirdDesign d)
    {
        var b = BirdRig.Builder(d, rig =>
        {
            // The knot of the bow sits in the feet; the box swings about it.
            rig.Bone(GiftBone, BirdRig.Root, 0.02f, d.GroundY + 0.04f);
            var centre = new Vector2(0, -0.4f * BoxSize.Y);
            rig.Slot(GlowSlot, GiftBone, _ => new AttachmentData(GlowArt, new Vector2(1.15f), centre), visible: false);
            rig.Slot(GiftSlot, GiftBone, _ => new AttachmentData(BoxArt, BoxSize, centre), visible: false);
        });
        Carry(b.Clip(FlyLeft, 0.6f), d, mirrored: false);
        Carry(b.Clip(FlyRight, 0.6f), d, mirrored: true);
        return b.Build();
    }

    // Quick, strong wing beats under the load, the body bobbing against them, legs down and
    // gripping, the box swinging a little behind the beat.
    private static void Carry(ClipBuilder c, BirdDesign d, bool mirrored)
    {
        c.Rotate(BirdRig.WingFrontBone, EaseInOut, 0, 112, 0.15f, -22, 0.3f, 112, 0.45f, -22, 0.6f, 112)
         .Rotate(BirdRig.WingBackBone, EaseInOut, 0, 116, 0.15f, -4, 0.3f, 116, 0.45f, -4, 0.6f, 116)
         .Scale(BirdRig.WingFrontBone, EaseInOut, 0, 1.28f, 1.12f, 0.15f, 1.1f, 1, 0.3f, 1.28f, 1.12f, 0.45f, 1.1f, 1, 0.6f, 1.28f, 1.12f)
         .Scale(BirdRig.WingBackBone, EaseInOut, 0, 1.22f, 1.1f, 0.15f, 1.05f, 1, 0.3f, 1.22f, 1.1f, 0.45f, 1.05f, 1, 0.6f, 1.22f, 1.1f)
         .Translate(BirdRig.BodyBone, EaseInOut, 0, 0, -0.02f, 0.15f, 0, 0.025f, 0.3f, 0, -0.02f, 0.45f, 0, 0.025f, 0.6f, 0, -0.02f)
         .Rotate(BirdRig.BodyBone, Linear, 0, 4, 0.6f, 4)
         .Rotate(BirdRig.HeadBone, EaseInOut, 0, -5, 0.3f, -2, 0.6f, -5)
         .Rotate(BirdRig.TailBone, EaseInOut, 0, -6, 0.15f, 2, 0.3f, -6, 0.45f, 2, 0.6f, -6)
         .Rotate(BirdRig.FeatureBone, EaseInOut, 0, -8, 0.3f, -4, 0.6f, -8)
         .Translate(BirdRig.LegsBone, EaseInOut, 0, 0, -0.01f, 0.2f, 0, 0.02f, 0.4f, 0, -0.01f, 0.6f, 0, -0.01f)
         .Translate(GiftBone, EaseInOut, 0, 0, -0.01f, 0.2f, 0, 0.02f, 0.4f, 0, -0.01f, 0.6f, 0, -0.01f)
         .Rotate(GiftBone, EaseInOut, 0, 5, 0.3f, -5, 0.6f, 5)
         .Visible(GiftSlot, new VisibilityKey(0, true))
         .Visible(GlowSlot, new VisibilityKey(0, true))
         .Tint(GlowSlot, new ColorKey(0, Color.White.WithAlpha(0.55f), CurveType.EaseInOut), new ColorKey(0.3f, Color.White.WithAlpha(0.95f), CurveType.EaseInOut),
            new ColorKey(0.6f, Color.White.WithAlpha(0.55f)))
         .Visible(BirdParts.Shadow, new VisibilityKey(0, false));
        if (mirrored) c.Scale(BirdRig.Root, Linear, 0, -1, 1, 0.6f, -1, 1);
    }
}
