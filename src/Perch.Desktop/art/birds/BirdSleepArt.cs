/*
 * Draws two Z strokes, a larger one up and to the right of a smaller one.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The sleepy "z z" that drifts up while a bird naps.</summary>
internal static class BirdSleepArt
{
    private static readonly SKColor Fill = new(0xF4, 0xF7, 0xFF);
    private static readonly SKColor Ink = new(0x4B, 0x5C, 0x94);

    public static void Paint(SKCanvas canvas)
    {
        Letter(canvas, 0.045f, 0.045f, 0.09f);
        Letter(canvas, -0.06f, -0.05f, 0.06f);
    }

    private static void Letter(SKCanvas canvas, float x, float y, float size)
    {
        using var z = BirdSymbols.Z(x, y, size);
        // The wider ink stroke goes first and the pale one covers its middle, leaving a tenth of
        // the size as ink on either side: 0.009 for the larger letter.
        using (var outline = Pen(Ink, size * 0.42f)) canvas.DrawPath(z, outline);
        using (var pen = Pen(Fill, size * 0.22f)) canvas.DrawPath(z, pen);
    }
}
