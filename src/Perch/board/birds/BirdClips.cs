using Perch.Platform.Skeleton;
using static Perch.Board.Birds.BirdRig;
using static Perch.Platform.Skeleton.CurveType;

namespace Perch.Board.Birds;

/// <summary>
/// The eight clips every bird carries, named as the game's animation states. Rotations are degrees
/// added to the rest pose (positive lifts a wing or tail, tips the head down toward the beak);
/// looping clips end on their first key so they wrap without a seam.
/// </summary>
internal static class BirdClips
{
    public static readonly string[] Names = { "Cheer", "Fly2", "Fly3", "Idle", "Idle2", "Select", "Sleep", "Fly2_2" };

    public static void AddAll(SkeletonBuilder b, BirdDesign d)
    {
        float tailSwing = d.Feature is BirdFeature.LongTail or BirdFeature.ForkedTail ? 1.6f : 1f;
        Idle(b.Clip("Idle", 2.4f), tailSwing);
        Idle2(b.Clip("Idle2", 1.8f));
        Cheer(b.Clip("Cheer", 1.0f));
        Fly2(b.Clip("Fly2", 0.8f), d);
        Fly3(b.Clip("Fly3", 0.9f));
        Select(b.Clip("Select", 0.7f), tailSwing);
        Sleep(b.Clip("Sleep", 3.0f));
        Glide(b.Clip("Fly2_2", 0.8f), d);
    }

    // Breathing, a slow sway of tail and crest, and one blink near the end of the loop.
    private static void Idle(ClipBuilder c, float tailSwing)
    {
        c.Scale(BodyBone, EaseInOut, 0, 1, 1, 1.2f, 1.025f, 1.035f, 2.4f, 1, 1)
         .Translate(HeadBone, EaseInOut, 0, 0, 0, 1.2f, 0, 0.012f, 2.4f, 0, 0)
         .Rotate(HeadBone, EaseInOut, 0, 0, 1.2f, -2.5f, 2.4f, 0)
         .Rotate(TailBone, EaseInOut, 0, 0, 1.2f, 5 * tailSwing, 2.4f, 0)
         .Rotate(WingFrontBone, EaseInOut, 0, 0, 1.2f, 3, 2.4f, 0)
         .Rotate(FeatureBone, EaseInOut, 0, 0, 1.2f, -4, 2.4f, 0);
        Blink(c, 1.95f);
    }

    // A look back over the shoulder (the head turns round), a blink, a ruffle of feathers.
    private static void Idle2(ClipBuilder c)
    {
        c.Scale(HeadBone, EaseInOut, 0, 1, 1, 0.22f, 1, 1, 0.34f, -1, 1, 1.0f, -1, 1, 1.12f, 1, 1, 1.8f, 1, 1)
         .Rotate(HeadBone, EaseInOut, 0, 0, 0.3f, -4, 0.55f, -10, 0.9f, -6, 1.1f, 0, 1.8f, 0)
         .Rotate(BodyBone, EaseInOut, 0, 0, 1.35f, 0, 1.45f, 3, 1.55f, -3, 1.65f, 2, 1.8f, 0)
         .Scale(BodyBone, EaseInOut, 0, 1, 1, 1.35f, 1, 1, 1.5f, 1.05f, 0.96f, 1.8f, 1, 1)
         .Rotate(TailBone, EaseInOut, 0, 0, 1.4f, 0, 1.55f, 16, 1.8f, 0)
         .Rotate(FeatureBone, EaseInOut, 0, 0, 0.34f, 8, 0.6f, -4, 1.12f, 6, 1.4f, 0, 1.8f, 0)
         .Rotate(WingFrontBone, EaseInOut, 0, 0, 1.4f, 0, 1.55f, 12, 1.8f, 0);
        Blink(c, 1.2f);
    }

    // A happy hop: crouch, jump with wings flung up and beak open, land with a squash.
    private static void Cheer(ClipBuilder c)
    {
        c.Keys(Root, BoneTimelineKind.Translate,
            new BoneKey(0, new(0, 0), EaseInOut), new BoneKey(0.12f, new(0, -0.015f), EaseOut),
            new BoneKey(0.40f, new(0, 0.20f), EaseIn), new BoneKey(0.68f, new(0, 0), EaseOut),
            new BoneKey(0.78f, new(0, -0.012f), EaseInOut), new BoneKey(1.0f, new(0, 0)))
         .Scale(BodyBone, EaseInOut, 0, 1, 1, 0.12f, 1.08f, 0.9f, 0.3f, 0.95f, 1.07f, 0.62f, 1, 1, 0.74f, 1.08f, 0.91f, 0.88f, 0.98f, 1.02f, 1.0f, 1, 1)
         .Rotate(WingFrontBone, EaseInOut, 0, 0, 0.14f, 45, 0.28f, 112, 0.40f, 72, 0.52f, 115, 0.66f, 55, 0.82f, 8, 1.0f, 0)
         .Rotate(WingBackBone, EaseInOut, 0, 0, 0.16f, 50, 0.30f, 118, 0.42f, 80, 0.54f, 122, 0.68f, 60, 0.84f, 8, 1.0f, 0)
         .Rotate(HeadBone, EaseInOut, 0, 0, 0.3f, -12, 0.7f, -6, 1.0f, 0)
         .Rotate(TailBone, EaseInOut, 0, 0, 0.3f, 22, 0.7f, -6, 1.0f, 0)
         .Rotate(LegsBone, EaseInOut, 0, 0, 0.3f, 12, 0.6f, 0, 1.0f, 0)
         .Rotate(FeatureBone, EaseInOut, 0, 0, 0.4f, -14, 0.72f, 12, 0.88f, -4, 1.0f, 0)
         .Scale(GroundBone, EaseInOut, 0, 1, 1, 0.12f, 1.05f, 1, 0.40f, 0.7f, 0.8f, 0.68f, 1, 1, 1.0f, 1, 1);
        Swap(c, BirdParts.Eyes, BirdParts.EyesHappy, 0.1f, 0.86f);
        Swap(c, BirdParts.Beak, BirdParts.BeakOpen, 0.1f, 0.86f);
    }

    // Level flight: two full wing beats a loop, body bobbing against the beat, legs tucked.
    private static void Fly2(ClipBuilder c, BirdDesign d)
    {
        c.Rotate(WingFrontBone, EaseInOut, 0, 105, 0.2f, -15, 0.4f, 105, 0.6f, -15, 0.8f, 105)
         .Rotate(WingBackBone, EaseInOut, 0, 105, 0.2f, 0, 0.4f, 105, 0.6f, 0, 0.8f, 105)
         .Scale(WingFrontBone, EaseInOut, 0, 1.25f, 1.1f, 0.2f, 1.1f, 1, 0.4f, 1.25f, 1.1f, 0.6f, 1.1f, 1, 0.8f, 1.25f, 1.1f)
         .Scale(WingBackBone, EaseInOut, 0, 1.2f, 1.1f, 0.2f, 1.05f, 1, 0.4f, 1.2f, 1.1f, 0.6f, 1.05f, 1, 0.8f, 1.2f, 1.1f)
         .Translate(BodyBone, EaseInOut, 0, 0, -0.015f, 0.2f, 0, 0.02f, 0.4f, 0, -0.015f, 0.6f, 0, 0.02f, 0.8f, 0, -0.015f)
         .Rotate(BodyBone, Linear, 0, 5, 0.8f, 5)
         .Rotate(HeadBone, EaseInOut, 0, -6, 0.4f, -3, 0.8f, -6)
         .Rotate(TailBone, EaseInOut, 0, -8, 0.2f, -3, 0.4f, -8, 0.6f, -3, 0.8f, -8)
         .Rotate(FeatureBone, EaseInOut, 0, -10, 0.4f, -6, 0.8f, -10);
        Tuck(c, d, 0.8f);
    }

    // Landing: leaning back with wings spread, legs reaching, a soft squash, then the rest pose.
    private static void Fly3(ClipBuilder c)
    {
        c.Rotate(BodyBone, EaseInOut, 0, -14, 0.35f, -10, 0.58f, 3, 0.9f, 0)
         .Rotate(WingFrontBone, EaseInOut, 0, 110, 0.15f, 72, 0.30f, 112, 0.45f, 58, 0.66f, 12, 0.9f, 0)
         .Rotate(WingBackBone, EaseInOut, 0, 116, 0.17f, 80, 0.32f, 118, 0.47f, 64, 0.68f, 12, 0.9f, 0)
         .Rotate(LegsBone, EaseInOut, 0, -28, 0.4f, -10, 0.55f, 0, 0.9f, 0)
         .Translate(Root, EaseOut, 0, 0, 0.12f, 0.45f, 0, 0, 0.55f, 0, -0.012f, 0.7f, 0, 0, 0.9f, 0, 0)
         .Scale(BodyBone, EaseInOut, 0, 1, 1, 0.45f, 1, 1, 0.56f, 1.08f, 0.91f, 0.74f, 0.98f, 1.02f, 0.9f, 1, 1)
         .Rotate(TailBone, EaseInOut, 0, 24, 0.5f, 6, 0.9f, 0)
         .Rotate(HeadBone, EaseInOut, 0, -8, 0.6f, 4, 0.9f, 0)
         .Rotate(FeatureBone, EaseInOut, 0, -12, 0.58f, 8, 0.9f, 0)
         .Scale(GroundBone, EaseOut, 0, 0.5f, 0.6f, 0.45f, 1, 1, 0.9f, 1, 1)
         .Tint(BirdParts.Shadow, new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(0.45f, Color.White), new ColorKey(0.9f, Color.White));
    }

    // "Pick me": lifted off its feet, wiggling side to side, wings fluttering, beak open.
    private static void Select(ClipBuilder c, float tailSwing)
    {
        c.Translate(Root, EaseInOut, 0, 0, 0.07f, 0.35f, 0, 0.095f, 0.7f, 0, 0.07f)
         .Rotate(BodyBone, EaseInOut, 0, -7, 0.35f, 7, 0.7f, -7)
         .Scale(BodyBone, EaseInOut, 0, 1.04f, 0.96f, 0.175f, 0.98f, 1.03f, 0.35f, 1.04f, 0.96f, 0.525f, 0.98f, 1.03f, 0.7f, 1.04f, 0.96f)
         .Rotate(HeadBone, EaseInOut, 0, 7, 0.35f, -8, 0.7f, 7)
         .Rotate(WingFrontBone, EaseInOut, 0, 12, 0.0875f, 42, 0.175f, 12, 0.2625f, 42, 0.35f, 12, 0.4375f, 42, 0.525f, 12, 0.6125f, 42, 0.7f, 12)
         .Rotate(WingBackBone, EaseInOut, 0, 18, 0.0875f, 50, 0.175f, 18, 0.2625f, 50, 0.35f, 18, 0.4375f, 50, 0.525f, 18, 0.6125f, 50, 0.7f, 18)
         .Rotate(TailBone, EaseInOut, 0, -10 * tailSwing, 0.35f, 12 * tailSwing, 0.7f, -10 * tailSwing)
         .Rotate(LegsBone, EaseInOut, 0, -6, 0.35f, 8, 0.7f, -6)
         .Rotate(FeatureBone, EaseInOut, 0, 8, 0.35f, -8, 0.7f, 8)
         .Scale(GroundBone, EaseInOut, 0, 0.9f, 0.9f, 0.35f, 0.84f, 0.85f, 0.7f, 0.9f, 0.9f);
        c.Visible(BirdParts.Beak, new VisibilityKey(0, false))
         .Visible(BirdParts.BeakOpen, new VisibilityKey(0, true));
    }

    // Sitting low on its feet, head tucked, eyes shut, slow deep breaths and a drifting "z".
    private static void Sleep(ClipBuilder c)
    {
        c.Translate(BodyBone, EaseInOut, 0, 0, -0.06f, 1.5f, 0, -0.066f, 3.0f, 0, -0.06f)
         .Scale(BodyBone, EaseInOut, 0, 1.03f, 0.98f, 1.5f, 1.07f, 1.03f, 3.0f, 1.03f, 0.98f)
         .Rotate(HeadBone, EaseInOut, 0, 16, 1.5f, 19, 3.0f, 16)
         .Translate(HeadBone, EaseInOut, 0, 0.035f, -0.06f, 1.5f, 0.035f, -0.072f, 3.0f, 0.035f, -0.06f)
         .Rotate(WingFrontBone, EaseInOut, 0, -3, 1.5f, 0, 3.0f, -3)
         .Rotate(TailBone, EaseInOut, 0, -10, 1.5f, -7, 3.0f, -10)
         .Rotate(FeatureBone, EaseInOut, 0, 14, 1.5f, 18, 3.0f, 14)
         .Translate(FxBone, Linear, 0, 0, -0.04f, 3.0f, -0.06f, 0.1f)
         .Scale(FxBone, EaseOut, 0, 0.6f, 0.6f, 3.0f, 1.1f, 1.1f)
         .Tint(BirdParts.Sleepy, new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(0.6f, Color.White, Linear),
            new ColorKey(2.2f, Color.White), new ColorKey(3.0f, Color.White.WithAlpha(0)));
        c.Visible(BirdParts.Eyes, new VisibilityKey(0, false))
         .Visible(BirdParts.EyesShut, new VisibilityKey(0, true))
         .Visible(BirdParts.Sleepy, new VisibilityKey(0, true));
    }

    // Gliding down: nose tipped toward the ground, wings held high and trembling, tail up.
    private static void Glide(ClipBuilder c, BirdDesign d)
    {
        c.Rotate(WingFrontBone, EaseInOut, 0, 100, 0.4f, 92, 0.8f, 100)
         .Rotate(WingBackBone, EaseInOut, 0, 108, 0.4f, 100, 0.8f, 108)
         .Scale(WingFrontBone, Linear, 0, 1.25f, 1.1f, 0.8f, 1.25f, 1.1f)
         .Scale(WingBackBone, Linear, 0, 1.2f, 1.1f, 0.8f, 1.2f, 1.1f)
         .Rotate(BodyBone, EaseInOut, 0, 14, 0.4f, 16, 0.8f, 14)
         .Rotate(HeadBone, EaseInOut, 0, -8, 0.4f, -10, 0.8f, -8)
         .Rotate(TailBone, EaseInOut, 0, 14, 0.4f, 18, 0.8f, 14)
         .Translate(Root, EaseInOut, 0, 0, 0, 0.4f, 0, -0.012f, 0.8f, 0, 0)
         .Rotate(FeatureBone, EaseInOut, 0, -16, 0.4f, -12, 0.8f, -16);
        Tuck(c, d, 0.8f);
    }

    // Legs fold back and shorten in flight; long legs trail behind instead.
    private static void Tuck(ClipBuilder c, BirdDesign d, float length)
    {
        bool trail = d.Feature == BirdFeature.LongLegs;
        float angle = trail ? 70 : 50;
        float fold = trail ? 0.9f : 0.6f;
        c.Rotate(LegsBone, Linear, 0, angle, length, angle)
         .Scale(LegsBone, Linear, 0, 1, fold, length, 1, fold)
         .Visible(BirdParts.Shadow, new VisibilityKey(0, false));
    }

    private static void Blink(ClipBuilder c, float at)
    {
        const float shut = 0.13f;
        Swap(c, BirdParts.Eyes, BirdParts.EyesShut, at, at + shut);
    }

    // Hides one slot and shows another between two times.
    private static void Swap(ClipBuilder c, string hide, string show, float from, float to)
    {
        c.Visible(hide, new VisibilityKey(0, true), new VisibilityKey(from, false), new VisibilityKey(to, true))
         .Visible(show, new VisibilityKey(0, false), new VisibilityKey(from, true), new VisibilityKey(to, false));
    }
}
