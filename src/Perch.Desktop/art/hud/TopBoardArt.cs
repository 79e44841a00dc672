/*
 * Draws the pictures of the level screen's top strip in fixed design units and enters them by key
 * in a dictionary that the caller owns. HudArtPainter hands Register to ScaledArtPainter, whose
 * constructor runs it once on its own dictionary; Paint later scales the canvas to the wanted size
 * and calls the stored delegate with the design width and height. The drawing methods therefore
 * work in design units and hold no state between calls. They paint back to front, so the order of
 * the draw calls decides what covers what.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Hud;

/// <summary>The top board: its panel, the level and timer pills, the alarm clock, the freeze ring, the ice and the settings button.</summary>
internal static class TopBoardArt
{
    /// <summary>
    /// The alpha of 200 lets the board show through the pill; InsetPill reuses it for both ends of
    /// its gradient.
    /// </summary>
    public static readonly SKColor PillDark = new(0x24, 0x17, 0x5E, 200);
    public static readonly SKColor PillRim = new(0xA8, 0x9C, 0xF2, 150);

    /// <summary>
    /// Adds the pictures by assignment, so a key that is already present is replaced and does not
    /// throw. The two numbers are the design size: clock at 232 by 232 pixels is drawn as 116 by
    /// 116 under a scale of 2. Changing a size also changes the proportions, because the methods
    /// derive their measures from w and h.
    /// </summary>
    public static void Register(Dictionary<string, HudArt> all)
    {
        all["hud/top_board"] = new(1070, 158, Panel);
        all["hud/level_pill"] = new(300, 96, (c, w, h) => HudInk.InsetPill(c, w, h, PillDark, PillRim));
        all["hud/timer_pill"] = new(300, 96, (c, w, h) => HudInk.InsetPill(c, w, h, PillDark, PillRim));
        // Has the timer pill's size, and Frost uses the same 6% margin as InsetPill, so the film
        // lies exactly on the pill when both are shown at one size.
        all["hud/timer_frost"] = new(300, 96, Frost);
        all["hud/clock"] = new(116, 116, Clock);
        all["hud/freeze_ring"] = new(146, 146, Ring);
        all["hud/settings_button"] = new(118, 118, Settings);
    }

    // A violet board hanging from the top of the screen: square top, round lower corners, a lip and a shadow.
    private static void Panel(SKCanvas c, float w, float h)
    {
        // At h = 158 the margin m is 7.9, the corner radius r is 47.4 and the bottom is 139.04,
        // which leaves about 19 units below the board for the lip and the shadow.
        float m = h * 0.05f, r = h * 0.3f, bottom = h - m * 2.4f;
        using var path = new SKPath();
        // The outline starts at -r, above the canvas, so the top edge is cut off square and stays
        // out of sight even when the path is shifted down for the shadow and lip.
        path.MoveTo(m, -r);
        path.LineTo(w - m, -r);
        path.LineTo(w - m, bottom - r);
        path.QuadTo(w - m, bottom, w - m - r, bottom);
        path.LineTo(m + r, bottom);
        path.QuadTo(m, bottom, m, bottom - r);
        path.Close();
        c.Save();
        // The same path is drawn three times: the shadow 11.06 units down, the lip 7.11 down and
        // the body in place. The body must come last so that only a strip of the other two shows
        // below it.
        c.Translate(0, m * 1.4f);
        using (var shadow = Blurred(new SKColor(20, 10, 60, 110), m * 0.9f)) c.DrawPath(path, shadow);
        c.Restore();
        c.Save();
        c.Translate(0, m * 0.9f);
        using (var lip = Fill(Rgb(0x2C1D78))) c.DrawPath(path, lip);
        c.Restore();
        using (var body = Vertical(0, bottom, Rgb(0x7A66E8), Rgb(0x5A45C9), Rgb(0x4A35B4))) c.DrawPath(path, body);
        using (var gloss = Vertical(0, bottom * 0.5f, new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0)))
            c.DrawRect(m, 0, w - m * 2, bottom * 0.5f, gloss);
        // A light seam along the lower edge, inside the rim.
        using var seam = new SKPath();
        // The seam runs s = 11.06 units inside the outline and ends at bottom - 1.2r, about y =
        // 82, so it follows the lower corners and stops partway up the sides.
        float s = m * 1.4f;
        seam.MoveTo(m + s, bottom - r * 1.2f);
        seam.QuadTo(m + s, bottom - s, m + r + s * 0.5f, bottom - s);
        seam.LineTo(w - m - r - s * 0.5f, bottom - s);
        seam.QuadTo(w - m - s, bottom - s, w - m - s, bottom - r * 1.2f);
        using var seamPaint = Stroke(new SKColor(0xC9, 0xBE, 0xFF, 120), h * 0.018f);
        // Dashes of 9.48 units with gaps of 7.9 make the seam look stitched.
        seamPaint.PathEffect = SKPathEffect.CreateDash(new[] { h * 0.06f, h * 0.05f }, 0);
        c.DrawPath(seam, seamPaint);
    }

    // A pale icy film over the timer pill with frost crystals at its ends.
    private static void Frost(SKCanvas c, float w, float h)
    {
        float m = h * 0.06f;
        var rect = new SKRect(m, m, w - m, h - m);
        float r = rect.Height / 2;
        using (var ice = Vertical(rect.Top, rect.Bottom, new SKColor(0xD8, 0xF6, 0xFF, 170), new SKColor(0x7F, 0xD4, 0xF5, 150)))
            c.DrawRoundRect(rect, r, r, ice);
        Gloss(c, new SKRect(rect.Left + r * 0.4f, rect.Top + m * 0.3f, rect.Right - r * 0.4f, rect.Bottom), r * 0.7f, 0.45f, 120);
        using var rim = Stroke(new SKColor(255, 255, 255, 230), h * 0.04f);
        c.DrawRoundRect(rect, r, r, rim);
        // Crystals go on after the rim so that they lie over it. They are placed from the ends of
        // the pill, which keeps the middle clear.
        Crystal(c, rect.Right - r * 0.75f, rect.Top + r * 0.55f, h * 0.2f);
        Crystal(c, rect.Right - r * 0.3f, rect.Bottom - r * 0.45f, h * 0.12f);
        Crystal(c, rect.Left + r * 0.9f, rect.Bottom - r * 0.35f, h * 0.1f);
    }

    /// <summary>A six-armed frost crystal.</summary>
    public static void Crystal(SKCanvas c, float x, float y, float size)
    {
        // The stroke is 16% of the size, so small crystals keep the look of large ones.
        using var p = Stroke(new SKColor(255, 255, 255, 235), size * 0.16f);
        for (int k = 0; k < 6; k++)
        {
            double a = k * Math.PI / 3;
            float dx = (float)Math.Cos(a), dy = (float)Math.Sin(a);
            c.DrawLine(x, y, x + dx * size, y + dy * size, p);
            // Two twigs leave each arm at 55% of its length, turned 45° to either side. They reach
            // 0.55 + 0.3 * cos 45° = 0.76 of the arm, so the arm's tip stays the outermost point.
            float bx = x + dx * size * 0.55f, by = y + dy * size * 0.55f;
            for (int side = -1; side <= 1; side += 2)
            {
                double b = a + side * Math.PI / 4;
                c.DrawLine(bx, by, bx + (float)Math.Cos(b) * size * 0.3f, by + (float)Math.Sin(b) * size * 0.3f, p);
            }
        }
    }

    // A red alarm clock with two bells, a white face and its hands.
    private static void Clock(SKCanvas c, float w, float h)
    {
        // The centre sits below the middle, at 54% of the height, to make room for the bells and
        // the knob above the body.
        float cx = w / 2, cy = h * 0.54f, r = w * 0.36f;
        using (var shadow = Blurred(new SKColor(20, 10, 50, 110), w * 0.03f)) c.DrawCircle(cx, cy + w * 0.04f, r, shadow);
        foreach (var side in new[] { -1f, 1f })
        {
            // Side is -1 for the left and 1 for the right, which mirrors one set of offsets. Bells
            // and legs come before the body, which then hides their inner ends: a leg starts about
            // 0.93r from the centre.
            float bx = cx + side * r * 0.72f, by = cy - r * 0.86f;
            using (var leg = Stroke(Rgb(0x8E1F2A), w * 0.05f)) c.DrawLine(cx + side * r * 0.55f, cy + r * 0.75f, cx + side * r * 0.8f, cy + r * 1.08f, leg);
            using var bell = Vertical(by - r * 0.3f, by + r * 0.3f, Rgb(0xFFD25A), Rgb(0xF29A1F));
            c.Save();
            // Turning about the bell's own centre tilts it outwards without moving it, and the
            // gradient turns with it.
            c.RotateDegrees(side * 35, bx, by);
            c.DrawOval(bx, by, r * 0.36f, r * 0.24f, bell);
            c.Restore();
        }
        using (var knob = Fill(Rgb(0xF29A1F))) c.DrawRect(cx - w * 0.03f, cy - r * 1.2f, w * 0.06f, r * 0.3f, knob);
        using (var body = Vertical(cy - r, cy + r, Rgb(0xFF6B6B), Rgb(0xD6303C))) c.DrawCircle(cx, cy, r, body);
        // The light centre is raised by 0.2r; the farthest point of the face is then 0.96r away,
        // still within the gradient's radius.
        using (var face = Radial(new SKPoint(cx, cy - r * 0.2f), r, new[] { SKColors.White, Rgb(0xEDE7FF) })) c.DrawCircle(cx, cy, r * 0.76f, face);
        using (var tick = Stroke(Rgb(0x4A3A7A), w * 0.025f))
            for (int k = 0; k < 12; k += 3)
            {
                // Steps of three hours give four ticks. Sine for x and minus cosine for y start at
                // twelve o'clock and go clockwise, as y points down: k = 3 gives (1, 0), three
                // o'clock.
                double a = k * Math.PI / 6;
                float dx = (float)Math.Sin(a), dy = -(float)Math.Cos(a);
                c.DrawLine(cx + dx * r * 0.58f, cy + dy * r * 0.58f, cx + dx * r * 0.68f, cy + dy * r * 0.68f, tick);
            }
        using (var hand = Stroke(Rgb(0x2C1D5E), w * 0.045f))
        {
            c.DrawLine(cx, cy, cx, cy - r * 0.5f, hand);
            c.DrawLine(cx, cy, cx + r * 0.36f, cy + r * 0.12f, hand);
        }
        using (var hub = Fill(Rgb(0xD6303C))) c.DrawCircle(cx, cy, w * 0.035f, hub);
        using var gloss = Vertical(cy - r, cy, new SKColor(255, 255, 255, 160), new SKColor(255, 255, 255, 0));
        c.DrawOval(cx - r * 0.25f, cy - r * 0.55f, r * 0.42f, r * 0.22f, gloss);
    }

    // An icy ring around the clock; drawn as a radial fill it empties over the freeze.
    private static void Ring(SKCanvas c, float w, float h)
    {
        // At w = 146 the radius is 61.32 and half the glow's stroke is 11.68, which together reach
        // 73, the canvas edge. A larger radius or wider glow would be cut off there.
        float cx = w / 2, cy = h / 2, r = w * 0.42f;
        using (var glow = Stroke(new SKColor(0x9E, 0xEB, 0xFF, 140), w * 0.16f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.03f);
            c.DrawCircle(cx, cy, r, glow);
        }
        // The edge is 12% of the width and the band over it 9%, so a dark line of 2.19 units
        // remains on both sides of the band.
        using (var edge = Stroke(Rgb(0x1C6FB8), w * 0.12f)) c.DrawCircle(cx, cy, r, edge);
        using (var band = Stroke(Rgb(0x49C2F5), w * 0.09f)) c.DrawCircle(cx, cy, r, band);
        using var shine = Stroke(new SKColor(0xE8, 0xFB, 0xFF), w * 0.035f);
        c.DrawCircle(cx, cy, r - w * 0.012f, shine);
    }

    // A round sky-blue button with a white gear.
    private static void Settings(SKCanvas c, float w, float h)
    {
        // RoundButton returns the bounds of the button's face, not of the canvas, and the gear is
        // sized and centred from them.
        var b = HudInk.RoundButton(c, w, h, Rgb(0x8FDBFF), Rgb(0x3C8FE0), Rgb(0x24579E));
        float cx = b.MidX, cy = b.MidY + b.Height * 0.02f, r = b.Width * 0.3f;
        using var gear = new SKPath();
        const int teeth = 8;
        for (int k = 0; k < teeth * 2; k++)
        {
            // Each step covers 22.5° as a straight edge, on the outer radius for even k and at 78%
            // of it for odd k. Step 0 runs from -11.25° to 11.25° as a tooth, and step 1 starts at
            // that same 11.25° further in, which makes the tooth's side radial.
            double a0 = (k - 0.5) * Math.PI / teeth, a1 = (k + 0.5) * Math.PI / teeth;
            float rr = k % 2 == 0 ? r : r * 0.78f;
            var p0 = new SKPoint(cx + rr * (float)Math.Cos(a0), cy + rr * (float)Math.Sin(a0));
            var p1 = new SKPoint(cx + rr * (float)Math.Cos(a1), cy + rr * (float)Math.Sin(a1));
            if (k == 0) gear.MoveTo(p0); else gear.LineTo(p0);
            gear.LineTo(p1);
        }
        gear.Close();
        gear.AddCircle(cx, cy, r * 0.36f, SKPathDirection.CounterClockwise);
        // Even-odd filling turns the inner circle into a hole, so the button shows through the
        // gear's hub.
        gear.FillType = SKPathFillType.EvenOdd;
        using (var drop = Fill(new SKColor(0x1D, 0x4E, 0x96, 150)))
        {
            c.Save();
            c.Translate(0, b.Height * 0.03f);
            c.DrawPath(gear, drop);
            c.Restore();
        }
        using var face = Fill(SKColors.White);
        // Rounds the corners of the white gear only; the drop under it keeps sharp ones.
        using var rounded = SKPathEffect.CreateCorner(r * 0.08f);
        face.PathEffect = rounded;
        c.DrawPath(gear, face);
    }
}
