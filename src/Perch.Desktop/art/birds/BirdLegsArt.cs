/*
 * Draws the two legs by calling one helper twice, the darker leg first so that the lighter one
 * covers it wherever they overlap. The helper works in the bone's space, where y points up, so the
 * leg hangs from just above the origin and its foot sits at minus the leg length.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>Both legs in one picture: they start inside the body and end in three-toed feet at the ground.</summary>
internal static class BirdLegsArt
{
    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        var colour = Sk(skin.Palette.Legs);
        float l = d.LegLength;
        Leg(canvas, d, 0.065f, l, Darken(colour, 0.12f));
        Leg(canvas, d, -0.065f, l, colour);
    }

    private static void Leg(SKCanvas canvas, BirdDesign d, float x, float l, SKColor colour)
    {
        var ink = OutlineOf(colour);
        float w = d.Feature == BirdFeature.LongLegs ? 0.024f : 0.03f;
        // The ink stroke is Line * 2 wider than the fill, which leaves one Line of ink showing on
        // either side.
        using var outline = Pen(ink, w + Line * 2);
        using var fill = Pen(colour, w);
        using var leg = new SKPath();
        leg.MoveTo(x, 0.01f);
        leg.LineTo(x, -l);
        // Toes: two forward (left, the way the bird faces) and one back.
        using var toes = new SKPath();
        toes.MoveTo(x, -l);
        toes.LineTo(x - 0.065f, -l - 0.012f);
        toes.MoveTo(x, -l);
        toes.LineTo(x - 0.05f, -l + 0.014f);
        toes.MoveTo(x, -l);
        toes.LineTo(x + 0.035f, -l - 0.004f);
        using var toeOutline = Pen(ink, 0.024f + Line * 2);
        using var toeFill = Pen(colour, 0.024f);
        // Both ink strokes go down before either fill; finishing the leg first would leave an ink
        // edge across the ankle.
        canvas.DrawPath(leg, outline);
        canvas.DrawPath(toes, toeOutline);
        canvas.DrawPath(leg, fill);
        canvas.DrawPath(toes, toeFill);
        if (d.Feature == BirdFeature.LongLegs)
        {
            using var knee = Oval(x, -l * 0.5f, w * 0.8f, w * 0.8f);
            Fill(canvas, knee, colour);
            Outline(canvas, knee, colour, ThinLine);
        }
        using var shine = Pen(Lighten(colour, 0.45f).WithAlpha(160), w * 0.3f);
        canvas.DrawLine(x - w * 0.2f, -0.02f, x - w * 0.2f, -l * 0.8f, shine);
    }
}
