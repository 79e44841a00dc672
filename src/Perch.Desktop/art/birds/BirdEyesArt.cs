/*
 * Draws a bird's two eyes in one of three expressions. Open, Shut and Happy each ask BirdParts for
 * the centre and radii of both eyes and paint a complete pair, far eye first so the near one wins
 * any overlap. Every measure is a fraction of those radii except the pen widths, so the
 * expressions stay aligned when a design moves or resizes its eyes.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The eyes, open (white, big pupils, two shines), shut (sleepy curves) and happy (arches).</summary>
internal static class BirdEyesArt
{
    private static readonly SKColor Pupil = new(0x2A, 0x1E, 0x33);
    private static readonly SKColor Lid = new(0x3A, 0x24, 0x36);

    public static void Open(SKCanvas canvas, BirdDesign d)
    {
        var (far, fr) = BirdParts.EyeFar(d);
        var (near, nr) = BirdParts.EyeNear(d);
        Eye(canvas, d, far.X, far.Y, fr.X, fr.Y);
        Eye(canvas, d, near.X, near.Y, nr.X, nr.Y);
    }

    /// <summary>
    /// Layers one eye: white, clipped pupil, shines, then the lid line, which comes last to cover
    /// the clip's edge.
    /// </summary>
    private static void Eye(SKCanvas canvas, BirdDesign d, float cx, float cy, float rx, float ry)
    {
        using var white = Oval(cx, cy, rx, ry);
        // With y up, cy + ry is the top, so the white turns greyer toward the bottom.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, cy + ry), new SKPoint(0, cy - ry),
                   new[] { SKColors.White, new SKColor(0xE4, 0xE6, 0xF2) }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            canvas.DrawPath(white, paint);

        // The pupils look a little forward and down, toward the player's finger.
        float pr = rx * (d.Friendly ? 0.8f : 0.74f);
        // The shift can push a large pupil to the rim: when friendly it reaches 0.14 + 0.8 = 0.94
        // rx forward. The clip to the white holds it inside whatever the ratio of rx to ry.
        float px = cx - rx * 0.14f, py = cy - ry * 0.12f;
        canvas.Save();
        canvas.ClipPath(white, antialias: true);
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(px, py - pr * 0.4f), pr * 1.3f,
                   new[] { new SKColor(0x5A, 0x3E, 0x6A), Pupil }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            canvas.DrawOval(px, py, pr, pr * 1.08f, paint);
        canvas.Restore();

        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            // Offsets are in pupil radii, so both shines stay within the pupil: the large one
            // reaches about 0.53 + 0.36 = 0.89 of its radius.
            canvas.DrawCircle(px + pr * 0.32f, py + pr * 0.42f, pr * 0.36f, shine);
            canvas.DrawCircle(px - pr * 0.38f, py - pr * 0.42f, pr * 0.15f, shine);
        }
        using var outline = Pen(Lid, ThinLine);
        canvas.DrawPath(white, outline);
    }

    public static void Shut(SKCanvas canvas, BirdDesign d)
    {
        var (far, fr) = BirdParts.EyeFar(d);
        var (near, nr) = BirdParts.EyeNear(d);
        using var pen = Pen(Lid, 0.017f);
        foreach (var (c, r) in new[] { (far, fr), (near, nr) })
        {
            // A gentle smile-shaped lid line with a little lash at the outer end.
            using var p = new SKPath();
            p.MoveTo(c.X - r.X * 0.95f, c.Y - r.Y * 0.05f);
            // A quadratic curve goes only halfway to its control point, so the lid dips to -0.4
            // ry, not -0.75 ry.
            p.QuadTo(c.X, c.Y - r.Y * 0.75f, c.X + r.X * 0.95f, c.Y - r.Y * 0.05f);
            canvas.DrawPath(p, pen);
        }
    }

    public static void Happy(SKCanvas canvas, BirdDesign d)
    {
        var (far, fr) = BirdParts.EyeFar(d);
        var (near, nr) = BirdParts.EyeNear(d);
        using var pen = Pen(Lid, 0.02f);
        foreach (var (c, r) in new[] { (far, fr), (near, nr) })
        {
            using var p = new SKPath();
            p.MoveTo(c.X - r.X * 0.9f, c.Y - r.Y * 0.25f);
            // The control point is above the ends here, which turns the curve into an arch: its
            // middle reaches 0.35 ry while its ends sit at -0.25 ry.
            p.QuadTo(c.X, c.Y + r.Y * 0.95f, c.X + r.X * 0.9f, c.Y - r.Y * 0.25f);
            canvas.DrawPath(p, pen);
        }
    }
}
