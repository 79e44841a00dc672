using SkiaSharp;
using PerchColor = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Art.Birds;

/// <summary>
/// The shared look of every bird part: soft shaded fills lit from the upper left, a deep tinted
/// outline, a glossy highlight. All sizes are rig units (the canvas is set up in bone space, y up).
/// </summary>
internal static class BirdInk
{
    private static readonly float[] ShadeStops = { 0f, 0.5f, 1f };

    public const float Line = 0.017f;
    public const float ThinLine = 0.011f;
    private static readonly SKColor InkBase = new(0x3A, 0x24, 0x36);

    public static SKColor Sk(PerchColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    private static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x20, 0x10, 0x28), t);

    /// <summary>The outline colour of a fill: a deep shade of it, pulled toward a warm ink.</summary>
    public static SKColor OutlineOf(SKColor fill) => Mix(Darken(fill, 0.55f), InkBase, 0.45f);

    /// <summary>Fills a path with a radial shade lit from the upper left of <paramref name="bounds"/>.</summary>
    public static void Shade(SKCanvas canvas, SKPath path, SKColor fill, SKRect bounds, float light = 0.28f, float dark = 0.16f)
    {
        var centre = new SKPoint(bounds.MidX - bounds.Width * 0.18f, bounds.MidY + bounds.Height * 0.24f);
        float radius = Math.Max(bounds.Width, bounds.Height) * 0.85f;
        using var shader = SKShader.CreateRadialGradient(centre, radius,
            new[] { Lighten(fill, light), fill, Darken(fill, dark) }, ShadeStops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with one flat colour.</summary>
    public static void Fill(SKCanvas canvas, SKPath path, SKColor fill)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft shadow along the lower edge inside the shape, for roundness.</summary>
    public static void Underside(SKCanvas canvas, SKPath path, SKRect bounds, float strength = 0.22f)
    {
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.MidY), new SKPoint(0, bounds.Top),
            new[] { SKColors.Transparent, new SKColor(0x30, 0x10, 0x40, (byte)(255 * strength)) }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader, BlendMode = SKBlendMode.Multiply };
        canvas.DrawRect(bounds, paint);
        canvas.Restore();
    }

    /// <summary>A thin light rim along the upper-left inside edge: the glossy, rounded look.</summary>
    public static void Rim(SKCanvas canvas, SKPath path, SKRect bounds, float alpha = 0.55f)
    {
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.Left, bounds.Bottom), new SKPoint(bounds.MidX + bounds.Width * 0.1f, bounds.MidY - bounds.Height * 0.1f),
            new[] { SKColors.White.WithAlpha((byte)(255 * alpha)), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.006f);
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, Shader = shader, MaskFilter = blur,
        };
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Strokes the outline of a path.</summary>
    public static void Outline(SKCanvas canvas, SKPath path, SKColor fill, float width = Line)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = OutlineOf(fill),
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Shade, underside and outline in one go: the standard finish of a part.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor fill, float line = Line)
    {
        var bounds = path.Bounds;
        Shade(canvas, path, fill, bounds);
        Underside(canvas, path, bounds, 0.18f);
        Rim(canvas, path, bounds, 0.4f);
        Outline(canvas, path, fill, line);
    }

    /// <summary>A soft white gloss spot.</summary>
    public static void Gloss(SKCanvas canvas, float cx, float cy, float rx, float ry, float alpha = 0.45f, float rotation = 0f)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Min(rx, ry) * 0.35f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(255 * alpha)), MaskFilter = blur };
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(rotation);
        canvas.DrawOval(0, 0, rx, ry, paint);
        canvas.Restore();
    }

    /// <summary>A stroke of one colour with round ends.</summary>
    public static SKPaint Pen(SKColor color, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }
}
