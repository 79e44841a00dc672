using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The little extras around a bird: the sleepy "z z" of a nap, the contact shadow under its feet and the shade behind its body.</summary>
internal static class BirdExtrasArt
{
    private static readonly SKColor Fill = new(0xF4, 0xF7, 0xFF);
    private static readonly SKColor Ink = new(0x4B, 0x5C, 0x94);

    public static void Paint(SKCanvas canvas)
    {
        Letter(canvas, 0.045f, 0.045f, 0.09f);
        Letter(canvas, -0.06f, -0.05f, 0.06f);
    }

    /// <summary>A soft dark ellipse that sets the feet on the ground.</summary>
    public static void Shadow(SKCanvas canvas, System.Numerics.Vector2 radius)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius.Y * 0.45f);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x18, 0x3A, 70), MaskFilter = blur };
        canvas.DrawOval(0, 0, radius.X, radius.Y, paint);
    }

    /// <summary>A wide, very soft dark ellipse behind the body, the shade a bird drops on those behind it.</summary>
    public static void Shade(SKCanvas canvas, (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Radius) e)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.022f);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x14, 0x40, 70), MaskFilter = blur };
        canvas.DrawOval(e.Centre.X, e.Centre.Y, e.Radius.X, e.Radius.Y, paint);
    }

    private static void Letter(SKCanvas canvas, float x, float y, float size)
    {
        using var z = BirdSymbols.Z(x, y, size);
        using (var outline = Pen(Ink, size * 0.42f)) canvas.DrawPath(z, outline);
        using (var pen = Pen(Fill, size * 0.22f)) canvas.DrawPath(z, pen);
    }
}
