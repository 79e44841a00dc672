/*
 * Builds a wing outline from the design's length and width, then paints it in layers for the front
 * or back wing. Shape returns a new path that its caller must dispose; Paint uses it both as the
 * fill and as the clip for the markings inside. Shading comes first, then the clipped markings,
 * then the light effects, with the outline last so that it covers the edges of the layers below.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>A wing in its bone's space: a rounded shoulder at the bone, a feathered tip along +x.</summary>
internal static class BirdWingArt
{
    public static SKPath Shape(BirdDesign d)
    {
        float l = d.WingLength, w = d.WingWidth / 2;
        bool pointed = d.Feature == BirdFeature.ForkedTail;
        var p = new SKPath();
        // Runs from the tip along the upper edge, round the shoulder behind x = 0 and back along
        // the lower edge. Both branches below must end at this same point, or Close would add a
        // straight edge at the tip.
        p.MoveTo(l, pointed ? -w * 0.25f : -w * 0.1f);
        p.CubicTo(l * 0.72f, w * 0.95f, l * 0.18f, w * 1.2f, -w * 0.3f, w * 0.7f);
        p.CubicTo(-w * 0.75f, w * 0.2f, -w * 0.7f, -w * 0.75f, 0.0f, -w * 0.95f);
        if (pointed)
            p.CubicTo(l * 0.3f, -w * 1.05f, l * 0.7f, -w * 0.55f, l, -w * 0.25f);
        else
        {
            // Scalloped trailing edge: three feather ends.
            p.QuadTo(l * 0.22f, -w * 1.15f, l * 0.42f, -w * 0.82f);
            p.QuadTo(l * 0.58f, -w * 0.9f, l * 0.7f, -w * 0.55f);
            p.QuadTo(l * 0.86f, -w * 0.55f, l, -w * 0.1f);
        }
        p.Close();
        return p;
    }

    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin, bool back)
    {
        var colour = Sk(skin.Palette.Wing);
        // The back wing is darker and gets no gloss below, which sets it behind the body.
        if (back) colour = Darken(colour, 0.14f);
        using var wing = Shape(d);
        var bounds = wing.Bounds;
        Shade(canvas, wing, colour, bounds, 0.3f, 0.12f);

        canvas.Save();
        canvas.ClipPath(wing, antialias: true);
        float l = d.WingLength, w = d.WingWidth / 2;
        if (d.Feature is BirdFeature.ForkedTail or BirdFeature.HookedBeak or BirdFeature.Crown)
        {
            using var tip = new SKPaint { IsAntialias = true, Color = Sk(skin.Palette.Accent) };
            // Starts at 0.95 - 0.32 = 0.63 of the length and runs past the tip, where the clip
            // trims it to the wing.
            canvas.DrawOval(l * 0.95f, -w * 0.3f, l * 0.32f, w * 1.3f, tip);
        }
        using (var pen = Pen(Darken(colour, 0.25f).WithAlpha(170), 0.011f))
        {
            // Feather lines fanning toward the tip.
            for (int i = 0; i < 3; i++)
            {
                // The offsets are 0.25, -0.1 and -0.45 of the half width. Lower lines also start
                // further out and stop sooner, from 0.32 to 0.86 of the length for the first and
                // from 0.48 to 0.74 for the last.
                float y = w * (0.25f - 0.35f * i);
                using var line = new SKPath();
                line.MoveTo(l * (0.32f + 0.08f * i), y * 0.6f);
                line.QuadTo(l * 0.62f, y * 0.75f - w * 0.1f, l * (0.86f - 0.06f * i), y - w * 0.25f);
                canvas.DrawPath(line, pen);
            }
        }
        canvas.Restore();

        Underside(canvas, wing, bounds, 0.15f);
        Rim(canvas, wing, bounds, 0.35f);
        if (!back) Gloss(canvas, l * 0.18f, w * 0.45f, l * 0.2f, w * 0.22f, 0.45f);
        Outline(canvas, wing, colour);
    }
}
