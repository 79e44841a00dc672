using SkiaSharp;

namespace Perch.Desktop.Art;

/// <summary>
/// Paints art keys into premultiplied RGBA bitmaps with the painters of an <see cref="ArtLibrary"/>.
/// A key nobody paints, or a painter that fails, gives a magenta placeholder and one log line.
/// </summary>
public sealed class ArtRasterizer
{
    private static readonly float[] SoftDotStops = { 0f, 0.35f, 1f };

    /// <summary>Key of the soft round dot drawn for particles without a sprite.</summary>
    public const string SoftDot = "builtin/soft_dot";

    private readonly ArtLibrary library;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly object reportLock = new();

    public ArtRasterizer(ArtLibrary library) => this.library = library;

    /// <summary>
    /// Loads the painting library and runs its common paths once on a worker thread, so the
    /// first picture of the first frame does not pay for that (call before the window opens).
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64), new[] { SKColors.White, SKColors.Black }, null, SKShaderTileMode.Clamp);
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            using var paint = new SKPaint { Shader = shader, MaskFilter = blur, IsAntialias = true };
            using var path = new SKPath();
            path.AddOval(new SKRect(4, 4, 60, 60));
            canvas.DrawPath(path, paint);
            canvas.Flush();
        }
        catch (Exception e)
        {
            Log.Exception(e, "warming up the painting library");
        }
    });

    /// <summary>Paints the key at the pixel size; the caller owns the bitmap.</summary>
    public SKBitmap Paint(string key, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        PaintInto(key, bitmap, 0, 0, width, height);
        return bitmap;
    }

    /// <summary>
    /// Clears <paramref name="bitmap"/> and paints the key into its <paramref name="width"/> x
    /// <paramref name="height"/> rectangle at (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public void PaintInto(string key, SKBitmap bitmap, int x, int y, int width, int height)
    {
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.ClipRect(new SKRect(x, y, x + width, y + height));
        canvas.Translate(x, y);
        if (key == SoftDot) { PaintSoftDot(canvas, width, height); return; }
        var painter = library.Find(key);
        if (painter == null)
        {
            Report(key, $"art '{key}' has no painter; drawing a magenta placeholder");
            PaintPlaceholder(canvas, width, height);
            return;
        }
        int saved = canvas.Save();
        try
        {
            painter.Paint(key, canvas, width, height);
            canvas.RestoreToCount(saved);
        }
        catch (Exception e)
        {
            Report(key, $"art '{key}' failed to paint ({e.GetType().Name}: {e.Message}); drawing a magenta placeholder");
            canvas.RestoreToCount(saved);
            canvas.Clear(SKColors.Transparent);
            PaintPlaceholder(canvas, width, height);
        }
        canvas.Flush();
    }

    private void Report(string key, string line)
    {
        lock (reportLock) if (!reported.Add(key)) return;
        Log.Warning(line);
    }

    private static void PaintPlaceholder(SKCanvas c, int w, int h)
    {
        using var fill = new SKPaint { Color = new SKColor(255, 0, 255), IsAntialias = false };
        c.DrawRect(0, 0, w, h, fill);
        using var stripe = new SKPaint { Color = new SKColor(60, 0, 60), IsAntialias = true, StrokeWidth = Math.Max(2, Math.Min(w, h) / 10f), Style = SKPaintStyle.Stroke };
        c.DrawLine(0, 0, w, h, stripe);
        c.DrawLine(w, 0, 0, h, stripe);
    }

    private static void PaintSoftDot(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        using var shader = SKShader.CreateRadialGradient(centre, Math.Min(w, h) / 2f,
            new[] { SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) }, SoftDotStops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRect(0, 0, w, h, paint);
    }
}
