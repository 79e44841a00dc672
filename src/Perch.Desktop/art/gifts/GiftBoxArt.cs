/*
 * Fills a shared dictionary with pictures of a wrapped gift: Register stores a size and a drawing
 * method under each "gift/..." key, and nothing is painted until such a method gets a canvas with
 * a width and height. Shapes are placed by fractions of that width and height, so a picture
 * follows the size it is given. Body, Lid and Carried build on WrappedFace, and Carried also
 * reuses Bow, so a change to either helper shows in more than one picture. The class holds
 * constant colours and stops but no changing state; within a method, paint order decides what
 * covers what.
 */
using Perch.Desktop.Art.Hud;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Gifts;

/// <summary>
/// The gift box in its pink wrapping with a golden ribbon: the parts of the box that opens (body,
/// open top, lid, bow, shadow, sparkle), the small box the bird carries, the bird's hint bubble
/// and the prize's token and glow.
/// </summary>
internal static class GiftBoxArt
{
    private static readonly SKColor WrapLight = Rgb(0xFF6B8F);
    private static readonly SKColor Wrap = Rgb(0xF0346A);
    private static readonly SKColor WrapDark = Rgb(0xC21850);
    private static readonly SKColor Ink = Rgb(0x7E0F35);
    private static readonly SKColor Dot = new(0xFF, 0xC4, 0xD4, 150);
    private static readonly SKColor RibbonLight = Rgb(0xFFF0A0);
    private static readonly SKColor Ribbon = Rgb(0xFFC83A);
    private static readonly SKColor RibbonDark = Rgb(0xE08A12);
    private static readonly SKColor RibbonInk = Rgb(0xA3570A);
    /// <summary>
    /// One position for each of the four ribbon colours in WrappedFace; SkiaSharp refuses a
    /// gradient whose two arrays differ in length, so change them together. The light colour at 0.3
    /// puts the shine left of the band's middle.
    /// </summary>
    private static readonly float[] StrapStops = { 0f, 0.3f, 0.65f, 1f };

    /// <summary>
    /// Entries are set through the indexer, so a key that is already present is replaced without an
    /// error and the last registration wins.
    /// </summary>
    public static void Register(Dictionary<string, HudArt> all)
    {
        all["gift/box_body"] = new(340, 290, Body);
        all["gift/box_inside"] = new(330, 96, Inside);
        all["gift/box_lid"] = new(384, 110, Lid);
        all["gift/box_bow"] = new(270, 170, Bow);
        all["gift/box_shadow"] = new(440, 80, GroundShadow);
        all["gift/sparkle"] = new(100, 100, Sparkle);
        all["gift/carried_box"] = new(200, 208, Carried);
        all["gift/carry_glow"] = new(200, 200, CarryGlow);
        all["gift/tap_hint"] = new(420, 156, Hint);
        all["gift/prize_token"] = new(230, 230, Token);
        all["gift/prize_glow"] = new(345, 345, PrizeGlow);
    }

    // The front of the box: dotted wrapping, the ribbon's band, a darker right side, a gloss on the left.
    private static void Body(SKCanvas c, float w, float h)
    {
        var front = new SKRect(w * 0.055f, h * 0.07f, w * 0.945f, h * 0.965f);
        WrappedFace(c, front, w * 0.065f, w * 0.15f, w * 0.022f);
    }

    /// <summary>A face of wrapped box with its vertical band of ribbon, <paramref name="band"/> wide.</summary>
    private static void WrappedFace(SKCanvas c, SKRect face, float radius, float band, float ink)
    {
        using (var body = Vertical(face.Top, face.Bottom, WrapLight, Wrap, WrapDark)) c.DrawRoundRect(face, radius, radius, body);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(face, radius, radius);
            // The dots, shades and ribbon below run past the rounded corners, and this clip trims
            // them. It has to be lifted before the outline is drawn, or the outer half of that
            // stroke would be cut away.
            c.ClipPath(clip, antialias: true);
        }
        // Dots sit in staggered rows 0.8 of a step apart. For the body, 302.6 / 5.2 gives a step
        // of about 58 and a dot radius of about 9; the row loop runs while row × 46.6 is below
        // 259.6 + 58.2, so rows 0 to 6 are drawn, and the last falls below the face, where the
        // clip removes it.
        float step = face.Width / 5.2f, dot = step * 0.16f;
        using (var dots = Fill(Dot))
            for (int row = 0; row * step * 0.8f < face.Height + step; row++)
                for (float x = face.Left + (row % 2 == 0 ? step * 0.3f : step * 0.8f); x < face.Right; x += step)
                    c.DrawCircle(x, face.Top + step * 0.45f + row * step * 0.8f, dot, dots);
        // This shade and the next are painted before the ribbon, so they darken the paper and
        // leave the gold bright.
        using (var side = Vertical(face.Top, face.Bottom, new SKColor(90, 0, 30, 40), new SKColor(90, 0, 30, 90)))
            c.DrawRect(face.Right - face.Width * 0.16f, face.Top, face.Width * 0.16f, face.Height, side);
        using (var under = Vertical(face.Bottom - face.Height * 0.25f, face.Bottom, new SKColor(90, 0, 30, 0), new SKColor(90, 0, 30, 70)))
            c.DrawRect(face.Left, face.Bottom - face.Height * 0.25f, face.Width, face.Height * 0.25f, under);
        var strap = new SKRect(face.MidX - band / 2, face.Top - 2, face.MidX + band / 2, face.Bottom + 2);
        using (var gold = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(strap.Left, 0), new SKPoint(strap.Right, 0),
                   new[] { RibbonDark, RibbonLight, Ribbon, RibbonDark }, StrapStops, SKShaderTileMode.Clamp) })
            c.DrawRect(strap, gold);
        using (var seam = Stroke(RibbonInk.WithAlpha(150), ink * 0.55f))
        {
            c.DrawLine(strap.Left, strap.Top, strap.Left, strap.Bottom, seam);
            c.DrawLine(strap.Right, strap.Top, strap.Right, strap.Bottom, seam);
        }
        using (var gloss = Vertical(face.Top, face.Bottom, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0)))
            c.DrawRoundRect(new SKRect(face.Left + face.Width * 0.07f, face.Top + face.Height * 0.08f, face.Left + face.Width * 0.16f, face.Bottom - face.Height * 0.3f),
                face.Width * 0.05f, face.Width * 0.05f, gloss);
        c.Restore();
        using var edge = Stroke(Ink, ink);
        c.DrawRoundRect(face, radius, radius, edge);
    }

    // The open top: the dark inside of the box behind a light rim, with the prize's light welling up.
    private static void Inside(SKCanvas c, float w, float h)
    {
        HudInk.Glow(c, w / 2, h * 0.45f, w * 0.42f, new SKColor(255, 236, 150, 200));
        var hole = new SKRect(w * 0.06f, h * 0.36f, w * 0.94f, h * 0.8f);
        float r = hole.Height / 2;
        using (var dark = Vertical(hole.Top, hole.Bottom, Rgb(0x5A0A24), Rgb(0x8E1640))) c.DrawRoundRect(hole, r, r, dark);
        using (var light = Radial(new SKPoint(w / 2, hole.MidY), hole.Width * 0.4f, new[] { new SKColor(255, 230, 140, 230), new SKColor(255, 200, 90, 0) }))
            c.DrawRoundRect(hole, r, r, light);
        using (var rim = Stroke(WrapLight, h * 0.07f)) c.DrawRoundRect(hole, r, r, rim);
        using var edge = Stroke(Ink, h * 0.04f);
        // The rim's stroke is 0.07 of h wide and centred on the hole's border, so it reaches 0.035
        // of h outwards. Growing the rectangle by that much lays the dark line on the rim's outer
        // edge.
        c.DrawRoundRect(new SKRect(hole.Left - h * 0.035f, hole.Top - h * 0.035f, hole.Right + h * 0.035f, hole.Bottom + h * 0.035f), r, r, edge);
    }

    // The lid: a wider slab with the ribbon's band across it and a bright top edge.
    private static void Lid(SKCanvas c, float w, float h)
    {
        var slab = new SKRect(w * 0.025f, h * 0.27f, w * 0.975f, h * 0.9f);
        float r = h * 0.16f;
        Shadow(c, slab, r, h * 0.06f, h * 0.05f, 90);
        // The band fractions differ so that the ribbon matches at the registered sizes: 384 ×
        // 0.135 is about 52 here and 340 × 0.15 is 51 on the body. Change one and the ribbon steps
        // where lid and box meet at the same scale.
        WrappedFace(c, slab, r, w * 0.135f, w * 0.02f);
        // The fade ends at the same 40% of the slab where the shape ends, so the gloss has no
        // visible lower border.
        using var top = Vertical(slab.Top, slab.Top + slab.Height * 0.4f, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(new SKRect(slab.Left + r * 0.6f, slab.Top + h * 0.04f, slab.Right - r * 0.6f, slab.Top + slab.Height * 0.4f), r * 0.6f, r * 0.6f, top);
    }

    // Two puffed loops of golden ribbon, a round knot and two short tails.
    private static void Bow(SKCanvas c, float w, float h)
    {
        float kx = w / 2, ky = h * 0.8f, ink = w * 0.018f;
        // Multiplying the x offsets by -1 or 1 mirrors each shape about the knot. Tails come
        // first, loops next and the knot last, because the knot has to hide the point where the
        // others meet.
        foreach (var side in new[] { -1f, 1f })
        {
            using var tail = new SKPath();
            tail.MoveTo(kx + side * w * 0.03f, ky);
            tail.LineTo(kx + side * w * 0.2f, h * 0.98f);
            tail.LineTo(kx + side * w * 0.12f, h * 0.93f);
            tail.LineTo(kx + side * w * 0.06f, h * 1.0f);
            tail.Close();
            using (var gold = Vertical(ky, h, Ribbon, RibbonDark)) c.DrawPath(tail, gold);
            using (var edge = Stroke(RibbonInk, ink)) c.DrawPath(tail, edge);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(kx, ky);
            loop.CubicTo(kx + side * w * 0.12f, h * 0.05f, kx + side * w * 0.52f, h * 0.0f, kx + side * w * 0.46f, h * 0.45f);
            loop.CubicTo(kx + side * w * 0.42f, h * 0.75f, kx + side * w * 0.2f, h * 0.82f, kx, ky);
            loop.Close();
            using (var gold = Vertical(0, ky, RibbonLight, Ribbon, RibbonDark)) c.DrawPath(loop, gold);
            using (var fold = new SKPath())
            {
                fold.MoveTo(kx + side * w * 0.05f, ky - h * 0.05f);
                fold.QuadTo(kx + side * w * 0.22f, h * 0.3f, kx + side * w * 0.36f, h * 0.42f);
                using var inner = Stroke(RibbonDark.WithAlpha(170), ink * 1.3f);
                c.DrawPath(fold, inner);
            }
            using (var edge = Stroke(RibbonInk, ink)) c.DrawPath(loop, edge);
            using var shine = Stroke(new SKColor(255, 255, 255, 170), ink * 1.4f);
            // Angles run clockwise from the right, so mirroring an arc also swaps its ends: 200 to
            // 260 degrees on the left becomes 280 to 340 on the right, hence the other start angle
            // with the same sweep.
            c.DrawArc(new SKRect(kx + side * w * 0.18f - w * 0.1f, h * 0.14f, kx + side * w * 0.18f + w * 0.1f, h * 0.4f), side < 0 ? 200 : 280, 60, false, shine);
        }
        var knot = new SKRect(kx - w * 0.085f, ky - h * 0.13f, kx + w * 0.085f, ky + h * 0.11f);
        using (var gold = Vertical(knot.Top, knot.Bottom, RibbonLight, Ribbon, RibbonDark)) c.DrawRoundRect(knot, w * 0.05f, w * 0.05f, gold);
        using var knotEdge = Stroke(RibbonInk, ink);
        c.DrawRoundRect(knot, w * 0.05f, w * 0.05f, knotEdge);
    }

    private static void GroundShadow(SKCanvas c, float w, float h)
    {
        // At 440 by 80 the oval stops 44 units short of the sides and about 19 short of the top
        // and bottom, which leaves the blur room to fade.
        using var p = Blurred(new SKColor(40, 10, 30, 120), h * 0.16f);
        c.DrawOval(w / 2, h / 2, w * 0.4f, h * 0.26f, p);
    }

    // A four-pointed twinkle in a soft golden halo.
    private static void Sparkle(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2;
        HudInk.Glow(c, cx, cy, w * 0.42f, new SKColor(255, 230, 140, 150));
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            // Eight corners 45 degrees apart, starting straight up. Even ones lie far out and odd
            // ones near the centre, at 46 and 8.5 units for a width of 100, which pinches the
            // shape into four long points.
            float a = i * MathF.PI / 4 - MathF.PI / 2, r = i % 2 == 0 ? w * 0.46f : w * 0.085f;
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        using (var face = Radial(new SKPoint(cx, cy), w * 0.4f, new[] { SKColors.White, Rgb(0xFFF3B0), Rgb(0xFFCF40) })) c.DrawPath(star, face);
    }

    // The small box the bird carries by its bow: the knot near the top, the lid under it, the box hanging below.
    private static void Carried(SKCanvas c, float w, float h)
    {
        var face = new SKRect(w * 0.1f, h * 0.4f, w * 0.9f, h * 0.96f);
        Shadow(c, face, w * 0.06f, h * 0.03f, h * 0.025f, 80);
        WrappedFace(c, face, w * 0.07f, w * 0.17f, w * 0.03f);
        // The lid spans 0.27 to 0.45 of h and is painted second, so it covers the box's upper edge
        // at 0.4. Both bands are 0.17 of w wide and centred on the same line, which makes the
        // ribbon look continuous.
        var lid = new SKRect(w * 0.04f, h * 0.27f, w * 0.96f, h * 0.45f);
        WrappedFace(c, lid, w * 0.06f, w * 0.17f, w * 0.03f);
        // The bow drawn at its own proportions, its knot at a tenth of the height.
        c.Save();
        c.Translate(w * 0.1f, -h * 0.02f);
        // Bow gets its registered 270 by 170 and the canvas shrinks the result, so its outlines
        // thin along with it. At 200 by 208 the scales are about 0.593 and 0.385, giving a bow 160
        // wide; the knot's centre at y = 136 lands at 136 × 0.385 - 4.2, about 48, just above the
        // lid's top at 56.
        c.Scale(0.8f * w / 270, 0.3f * h / 170 * 1.05f);
        Bow(c, 270, 170);
        c.Restore();
    }

    // The halo around the carried box: warm light that tells the gift bird from the board's birds.
    private static void CarryGlow(SKCanvas c, float w, float h)
    {
        HudInk.Glow(c, w / 2, h / 2, w * 0.5f, new SKColor(255, 232, 140, 210));
        using var ring = Stroke(new SKColor(255, 250, 220, 120), w * 0.02f);
        c.DrawCircle(w / 2, h / 2, w * 0.33f, ring);
    }

    // A white speech bubble whose point aims down at the bird, lettered in the top board's violet.
    private static void Hint(SKCanvas c, float w, float h)
    {
        var pill = new SKRect(w * 0.03f, h * 0.06f, w * 0.97f, h * 0.74f);
        float r = pill.Height / 2;
        using var bubble = new SKPath();
        bubble.AddRoundRect(pill, r, r);
        using (var point = new SKPath())
        {
            // The pointer begins 2 units inside the pill so that the two shapes truly overlap. The
            // union then writes a single outline back into bubble, and the edge stroke draws no
            // line across the joint.
            point.MoveTo(w * 0.44f, pill.Bottom - 2);
            point.LineTo(w * 0.5f, h * 0.96f);
            point.LineTo(w * 0.56f, pill.Bottom - 2);
            point.Close();
            bubble.Op(point, SKPathOp.Union, bubble);
        }
        c.Save();
        c.Translate(0, h * 0.04f);
        using (var drop = Blurred(new SKColor(40, 20, 80, 90), h * 0.03f)) c.DrawPath(bubble, drop);
        c.Restore();
        using (var body = Vertical(pill.Top, pill.Bottom, SKColors.White, Rgb(0xF1ECFF))) c.DrawPath(bubble, body);
        using (var edge = Stroke(Rgb(0x5A45C9), h * 0.035f)) c.DrawPath(bubble, edge);
        // Centred on the pill and not on the whole bubble, whose pointer would pull the words
        // down. The wording is painted into the picture, so another text or language needs a
        // change here.
        Title(c, "Tap to collect", w / 2, pill.MidY, h * 0.36f, pill.Width * 0.86f, Rgb(0xFFC83A), Rgb(0x4A35B4));
    }

    // A shiny cream coin in a golden ring that the prize's picture sits on.
    private static void Token(SKCanvas c, float w, float h) =>
        HudInk.RoundButton(c, w, h, Rgb(0xFFF3C4), Rgb(0xF7B733), Rgb(0xC77A12));

    private static void PrizeGlow(SKCanvas c, float w, float h)
    {
        HudInk.Glow(c, w / 2, h / 2, w * 0.5f, new SKColor(255, 226, 120, 190));
        using var rays = new SKPaint { IsAntialias = true, Color = new SKColor(255, 245, 200, 90) };
        for (int i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            // Rays stand 30 degrees apart and each reaches 0.09 radians to either side, about 10
            // degrees in all, which leaves gaps of about 20. A spread above 0.26 would make
            // neighbours overlap and their translucent colour add up.
            float a = i * MathF.Tau / 12, spread = 0.09f;
            ray.MoveTo(w / 2, h / 2);
            ray.LineTo(w / 2 + MathF.Cos(a - spread) * w * 0.48f, h / 2 + MathF.Sin(a - spread) * w * 0.48f);
            ray.LineTo(w / 2 + MathF.Cos(a + spread) * w * 0.48f, h / 2 + MathF.Sin(a + spread) * w * 0.48f);
            ray.Close();
            c.DrawPath(ray, rays);
        }
    }
}
