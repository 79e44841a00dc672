using SkiaSharp;

namespace Perch.Desktop.Art.Popups;

/// <summary>
/// The shared strokes of the popup art: soft drop shadows, vertical gradients, glossy tops and
/// the game's rounded font for painted titles. Sizes are fractions of the canvas, so every
/// picture looks the same at any texture size.
/// </summary>
internal static class PopupInk
{
    private static readonly Lazy<SKTypeface> Font = new(LoadFont);

    /// <summary>The game's rounded bold font (the default face when the file is missing).</summary>
    public static SKTypeface Typeface => Font.Value;

    private static SKTypeface LoadFont()
    {
        var assets = FileAssetSource.FindAssetsFolder();
        var path = assets == null ? null : Path.Combine(assets, "fonts", "Quicksand-Bold.ttf");
        if (path != null && File.Exists(path))
        {
            var face = SKTypeface.FromFile(path);
            if (face != null) return face;
        }
        Log.Warning("popup art: the game's font is missing; painted titles use the default face");
        return SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
    }

    public static SKColor Rgb(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        Color = color, IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, sigma)),
    };

    /// <summary>A soft shadow of a rounded rectangle, dropped by <paramref name="drop"/>.</summary>
    public static void Shadow(SKCanvas c, SKRect rect, float radius, float drop, float blur, byte alpha = 110)
    {
        using var p = Blurred(new SKColor(30, 20, 40, alpha), blur);
        rect.Offset(0, drop);
        c.DrawRoundRect(rect, radius, radius, p);
    }

    /// <summary>A white sheen over the upper part of a rounded rectangle.</summary>
    public static void Gloss(SKCanvas c, SKRect rect, float radius, float share = 0.45f, byte alpha = 150)
    {
        var top = new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + rect.Height * share);
        using var p = Vertical(top.Top, top.Bottom, new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(top, radius, radius, p);
    }

    /// <summary>
    /// A pill sunk into the card: a light lip under it, a body from <paramref name="top"/> to
    /// <paramref name="bottom"/> colour, shaded under its upper edge.
    /// </summary>
    public static void Groove(SKCanvas c, SKRect rect, float lip, SKColor top, SKColor bottom, SKColor shade, float shadeShare)
    {
        float r = rect.Height / 2;
        using (var under = Fill(new SKColor(255, 255, 255, 205)))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + lip * 0.6f, rect.Right, rect.Bottom + lip * 0.65f), r, r, under);
        using (var body = Vertical(rect.Top, rect.Bottom, top, bottom))
            c.DrawRoundRect(rect, r, r, body);
        using var inner = Vertical(rect.Top, rect.Top + rect.Height * shadeShare, shade, shade.WithAlpha(0));
        c.DrawRoundRect(rect, r, r, inner);
    }

    /// <summary>
    /// Bold lettering set along an arc that bulges upward: centred on (x, y) at its middle, bending
    /// by <paramref name="bend"/> (the drop at its ends as a fraction of the font size), with a dark
    /// outline, a drop shadow and a light-to-colour face.
    /// </summary>
    public static void ArcTitle(SKCanvas c, string text, float x, float y, float size, float maxWidth, float bend, SKColor fill, SKColor outline)
    {
        using var font = new SKFont(Typeface, size) { Embolden = false };
        float width = font.MeasureText(text);
        if (width > maxWidth) { font.Size = size * maxWidth / width; width = maxWidth; }
        font.GetFontMetrics(out var m);
        float drop = bend * font.Size;
        // The circle through the middle and both ends of the baseline.
        float half = width / 2, radius = (half * half + drop * drop) / (2 * Math.Max(0.01f, drop));
        float baseline = y - (m.Ascent + m.Descent) / 2;
        var centre = new SKPoint(x, baseline + radius);
        using var edge = Stroke(outline, font.Size * 0.17f);
        using var shadow = new SKPaint { IsAntialias = true, Color = outline.WithAlpha(160) };
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline + m.Ascent), new SKPoint(0, baseline),
                new[] { Mix(fill, SKColors.White, 0.75f), fill }, null, SKShaderTileMode.Clamp),
        };
        foreach (var pass in new[] { shadow, edge, face })
        {
            float along = -half;
            foreach (var ch in text)
            {
                var glyph = ch.ToString();
                float w = font.MeasureText(glyph);
                float angle = (along + w / 2) / radius;
                c.Save();
                c.Translate(centre.X, centre.Y);
                c.RotateRadians(angle);
                c.Translate(0, -radius + (pass == shadow ? font.Size * 0.08f : 0));
                c.DrawText(glyph, 0, 0, SKTextAlign.Center, font, pass);
                c.Restore();
                along += w;
            }
        }
    }

    /// <summary>
    /// Bold text centred on (x, y) at most <paramref name="maxWidth"/> wide, with a dark outline and
    /// a drop under it, the way the game's titles are lettered.
    /// </summary>
    public static void Title(SKCanvas c, string text, float x, float y, float size, float maxWidth, SKColor fill, SKColor outline)
    {
        using var font = new SKFont(Typeface, size);
        float width = font.MeasureText(text);
        if (width > maxWidth) font.Size = size * maxWidth / width;
        font.GetFontMetrics(out var m);
        float baseline = y - (m.Ascent + m.Descent) / 2;
        using (var drop = new SKPaint { IsAntialias = true, Color = outline.WithAlpha(150) })
            c.DrawText(text, x, baseline + font.Size * 0.07f, SKTextAlign.Center, font, drop);
        using (var edge = Stroke(outline, font.Size * 0.16f))
            c.DrawText(text, x, baseline, SKTextAlign.Center, font, edge);
        using var face = Vertical(baseline + m.Ascent, baseline, SKColors.White, fill);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, face);
    }
}
