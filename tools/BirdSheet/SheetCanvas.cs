/*
 * Poses birds and draws them, with optional tap outlines and text, onto a canvas owned by the
 * caller. Bird builds a fresh animation for each call, gathers its parts into a shared list and
 * passes them to one compositor, which lives as long as this object. Positions are in canvas
 * pixels, while bird size follows PixelsPerUnit and the kind's board scale. Dispose releases the
 * compositor and the loaded font but leaves the canvas alone.
 */
using System.Numerics;
using Perch.Board.Birds;
using Perch.Desktop.Art.Birds;
using Perch.Platform.Skeleton;
using Perch.Platform.Views;
using SkiaSharp;

namespace Perch.Tools.BirdSheet;

/// <summary>Draws posed birds and labels onto the sheet.</summary>
public sealed class SheetCanvas : IDisposable
{
    private readonly PartCompositor compositor;
    private readonly SKTypeface? font;
    /// <summary>
    /// Reused by every Bird call and emptied first, so no part of the previous bird is left in it;
    /// calls must therefore not overlap.
    /// </summary>
    private readonly List<DrawPart> parts = new();

    public SheetCanvas(SKCanvas canvas, float pixelsPerUnit)
    {
        Canvas = canvas;
        PixelsPerUnit = pixelsPerUnit;
        // Textures at twice the shown size, as the game rasterises them.
        compositor = new PartCompositor(new BirdPainter(), pixelsPerUnit * 2);
        font = FindFont();
    }

    public SKCanvas Canvas { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Draws one bird with its node origin at (x, y) pixels, posed at <paramref name="time"/> into <paramref name="clip"/> (null: rest pose).</summary>
    public void Bird(int kind, string skin, float x, float y, string? clip, float time, bool facingRight, bool hitShape)
    {
        // No mixing, so the pose at the given time comes from the clip alone.
        var anim = new SkeletonAnimation { SkeletonData = BirdArt.Skeleton(kind), Skin = skin, FlipX = facingRight, MixDuration = 0 };
        if (clip != null)
        {
            anim.SetAnimation(0, clip, loop: clip is "Idle" or "Select" or "Sleep" or "Fly2" or "Fly2_2");
            anim.Advance(time);
        }
        parts.Clear();
        anim.GetParts(parts);
        // The bird and its tap outline share this matrix, which keeps them aligned at any scale.
        var toCanvas = PartCompositor.NodeToCanvas(x, y, PixelsPerUnit, BirdArt.BoardScale(kind));
        compositor.Draw(Canvas, parts, toCanvas);
        if (hitShape) HitShape(kind, facingRight, toCanvas);
    }

    private void HitShape(int kind, bool facingRight, SKMatrix toCanvas)
    {
        var poly = BirdArt.HitPolygon(kind, facingRight);
        using var path = new SKPath();
        for (int i = 0; i < poly.Length; i++)
        {
            // Points are mapped to pixels before stroking, so the pen stays 2 pixels wide whatever
            // the bird's scale.
            var p = toCanvas.MapPoint(poly[i].X, poly[i].Y);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(0x00, 0xC8, 0x50, 230) };
        Canvas.DrawPath(path, pen);
    }

    /// <summary>
    /// With centred set, x is the middle of the text, otherwise its left edge; y is the baseline,
    /// not the top.
    /// </summary>
    public void Text(string text, float x, float y, float size, SKColor colour, bool centred = true)
    {
        using var f = new SKFont(font ?? SKTypeface.Default, size);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        Canvas.DrawText(text, x, y, centred ? SKTextAlign.Center : SKTextAlign.Left, f, paint);
    }

    /// <summary>
    /// Climbs from the program's folder to the drive root and takes the first match, so it works
    /// from a build folder deep inside the source tree; null makes Text use the default typeface.
    /// </summary>
    private static SKTypeface? FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", "Quicksand-Bold.ttf");
            if (File.Exists(path)) return SKTypeface.FromFile(path);
        }
        return null;
    }

    public void Dispose()
    {
        compositor.Dispose();
        // Only a font loaded from file is held here; the shared default typeface is never stored,
        // so it is not disposed.
        font?.Dispose();
    }
}
