/*
 * Paints the whole ground picture from back to front in world units: hills, meadow, stream, pond,
 * then plants. Each layer covers the unfinished edge of the one before, so the order in Paint
 * matters. The stream and pond take their shape from SceneryLayout, and Wet tests points against
 * the same values, so moving the water there also moves the dry area where Plants may scatter
 * grass and flowers. Each group of random details has its own fixed seed, so a change in one group
 * leaves the others as they were.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// The grounds: two rolling hills under the far ridge, the meadow, the stream that winds down
/// from the hills under the bridge into the pond with its lily pads and reeds, and grass and
/// flowers wherever there is no water.
/// </summary>
internal static class GroundArt
{
    public static void Paint(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.Grounds);
        // The hills end in a straight base at -2.5, which the meadow then covers.
        Hills(c, pal);
        Meadow(c, pal);
        Water(c, pal);
        Pond(c, pal);
        Plants(c, pal);
    }

    private static void Hills(SKCanvas c, SceneryPalette pal)
    {
        using (var back = new SKPath())
        {
            back.MoveTo(-5.4f, -1.35f);
            back.CubicTo(-5f, -1.3f, -4.6f, -1.25f, -4.2f, -1.2f);
            back.CubicTo(-3.4f, -0.65f, -2.4f, -0.55f, -1.4f, -0.8f);
            back.CubicTo(-0.6f, -1.0f, 0.1f, -1.35f, 0.8f, -1.5f);
            back.LineTo(0.8f, -2.5f);
            back.LineTo(-5.4f, -2.5f);
            back.Close();
            // The back hill takes more haze than the front one, 0.25 against 0.15, so it looks
            // farther away.
            Shade(c, back, Mix(pal.HillLight, pal.Haze, 0.25f), pal.HillDark, -0.6f, -1.8f);
            Rim(c, back, pal);
            // These trees must be drawn before the front hill, which overlaps the back one between
            // x -0.8 and 0.8.
            DistantTrees(c, pal, -3.9f, -1.3f, new Random(4), -0.62f, 0.0f);
        }
        using var front = new SKPath();
        front.MoveTo(-0.8f, -1.55f);
        front.CubicTo(0.4f, -1.05f, 1.6f, -0.7f, 2.6f, -0.72f);
        front.CubicTo(3.3f, -0.74f, 3.9f, -0.95f, 4.2f, -1.05f);
        front.CubicTo(4.6f, -1.15f, 5f, -1.2f, 5.4f, -1.25f);
        front.LineTo(5.4f, -2.5f);
        front.LineTo(-0.8f, -2.5f);
        front.Close();
        Shade(c, front, Mix(pal.HillLight, pal.Haze, 0.15f), pal.HillDark, -0.7f, -1.9f);
        Rim(c, front, pal);
        DistantTrees(c, pal, 1.6f, 3.9f, new Random(9), -0.74f, 0.02f);
    }

    private static void Rim(SKCanvas c, SKPath hill, SceneryPalette pal)
    {
        using var p = Stroke(pal.Rim.WithAlpha(pal.IsNight ? (byte)70 : (byte)110), 0.035f);
        c.Save();
        // The path is closed, so its stroke also runs along the base. The clip keeps only the band
        // from -1.6 to -0.4, where the crest lies.
        c.ClipRect(new SKRect(-5.4f, -1.6f, 5.4f, -0.4f));
        c.DrawPath(hill, p);
        c.Restore();
    }

    // Little round trees standing along a hill's crest.
    private static void DistantTrees(SKCanvas c, SceneryPalette pal, float x0, float x1, Random rng, float crest, float tilt)
    {
        for (float x = x0; x < x1; x += rng.Range(0.25f, 0.55f))
        {
            // Trees stand lower the farther they are from the middle of the range, to follow the
            // rounded crest. On the back hill the middle is -2.6, so a tree at -3.9 stands at
            // -0.62 - 0.156 - 0.05 = -0.826. The tilt value is a plain height offset, equal for
            // all trees in the row, and the 0.05 sinks the trunk into the hill.
            float y = crest - MathF.Abs(x - (x0 + x1) / 2) * 0.12f + tilt - 0.05f;
            float r = rng.Range(0.09f, 0.15f);
            using var trunk = Stroke(pal.TrunkDark, 0.025f);
            c.DrawLine(x, y, x, y + r * 0.9f, trunk);
            using var crown = new SKPath();
            // The crown's lower edge is at half a radius above the foot, so it overlaps the upper
            // part of the trunk.
            crown.AddCircle(x, y + r * 1.5f, r);
            Lit(c, crown, Mix(pal.Leaf, pal.Haze, 0.2f), Mix(pal.LeafDark, pal.Haze, 0.15f), pal.LightFromLeft);
        }
    }

    private static void Meadow(SKCanvas c, SceneryPalette pal)
    {
        using var meadow = new SKPath();
        meadow.MoveTo(-5.4f, -1.5f);
        meadow.LineTo(-4.2f, -1.45f);
        meadow.CubicTo(-2.6f, -1.25f, -1.2f, -1.75f, 0.2f, -1.7f);
        meadow.CubicTo(1.6f, -1.65f, 2.9f, -1.3f, 4.2f, -1.45f);
        meadow.LineTo(5.4f, -1.5f);
        meadow.LineTo(5.4f, -9.2f);
        meadow.LineTo(-5.4f, -9.2f);
        meadow.Close();
        Shade(c, meadow, pal.Meadow, pal.MeadowDark, -1.5f, -8.6f);
        var rng = new Random(17);
        // Patches near -1.6 can rise above the meadow's edge, so they are drawn through Inside
        // with the meadow as its bounds.
        Inside(c, meadow, () =>
        {
            // Patches of light and shade break the flat green.
            for (int i = 0; i < 54; i++)
            {
                float x = rng.Range(-5.2f, 5.2f), y = rng.Range(-8.9f, -1.6f);
                bool light = rng.Next(2) == 0;
                using var patch = Blurred((light ? pal.Grass : pal.MeadowDark).WithAlpha((byte)rng.Range(30, 70)), 0.18f);
                c.DrawOval(x, y, rng.Range(0.4f, 1.1f), rng.Range(0.12f, 0.3f), patch);
            }
        });
        using var edge = Stroke(pal.Grass.WithAlpha(120), 0.03f);
        c.Save();
        // Limits the light edge to the band around the horizon, leaving out the base at -9.2.
        c.ClipRect(new SKRect(-5.4f, -2f, 5.4f, -1.2f));
        c.DrawPath(meadow, edge);
        c.Restore();
    }

    private static void Water(SKCanvas c, SceneryPalette pal)
    {
        // Both banks go down before any water, and the stream is filled after the pond's bank so
        // that it cuts through that ring where the two meet.
        using (var bank = Stream(0.07f))
        using (var p = Fill(pal.Bank))
            c.DrawPath(bank, p);
        var pond = Pond();
        using (var bank = new SKPath())
        {
            // The rectangle's Bottom is the far side, so the bank is 0.12 wide on the near shore
            // and slightly narrower, 0.1, on the far one.
            bank.AddOval(new SKRect(pond.Left - 0.12f, pond.Top - 0.12f, pond.Right + 0.12f, pond.Bottom + 0.1f));
            using var p = Fill(pal.Bank);
            c.DrawPath(bank, p);
            using var wet = Stroke(Mix(pal.Bank, pal.MeadowDark, 0.4f), 0.05f);
            c.DrawPath(bank, wet);
        }
        using var stream = Stream(0f);
        Shade(c, stream, Mix(pal.Water, pal.Haze, 0.35f), pal.Water, -0.7f, -3.4f);
        Inside(c, stream, () =>
        {
            using var shine = Stroke(pal.WaterShine.WithAlpha(150), 0.03f);
            var rng = new Random(2);
            foreach (var (at, half) in SceneryLayout.Stream)
            {
                // Narrow stretches get no shine lines. They also use no random draws, so changing
                // a width across 0.15 moves the lines at later points.
                if (half < 0.15f) continue;
                for (int k = 0; k < 2; k++)
                {
                    float x = at.X + rng.Range(-half, half) * 0.6f, y = at.Y + rng.Range(-0.2f, 0.2f);
                    c.DrawLine(x - half * 0.25f, y, x + half * 0.25f, y, shine);
                }
            }
        });
    }

    /// <summary>
    /// The pond's bounds, shared by the bank in Water and the surface in the other overload so that
    /// both stay aligned.
    /// </summary>
    private static SKRect Pond()
    {
        var o = SceneryLayout.PondCentre;
        var r = SceneryLayout.PondRadii;
        return Box(o.X - r.X, o.Y - r.Y, o.X + r.X, o.Y + r.Y);
    }

    private static void Pond(SKCanvas c, SceneryPalette pal)
    {
        var rect = Pond();
        var o = SceneryLayout.PondCentre;
        using var pond = new SKPath();
        pond.AddOval(rect);
        // rect.Bottom is the far shore (world y runs up).
        Shade(c, pond, pal.Water, pal.WaterDeep, rect.Bottom, rect.Top);
        Inside(c, pond, () =>
        {
            // The far bank's reflection, then light on the water.
            using (var reflection = Vertical(rect.Bottom, rect.Bottom - 0.45f, Mix(pal.Meadow, pal.Water, 0.5f).WithAlpha(150), pal.Water.WithAlpha(0)))
                c.DrawRect(rect.Left, rect.Bottom - 0.45f, rect.Width, 0.45f, reflection);
            var sun = pal.IsNight ? SceneryLayout.Moon : pal.LightFromLeft ? SceneryLayout.MorningSun : SceneryLayout.AfternoonSun;
            // The glint follows the sun or moon at 0.6 of its x and stays 0.6 away from the pond's
            // ends. The pond must be at least 1.2 wide, since Math.Clamp throws when the minimum
            // exceeds the maximum.
            float gx = Math.Clamp(sun.X * 0.6f, rect.Left + 0.6f, rect.Right - 0.6f);
            using (var glint = Blurred(pal.WaterShine.WithAlpha(pal.IsNight ? (byte)110 : (byte)90), 0.12f))
                c.DrawOval(gx, o.Y + 0.15f, 0.5f, 0.5f, glint);
            using var shine = Stroke(pal.WaterShine.WithAlpha(170), 0.035f);
            var rng = new Random(8);
            for (int i = 0; i < 16; i++)
            {
                float y = o.Y + rng.Range(-0.7f, 0.8f);
                // The sparkle narrows away from the pond's middle line: up to 1.2 to each side at
                // the centre, but only 0.62 at a height of 0.8.
                float x = gx + rng.Range(-1.2f, 1.2f) * (1 - MathF.Abs(y - o.Y) * 0.6f);
                float len = rng.Range(0.08f, 0.3f);
                c.DrawLine(x - len, y, x + len, y, shine);
            }
            using var ripple = Stroke(pal.WaterShine.WithAlpha(90), 0.025f);
            c.DrawOval(o.X - 1.6f, o.Y - 0.35f, 0.45f, 0.12f, ripple);
            c.DrawOval(o.X - 1.6f, o.Y - 0.35f, 0.75f, 0.2f, ripple);
            c.DrawOval(o.X + 1.9f, o.Y + 0.1f, 0.35f, 0.09f, ripple);
        });
        using (var edge = Stroke(Mix(pal.WaterDeep, pal.Ink, 0.3f).WithAlpha(120), 0.035f))
            c.DrawPath(pond, edge);
        // Pads come after the water's edge line and outside the Inside call, so they lie on top of
        // the finished surface.
        LilyPad(c, pal, o.X - 1.7f, o.Y - 0.4f, 0.3f, 20, flower: true);
        LilyPad(c, pal, o.X - 1.15f, o.Y - 0.62f, 0.2f, 200, flower: false);
        LilyPad(c, pal, o.X + 1.55f, o.Y - 0.55f, 0.26f, 120, flower: true);
        LilyPad(c, pal, o.X + 2.2f, o.Y - 0.25f, 0.17f, 300, flower: false);
        LilyPad(c, pal, o.X + 0.5f, o.Y - 0.85f, 0.22f, 60, flower: false);
    }

    private static void LilyPad(SKCanvas c, SceneryPalette pal, float x, float y, float r, float notch, bool flower)
    {
        using var pad = new SKPath();
        var rect = Box(x - r, y - r * 0.55f, x + r, y + r * 0.55f);
        // A sweep of 320 degrees leaves a 40 degree gap centred on the notch angle: notch 200
        // draws from 220 round to 180. The line to the centre then turns the gap into a wedge.
        pad.AddArc(rect, notch + 20, 320);
        pad.LineTo(x, y);
        pad.Close();
        using (var shadow = Blurred(pal.WaterDeep.WithAlpha(120), r * 0.15f))
            c.DrawOval(x + r * 0.05f, y - r * 0.12f, r, r * 0.55f, shadow);
        Shade(c, pad, pal.LeafLight, pal.Leaf, y + r * 0.55f, y - r * 0.55f);
        Outline(c, pad, pal.OutlineOf(pal.Leaf), 0.025f);
        if (!flower) return;
        var petal = pal.IsNight ? new SKColor(0xE8, 0xD8, 0xF6) : new SKColor(0xFF, 0xB6, 0xD2);
        using var p = Fill(petal);
        using var line = Stroke(pal.OutlineOf(petal).WithAlpha(150), 0.015f);
        for (int k = -2; k <= 2; k++)
        {
            c.Save();
            // Five petals open from one point at -56, -28, 0, 28 and 56 degrees; the yellow centre
            // drawn afterwards covers the place where they meet.
            c.RotateDegrees(k * 28, x, y + r * 0.1f);
            using var leaf = new SKPath();
            leaf.MoveTo(x, y + r * 0.05f);
            leaf.QuadTo(x - r * 0.22f, y + r * 0.4f, x, y + r * 0.75f);
            leaf.QuadTo(x + r * 0.22f, y + r * 0.4f, x, y + r * 0.05f);
            c.DrawPath(leaf, p);
            c.DrawPath(leaf, line);
            c.Restore();
        }
        Circle(c, x, y + r * 0.18f, r * 0.12f, new SKColor(0xFF, 0xD6, 0x4A));
    }

    // Reeds at the pond's ends, then grass tufts and flowers on dry ground only.
    private static void Plants(SKCanvas c, SceneryPalette pal)
    {
        var o = SceneryLayout.PondCentre;
        var r = SceneryLayout.PondRadii;
        Reeds(c, pal, o.X - r.X + 0.2f, o.Y + 0.1f, new Random(31));
        Reeds(c, pal, o.X + r.X - 0.25f, o.Y + 0.25f, new Random(32));
        var rng = new Random(41);
        for (int i = 0; i < 320; i++)
        {
            float x = rng.Range(-5.2f, 5.2f), y = rng.Range(-8.9f, -1.5f);
            // A wet spot is dropped, not retried, so fewer than 320 plants appear, and moving the
            // water also changes the random plants after each dropped point.
            if (Wet(x, y)) continue;
            // Goes from 0 at the horizon to 1 at -7.5 and below, so nearer plants are larger. At y
            // -4.5 it is 0.5, which gives a tuft size of 0.13.
            float depth = Math.Clamp((-1.5f - y) / 6f, 0, 1);
            if (rng.Next(4) > 0)
                Tuft(c, x, y, 0.06f + 0.14f * depth, rng.Next(3) > 0 ? pal.Grass.WithAlpha(200) : pal.MeadowDark.WithAlpha(180), rng, 4);
            else if (y < -2.2f)
                Flower(c, x, y, 0.035f + 0.06f * depth, pal.Flowers[rng.Next(pal.Flowers.Length)], pal.IsNight);
        }
    }

    private static void Reeds(SKCanvas c, SceneryPalette pal, float x, float y, Random rng)
    {
        for (int i = 0; i < 7; i++)
        {
            float bx = x + rng.Range(-0.3f, 0.3f), top = y + rng.Range(0.5f, 0.95f), lean = rng.Range(-0.12f, 0.12f);
            using var stem = Stroke(pal.Leaf, 0.035f);
            using var path = new SKPath();
            path.MoveTo(bx, y - 0.1f);
            path.QuadTo(bx, (y + top) / 2, bx + lean, top);
            c.DrawPath(path, stem);
            if (i % 2 == 0)
            {
                using var head = Fill(pal.TrunkDark);
                c.Save();
                // Turns the head about the stem's tip to match its lean: a lean of 0.1 to the
                // right gives -12 degrees, which is clockwise with y up.
                c.RotateDegrees(-lean * 120, bx + lean, top);
                c.DrawRoundRect(Box(bx + lean - 0.04f, top + 0.05f, bx + lean + 0.04f, top - 0.22f), 0.04f, 0.04f, head);
                c.Restore();
            }
        }
        using var blade = Stroke(pal.LeafDark, 0.03f);
        for (int i = 0; i < 6; i++)
        {
            float bx = x + rng.Range(-0.35f, 0.35f);
            c.DrawLine(bx, y - 0.1f, bx + rng.Range(-0.2f, 0.2f), y + rng.Range(0.25f, 0.5f), blade);
        }
    }

    /// <summary>
    /// Tells whether a point lies in the pond or stream, including a margin that keeps plants off
    /// the banks. The pond is tested first, as an ellipse widened by 0.2.
    /// </summary>
    private static bool Wet(float x, float y)
    {
        var o = SceneryLayout.PondCentre;
        var r = SceneryLayout.PondRadii + new Vector2(0.2f, 0.2f);
        float dx = (x - o.X) / r.X, dy = (y - o.Y) / r.Y;
        if (dx * dx + dy * dy < 1) return true;
        var s = SceneryLayout.Stream;
        for (int i = 0; i < s.Length - 1; i++)
        {
            var a = s[i].At;
            var b = s[i + 1].At;
            var ab = b - a;
            // Position of the nearest point on the segment, from 0 at a to 1 at b. Consecutive
            // stream points must differ: a zero length gives NaN, the comparison below is then
            // false, and the segment never counts as wet.
            float t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - a, ab) / ab.LengthSquared(), 0, 1);
            // The half width is interpolated along the segment: between 0.2 and 0.4 the midpoint
            // gives 0.3, and 0.15 of margin makes 0.45.
            float half = s[i].HalfWidth + (s[i + 1].HalfWidth - s[i].HalfWidth) * t + 0.15f;
            if (Vector2.Distance(new Vector2(x, y), a + ab * t) < half) return true;
        }
        return false;
    }
}
