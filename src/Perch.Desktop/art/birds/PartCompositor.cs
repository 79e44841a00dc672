using System.Numerics;
using Perch.Platform.Views;
using SkiaSharp;

namespace Perch.Desktop.Art.Birds;

/// <summary>
/// Draws <see cref="DrawPart"/> lists with SkiaSharp the way the game's renderer draws them: each
/// art key painted once into a texture, each quad spanning −Size/2..Size/2 (y up) mapped by the
/// part's transform into node space and then onto the canvas, tinted by the part's tint.
/// Used by the preview sheet and by tests that look at composed figures.
/// </summary>
public sealed class PartCompositor : IDisposable
{
    private readonly IArtPainter painter;
    private readonly Dictionary<string, SKImage?> textures = new();

    /// <param name="painter">Paints the art keys.</param>
    /// <param name="texelsPerUnit">Texture resolution in pixels per rig unit.</param>
    public PartCompositor(IArtPainter painter, float texelsPerUnit)
    {
        this.painter = painter;
        TexelsPerUnit = texelsPerUnit;
    }

    public float TexelsPerUnit { get; }

    /// <summary>The texture of a key at this compositor's resolution, painted on first use; null when the painter does not know it.</summary>
    public SKImage? Texture(string key, Vector2 size)
    {
        if (textures.TryGetValue(key, out var image)) return image;
        image = null;
        if (painter.CanPaint(key))
        {
            int w = Math.Max(1, (int)MathF.Ceiling(size.X * TexelsPerUnit));
            int h = Math.Max(1, (int)MathF.Ceiling(size.Y * TexelsPerUnit));
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                painter.Paint(key, canvas, w, h);
            }
            image = SKImage.FromBitmap(bitmap);
        }
        textures[key] = image;
        return image;
    }

    /// <summary>Draws the parts, back to front; <paramref name="nodeToCanvas"/> maps node space (y up) to canvas pixels.</summary>
    public void Draw(SKCanvas canvas, IReadOnlyList<DrawPart> parts, SKMatrix nodeToCanvas)
    {
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        foreach (var part in parts)
        {
            var image = Texture(part.ArtKey, part.Size);
            if (image == null) continue;
            var t = part.Transform;
            var quadToNode = new SKMatrix(t.M11, t.M21, t.M31, t.M12, t.M22, t.M32, 0, 0, 1);
            // Texture pixels (y down, origin top-left) onto the quad (y up, centred).
            var texToQuad = SKMatrix.CreateScale(part.Size.X / image.Width, -part.Size.Y / image.Height)
                .PostConcat(SKMatrix.CreateTranslation(-part.Size.X / 2, part.Size.Y / 2));
            var m = texToQuad.PostConcat(quadToNode).PostConcat(nodeToCanvas);
            canvas.Save();
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(m));
            using var paint = new SKPaint { IsAntialias = true };
            if (part.Tint != Perch.Platform.Runtime.Color.White)
                paint.ColorFilter = SKColorFilter.CreateBlendMode(BirdInk.Sk(part.Tint), SKBlendMode.Modulate);
            canvas.DrawImage(image, 0, 0, sampling, paint);
            canvas.Restore();
        }
    }

    /// <summary>Maps node space to canvas pixels: origin at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="pixelsPerUnit"/>, y up, optional scale.</summary>
    public static SKMatrix NodeToCanvas(float x, float y, float pixelsPerUnit, float scale = 1f) =>
        new(pixelsPerUnit * scale, 0, x, 0, -pixelsPerUnit * scale, y, 0, 0, 1);

    public void Dispose()
    {
        foreach (var image in textures.Values) image?.Dispose();
        textures.Clear();
    }
}
