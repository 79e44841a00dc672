/*
 * Draws a bird's beak pointing toward negative x, built from an upper and a lower bill around one
 * base point. Paint takes size and feature from the design and colours from the skin, then works
 * back to front: mouth and tongue when open, lower bill, upper bill, coloured tip, gloss and
 * outline. A single opening amount, the gape, is passed to both path builders, so the bills part
 * together and the mouth fits between them. Upper and Lower return new paths that Paint disposes.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>
/// The beak, closed or open, in head space. Its root sits inside the head so it never leaves a gap.
/// Kinds change its shape: a hook, a big two-tone bill, a bent bill with a dark tip.
/// </summary>
internal static class BirdBeakArt
{
    private static readonly SKColor Mouth = new(0x8E, 0x2B, 0x3C);
    private static readonly SKColor Tongue = new(0xFF, 0x7F, 0x8E);

    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin, bool open)
    {
        // Both bills start at root, 0.06 to the head side of the base point, while the visible
        // length is measured from b.X toward negative x.
        var b = BirdParts.BeakBase(d);
        var colour = Sk(skin.Palette.Beak);
        float len = d.BeakLength, h = d.BeakHeight;
        float root = b.X + 0.06f;
        // Zero gape removes each lift and drop below, so the closed beak uses the same formulas.
        // With h = 0.1 an open beak has gape 0.06: the upper tip rises 0.033 and the lower tip
        // falls 0.06.
        float gape = open ? h * 0.6f : 0f;

        if (open)
        {
            // The mouth goes first so the bills cover its edges. Its outer corners stop at 0.72
            // and 0.62 of the length, short of the upper tip, and its top corner rises by gape *
            // 0.55, the same lift Upper uses.
            using var mouth = new SKPath();
            mouth.MoveTo(root, b.Y + h * 0.2f);
            mouth.LineTo(b.X - len * 0.72f, b.Y + gape * 0.55f);
            mouth.LineTo(b.X - len * 0.62f, b.Y - gape * 0.9f);
            mouth.LineTo(root, b.Y - h * 0.25f);
            mouth.Close();
            Fill(canvas, mouth, Mouth);
            using var tongue = Oval(b.X - len * 0.25f, b.Y - gape * 0.45f, len * 0.28f, gape * 0.3f + 0.008f);
            Fill(canvas, tongue, Tongue);
        }

        using var lower = Lower(d, b, len, h, root, gape);
        var lowerColour = Darken(colour, 0.16f);
        Shade(canvas, lower, lowerColour, lower.Bounds, 0.2f, 0.1f);
        // Outlined from the undarkened colour, so both bills share one ink although the lower fill
        // is darker.
        Outline(canvas, lower, colour);

        using var upper = Upper(d, b, len, h, root, gape);
        Shade(canvas, upper, colour, upper.Bounds, 0.35f, 0.08f);
        // Goes between shade and outline: the outline then covers the tip's clipped edge.
        if (d.Feature is BirdFeature.BigBeak or BirdFeature.LongLegs) Tip(canvas, upper, d, b, Sk(skin.Palette.Accent));
        Gloss(canvas, b.X - len * 0.25f, b.Y + h * 0.28f + gape * 0.5f, len * 0.22f, h * 0.09f, 0.55f);
        Outline(canvas, upper, colour);
    }

    private static SKPath Upper(BirdDesign d, System.Numerics.Vector2 b, float len, float h, float root, float gape)
    {
        var p = new SKPath();
        // The outer bill takes the full lift but the root's top point takes none and its lower
        // point 0.3 of it, so the bill swings open from the head instead of sliding up.
        float lift = gape * 0.55f;
        float tipX = b.X - len, tipY = b.Y + lift;
        p.MoveTo(root, b.Y + h * 0.5f);
        switch (d.Feature)
        {
            case BirdFeature.HookedBeak:
                // A raptor's bill: a high arched ridge ending in a hook that bends down past the lower bill.
                p.CubicTo(b.X - len * 0.25f, b.Y + h * 0.78f + lift, tipX - 0.005f, b.Y + h * 0.55f + lift, tipX - 0.004f, tipY - h * 0.55f);
                p.QuadTo(tipX + len * 0.12f, tipY - h * 0.42f, tipX + len * 0.2f, b.Y - h * 0.12f + lift);
                p.QuadTo(b.X - len * 0.45f, b.Y - h * 0.08f + lift, b.X, b.Y - h * 0.04f + lift);
                break;
            case BirdFeature.BigBeak:
                p.CubicTo(b.X - len * 0.3f, b.Y + h * 0.75f + lift, tipX - 0.01f, b.Y + h * 0.32f + lift, tipX, tipY - h * 0.12f);
                p.QuadTo(b.X - len * 0.5f, b.Y - h * 0.06f + lift, b.X, b.Y - h * 0.02f + lift);
                break;
            case BirdFeature.LongLegs:
                // A bill bent down halfway, flamingo style.
                p.QuadTo(b.X - len * 0.45f, b.Y + h * 0.62f + lift, tipX, tipY - h * 0.35f);
                p.QuadTo(b.X - len * 0.45f, b.Y + h * 0.02f + lift, b.X, b.Y - h * 0.02f + lift);
                break;
            default:
                p.QuadTo(b.X - len * 0.45f, b.Y + h * 0.5f + lift, tipX, tipY - h * 0.02f);
                p.QuadTo(b.X - len * 0.45f, b.Y - h * 0.04f + lift, b.X, b.Y - h * 0.02f + lift);
                break;
        }
        p.LineTo(root, b.Y - h * 0.02f + lift * 0.3f);
        p.Close();
        return p;
    }

    private static SKPath Lower(BirdDesign d, System.Numerics.Vector2 b, float len, float h, float root, float gape)
    {
        var p = new SKPath();
        float drop = gape;
        // The lower bill is shorter than the upper one. A hooked beak stops at 0.7 of the length,
        // leaving the hook free to hang in front of it.
        float reach = d.Feature switch { BirdFeature.HookedBeak => 0.7f, BirdFeature.BigBeak => 0.82f, _ => 0.88f };
        if (d.Feature == BirdFeature.LongLegs) reach = 0.8f;
        // Long-legged birds get a further 0.3 h of droop to follow the bent upper bill: closed,
        // the lower tip is at -0.42 h and the upper at -0.35 h.
        float tipX = b.X - len * reach, tipY = b.Y - h * 0.12f - drop - (d.Feature == BirdFeature.LongLegs ? h * 0.3f : 0);
        p.MoveTo(root, b.Y + 0.005f);
        p.LineTo(b.X, b.Y - drop * 0.3f);
        p.QuadTo(b.X - len * 0.45f, b.Y - drop * 0.5f, tipX, tipY);
        p.QuadTo(b.X - len * 0.4f, b.Y - h * 0.55f - drop, root, b.Y - h * 0.45f);
        p.Close();
        return p;
    }

    // The dark or bright tip of a big bill.
    private static void Tip(SKCanvas canvas, SKPath upper, BirdDesign d, System.Numerics.Vector2 b, SKColor colour)
    {
        // The clip trims a plain rectangle to the bill's outline, colouring the part beyond 66% of
        // its length. Restore must follow, or the gloss and outline drawn next would be clipped
        // too.
        canvas.Save();
        canvas.ClipPath(upper, antialias: true);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        float x = b.X - d.BeakLength * 0.66f;
        canvas.DrawRect(new SKRect(x - d.BeakLength, b.Y - d.BeakHeight, x, b.Y + d.BeakHeight), paint);
        canvas.Restore();
    }
}
