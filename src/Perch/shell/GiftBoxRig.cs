using Perch.Platform.Skeleton;
using static Perch.Platform.Skeleton.CurveType;

namespace Perch.Shell;

/// <summary>
/// The reward popup's gift box, in canvas units, its origin on the ground under the box. "Appear"
/// drops it in with a squash; "Open" shakes it until the lid pops off and flies away spinning,
/// the box open and sparkling; "Idle" keeps it so, breathing, the sparkles twinkling in turn.
/// </summary>
public static class GiftBoxRig
{
    public const string Appear = "Appear";
    public const string Open = "Open";
    public const string Idle = "Idle";

    public const string Root = "root";
    public const string BoxBone = "box";
    public const string LidBone = "lid";
    public const string BowBone = "bow";
    public const string InsideSlot = "inside";

    /// <summary>Height of the box's open top above the ground, where a prize comes out.</summary>
    public const float Top = 270;

    private const float LidY = 262;
    private const float IdleLength = 1.6f;
    private static readonly (string Bone, float X, float Y, float Size)[] Sparks =
    {
        ("spark_1", -235, 360, 74), ("spark_2", 220, 330, 60), ("spark_3", 40, 480, 84),
    };

    // Where the lid has flown to once it is off: up and away to the right, faded out.
    private const float LidGoneX = 430, LidGoneY = 560, LidGoneTurn = -70;

    private static readonly Lazy<SkeletonData> rig = new(Build);

    public static SkeletonData Data => rig.Value;

    private static SkeletonData Build()
    {
        var b = new SkeletonBuilder("gift_box");
        b.Bone(Root, null, 0, 0)
         .Bone("shadow", Root, 0, 0)
         .Bone(BoxBone, Root, 0, 0)
         .Bone(LidBone, BoxBone, 0, LidY)
         .Bone(BowBone, LidBone, 0, 78);
        foreach (var s in Sparks) b.Bone(s.Bone, Root, s.X, s.Y);

        b.Slot("shadow", "shadow", _ => new AttachmentData("gift/box_shadow", new Vector2(440, 80), Vector2.Zero))
         .Slot("body", BoxBone, _ => new AttachmentData("gift/box_body", new Vector2(340, 290), new Vector2(0, 140)))
         .Slot(InsideSlot, BoxBone, _ => new AttachmentData("gift/box_inside", new Vector2(330, 96), new Vector2(0, 268)), visible: false)
         .Slot("lid", LidBone, _ => new AttachmentData("gift/box_lid", new Vector2(384, 110), new Vector2(0, 34)))
         .Slot("bow", BowBone, _ => new AttachmentData("gift/box_bow", new Vector2(270, 170), new Vector2(0, 52)));
        foreach (var s in Sparks)
            b.Slot(s.Bone, s.Bone, _ => new AttachmentData("gift/sparkle", new Vector2(s.Size), Vector2.Zero), Color.White.WithAlpha(0));

        AppearClip(b.Clip(Appear, 0.7f));
        OpenClip(b.Clip(Open, 1.0f));
        IdleClip(b.Clip(Idle, IdleLength));
        return b.Build();
    }

    // Dropped in and grown from nothing, a squash on landing, the lid and bow bouncing after.
    private static void AppearClip(ClipBuilder c)
    {
        c.Scale(Root, EaseOut, 0, 0.1f, 0.1f, 0.3f, 1.1f, 1.1f, 0.45f, 0.95f, 0.95f, 0.58f, 1.02f, 1.02f, 0.7f, 1, 1)
         .Translate(Root, EaseIn, 0, 0, 380, 0.3f, 0, 0, 0.7f, 0, 0)
         .Scale(BoxBone, EaseInOut, 0, 1, 1, 0.3f, 1, 1, 0.38f, 1.12f, 0.86f, 0.5f, 0.96f, 1.05f, 0.7f, 1, 1)
         .Translate(LidBone, EaseOut, 0, 0, 0, 0.34f, 0, 0, 0.42f, 0, 26, 0.54f, 0, 0, 0.7f, 0, 0)
         .Rotate(BowBone, EaseInOut, 0, 0, 0.38f, 0, 0.48f, 8, 0.58f, -5, 0.7f, 0)
         .Scale("shadow", EaseOut, 0, 0.2f, 0.2f, 0.3f, 1.1f, 1, 0.5f, 0.96f, 1, 0.7f, 1, 1)
         .Tint("shadow", new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(0.3f, Color.White));
    }

    // A shake that builds, a crouch, then the lid pops off and flies away spinning, fading out.
    private static void OpenClip(ClipBuilder c)
    {
        c.Rotate(Root, EaseInOut, 0, 0, 0.06f, -5, 0.12f, 5, 0.18f, -6, 0.24f, 6, 0.3f, -4, 0.36f, 3, 0.45f, 0, 1.0f, 0)
         .Scale(BoxBone, EaseInOut, 0, 1, 1, 0.45f, 1.09f, 0.89f, 0.55f, 0.93f, 1.1f, 0.72f, 1.02f, 0.98f, 0.85f, 1, 1, 1.0f, 1, 1)
         .Keys(LidBone, BoneTimelineKind.Translate,
            new BoneKey(0, Vector2.Zero, EaseInOut), new BoneKey(0.45f, Vector2.Zero, EaseOut),
            new BoneKey(0.6f, new Vector2(60, 230), EaseIn), new BoneKey(0.9f, new Vector2(LidGoneX, LidGoneY)), new BoneKey(1.0f, new Vector2(LidGoneX, LidGoneY)))
         .Rotate(LidBone, EaseIn, 0, 0, 0.45f, 0, 0.6f, -20, 0.9f, LidGoneTurn, 1.0f, LidGoneTurn)
         .Scale(LidBone, EaseIn, 0, 1, 1, 0.6f, 1, 1, 0.9f, 0.7f, 0.7f, 1.0f, 0.7f, 0.7f)
         .Rotate(BowBone, EaseInOut, 0, 0, 0.5f, 0, 0.66f, 14, 0.86f, -6, 1.0f, 0)
         .Tint("lid", new ColorKey(0, Color.White), new ColorKey(0.66f, Color.White), new ColorKey(0.9f, Color.White.WithAlpha(0)))
         .Tint("bow", new ColorKey(0, Color.White), new ColorKey(0.66f, Color.White), new ColorKey(0.9f, Color.White.WithAlpha(0)))
         .Visible(InsideSlot, new VisibilityKey(0, false), new VisibilityKey(0.5f, true));
        for (int i = 0; i < Sparks.Length; i++)
        {
            float at = 0.55f + 0.08f * i;
            c.Tint(Sparks[i].Bone, new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(at, Color.White.WithAlpha(0)),
                new ColorKey(at + 0.12f, Color.White), new ColorKey(1.0f, Color.White.WithAlpha(0.6f)))
             .Scale(Sparks[i].Bone, EaseOut, 0, 0.2f, 0.2f, at, 0.2f, 0.2f, at + 0.14f, 1.2f, 1.2f, 1.0f, 0.85f, 0.85f);
        }
    }

    // The open box breathing, the lid gone, each sparkle twinkling in its turn.
    private static void IdleClip(ClipBuilder c)
    {
        c.Scale(BoxBone, EaseInOut, 0, 1, 1, IdleLength / 2, 1.025f, 0.982f, IdleLength, 1, 1)
         .Visible(InsideSlot, new VisibilityKey(0, true))
         .Visible("lid", new VisibilityKey(0, false))
         .Visible("bow", new VisibilityKey(0, false));
        for (int i = 0; i < Sparks.Length; i++)
        {
            // A triangle wave over the loop: brightest at its peak, dimmest half a loop later.
            float peak = IdleLength * i / Sparks.Length, low = (peak + IdleLength / 2) % IdleLength;
            var keys = new[] { 0f, peak, low, IdleLength }.Distinct().Order()
                .Select(t => new ColorKey(t, Color.White.WithAlpha(Twinkle(t, peak)))).ToArray();
            c.Tint(Sparks[i].Bone, keys).Rotate(Sparks[i].Bone, Linear, 0, 0, IdleLength, 90);
        }
    }

    private static float Twinkle(float t, float peak)
    {
        float d = Math.Abs(t - peak);
        d = Math.Min(d, IdleLength - d);
        return 1f - 0.85f * d / (IdleLength / 2);
    }
}
