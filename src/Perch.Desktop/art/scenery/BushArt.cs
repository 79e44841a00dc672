/*
 * Paints two pictures of flowering bushes, one large clump and one row of small clumps, each in
 * the world area that SceneryLayout gives it. Both entry points only choose overlapping circles;
 * Bush merges them, cuts them off at a ground line, then shades, outlines and dots them with
 * flowers. Fixed seeds repeat the same arrangement on each paint. The generator is handed on from
 * step to step, so an added, removed or reordered draw changes all the random placement after it.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>The big flowering bush beside the bridge and the row of small bushes along the near edge.</summary>
internal static class BushArt
{
    public static void Big(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.BigBush);
        GroundShadow(c, -2.05f, -2.28f, 1.25f, 0.12f);
        Bush(c, pal, new[]
        {
            (-2.85f, -1.95f, 0.42f), (-2.4f, -1.5f, 0.58f), (-1.75f, -1.5f, 0.6f), (-1.2f, -1.9f, 0.42f),
            (-2.1f, -1.05f, 0.4f), (-2.05f, -2.0f, 0.45f), (-1.45f, -1.2f, 0.35f),
        }, -2.3f, new Random(5), 11, 0.09f);
    }

    public static void Small(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.SmallBushes);
        var rng = new Random(14);
        // Clumps from the sides in: fuller at the corners, low in the middle under the banner's place.
        (float X, float Top, float Half)[] clumps = { (-3.55f, -6.0f, 0.75f), (-2.45f, -6.35f, 0.6f), (-1.1f, -6.85f, 0.5f), (1.0f, -6.8f, 0.55f), (2.35f, -6.3f, 0.62f), (3.5f, -5.95f, 0.78f) };
        foreach (var (x, top, half) in clumps)
        {
            var balls = new List<(float, float, float)>();
            // Height of the clump above -7.6. The two end balls sink by a quarter of it: top -6.0
            // gives 1.6, so they sit 0.4 lower, and with their smaller radius they round off the
            // shoulders.
            float height = top - (-7.6f);
            for (int k = 0; k < 5; k++)
            {
                float bx = x + (k - 2) * half * 0.42f + rng.Range(-0.05f, 0.05f);
                float r = half * (k is 1 or 2 or 3 ? 0.55f : 0.42f);
                float by = top - r + (k is 0 or 4 ? -height * 0.25f : 0) + rng.Range(-0.05f, 0.05f);
                balls.Add((bx, by, r));
            }
            // A wide low ball fills the foot of the clump; it reaches below -7.7, where Bush cuts
            // it flat.
            balls.Add((x, -7.45f, half * 0.9f));
            Bush(c, pal, balls.ToArray(), -7.7f, rng, 4, 0.07f);
        }
        // Tufts follow the clumps so that they overlap the cut bases.
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(-3.9f, 3.9f);
            Tuft(c, x, -7.6f, rng.Range(0.15f, 0.35f), rng.Next(2) == 0 ? pal.Grass : pal.Leaf, rng, 5);
        }
        for (int i = 0; i < 10; i++)
            Flower(c, rng.Range(-3.8f, 3.8f), rng.Range(-7.4f, -7.0f), rng.Range(0.05f, 0.08f), pal.Flowers[rng.Next(pal.Flowers.Length)], pal.IsNight);
    }

    // A bush of leaf balls standing on the ground line, lit from the light's side, dotted with flowers.
    private static void Bush(SKCanvas c, SceneryPalette pal, (float, float, float)[] balls, float ground, Random rng, int flowers, float flowerSize)
    {
        using var blobs = Blobs(balls);
        using var ground0 = new SKPath();
        ground0.AddRect(new SKRect(-5, ground, 5, 10));
        // With y up, the rectangle keeps what lies above the ground line. Op returns null when it
        // fails, and the empty path then gets no marks and no flowers.
        using var bush = blobs.Op(ground0, SKPathOp.Intersect) ?? new SKPath();
        Lit(c, bush, pal.LeafLight, pal.LeafDark, pal.LightFromLeft);
        float side = pal.LightFromLeft ? -1 : 1;
        Inside(c, bush, () =>
        {
            foreach (var (x, y, r) in balls)
            {
                using (var cap = Blurred(Mix(pal.LeafLight, SKColors.White, pal.IsNight ? 0 : 0.3f).WithAlpha(120), r * 0.2f))
                    c.DrawOval(x + side * r * 0.25f, y + r * 0.4f, r * 0.5f, r * 0.3f, cap);
                using var under = Blurred(pal.LeafDark.WithAlpha(120), r * 0.2f);
                c.DrawOval(x, y - r * 0.7f, r * 0.85f, r * 0.28f, under);
            }
            var b = bush.Bounds;
            using var mark = Stroke(Mix(pal.LeafLight, SKColors.White, 0.15f).WithAlpha(150), 0.025f);
            // The number of leaf marks follows the bounding box's area: 2 by 1.2 units gives 33.
            for (int i = 0; i < (int)(b.Width * b.Height * 14); i++)
            {
                float x = rng.Range(b.Left, b.Right), y = rng.Range(b.Top, b.Bottom);
                using var arc = new SKPath();
                arc.MoveTo(x - 0.055f, y);
                arc.QuadTo(x, y + 0.05f, x + 0.055f, y);
                c.DrawPath(arc, mark);
            }
        });
        Outline(c, bush, pal.OutlineOf(pal.LeafDark), 0.03f);
        var bounds = bush.Bounds;
        // Rejection sampling: a flower needs its centre and a point 1.5 sizes above it inside the
        // bush, and 0.15 of clearance from the ground. After 300 tries the bush keeps however many
        // flowers were placed.
        for (int i = 0, placed = 0; i < 300 && placed < flowers; i++)
        {
            float x = rng.Range(bounds.Left, bounds.Right), y = rng.Range(bounds.Top, bounds.Bottom);
            if (!bush.Contains(x, y) || !bush.Contains(x, y + flowerSize * 1.5f) || y < ground + 0.15f) continue;
            placed++;
            Flower(c, x, y, flowerSize, pal.Flowers[(placed + (pal.LightFromLeft ? 1 : 2)) % pal.Flowers.Length], pal.IsNight);
        }
    }
}
