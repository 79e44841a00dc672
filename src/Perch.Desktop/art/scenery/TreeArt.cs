/*
 * Paints each tree from its ground shadow and trunk outwards, in world units with y up. The left
 * tree stacks three canopies built from circles, then scatters flowers or apples inside the shapes
 * that Canopy hands back. The right one stacks pointed tiers from the bottom up and adds cones
 * last. Later shapes hide the joints of earlier ones, so the order matters, and fixed seeds keep
 * the details the same on every call.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// The two trees framing the board: on the left a broad leafy tree (blossoms in the morning,
/// apples in the afternoon), on the right a tall fir of scalloped tiers.
/// </summary>
internal static class TreeArt
{
    public static void Left(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.TreeLeft);
        GroundShadow(c, -3.35f, -2.78f, 1.1f, 0.16f);
        Trunk(c, pal);
        var back = new[] { (-3.9f, 3.4f, 0.9f), (-3.1f, 4.2f, 0.95f), (-2.1f, 3.9f, 0.85f), (-1.75f, 2.9f, 0.6f), (-3.6f, 2.4f, 0.8f) };
        var front = new[]
        {
            (-3.55f, 3.15f, 0.85f), (-2.75f, 3.55f, 0.9f), (-2.05f, 3.0f, 0.7f), (-2.6f, 2.45f, 0.65f), (-3.4f, 4.1f, 0.6f),
            (-2.45f, 4.3f, 0.5f), (-4.1f, 2.6f, 0.55f),
        };
        var low = new[] { (-1.95f, 1.75f, 0.55f), (-1.5f, 1.95f, 0.42f), (-2.35f, 1.9f, 0.4f) };
        // The back cluster is darkened and painted first, so it shows only around the edges of the
        // others. It bears no fruit, so its path can go at once.
        Canopy(c, pal, back, 0.35f, out var backPath);
        backPath.Dispose();
        Canopy(c, pal, low, 0f, out var lowPath);
        Canopy(c, pal, front, 0f, out var main);
        // Fruit waits until all the canopies are painted, or the front one could cover what hangs
        // on the low one.
        Fruit(c, pal, main, new Random(12), 9);
        Fruit(c, pal, lowPath, new Random(13), 3);
        main.Dispose();
        lowPath.Dispose();
    }

    private static void Trunk(SKCanvas c, SceneryPalette pal)
    {
        using var trunk = new SKPath();
        trunk.MoveTo(-3.95f, -2.85f);
        trunk.QuadTo(-3.65f, -2.55f, -3.6f, -1.8f);
        // The trunk runs up to 2.6, well into the canopy painted later, which hides its flat top.
        trunk.CubicTo(-3.55f, -0.4f, -3.4f, 1.0f, -3.3f, 2.6f);
        trunk.LineTo(-2.95f, 2.6f);
        trunk.CubicTo(-3.0f, 1.0f, -3.05f, -0.4f, -2.95f, -1.8f);
        trunk.QuadTo(-2.9f, -2.55f, -2.55f, -2.85f);
        trunk.Close();
        Lit(c, trunk, pal.Trunk, pal.TrunkDark, pal.LightFromLeft);
        using var branch = Stroke(pal.Trunk, 0.16f);
        using var path = new SKPath();
        // Both branches start at the trunk and end inside a leaf ball, so their cut ends are
        // covered: the first stops at (-2.0, 1.75), close to the centre of a low ball.
        path.MoveTo(-3.1f, 0.7f);
        path.QuadTo(-2.55f, 1.2f, -2.0f, 1.75f);
        path.MoveTo(-3.35f, 1.5f);
        path.QuadTo(-3.9f, 2.0f, -4.2f, 2.6f);
        c.DrawPath(path, branch);
        Inside(c, trunk, () =>
        {
            using var bark = Stroke(pal.TrunkDark.WithAlpha(150), 0.035f);
            var rng = new Random(7);
            for (int i = 0; i < 9; i++)
            {
                // Lines may start beside the trunk or run past its top; the clip around this block
                // trims them.
                float y = rng.Range(-2.5f, 2.2f), x = -3.3f + rng.Range(-0.15f, 0.15f);
                using var line = new SKPath();
                line.MoveTo(x, y);
                line.QuadTo(x + 0.04f, y + 0.2f, x - 0.02f, y + rng.Range(0.3f, 0.6f));
                c.DrawPath(line, bark);
            }
            using var knot = Stroke(pal.TrunkDark, 0.03f);
            c.DrawOval(-3.22f, -0.6f, 0.07f, 0.12f, knot);
        });
        // Stroked after the branches, so the trunk's edge line runs across their roots.
        Outline(c, trunk, pal.OutlineOf(pal.TrunkDark), 0.035f);
    }

    // A cluster of leaf balls: lit towards the light, darker layers further back, a few leaf marks.
    private static void Canopy(SKCanvas c, SceneryPalette pal, (float, float, float)[] balls, float darken, out SKPath path)
    {
        path = Blobs(balls);
        var lit = Mix(pal.LeafLight, pal.LeafDark, darken);
        var dark = Mix(pal.LeafDark, pal.Ink, darken * 0.5f);
        Lit(c, path, lit, dark, pal.LightFromLeft);
        // A lambda cannot capture an out parameter, so it uses this local for the same path.
        var shape = path;
        Inside(c, shape, () =>
        {
            // Sign of the x direction towards the light: caps shift that way and undersides the
            // other.
            float side = pal.LightFromLeft ? -1 : 1;
            foreach (var (x, y, r) in balls)
            {
                // Each ball gets a bright cap facing the light and a shaded underside.
                using (var cap = Blurred(Mix(pal.LeafLight, SKColors.White, pal.IsNight ? 0f : 0.25f).WithAlpha((byte)(darken > 0 ? 60 : 130)), r * 0.22f))
                    c.DrawOval(x + side * r * 0.3f, y + r * 0.35f, r * 0.55f, r * 0.38f, cap);
                using var under = Blurred(dark.WithAlpha(110), r * 0.2f);
                c.DrawOval(x - side * r * 0.15f, y - r * 0.65f, r * 0.8f, r * 0.3f, under);
            }
            // The seed depends on the ball count and the darkening, which gives each cluster its
            // own marks: 38 for the back, 21 for the low and 49 for the front one.
            var rng = new Random(balls.Length * 7 + (int)(darken * 10));
            using var mark = Stroke(Mix(lit, SKColors.White, 0.2f).WithAlpha(140), 0.03f);
            var b = shape.Bounds;
            for (int i = 0; i < 40; i++)
            {
                // Points are taken from the bounding box, and marks that fall outside the leaves
                // are clipped away, so fewer than 40 may show.
                float x = rng.Range(b.Left, b.Right), y = rng.Range(b.Top, b.Bottom);
                using var arc = new SKPath();
                arc.MoveTo(x - 0.07f, y);
                arc.QuadTo(x, y + 0.06f, x + 0.07f, y);
                c.DrawPath(arc, mark);
            }
        });
        Outline(c, path, pal.OutlineOf(dark), 0.035f);
    }

    // Blossoms in the morning, apples in the afternoon, a few pale blossoms at night.
    private static void Fruit(SKCanvas c, SceneryPalette pal, SKPath canopy, Random rng, int count)
    {
        var b = canopy.Bounds;
        // The limit of 200 tries ends the loop when the canopy has too little room, so fewer than
        // count may be placed.
        for (int i = 0, placed = 0; i < 200 && placed < count; i++)
        {
            float x = rng.Range(b.Left + 0.2f, b.Right - 0.2f), y = rng.Range(b.Top + 0.2f, b.Bottom - 0.2f);
            // The second test looks 0.25 below the point, which keeps fruit away from the lower
            // edge, where it would stick out of the leaves.
            if (!canopy.Contains(x, y) || !canopy.Contains(x, y - 0.25f)) continue;
            placed++;
            if (pal.IsNight) Flower(c, x, y, 0.07f, pal.Flowers[0].WithAlpha(150), true);
            else if (pal.LightFromLeft) Flower(c, x, y, 0.1f, pal.Flowers[1 + rng.Next(2)], false);
            else Apple(c, x, y, pal);
        }
    }

    private static void Apple(SKCanvas c, float x, float y, SceneryPalette pal)
    {
        using var apple = new SKPath();
        apple.AddCircle(x, y, 0.11f);
        // The gradient's centre lies up and to the left, under the small white highlight, so the
        // two agree.
        using (var p = Radial(new SKPoint(x - 0.04f, y + 0.04f), 0.14f, new[] { new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xE2, 0x32, 0x2E), new SKColor(0xA8, 0x1E, 0x22) }, null))
            c.DrawPath(apple, p);
        Outline(c, apple, pal.OutlineOf(new SKColor(0xA8, 0x1E, 0x22)), 0.02f);
        Circle(c, x - 0.035f, y + 0.045f, 0.025f, SKColors.White.WithAlpha(200));
        using var stalk = Stroke(pal.TrunkDark, 0.02f);
        // Starts just inside the apple's radius of 0.11, so the stalk joins without a gap.
        c.DrawLine(x, y + 0.1f, x + 0.02f, y + 0.16f, stalk);
    }

    public static void Right(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.TreeRight);
        GroundShadow(c, 3.3f, -2.85f, 1.2f, 0.16f);
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(3.1f, -2.95f);
            // The trunk ends at 3.6, inside the top tier that spans 3.0 to 4.35, so its end is
            // hidden.
            trunk.LineTo(3.22f, 3.6f);
            trunk.LineTo(3.38f, 3.6f);
            trunk.LineTo(3.52f, -2.95f);
            trunk.Close();
            Lit(c, trunk, pal.Trunk, pal.TrunkDark, pal.LightFromLeft);
            Outline(c, trunk, pal.OutlineOf(pal.TrunkDark), 0.035f);
        }
        // Tiers from the bottom up: centre height, half width, drop of the scallops.
        (float Y, float Half, float Height)[] tiers = { (-1.9f, 1.45f, 1.8f), (-0.55f, 1.28f, 1.75f), (0.75f, 1.08f, 1.6f), (1.95f, 0.86f, 1.45f), (3.0f, 0.62f, 1.35f) };
        const float cx = 3.3f;
        // Here y is the line the scallops hang from and y + height the tip. The bottom tier spans
        // -1.9 to -0.1 and the next starts at -0.55, so each one covers the tip of the tier below.
        foreach (var (y, half, height) in tiers)
        {
            using var tier = new SKPath();
            tier.MoveTo(cx, y + height);
            tier.QuadTo(cx - half * 0.35f, y + height * 0.45f, cx - half, y);
            int scallops = 4;
            for (int k = 0; k < scallops; k++)
            {
                // Splits the base into equal parts: for the bottom tier the first runs from 1.85
                // to 2.575. The curve sags half of the 0.28 control offset, so 0.14 at its middle.
                float x0 = cx - half + 2 * half * k / scallops, x1 = cx - half + 2 * half * (k + 1) / scallops;
                tier.QuadTo((x0 + x1) / 2, y - 0.28f, x1, y);
            }
            // Mirrors the left side, bringing the outline back to the tip.
            tier.QuadTo(cx + half * 0.35f, y + height * 0.45f, cx, y + height);
            tier.Close();
            Lit(c, tier, Mix(pal.Fir, pal.LeafLight, 0.35f), pal.FirDark, pal.LightFromLeft);
            Inside(c, tier, () =>
            {
                float side = pal.LightFromLeft ? -1 : 1;
                using (var light = Blurred(Mix(pal.LeafLight, SKColors.White, pal.IsNight ? 0 : 0.2f).WithAlpha(110), 0.12f))
                    c.DrawOval(cx + side * half * 0.45f, y + height * 0.3f, half * 0.35f, height * 0.25f, light);
                using var shade = Blurred(pal.FirDark.WithAlpha(150), 0.1f);
                c.DrawOval(cx, y - 0.05f, half, 0.22f, shade);
                using var needles = Stroke(Mix(pal.Fir, pal.LeafLight, 0.6f).WithAlpha(130), 0.028f);
                // Seeds from the tier's height so the needles differ between tiers: 0.75 gives 57
                // and 3.0 gives 80. Moving a tier can therefore change its pattern.
                var rng = new Random((int)(y * 10) + 50);
                for (int i = 0; i < 16; i++)
                {
                    // The tier narrows towards its tip, so some strokes start outside it and are
                    // cut by the clip.
                    float nx = cx + rng.Range(-half, half) * 0.8f, ny = y + rng.Range(0.1f, height * 0.6f);
                    c.DrawLine(nx, ny, nx + side * 0.1f, ny - 0.12f, needles);
                }
            });
            Outline(c, tier, pal.OutlineOf(pal.FirDark), 0.035f);
        }
        // Cones hang under the lower tiers.
        foreach (var (x, y) in new[] { (2.4f, -2.05f), (3.9f, -0.75f), (2.75f, 0.55f) })
        {
            using var cone = new SKPath();
            // The oval reaches 0.14 down but only 0.06 up from the given point, so the cone hangs
            // from near its top.
            cone.AddOval(Box(x - 0.07f, y - 0.14f, x + 0.07f, y + 0.06f));
            Lit(c, cone, pal.Trunk, pal.TrunkDark, pal.LightFromLeft);
            Outline(c, cone, pal.OutlineOf(pal.TrunkDark), 0.02f);
        }
    }
}
