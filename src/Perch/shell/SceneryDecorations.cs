using Perch.Platform.Skeleton;
using static Perch.Platform.Skeleton.CurveType;

namespace Perch.Shell;

/// <summary>
/// The animated decoration of each scenery, in world units, each one looping clip "animation":
/// morning has turning sun rays and butterflies over the flowers, afternoon a shimmering sun,
/// dragonflies over the pond and a far flock crossing the sky, night twinkling stars, a breathing
/// moon halo and fireflies drifting by the bushes.
/// </summary>
public static class SceneryDecorations
{
    public const string Clip = "animation";
    public const string Fx = "scenery/fx/";

    private static readonly Lazy<SkeletonData> morning = new(Morning);
    private static readonly Lazy<SkeletonData> afternoon = new(Afternoon);
    private static readonly Lazy<SkeletonData> night = new(Night);

    public static SkeletonData For(EBackground e) => e switch
    {
        EBackground.afternoon => afternoon.Value,
        EBackground.midnight => night.Value,
        _ => morning.Value,
    };

    private static SkeletonData Morning()
    {
        const float d = 24f;
        var b = new SkeletonBuilder("decor_morning");
        b.Bone("root", null, 0, 0);
        var clip = b.Clip(Clip, d);
        Rays(b, clip, "rays", Fx + "rays_morning", SceneryLayout.MorningSun, 7.5f, 0.55f, d);
        Flyer(b, clip, "bf1", Fx + "butterfly_pink", new Vector2(0.52f, 0.5f), 0.24f, d, 1.4f,
            new Vector2(-2.6f, -6.3f), new Vector2(-1.6f, -5.7f), new Vector2(-0.4f, -6.2f), new Vector2(-1.2f, -6.8f), new Vector2(-2.2f, -6.0f));
        Flyer(b, clip, "bf2", Fx + "butterfly_blue", new Vector2(0.46f, 0.43f), 0.2f, d, 1.2f,
            new Vector2(2.7f, -5.9f), new Vector2(1.6f, -6.5f), new Vector2(2.3f, -4.6f), new Vector2(3.2f, -5.2f), new Vector2(2.1f, -6.2f));
        Flyer(b, clip, "bf3", Fx + "butterfly_yellow", new Vector2(0.4f, 0.37f), 0.22f, d, 1.0f,
            new Vector2(-3.0f, 4.6f), new Vector2(-2.2f, 5.4f), new Vector2(-1.0f, 4.8f), new Vector2(-1.9f, 4.4f));
        return b.Build();
    }

    private static SkeletonData Afternoon()
    {
        const float d = 20f;
        var b = new SkeletonBuilder("decor_afternoon");
        b.Bone("root", null, 0, 0);
        var clip = b.Clip(Clip, d);
        Rays(b, clip, "rays", Fx + "rays_afternoon", SceneryLayout.AfternoonSun, 8.5f, 0.5f, d);
        Flyer(b, clip, "df1", Fx + "dragonfly", new Vector2(0.62f, 0.3f), 0.06f, d, 0.5f,
            new Vector2(-1.8f, -4.9f), new Vector2(-1.9f, -4.8f), new Vector2(-0.6f, -5.6f), new Vector2(-0.5f, -5.5f), new Vector2(-2.4f, -5.8f));
        Flyer(b, clip, "df2", Fx + "dragonfly", new Vector2(0.52f, 0.26f), 0.05f, d, 0.5f,
            new Vector2(2.2f, -6.1f), new Vector2(1.0f, -5.5f), new Vector2(1.1f, -5.6f), new Vector2(2.8f, -4.7f), new Vector2(2.7f, -4.8f));
        // A far flock crosses the sky once a loop, left to right, off screen in between.
        b.Bone("flock", "root", 0, 0);
        for (int i = 0; i < 3; i++)
        {
            var name = "gull" + i;
            b.Bone(name, "flock", i * 0.42f - (i == 1 ? 0.1f : 0), i == 1 ? 0.22f : 0);
            b.Slot(name, name, _ => new AttachmentData(Fx + "gull", new Vector2(0.34f, 0.14f), Vector2.Zero));
            clip.Keys(name, BoneTimelineKind.Scale, Flap(d, 0.5f + i * 0.04f, 1f, 0.45f, scaleY: true));
        }
        clip.Translate("flock", Linear, 0, -5, 5.4f, d * 0.45f, 5.2f, 5.0f, d, 5.2f, 5.0f);
        return b.Build();
    }

    private static SkeletonData Night()
    {
        const float d = 12f;
        var b = new SkeletonBuilder("decor_night");
        b.Bone("root", null, 0, 0);
        var clip = b.Clip(Clip, d);
        b.Bone("halo", "root", SceneryLayout.Moon.X, SceneryLayout.Moon.Y);
        b.Slot("halo", "halo", _ => new AttachmentData(Fx + "moon_halo", new Vector2(3.4f), Vector2.Zero), new Color(1, 1, 1, 0.8f));
        clip.Scale("halo", EaseInOut, 0, 1, 1, d / 2, 1.12f, 1.12f, d, 1, 1);
        var rng = new Random(5);
        for (int i = 0; i < 12; i++)
        {
            var name = "star" + i;
            float x = -3.5f + 7f * (float)rng.NextDouble(), y = 3.2f + 2.7f * (float)rng.NextDouble();
            b.Bone(name, "root", x, y);
            float s = 0.16f + 0.16f * (float)rng.NextDouble();
            b.Slot(name, name, _ => new AttachmentData(Fx + "twinkle", new Vector2(s), Vector2.Zero));
            clip.Tint(name, Blink(d, (float)rng.NextDouble() * d, 1.5f + 1.5f * (float)rng.NextDouble()));
            clip.Rotate(name, Linear, 0, 0, d, 90);
        }
        for (int i = 0; i < 9; i++)
        {
            var name = "fly" + i;
            bool low = i < 6;
            var home = low ? new Vector2(-3.2f + 6.4f * i / 5f, -5.6f - 0.9f * (float)rng.NextDouble())
                : new Vector2(i % 2 == 0 ? -2.9f : 3.0f, -1.2f - 1.5f * (float)rng.NextDouble());
            b.Bone(name, "root", 0, 0);
            b.Slot(name, name, _ => new AttachmentData(Fx + "firefly", new Vector2(0.5f), Vector2.Zero));
            var wander = new List<float>();
            for (int k = 0; k <= 4; k++)
            {
                var at = k is 0 or 4 ? home : home + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.9f;
                wander.AddRange(new[] { d * k / 4f, at.X, at.Y });
            }
            clip.Translate(name, EaseInOut, wander.ToArray());
            clip.Tint(name, Blink(d, (float)rng.NextDouble() * d, 2f + (float)rng.NextDouble() * 2f));
        }
        return b.Build();
    }

    // A burst of rays turning a twelfth of a turn per loop, which looks the same at both ends.
    private static void Rays(SkeletonBuilder b, ClipBuilder clip, string name, string art, Vector2 at, float size, float alpha, float d)
    {
        b.Bone(name, "root", at.X, at.Y);
        b.Slot(name, name, _ => new AttachmentData(art, new Vector2(size), Vector2.Zero), new Color(1, 1, 1, alpha));
        clip.Rotate(name, Linear, 0, 0, d, -30);
    }

    // A winged flyer: a body bone wandering through the points (back to the first at the loop's
    // end) and two wings on it beating every `beat` seconds. Clip keys add to a bone's setup
    // place and multiply its setup scale, so movers stand at the origin and the right wing's
    // mirror lives in its setup scale.
    private static void Flyer(SkeletonBuilder b, ClipBuilder clip, string name, string art, Vector2 size, float beat, float d, float bob,
        params Vector2[] path)
    {
        b.Bone(name, "root", 0, 0);
        b.Bone(name + "_l", name, 0, 0);
        b.Bone(name + "_r", name, 0, 0, 0, -1, 1);
        b.Slot(name + "_l", name + "_l", _ => new AttachmentData(art + "_wing", size, new Vector2(-size.X * 0.45f, 0)));
        b.Slot(name + "_r", name + "_r", _ => new AttachmentData(art + "_wing", size, new Vector2(-size.X * 0.45f, 0)));
        b.Slot(name + "_body", name, _ => new AttachmentData(art + "_body", new Vector2(size.X * 0.3f, size.Y * 1.1f), Vector2.Zero));
        var keys = new List<float>();
        for (int i = 0; i <= path.Length; i++)
        {
            var p = path[i % path.Length];
            keys.AddRange(new[] { d * i / path.Length, p.X, p.Y });
        }
        clip.Translate(name, EaseInOut, keys.ToArray());
        // A gentle sway along the way, so the path never reads as straight lines.
        clip.Rotate(name, EaseInOut, 0, -8 * bob, d / 4, 10 * bob, d / 2, -6 * bob, d * 3 / 4, 8 * bob, d, -8 * bob);
        clip.Keys(name + "_l", BoneTimelineKind.Scale, Flap(d, beat, 1f, 0.3f, scaleY: false));
        clip.Keys(name + "_r", BoneTimelineKind.Scale, Flap(d, beat, 1f, 0.3f, scaleY: false));
    }

    // Wing beats across the whole clip: open, folded, open again every `beat` seconds.
    private static BoneKey[] Flap(float d, float beat, float open, float folded, bool scaleY)
    {
        int beats = Math.Max(1, (int)MathF.Round(d / beat));
        float step = d / beats;
        var keys = new BoneKey[beats * 2 + 1];
        for (int i = 0; i <= beats * 2; i++)
        {
            float v = i % 2 == 0 ? open : folded;
            keys[i] = new BoneKey(i * step / 2, scaleY ? new Vector2(1, Math.Abs(v)) : new Vector2(v, 1), EaseInOut);
        }
        return keys;
    }

    // Light that swells and fades a few times a loop, starting at `phase`.
    private static ColorKey[] Blink(float d, float phase, float period)
    {
        int n = Math.Max(2, (int)MathF.Round(d / period));
        float step = d / n;
        var keys = new List<ColorKey>();
        for (int i = 0; i <= n * 2; i++)
        {
            float t = i * step / 2;
            bool bright = ((i + (int)(phase / step * 2)) % 2) == 0;
            keys.Add(new ColorKey(t, new Color(1, 1, 1, bright ? 1f : 0.15f), EaseInOut));
        }
        // The last key repeats the first so the loop joins.
        keys[^1] = new ColorKey(d, keys[0].Color, EaseInOut);
        return keys.ToArray();
    }
}
