/*
 * Draws two groups of stones in world units, each on a soft ground shadow and with grass tufts in
 * front. Left and Right only place things; Stone builds one irregular outline, fills and details
 * it inside a clip, and strokes the edge last. Every stone and tuft group gets its own seeded
 * Random, so changing one leaves the shapes of the others alone.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>The stones on the pond's shores: a mossy boulder with a small one beside it on the left, a flat rock and a pebble on the right.</summary>
internal static class StoneArt
{
    public static void Left(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.StoneLeft);
        GroundShadow(c, -2.75f, -6.0f, 0.95f, 0.13f);
        // Stones are painted from large to small, so a later one covers the edge of its neighbour
        // where they overlap.
        Stone(c, pal, -3.05f, -5.55f, 0.72f, 0.52f, new Random(1), moss: true);
        Stone(c, pal, -2.2f, -5.8f, 0.38f, 0.28f, new Random(2), moss: false);
        Stone(c, pal, -1.92f, -5.98f, 0.13f, 0.09f, new Random(3), moss: false);
        Tufts(c, pal, -3.6f, -5.9f, new Random(4));
    }

    public static void Right(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.StoneRight);
        GroundShadow(c, 2.9f, -5.82f, 0.8f, 0.12f);
        Stone(c, pal, 3.05f, -5.4f, 0.6f, 0.4f, new Random(5), moss: true);
        Stone(c, pal, 2.35f, -5.7f, 0.2f, 0.14f, new Random(6), moss: false);
        Tufts(c, pal, 3.45f, -5.75f, new Random(7));
    }

    private static void Tufts(SKCanvas c, SceneryPalette pal, float x, float y, Random rng)
    {
        // Tuft goes on drawing from the same generator, so changing its blade count also moves the
        // tufts that follow.
        for (int i = 0; i < 4; i++) Tuft(c, x + rng.Range(-0.2f, 0.2f), y + rng.Range(-0.05f, 0.05f), rng.Range(0.15f, 0.28f), pal.Grass, rng);
    }

    // A rounded, slightly irregular stone with a flat base, lit from the light's side.
    private static void Stone(SKCanvas c, SceneryPalette pal, float x, float y, float rx, float ry, Random rng, bool moss)
    {
        using var stone = new SKPath();
        const int n = 9;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // Nine points stand 40 degrees apart, turned by 0.2 radians so that none lies exactly
            // on an axis.
            double a = Math.PI * 2 * i / n + 0.2;
            float k = rng.Range(0.86f, 1.06f);
            // Positive is up here, so a negative value belongs to the underside. With ry = 0.52
            // the base reaches at most 0.52 * 1.06 * 0.55, about 0.30, below the centre.
            float py = (float)Math.Sin(a);
            // The underside flattens onto the ground.
            if (py < 0) py *= 0.55f;
            pts[i] = new SKPoint(x + rx * k * (float)Math.Cos(a), y + ry * k * py);
        }
        // Starts halfway between the last and first points, exactly where the loop's final segment
        // ends. The points serve as control points and the curve joins at midpoints, which leaves
        // no corners.
        stone.MoveTo(Mid(pts[n - 1], pts[0]));
        for (int i = 0; i < n; i++) stone.QuadTo(pts[i], Mid(pts[i], pts[(i + 1) % n]));
        stone.Close();
        Lit(c, stone, Mix(pal.Stone, SKColors.White, pal.IsNight ? 0.05f : 0.25f), pal.StoneDark, pal.LightFromLeft);
        // Sign of the x direction towards the light; the highlight uses it as it is, the shade and
        // the crack the other way round.
        float side = pal.LightFromLeft ? -1 : 1;
        Inside(c, stone, () =>
        {
            using (var light = Blurred(SKColors.White.WithAlpha(pal.IsNight ? (byte)50 : (byte)110), ry * 0.2f))
                c.DrawOval(x + side * rx * 0.3f, y + ry * 0.45f, rx * 0.45f, ry * 0.25f, light);
            using (var shade = Blurred(pal.StoneDark.WithAlpha(150), ry * 0.2f))
                c.DrawOval(x - side * rx * 0.1f, y - ry * 0.5f, rx, ry * 0.3f, shade);
            // The minimum keeps lines visible on small stones: rx = 0.13 would give 0.005 and gets
            // 0.015, while rx = 0.72 gives 0.029.
            using var crack = Stroke(pal.StoneDark.WithAlpha(170), Math.Max(0.015f, rx * 0.04f));
            using var line = new SKPath();
            line.MoveTo(x - side * rx * 0.1f, y + ry * 0.5f);
            line.LineTo(x, y + ry * 0.15f);
            line.LineTo(x - side * rx * 0.2f, y - ry * 0.1f);
            c.DrawPath(line, crack);
            // Leaves only the drawing inside the clip; the outline below is still stroked.
            if (!moss) return;
            // The circles sit around the stone's top edge, and the clip cuts off what sticks out,
            // so the moss seems to hang over the rim.
            using var mossPath = Blobs(new[] { (x - rx * 0.3f, y + ry * 0.95f, rx * 0.32f), (x + rx * 0.1f, y + ry * 1.02f, rx * 0.3f), (x + rx * 0.45f, y + ry * 0.85f, rx * 0.22f) });
            Shade(c, mossPath, Mix(pal.Moss, SKColors.White, pal.IsNight ? 0 : 0.2f), pal.Moss, y + ry, y + ry * 0.6f);
            using var edge = Stroke(Mix(pal.Moss, pal.Ink, 0.35f).WithAlpha(160), 0.02f);
            c.DrawPath(mossPath, edge);
        });
        Outline(c, stone, pal.OutlineOf(pal.StoneDark), Math.Max(0.02f, rx * 0.045f));
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
}
