using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Hud;

/// <summary>The combo counter's pill, gauge and flame, and the glow that warns of a nearly full bar.</summary>
internal static class ComboArt
{
    public static void Register(Dictionary<string, HudArt> all)
    {
        all["hud/combo_pill"] = new(400, 80, Pill);
        all["hud/combo_track"] = new(206, 32, Track);
        all["hud/combo_fill"] = new(206, 32, Gauge);
        all["hud/flame_outer"] = new(66, 84, (c, w, h) => Tongue(c, w, h, Rgb(0xFFB23A), Rgb(0xFF5A1F), Rgb(0xE0301A)));
        all["hud/flame_inner"] = new(38, 54, (c, w, h) => Tongue(c, w, h, Rgb(0xFFFBE0), Rgb(0xFFE15A), Rgb(0xFFB23A)));
        all["hud/bar_warning"] = new(830, 230, Warning);
    }

    // A dark violet pill like the top board's, so the combo reads as part of it.
    private static void Pill(SKCanvas c, float w, float h) => HudInk.InsetPill(c, w, h, new SKColor(0x24, 0x17, 0x5E, 170), new SKColor(0xFF, 0xD0, 0x80, 170));

    private static void Track(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(h * 0.08f, h * 0.12f, w - h * 0.08f, h * 0.88f);
        float r = rect.Height / 2;
        using (var slot = Fill(new SKColor(0x12, 0x0A, 0x36, 200))) c.DrawRoundRect(rect, r, r, slot);
        using var rim = Stroke(new SKColor(255, 255, 255, 70), h * 0.06f);
        c.DrawRoundRect(rect, r, r, rim);
    }

    // Hot orange to gold, with a bright top edge; drawn as a horizontal fill it drains to the left.
    private static void Gauge(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(h * 0.16f, h * 0.22f, w - h * 0.16f, h * 0.78f);
        float r = rect.Height / 2;
        using (var body = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, 0), new SKPoint(rect.Right, 0),
                       new[] { Rgb(0xFF4E1F), Rgb(0xFF9A2A), Rgb(0xFFE15A) }, null, SKShaderTileMode.Clamp),
               })
            c.DrawRoundRect(rect, r, r, body);
        Gloss(c, rect, r, 0.5f, 150);
    }

    // A flame tongue: round at the foot, curling to a point, hot at its heart.
    private static void Tongue(SKCanvas c, float w, float h, SKColor tip, SKColor body, SKColor foot)
    {
        float cx = w / 2;
        using var path = new SKPath();
        path.MoveTo(cx + w * 0.04f, h * 0.02f);
        path.CubicTo(cx + w * 0.18f, h * 0.25f, cx + w * 0.48f, h * 0.45f, cx + w * 0.4f, h * 0.72f);
        path.CubicTo(cx + w * 0.34f, h * 0.92f, cx - w * 0.34f, h * 0.92f, cx - w * 0.4f, h * 0.72f);
        path.CubicTo(cx - w * 0.46f, h * 0.5f, cx - w * 0.2f, h * 0.42f, cx - w * 0.12f, h * 0.2f);
        path.CubicTo(cx - w * 0.02f, h * 0.3f, cx + w * 0.02f, h * 0.2f, cx + w * 0.04f, h * 0.02f);
        path.Close();
        using (var glow = Blurred(body.WithAlpha(120), w * 0.06f)) c.DrawPath(path, glow);
        using var paint = Vertical(0, h * 0.95f, tip, body, foot);
        c.DrawPath(path, paint);
    }

    // A red glow standing out around the bar, brightest just outside its edge.
    private static void Warning(SKCanvas c, float w, float h)
    {
        var outer = new SKRect(w * 0.025f, h * 0.13f, w * 0.975f, h * 0.87f);
        float r = outer.Height / 2;
        using (var haze = Blurred(new SKColor(0xFF, 0x2A, 0x2A, 235), h * 0.07f)) c.DrawRoundRect(outer, r, r, haze);
        var edge = new SKRect(w * 0.05f, h * 0.22f, w * 0.95f, h * 0.78f);
        using var rim = Blurred(new SKColor(0xFF, 0xC0, 0x60, 255), h * 0.025f);
        rim.Style = SKPaintStyle.Stroke;
        rim.StrokeWidth = h * 0.07f;
        c.DrawRoundRect(edge, edge.Height / 2, edge.Height / 2, rim);
    }
}
