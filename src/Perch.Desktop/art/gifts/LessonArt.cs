/*
 * Adds the "tut/..." pictures to the dictionary that Register is handed, each as a size with the
 * method that draws it. The methods are independent of one another and share just the constants at
 * the top. Hand works in a fixed 100 by 100 space that the canvas scales, while Board and
 * Spotlight compute their shapes from the width and height they receive.
 */
using Perch.Desktop.Art.Hud;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Gifts;

/// <summary>The lessons' pictures: the pointing glove, the text board and the shade's soft hole.</summary>
internal static class LessonArt
{
    private static readonly SKColor Ink = Rgb(0x3A2A6E);
    /// <summary>
    /// Fractions of the radius, one for each colour in Spotlight. With a radius of 165 the hole is
    /// fully clear to about 122 and solid from about 155, so the picture is already opaque where
    /// its sides end.
    /// </summary>
    private static readonly float[] HoleStops = { 0f, 0.74f, 0.94f };

    public static void Register(Dictionary<string, HudArt> all)
    {
        all["tut/hand"] = new(210, 210, Hand);
        all["tut/board"] = new(320, 200, Board);
        all["tut/spotlight"] = new(330, 330, Spotlight);
    }

    // A white cartoon glove whose index finger points to the lower-left corner.
    private static void Hand(SKCanvas c, float w, float h)
    {
        c.Save();
        c.Scale(w / 100, h / 100);
        // The glove is laid out with its finger straight up, then turned about the centre: the tip
        // at (50, 4) ends near (17, 83), the lower left. Coordinates below are therefore in the
        // unturned space.
        c.RotateDegrees(225, 50, 50);
        using var glove = new SKPath();
        glove.AddRoundRect(new SKRect(42, 4, 58, 58), 8, 8);
        glove.AddRoundRect(new SKRect(32, 42, 78, 88), 15, 15);
        foreach (var (x, y) in new[] { (70f, 50f), (73f, 62f), (71f, 74f) })
            glove.AddCircle(x, y, 8.5f);
        using (var thumb = new SKPath())
        {
            thumb.AddOval(new SKRect(-8, -5, 10, 5));
            thumb.Transform(SKMatrix.CreateRotationDegrees(-55).PostConcat(SKMatrix.CreateTranslation(34, 58)));
            glove.AddPath(thumb);
        }
        // Merges the overlapping finger, palm, knuckles and thumb into one outline; stroking them
        // unmerged would draw lines inside the glove. If Simplify yields null, the unmerged path
        // is used.
        using var solid = glove.Simplify() ?? glove;
        c.Save();
        c.Translate(2.5f, 3);
        using (var drop = Blurred(new SKColor(20, 10, 50, 120), 2.5f)) c.DrawPath(solid, drop);
        c.Restore();
        using (var body = Vertical(4, 88, SKColors.White, Rgb(0xE9E4F5))) c.DrawPath(solid, body);
        using (var edge = Stroke(Ink, 3.4f)) c.DrawPath(solid, edge);
        // Knuckle creases and the seams of the glove's back.
        using (var crease = Stroke(Ink.WithAlpha(150), 2f))
        {
            c.DrawLine(64, 56, 70, 57, crease);
            c.DrawLine(65, 68, 72, 68, crease);
            c.DrawLine(47, 60, 47, 72, crease);
        }
        using (var shine = Stroke(new SKColor(255, 255, 255, 220), 2.6f)) c.DrawLine(46, 10, 46, 36, shine);
        var cuff = new SKRect(30, 84, 80, 98);
        using (var band = Vertical(cuff.Top, cuff.Bottom, Rgb(0xFFD24A), Rgb(0xF29A1C))) c.DrawRoundRect(cuff, 5, 5, band);
        using (var cuffEdge = Stroke(Ink, 3f)) c.DrawRoundRect(cuff, 5, 5, cuffEdge);
        c.Restore();
    }

    // A cream board in a violet frame with a soft shadow; it stretches by its corners.
    private static void Board(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(w * 0.04f, h * 0.05f, w * 0.96f, h * 0.9f);
        float r = h * 0.22f;
        Shadow(c, rect, r, h * 0.04f, h * 0.03f, 120);
        using (var rim = Vertical(rect.Top, rect.Bottom, Rgb(0x8A77F0), Rgb(0x5A45C9))) c.DrawRoundRect(rect, r, r, rim);
        var inner = new SKRect(rect.Left + h * 0.05f, rect.Top + h * 0.05f, rect.Right - h * 0.05f, rect.Bottom - h * 0.06f);
        // At a height of 200 the outer radius is 44 and the inset 10, so an inner radius of about
        // 34 keeps the frame evenly wide round the corners.
        float ri = r * 0.78f;
        using (var body = Vertical(inner.Top, inner.Bottom, SKColors.White, Rgb(0xFFF7E6))) c.DrawRoundRect(inner, ri, ri, body);
        Gloss(c, inner, ri, 0.4f, 120);
        using var edge = Stroke(Rgb(0x3E2C9E), h * 0.018f);
        c.DrawRoundRect(rect, r, r, edge);
    }

    // Opaque (tinted by the shade) all round a soft clear hole in the middle.
    private static void Spotlight(SKCanvas c, float w, float h)
    {
        // The clear stops are white with zero alpha, so the ramp changes in opacity and not in
        // hue.
        using var p = Radial(new SKPoint(w / 2, h / 2), w / 2,
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White }, HoleStops);
        c.DrawRect(0, 0, w, h, p);
    }
}
