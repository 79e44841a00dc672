/*
 * Draws one of three tails, chosen by the bird's feature: a long one with accent tips, a forked
 * one, or a plain fan of three feathers. Feather and Prong both draw a shape lying along +x and
 * turn the canvas around the root, so the callers give only length and angle. With y up, positive
 * degrees lift the feather and negative ones lower it. Later calls cover earlier ones, so their
 * order decides which feather lies on top.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The tail in its bone's space, pointing along +x from a root hidden in the body.</summary>
internal static class BirdTailArt
{
    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        var colour = Sk(skin.Palette.Wing);
        var accent = Sk(skin.Palette.Accent);
        float l = d.TailLength;
        switch (d.Feature)
        {
            case BirdFeature.LongTail:
                Feather(canvas, l * 0.55f, 0.045f, 22, Darken(colour, 0.1f), null);
                // Only the two longest feathers get the accent tip; the short ones on either side
                // pass null.
                Feather(canvas, l, 0.04f, 6, colour, accent);
                Feather(canvas, l * 0.88f, 0.038f, -10, Darken(colour, 0.05f), accent);
                Feather(canvas, l * 0.5f, 0.045f, -26, colour, null);
                break;
            case BirdFeature.ForkedTail:
                Prong(canvas, l, 20, Darken(colour, 0.08f));
                Prong(canvas, l * 0.92f, -20, colour);
                // Drawn last to hide the seam where the two prongs cross at the root.
                using (var root = BirdInk.Oval(0.04f, 0, 0.07f, 0.055f)) BirdInk.Body(canvas, root, colour);
                break;
            default:
                Feather(canvas, l * 0.86f, 0.06f, 24, Darken(colour, 0.1f), null);
                Feather(canvas, l * 0.86f, 0.06f, -20, Darken(colour, 0.05f), null);
                // The longest feather comes last so that it covers the inner edges of the two side
                // feathers.
                Feather(canvas, l, 0.065f, 2, colour, null);
                break;
        }
    }

    // One rounded feather from the root, turned by degrees; a spoon tip in the accent colour when given.
    private static void Feather(SKCanvas canvas, float length, float width, float degrees, SKColor colour, SKColor? tip)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees);
        using var p = new SKPath();
        // Starts slightly behind the root, and the lower edge mirrors the upper one, meeting it at
        // (length, 0).
        p.MoveTo(-0.02f, width * 0.55f);
        p.CubicTo(length * 0.5f, width * 0.7f, length * 0.95f, width * 1.05f, length, 0);
        p.CubicTo(length * 0.95f, -width * 1.05f, length * 0.5f, -width * 0.7f, -0.02f, -width * 0.55f);
        p.Close();
        Shade(canvas, p, colour, p.Bounds, 0.3f, 0.12f);
        if (tip is { } t)
        {
            canvas.Save();
            canvas.ClipPath(p, antialias: true);
            using var paint = new SKPaint { IsAntialias = true, Color = t };
            // The oval is taller than the feather and runs past its end, so the clip gives it its
            // shape. It begins at 0.93 - 0.16 = 0.77 of the length.
            canvas.DrawOval(length * 0.93f, 0, length * 0.16f, width * 1.3f, paint);
            canvas.Restore();
        }
        using (var pen = Pen(Darken(colour, 0.25f).WithAlpha(150), 0.009f))
            canvas.DrawLine(length * 0.12f, 0, length * 0.8f, 0, pen);
        // Comes after the clip is restored; inside it, the outer half of the line would be cut
        // away.
        Outline(canvas, p, colour);
        canvas.Restore();
    }

    private static void Prong(SKCanvas canvas, float length, float degrees, SKColor colour)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees);
        using var p = new SKPath();
        p.MoveTo(0, 0.05f);
        p.CubicTo(length * 0.45f, 0.05f, length * 0.8f, 0.02f, length, -0.005f);
        p.CubicTo(length * 0.7f, -0.025f, length * 0.4f, -0.05f, 0, -0.04f);
        p.Close();
        Shade(canvas, p, colour, p.Bounds, 0.3f, 0.12f);
        Outline(canvas, p, colour);
        canvas.Restore();
    }
}
