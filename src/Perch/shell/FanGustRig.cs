/*
 * Builds the skeleton and its single clip in code: six gusts and seven leaves, each with its own
 * bone and slot, start hidden at the left, cross and fade out. EffectBuilder takes the result
 * through Data, and EffectController plays the clip by the name in FanClip, hiding the node on
 * completion.
 */
using Perch.Platform.Skeleton;
using static Perch.Platform.Skeleton.CurveType;

namespace Perch.Shell;

/// <summary>
/// The fan's gust over the board, in world units: swooshes of wind sweep across from left to
/// right with leaves tumbling along, in one clip "animation" of just over a second.
/// </summary>
public static class FanGustRig
{
    /// <summary>
    /// Equals the end of the last leaf (0.35 + 0.85); later or longer leaves need a longer clip.
    /// </summary>
    public const float Duration = 1.2f;

    /// <summary>
    /// Built on first use, which also lets Build read Clear: that field is initialised after this
    /// one.
    /// </summary>
    private static readonly Lazy<SkeletonData> data = new(Build);

    public static SkeletonData Data => data.Value;

    private static SkeletonData Build()
    {
        var b = new SkeletonBuilder("fan_gust");
        b.Bone("root", null, 0, 0);
        var clip = b.Clip(EffectController.FanClip, Duration);
        (float Y, float Start, float Length, float Scale)[] gusts = { (3.2f, 0f, 0.75f, 1f), (1.6f, 0.08f, 0.8f, 1.2f), (0.1f, 0.02f, 0.7f, 0.9f), (-1.3f, 0.14f, 0.8f, 1.1f), (2.4f, 0.3f, 0.7f, 0.8f), (-0.5f, 0.36f, 0.75f, 1f) };
        for (int i = 0; i < gusts.Length; i++)
        {
            var (y, start, length, scale) = gusts[i];
            var name = "gust" + i;
            // Keys add to the setup place and multiply the setup scale: the bone starts at the origin, unscaled.
            b.Bone(name, "root", 0, 0);
            b.Slot(name, name, _ => new AttachmentData("fx/gust", new Vector2(3.8f, 0.8f), Vector2.Zero), new Color(1, 1, 1, 0));
            // Waits at x -6 until its start, then sweeps: gust 3 leaves at 0.14 and reaches 5.5 at
            // 0.94.
            clip.Translate(name, EaseOut, 0, -6, y, start, -6, y, start + length, 5.5f, y + 0.25f);
            // Stretches mid-flight, then shrinks: at scale 1.2 the width goes 0.6, 1.38, 0.96.
            clip.Scale(name, EaseOut, 0, scale * 0.5f, scale, start, scale * 0.5f, scale, start + length * 0.4f, scale * 1.15f, scale, start + length, scale * 0.8f, scale * 0.8f);
            clip.Tint(name, new ColorKey(0, Clear), new ColorKey(start, Clear), new ColorKey(start + length * 0.2f, Solid(0.9f), EaseOut),
                new ColorKey(start + length * 0.7f, Solid(0.75f)), new ColorKey(start + length, Clear));
        }
        // The fixed seed gives the same leaf heights at every run.
        var rng = new Random(4);
        for (int i = 0; i < 7; i++)
        {
            var name = "leaf" + i;
            // Works out at -2 + i plus up to 0.4, so leaf 3 flies between 1 and 1.4.
            float y = -2f + 6f * i / 6f + (float)rng.NextDouble() * 0.4f;
            float start = 0.05f + 0.05f * i;
            b.Bone(name, "root", 0, 0);
            b.Slot(name, name, _ => new AttachmentData(i % 2 == 0 ? "fx/leaf" : "fx/leaf_light", new Vector2(0.46f, 0.3f), Vector2.Zero), new Color(1, 1, 1, 0));
            float end = start + 0.85f;
            clip.Translate(name, Linear, 0, -5, y, start, -5, y, start + 0.3f, -1.5f, y + 0.45f, start + 0.6f, 1.8f, y - 0.2f, end, 5.2f, y + 0.35f);
            // Turns by -540, -660 or -780 degrees, so neighbours don't tumble in step.
            clip.Rotate(name, Linear, 0, 0, start, 0, end, -540 - 120 * (i % 3));
            clip.Tint(name, new ColorKey(0, Clear), new ColorKey(start, Clear), new ColorKey(start + 0.1f, Solid(1)), new ColorKey(end - 0.1f, Solid(1)), new ColorKey(end, Clear));
        }
        return b.Build();
    }

    /// <summary>
    /// White at zero opacity, so fades change only the alpha.
    /// </summary>
    private static readonly Color Clear = new(1, 1, 1, 0);

    private static Color Solid(float alpha) => new(1, 1, 1, alpha);
}
