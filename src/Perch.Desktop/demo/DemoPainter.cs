/*
 * Paints small pictures by key as vector shapes on a Skia canvas. CanPaint looks a key up in one
 * static table and Paint runs the method stored there with the canvas and the picture's size. The
 * methods place their shapes as fractions of that width and height, so a picture keeps its layout
 * at any resolution, and they paint back to front, which makes the order of the draw calls matter.
 * Nothing carries over from one call to the next: paints and paths are created for a call and
 * disposed in it.
 */
using Perch.Desktop.Art;
using SkiaSharp;

namespace Perch.Desktop.Demo;

/// <summary>Vector art of the test scene: sky, card, leaf, star, panel, button, ring, bar, petals and sparks.</summary>
public sealed class DemoPainter : IArtPainter
{
    /// <summary>
    /// Positions of the three sky colours from top to bottom. In a picture 1000 high the middle
    /// colour sits at 550 and the last is reached at 820, then holds to the bottom, mostly behind
    /// the hills.
    /// </summary>
    private static readonly float[] SkyStops = { 0f, 0.55f, 0.82f };

    /// <summary>
    /// The table spells this prefix out in each key, so changing it here alone does not rename the
    /// pictures.
    /// </summary>
    public const string Prefix = "demo/";

    /// <summary>
    /// Keys match exactly, including case. The lambdas bind colours so that a ring or bar and its
    /// background share one shape and line up when stacked at the same size.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas, float, float>> Painters = new(StringComparer.Ordinal)
    {
        ["demo/sky"] = Sky,
        ["demo/card"] = Card,
        ["demo/leaf"] = Leaf,
        ["demo/star"] = Star,
        ["demo/panel"] = Panel,
        ["demo/button"] = ButtonArt,
        ["demo/ring"] = (c, w, h) => Ring(c, w, h, new SKColor(0x4F, 0xC3, 0xF7), new SKColor(0x1E, 0x88, 0xE5)),
        ["demo/ring_back"] = (c, w, h) => Ring(c, w, h, new SKColor(0, 0, 0, 40), new SKColor(0, 0, 0, 40)),
        ["demo/bar_back"] = (c, w, h) => Bar(c, w, h, new SKColor(0x5D, 0x40, 0x37, 70), new SKColor(0x5D, 0x40, 0x37, 70)),
        ["demo/bar_fill"] = (c, w, h) => Bar(c, w, h, new SKColor(0xFF, 0xD5, 0x4F), new SKColor(0xFB, 0x8C, 0x00)),
        ["demo/petal"] = Petal,
        ["demo/disc"] = Disc,
        ["demo/spark"] = Spark,
    };

    /// <summary>
    /// The prefix alone is not enough: a "demo/" key missing from the table gives false.
    /// </summary>
    public bool CanPaint(string key) => Painters.ContainsKey(key);

    /// <summary>
    /// Throws KeyNotFoundException for a key that CanPaint rejects. The canvas is not cleared
    /// first, so the picture goes over whatever it holds.
    /// </summary>
    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Null positions space the colours evenly, and Clamp extends the end colours past a and b. The
    /// caller disposes the paint.
    /// </summary>
    private static SKPaint Gradient(SKPoint a, SKPoint b, params SKColor[] colors) =>
        new() { IsAntialias = true, Shader = SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp) };

    private static void Sky(SKCanvas c, float w, float h)
    {
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                   new[] { new SKColor(0x3F, 0x9B, 0xE0), new SKColor(0x8F, 0xD0, 0xF3), new SKColor(0xFF, 0xE9, 0xC4) },
                   SkyStops, SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sky);
        // The glow fades to zero alpha at its radius and Clamp continues that transparent colour,
        // so covering the whole rectangle leaves the rest of the sky unchanged.
        using (var sun = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.78f, h * 0.16f), w * 0.45f,
                   new[] { new SKColor(255, 250, 220, 200), new SKColor(255, 250, 220, 0) }, null, SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sun);
        using var cloud = new SKPaint { Color = new SKColor(255, 255, 255, 210), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.006f) };
        // x and y are the centre of the base oval and s is its full width. For s = 100 the oval is
        // 100 by 32, and the taller puff reaches 36 above the centre.
        void Cloud(float x, float y, float s)
        {
            c.DrawOval(x, y, s * 0.5f, s * 0.16f, cloud);
            c.DrawCircle(x - s * 0.2f, y - s * 0.08f, s * 0.17f, cloud);
            c.DrawCircle(x + s * 0.08f, y - s * 0.14f, s * 0.22f, cloud);
        }
        Cloud(w * 0.22f, h * 0.12f, w * 0.42f);
        Cloud(w * 0.8f, h * 0.3f, w * 0.3f);
        Cloud(w * 0.3f, h * 0.44f, w * 0.22f);
        // The paler hill goes first so the darker, lower one overlaps it and reads as nearer.
        Hill(c, w, h, 0.80f, 0.07f, new SKColor(0x9C, 0xD8, 0x7A), new SKColor(0x7C, 0xC5, 0x62));
        Hill(c, w, h, 0.86f, 0.05f, new SKColor(0x6B, 0xBF, 0x59), new SKColor(0x4C, 0xA3, 0x45));
    }

    /// <summary>
    /// top and bump are fractions of the height: the ridge starts at top + bump on the left and
    /// ends at top on the right. With h = 1000, top 0.80 and bump 0.07 it starts at 870, is pulled
    /// towards 730 and then 898, and ends at 800.
    /// </summary>
    private static void Hill(SKCanvas c, float w, float h, float top, float bump, SKColor light, SKColor dark)
    {
        using var path = new SKPath();
        path.MoveTo(0, h * (top + bump));
        path.CubicTo(w * 0.3f, h * (top - bump), w * 0.6f, h * (top + bump * 1.4f), w, h * top);
        // Closing through both bottom corners fills everything below the ridge.
        path.LineTo(w, h);
        path.LineTo(0, h);
        path.Close();
        using var paint = Gradient(new SKPoint(0, h * top), new SKPoint(0, h), light, dark);
        c.DrawPath(path, paint);
    }

    private static void Card(SKCanvas c, float w, float h)
    {
        // The margin leaves room for the shadow, so it is wider below than above. At 200 by 300, m
        // is 12: the card runs from 8.4 to 284.4 and its shifted shadow ends at 289.8 before
        // blurring.
        float m = Math.Min(w, h) * 0.06f, r = Math.Min(w, h) * 0.14f;
        var rect = new SKRect(m, m * 0.7f, w - m, h - m * 1.3f);
        using (var shadow = new SKPaint { Color = new SKColor(40, 60, 90, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, m * 0.4f) })
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + m * 0.45f, rect.Right, rect.Bottom + m * 0.45f), r, r, shadow);
        using (var body = Gradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), new SKColor(0xFF, 0xFD, 0xF6), new SKColor(0xFB, 0xEE, 0xD5)))
            c.DrawRoundRect(rect, r, r, body);
        using var edge = new SKPaint { Color = new SKColor(0xE8, 0xC9, 0x8E), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = m * 0.18f };
        c.DrawRoundRect(rect, r, r, edge);
    }

    private static void Leaf(SKCanvas c, float w, float h)
    {
        using var path = new SKPath();
        // Two curves mirrored about the vertical centre line, from the top tip to the bottom and
        // back. The same path is filled first and outlined last.
        path.MoveTo(w * 0.5f, h * 0.03f);
        path.CubicTo(w * 0.98f, h * 0.25f, w * 0.9f, h * 0.75f, w * 0.5f, h * 0.97f);
        path.CubicTo(w * 0.1f, h * 0.75f, w * 0.02f, h * 0.25f, w * 0.5f, h * 0.03f);
        path.Close();
        using (var body = Gradient(new SKPoint(w * 0.2f, 0), new SKPoint(w * 0.8f, h), new SKColor(0x9B, 0xE1, 0x5D), new SKColor(0x2E, 0x9E, 0x4F)))
            c.DrawPath(path, body);
        using var vein = new SKPaint { Color = new SKColor(0xE8, 0xFF, 0xD0, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.035f, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(w * 0.5f, h * 0.12f, w * 0.5f, h * 0.9f, vein);
        // The midrib is already drawn, so its paint can be thinned and reused for the side veins.
        vein.StrokeWidth = w * 0.022f;
        for (int i = 0; i < 4; i++)
        {
            // The pairs leave the midrib at 0.30, 0.45, 0.60 and 0.75 of the height, and each
            // rises by 0.09 towards the edge.
            float y = h * (0.3f + i * 0.15f);
            c.DrawLine(w * 0.5f, y, w * 0.27f, y - h * 0.09f, vein);
            c.DrawLine(w * 0.5f, y, w * 0.73f, y - h * 0.09f, vein);
        }
        using var rim = new SKPaint { Color = new SKColor(0x1F, 0x6E, 0x3A), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.025f };
        c.DrawPath(path, rim);
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. The first is at
    /// -90 degrees, which is straight up because y grows downwards. The caller disposes the path.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    private static void Star(SKCanvas c, float w, float h)
    {
        float s = Math.Min(w, h);
        // The centre sits below the middle because a five-pointed star reaches further up than
        // down. In a 100 by 100 picture the corners span about 7 to 90 before rounding.
        using var path = StarPath(w / 2, h * 0.53f, s * 0.46f, s * 0.24f);
        // Body and edge share this rounding; a body with sharp corners would stick out past the
        // rounded outline. It must outlive both paints' draws.
        using var round = SKPathEffect.CreateCorner(s * 0.07f);
        using (var body = Gradient(new SKPoint(0, h * 0.1f), new SKPoint(0, h * 0.95f), new SKColor(0xFF, 0xEE, 0x7A), new SKColor(0xFF, 0xB3, 0x00)))
        {
            body.PathEffect = round;
            c.DrawPath(path, body);
        }
        using (var edge = new SKPaint { Color = new SKColor(0xE0, 0x7A, 0x00), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.035f, PathEffect = round, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(path, edge);
        using var shine = Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(w * 0.43f, h * 0.4f, s * 0.07f, s * 0.045f, shine);
    }

    private static void Panel(SKCanvas c, float w, float h)
    {
        // Margin and corners follow the width alone. The outline reaches 0.025 of the width beyond
        // the rectangle, inside the 0.06 margin, so it is not cut off.
        float m = w * 0.06f, r = w * 0.28f;
        var rect = new SKRect(m, m, w - m, h - m);
        using (var body = Gradient(new SKPoint(0, 0), new SKPoint(0, h), new SKColor(0xFF, 0xFB, 0xF0), new SKColor(0xFF, 0xF0, 0xD6)))
            c.DrawRoundRect(rect, r, r, body);
        using var edge = new SKPaint { Color = new SKColor(0xD9, 0xA8, 0x5B), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.05f };
        c.DrawRoundRect(rect, r, r, edge);
    }

    private static void ButtonArt(SKCanvas c, float w, float h)
    {
        float r = w * 0.36f, m = w * 0.03f;
        // The dark lip is drawn first and the face covers all but its lower strip, giving the
        // button depth. At 100 by 100 the lip ends at 97 and the face at 89, so 8 units show.
        var lip = new SKRect(m, m + h * 0.06f, w - m, h - m);
        using (var under = Fill(new SKColor(0x2E, 0x7D, 0x32)))
            c.DrawRoundRect(lip, r, r, under);
        var face = new SKRect(m, m, w - m, h - m - h * 0.08f);
        using (var body = Gradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), new SKColor(0x9C, 0xE6, 0x6B), new SKColor(0x4C, 0xB8, 0x4A)))
            c.DrawRoundRect(face, r, r, body);
        using var gloss = Fill(new SKColor(255, 255, 255, 70));
        c.DrawRoundRect(new SKRect(face.Left + w * 0.12f, face.Top + h * 0.07f, face.Right - w * 0.12f, face.Top + h * 0.3f), r * 0.5f, r * 0.5f, gloss);
    }

    private static void Ring(SKCanvas c, float w, float h, SKColor a, SKColor b)
    {
        float s = Math.Min(w, h), stroke = s * 0.16f;
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { a, b }, null, SKShaderTileMode.Clamp),
        };
        // The stroke is centred on the radius, so half of it and a small gap are taken off. For s
        // = 100 the stroke is 16 and the radius 40, which puts the band between 32 and 48, clear
        // of the border.
        c.DrawCircle(w / 2, h / 2, s / 2 - stroke / 2 - s * 0.02f, paint);
    }

    private static void Bar(SKCanvas c, float w, float h, SKColor top, SKColor bottom)
    {
        // A radius of half the height makes the ends semicircles. There is no margin, so the bar
        // fills its picture from edge to edge.
        float r = h * 0.5f;
        using var paint = Gradient(new SKPoint(0, 0), new SKPoint(0, h), top, bottom);
        c.DrawRoundRect(new SKRect(0, 0, w, h), r, r, paint);
        // Opaque bars get a gloss strip; the background's colour has alpha 70 and stays flat.
        if (top.Alpha == 255)
        {
            using var gloss = Fill(new SKColor(255, 255, 255, 90));
            c.DrawRoundRect(new SKRect(r * 0.6f, h * 0.14f, w - r * 0.6f, h * 0.4f), h * 0.13f, h * 0.13f, gloss);
        }
    }

    private static void Petal(SKCanvas c, float w, float h)
    {
        using var path = new SKPath();
        // The petal comes to a point at the bottom and is broad and round at the top, with the
        // pinker end of the gradient at the point.
        path.MoveTo(w * 0.5f, h * 0.98f);
        path.CubicTo(w * 0.02f, h * 0.7f, w * 0.1f, h * 0.05f, w * 0.5f, h * 0.03f);
        path.CubicTo(w * 0.9f, h * 0.05f, w * 0.98f, h * 0.7f, w * 0.5f, h * 0.98f);
        path.Close();
        using (var body = Gradient(new SKPoint(0, 0), new SKPoint(0, h), new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xD6, 0xE4)))
            c.DrawPath(path, body);
        using var edge = new SKPaint { Color = new SKColor(0xE0, 0x8A, 0xA8), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.04f };
        c.DrawPath(path, edge);
    }

    private static void Disc(SKCanvas c, float w, float h)
    {
        float s = Math.Min(w, h);
        // The gradient's centre lies up and left of the disc's, which makes the disc look domed
        // and lit from that side.
        using (var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.42f, h * 0.38f), s * 0.6f,
                   new[] { new SKColor(0xFF, 0xE0, 0x82), new SKColor(0xF5, 0x9E, 0x0B) }, null, SKShaderTileMode.Clamp) })
            c.DrawCircle(w / 2, h / 2, s * 0.46f, body);
        using var dot = Fill(new SKColor(0xB4, 0x53, 0x09, 150));
        for (int i = 0; i < 7; i++)
        {
            // Seven dots about 51.4 degrees apart, the first to the right of the centre. They
            // reach 0.285 of s, well within the disc's 0.46.
            float a = i * MathF.Tau / 7;
            c.DrawCircle(w / 2 + MathF.Cos(a) * s * 0.24f, h / 2 + MathF.Sin(a) * s * 0.24f, s * 0.045f, dot);
        }
    }

    private static void Spark(SKCanvas c, float w, float h)
    {
        float s = Math.Min(w, h);
        using var path = new SKPath();
        // r is the reach of the four points and k how far the control points lie from the centre;
        // a smaller k makes the sides more hollow. For s = 100 a side passes 16.5 from the centre
        // on both axes at its midpoint, where a straight edge would pass 24.
        float cx = w / 2, cy = h / 2, r = s * 0.48f, k = s * 0.09f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        using var paint = Fill(SKColors.White);
        c.DrawPath(path, paint);
    }
}
