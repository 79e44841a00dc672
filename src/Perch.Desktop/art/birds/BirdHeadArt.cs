/*
 * Draws a bird's head as a circle around the origin, with extras picked by the design's feature
 * and the skin's marking. Paint's order matters: the far cheek puff goes behind the ball, face
 * patches and marking are clipped inside it, then come shadow, rim, gloss and outline, and last
 * the near puff or blush and the brows on top. The helpers that follow the eyes read their
 * positions from BirdParts, so those patches move with the eyes.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The head: a round ball with blush cheeks and the skin's face marking (mask, cap).</summary>
internal static class BirdHeadArt
{
    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        var pal = skin.Palette;
        float r = d.HeadRadius;
        var fill = Sk(pal.Body);
        using var head = Oval(0, 0, r, r);
        var bounds = head.Bounds;

        if (d.Feature == BirdFeature.CheekPuffs) Puffs(canvas, d, Sk(pal.Accent), back: true);
        Shade(canvas, head, fill, bounds);

        canvas.Save();
        // Several patches below are drawn larger than the head and depend on this clip for their
        // outer edge.
        canvas.ClipPath(head, antialias: true);
        if (d.Feature == BirdFeature.EarTufts) FacialDisc(canvas, d, Sk(pal.Belly));
        if (d.Feature is BirdFeature.BigBeak) Throat(canvas, d, Sk(pal.Belly));
        // Comes after the disc and throat so that a mask or cap covers them.
        Marking(canvas, d, skin);
        canvas.Restore();

        Underside(canvas, head, bounds, 0.16f);
        Rim(canvas, head, bounds);
        Gloss(canvas, -0.22f * r, 0.55f * r, 0.32f * r, 0.16f * r, 0.55f, 18);
        Outline(canvas, head, fill);

        // Puffs take the place of blush, since both belong on the cheeks.
        if (d.Feature == BirdFeature.CheekPuffs) Puffs(canvas, d, Sk(pal.Accent), back: false);
        else Blush(canvas, d);
        if (d.Feature == BirdFeature.HookedBeak) Brow(canvas, d, Sk(pal.Accent));
    }

    private static void Blush(SKCanvas canvas, BirdDesign d)
    {
        var (near, nr) = BirdParts.EyeNear(d);
        var (far, fr) = BirdParts.EyeFar(d);
        var pink = new SKColor(0xFF, 0x6F, 0x8E, (byte)(d.Friendly ? 150 : 105));
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f);
        using var paint = new SKPaint { IsAntialias = true, Color = pink, MaskFilter = blur };
        // Friendly birds blush stronger and 25% larger: the near cheek grows from 0.042 to 0.0525
        // wide in radius. The far spot is smaller, as that cheek is turned away.
        float grow = d.Friendly ? 1.25f : 1f;
        canvas.DrawOval(near.X + nr.X * 0.55f, near.Y - nr.Y * 1.35f, 0.042f * grow, 0.026f * grow, paint);
        canvas.DrawOval(far.X - fr.X * 0.35f, far.Y - fr.Y * 1.4f, 0.026f * grow, 0.02f * grow, paint);
    }

    // Round puffs that bulge past the cheek line; the far one sits behind the head.
    private static void Puffs(SKCanvas canvas, BirdDesign d, SKColor colour, bool back)
    {
        float r = d.HeadRadius;
        // The far puff's centre is about 0.75 r out and its radius about 0.3 r, so only a sliver
        // shows past the head. The near one is larger and lies within the head's circle.
        var (cx, cy, pr) = back ? (-0.62f * r, -0.42f * r, 0.30f * r) : (0.40f * r, -0.46f * r, 0.36f * r);
        using var puff = Oval(cx, cy, pr * 1.08f, pr);
        Shade(canvas, puff, back ? Darken(colour, 0.08f) : colour, puff.Bounds, 0.35f, 0.1f);
        Outline(canvas, puff, colour, Line * 0.9f);
        if (!back) Gloss(canvas, cx - pr * 0.3f, cy + pr * 0.35f, pr * 0.35f, pr * 0.2f, 0.6f);
    }

    private static void FacialDisc(SKCanvas canvas, BirdDesign d, SKColor colour)
    {
        var (near, nr) = BirdParts.EyeNear(d);
        var (far, fr) = BirdParts.EyeFar(d);
        // Slightly see-through, so the head's shading still shows and the patch is denser where
        // the two ovals overlap.
        using var paint = new SKPaint { IsAntialias = true, Color = colour.WithAlpha(230) };
        canvas.DrawOval(near.X + 0.005f, near.Y - 0.005f, nr.X * 1.75f, nr.Y * 1.6f, paint);
        canvas.DrawOval(far.X - 0.005f, far.Y - 0.005f, fr.X * 1.7f, fr.Y * 1.55f, paint);
    }

    private static void Throat(SKCanvas canvas, BirdDesign d, SKColor colour)
    {
        float r = d.HeadRadius;
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        // Sits low and forward, reaching -r in x and -1.04 r in y; the head clip trims the excess.
        canvas.DrawOval(-0.45f * r, -0.62f * r, 0.55f * r, 0.42f * r, paint);
    }

    private static void Brow(SKCanvas canvas, BirdDesign d, SKColor colour)
    {
        var (near, nr) = BirdParts.EyeNear(d);
        var (far, fr) = BirdParts.EyeFar(d);
        // Bold arched brows over the eyes: a bit of the raptor's look, still friendly.
        using var ink = Pen(OutlineOf(colour), 0.032f + Line);
        // The ink pen is one Line wider than this one, so half a Line of dark edge shows on each
        // side.
        using var pen = Pen(colour, 0.032f);
        foreach (var (c, r) in new[] { (far, fr), (near, nr) })
        {
            using var p = new SKPath();
            p.MoveTo(c.X - r.X * 0.95f, c.Y + r.Y * 1.1f);
            // The brow's middle rises to about 1.39 eye radii above the eye's centre, clear of the
            // eye's top at 1.0.
            p.QuadTo(c.X, c.Y + r.Y * 1.6f, c.X + r.X * 1.0f, c.Y + r.Y * 1.25f);
            canvas.DrawPath(p, ink);
            canvas.DrawPath(p, pen);
        }
    }

    private static void Marking(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        float r = d.HeadRadius;
        var mark = Sk(skin.Palette.Mark);
        using var paint = new SKPaint { IsAntialias = true, Color = mark };
        // Handles the mask and cap; other markings leave the head plain, and BirdBodyArt paints
        // the spots, stripes, star and heart.
        switch (skin.Marking)
        {
            case BirdMarking.Mask:
            {
                var (near, nr) = BirdParts.EyeNear(d);
                using var mask = new SKPath();
                // The near eye alone sets the band's height, 2.4 times its vertical radius: 0.24
                // for a radius of 0.1, before the edges bow.
                float top = near.Y + nr.Y * 1.25f, bottom = near.Y - nr.Y * 1.15f;
                // The front runs past the head to -1.1 r and is cut by the clip, while the back
                // end is rounded off at about 0.6 r to 0.8 r behind the near eye.
                mask.MoveTo(-r * 1.1f, top + 0.01f);
                mask.QuadTo(0, top + 0.035f, r * 0.62f, top - 0.01f);
                mask.QuadTo(r * 0.82f, (top + bottom) / 2, r * 0.6f, bottom);
                mask.QuadTo(0, bottom - 0.03f, -r * 1.1f, bottom - 0.02f);
                mask.Close();
                canvas.DrawPath(mask, paint);
                break;
            }
            case BirdMarking.Cap:
            {
                using var cap = new SKPath();
                cap.MoveTo(-r * 1.1f, r * 0.30f);
                // The cap's edge starts at 0.30 r in front, rises to about 0.43 r midway and falls
                // to 0.05 r at the back. The corners at 1.1 r lie outside the head, so the clip
                // shapes the top.
                cap.CubicTo(-r * 0.4f, r * 0.52f, r * 0.3f, r * 0.50f, r * 1.1f, r * 0.05f);
                cap.LineTo(r * 1.1f, r * 1.1f);
                cap.LineTo(-r * 1.1f, r * 1.1f);
                cap.Close();
                canvas.DrawPath(cap, paint);
                using var shine = Pen(Lighten(mark, 0.35f).WithAlpha(150), 0.014f);
                using var arc = new SKPath();
                arc.MoveTo(-r * 0.55f, r * 0.66f);
                arc.QuadTo(-r * 0.2f, r * 0.8f, r * 0.12f, r * 0.78f);
                canvas.DrawPath(arc, shine);
                break;
            }
        }
    }
}
