/*
 * Paints the backdrop from back to front in world units, with y running up. Paint maps the canvas
 * with InWorld, fills the gradient, then adds stars at night, two glows, the sun or moon, the haze
 * and finally the mountains. Each step covers part of the one before, so the order of calls shapes
 * the picture. The random generators have fixed seeds, so a palette gives the same stars and trees
 * on every call.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// The sky of a scenery with its light: the low morning sun, the high afternoon sun or the moon
/// among stars, a haze at the horizon and the far hills and mountains the grounds rise in front of.
/// </summary>
internal static class SkyArt
{
    /// <summary>
    /// One stop for each colour of pal.Sky, so the palette's array must have the same length.
    /// </summary>
    private static readonly float[] SkyStops = { 0f, 0.42f, 0.78f, 1f };
    private static readonly float[] SunStops = { 0f, 0.6f, 1f };
    private static readonly float[] MoonStops = { 0f, 0.5f, 1f };

    public static void Paint(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        var piece = SceneryLayout.Sky;
        InWorld(c, w, h, piece);
        float top = piece.Centre.Y + piece.Size.Y / 2, horizon = -0.9f;
        // The rectangle reaches down to -9.2 but the gradient ends at the horizon, -0.9; Clamp
        // fills everything below with the last colour.
        using (var sky = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, horizon), pal.Sky, SkyStops, SKShaderTileMode.Clamp),
               })
            c.DrawRect(-5.4f, -9.2f, 10.8f, 17.2f, sky);

        if (pal.IsNight) Stars(c);
        // Night is tested first, so the light's side only decides between the two suns.
        var sun = pal.IsNight ? SceneryLayout.Moon : pal.LightFromLeft ? SceneryLayout.MorningSun : SceneryLayout.AfternoonSun;
        // The wide glow goes down before the tight, stronger one, and both before the disc, so the
        // disc keeps its clean edge.
        Glow(c, sun.X, sun.Y, pal.IsNight ? 3.2f : 5.2f, pal.Glow, (byte)(pal.IsNight ? 90 : 200));
        Glow(c, sun.X, sun.Y, pal.IsNight ? 1.3f : 1.8f, pal.Light, (byte)(pal.IsNight ? 120 : 230));
        if (pal.IsNight) Moon(c, sun, pal);
        else Sun(c, sun, pal);

        // Haze where the sky meets the hills.
        using (var haze = Vertical(1.6f, -0.6f, pal.Haze.WithAlpha(0), pal.Haze.WithAlpha(pal.IsNight ? (byte)90 : (byte)170)))
            c.DrawRect(-5.4f, -1.2f, 10.8f, 2.8f, haze);

        Mountains(c, pal);
    }

    private static void Sun(SKCanvas c, Vector2 at, SceneryPalette pal)
    {
        using (var disc = Radial(new SKPoint(at.X, at.Y), 0.55f, new[] { SKColors.White, pal.Light, pal.Glow }, SunStops))
            c.DrawCircle(at.X, at.Y, 0.52f, disc);
        using var ring = Stroke(SKColors.White.WithAlpha(90), 0.05f);
        c.DrawCircle(at.X, at.Y, 0.7f, ring);
    }

    private static void Moon(SKCanvas c, Vector2 at, SceneryPalette pal)
    {
        using var disc = new SKPath();
        disc.AddCircle(at.X, at.Y, 0.55f);
        // The bright centre sits up and to the left of the disc's own. The far rim is then about
        // 0.55 + 0.21 = 0.76 away, so a radius of 0.75 spreads the gradient over the whole face.
        using (var face = Radial(new SKPoint(at.X - 0.15f, at.Y + 0.15f), 0.75f, new[] { SKColors.White, pal.Light, new SKColor(0xE6, 0xDC, 0xB8) }, MoonStops))
            c.DrawPath(disc, face);
        Inside(c, disc, () =>
        {
            using var crater = Fill(new SKColor(0xC9, 0xBE, 0x98, 120));
            c.DrawCircle(at.X + 0.18f, at.Y + 0.12f, 0.12f, crater);
            c.DrawCircle(at.X - 0.2f, at.Y - 0.18f, 0.08f, crater);
            c.DrawCircle(at.X + 0.05f, at.Y - 0.3f, 0.06f, crater);
            c.DrawCircle(at.X - 0.28f, at.Y + 0.22f, 0.05f, crater);
        });
    }

    private static void Stars(SKCanvas c)
    {
        // Each star takes its numbers from this one sequence, so adding or removing a draw in the
        // loop moves all the stars after it.
        var rng = new Random(23);
        // A faint band of far stars across the sky.
        using (var band = Blurred(new SKColor(0x9C, 0x90, 0xE0, 36), 0.45f))
        {
            // The tilt turns about the band's own centre (0, 3), and Restore drops it again so
            // that the stars are not rotated.
            c.Save();
            c.RotateDegrees(-28, 0, 3);
            c.DrawOval(0, 3, 5.5f, 0.7f, band);
            c.Restore();
        }
        for (int i = 0; i < 260; i++)
        {
            float x = rng.Range(-5.2f, 5.2f), y = rng.Range(0.2f, 7.7f);
            // About one star in nine is drawn 1.8 times larger.
            float r = rng.Range(0.008f, 0.03f) * (rng.Next(9) == 0 ? 1.8f : 1f);
            // Stars fade towards the horizon: at y = 0.2 the factor 0.16 is raised to 0.25, and
            // from y = 2.3 up it stays at 1.
            byte a = (byte)(rng.Range(90, 255) * Math.Clamp((y + 0.2f) / 2.5f, 0.25f, 1f));
            Circle(c, x, y, r, new SKColor(0xFF, 0xFA, 0xE8, a));
        }
    }

    // Far ranges in the haze: a blue range of peaks, then a nearer ridge of rounded hills with tree tops.
    private static void Mountains(SKCanvas c, SceneryPalette pal)
    {
        using (var range = new SKPath())
        {
            range.MoveTo(-5.4f, -0.4f);
            // Pairs of x and height, with x rising so that the outline never doubles back.
            float[] peaks = { -4.8f, 0.4f, -3.6f, 0.55f, -2.7f, 0.05f, -1.9f, 0.85f, -0.8f, 0.2f, 0.2f, 0.7f, 1.3f, 0.1f, 2.3f, 0.95f, 3.4f, 0.3f, 4.2f, 0.6f, 5.1f, 0.2f };
            for (int i = 0; i < peaks.Length; i += 2)
            {
                float px = peaks[i], py = peaks[i + 1];
                range.LineTo(px - 0.28f, py - 0.2f);
                // The peak is only the control point, so the rounded top ends 0.06 below the
                // listed height: 0.95 gives 0.89.
                range.QuadTo(px, py + 0.08f, px + 0.28f, py - 0.2f);
            }
            range.LineTo(5.4f, -2f);
            range.LineTo(-5.4f, -2f);
            range.Close();
            Shade(c, range, Mix(pal.FarHill, pal.Haze, 0.45f), Mix(pal.FarHill, pal.Haze, 0.15f), 1f, -1f);
            // Snow caps catch the light on the day ranges.
            if (!pal.IsNight)
                Inside(c, range, () =>
                {
                    // The white fades out at 0.45, so only peaks whose rounded top is higher get
                    // snow; the one listed at 0.4 stays bare.
                    using var snow = Vertical(0.95f, 0.45f, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0));
                    c.DrawRect(-5.4f, 0.4f, 10.8f, 0.6f, snow);
                });
        }
        using (var ridge = new SKPath())
        {
            ridge.MoveTo(-5.4f, -0.15f);
            ridge.CubicTo(-5f, -0.1f, -4.6f, -0.3f, -4.2f, -0.3f);
            ridge.CubicTo(-3f, 0.25f, -1.8f, -0.05f, -0.9f, -0.35f);
            ridge.CubicTo(0.2f, -0.7f, 1.3f, 0.15f, 2.4f, -0.05f);
            ridge.CubicTo(3.2f, -0.2f, 3.8f, -0.1f, 4.2f, -0.2f);
            ridge.CubicTo(4.6f, -0.25f, 5f, -0.05f, 5.4f, -0.1f);
            ridge.LineTo(5.4f, -2f);
            ridge.LineTo(-5.4f, -2f);
            ridge.Close();
            Shade(c, ridge, Mix(pal.FarHill2, pal.Haze, 0.2f), pal.FarHill2, 0.2f, -1.2f);
            var rng = new Random(3);
            using var tree = Fill(Mix(pal.FarHill2, pal.Ink, 0.12f));
            // The range stays within -4.2 to 4.2, the stretch RidgeY describes. The random step
            // runs after a skipped tree too, so gaps vary in width.
            for (float x = -4f; x < 4.2f; x += rng.Range(0.12f, 0.3f))
            {
                // RidgeY copies the curve above by hand, so its numbers must follow any change to
                // the ridge. At x = -4 it gives -0.25, and the extra 0.02 sinks the crown into the
                // hill.
                float y = RidgeY(x) - 0.02f;
                if (rng.Next(3) == 0) continue;
                c.DrawCircle(x, y, rng.Range(0.05f, 0.1f), tree);
            }
        }
    }

    // Height of the near ridge at x (its cubic segments sampled as straight lines suffice for tree tops).
    private static float RidgeY(float x) => x switch
    {
        < -3f => -0.3f + (x + 4.2f) / 1.2f * 0.3f,
        < -0.9f => 0f - (x + 3f) / 2.1f * 0.35f,
        < 0.4f => -0.35f - (x + 0.9f) / 1.3f * 0.15f,
        < 2.4f => -0.5f + (x - 0.4f) / 2f * 0.45f,
        _ => -0.05f - (x - 2.4f) / 1.8f * 0.15f,
    };
}
