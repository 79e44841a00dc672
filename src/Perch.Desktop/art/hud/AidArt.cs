using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Hud;

/// <summary>
/// The aids drawn over play: the "Paused" pill, the keyboard's focus rings (round around a bird,
/// a rounded frame around a button), the hint's glow and its button, the relaxed mode's badge.
/// </summary>
internal static class AidArt
{
    /// <summary>The focus ring's colour: a warm gold that reads over every scenery and bird.</summary>
    public static readonly SKColor Ring = Rgb(0xFFD23F);

    public static void Register(Dictionary<string, HudArt> all)
    {
        all["hud/paused_pill"] = new(440, 140, PausedPill);
        all["hud/focus_ring"] = new(240, 240, BirdRing);
        all["hud/focus_frame"] = new(120, 120, ButtonFrame);
        all["hud/hint_glow"] = new(260, 260, HintGlow);
        all["hud/hint_button"] = new(118, 118, HintButton);
        all["hud/relaxed_badge"] = new(300, 96, RelaxedBadge);
    }

    // A dark pill with a round pause sign at its left; the word is the game's own text beside it.
    private static void PausedPill(SKCanvas c, float w, float h)
    {
        float m = h * 0.08f;
        var rect = new SKRect(m, m, w - m, h - m);
        float r = rect.Height / 2;
        Shadow(c, rect, r, h * 0.05f, h * 0.06f, 120);
        using (var body = Vertical(rect.Top, rect.Bottom, new SKColor(0x2E, 0x1F, 0x6E, 235), new SKColor(0x1C, 0x12, 0x4A, 235)))
            c.DrawRoundRect(rect, r, r, body);
        using (var rim = Stroke(new SKColor(0xC9, 0xBE, 0xFF, 180), h * 0.035f))
            c.DrawRoundRect(rect, r, r, rim);
        float cx = rect.Left + r, cy = rect.MidY, d = r * 0.62f;
        using (var disc = Fill(Rgb(0xFFD23F)))
            c.DrawCircle(cx, cy, d, disc);
        using var bars = Fill(Rgb(0x2E1F6E));
        float bw = d * 0.26f, bh = d * 0.95f;
        c.DrawRoundRect(new SKRect(cx - bw * 1.6f, cy - bh / 2, cx - bw * 0.6f, cy + bh / 2), bw * 0.3f, bw * 0.3f, bars);
        c.DrawRoundRect(new SKRect(cx + bw * 0.6f, cy - bh / 2, cx + bw * 1.6f, cy + bh / 2), bw * 0.3f, bw * 0.3f, bars);
    }

    // A thick gold ring outlined dark on both sides, so it shows on light and dark birds alike, with
    // a little gold arrow over it pointing down at the bird.
    private static void BirdRing(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = Math.Min(w, h) * 0.40f, t = Math.Min(w, h) * 0.06f;
        using (var glowStroke = Stroke(Ring.WithAlpha(140), t * 2.6f))
        {
            glowStroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, t * 0.9f);
            c.DrawCircle(cx, cy, r, glowStroke);
        }
        using (var outline = Stroke(new SKColor(0x2A, 0x17, 0x4E, 235), t * 1.7f)) c.DrawCircle(cx, cy, r, outline);
        using (var ring = Stroke(Ring, t)) c.DrawCircle(cx, cy, r, ring);
        using (var shine = Stroke(new SKColor(255, 250, 220, 230), t * 0.3f)) c.DrawCircle(cx, cy, r - t * 0.2f, shine);
        // The arrow sits on the ring's top, pointing in.
        float s = Math.Min(w, h) * 0.1f, top = cy - r - t * 0.6f;
        using var arrow = new SKPath();
        arrow.MoveTo(cx - s, top - s * 1.3f);
        arrow.LineTo(cx + s, top - s * 1.3f);
        arrow.LineTo(cx, top + s * 0.2f);
        arrow.Close();
        using (var edge = Stroke(new SKColor(0x2A, 0x17, 0x4E, 235), t * 0.6f)) { edge.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(arrow, edge); }
        using (var fill = Fill(Ring)) c.DrawPath(arrow, fill);
    }

    // A rounded frame (sliced: its corners keep their size around any button).
    private static void ButtonFrame(SKCanvas c, float w, float h)
    {
        float t = 9, m = 10;
        var rect = new SKRect(m, m, w - m, h - m);
        using (var glow = Stroke(Ring.WithAlpha(120), t * 2.2f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, t * 0.8f);
            c.DrawRoundRect(rect, 34, 34, glow);
        }
        using (var outline = Stroke(new SKColor(0x2A, 0x17, 0x4E, 230), t * 1.8f)) c.DrawRoundRect(rect, 34, 34, outline);
        using var ring = Stroke(Ring, t);
        c.DrawRoundRect(rect, 34, 34, ring);
    }

    // A golden halo around the bird (its middle left clear so the bird shows), a bright rim and
    // four sparkles: "take this one".
    private static void HintGlow(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = Math.Min(w, h) * 0.47f;
        var gold = new SKColor(0xFF, 0xC8, 0x2E);
        using (var halo = Radial(new SKPoint(cx, cy), r, new[] { gold.WithAlpha(0), gold.WithAlpha(0), gold.WithAlpha(210), gold.WithAlpha(0) }, HaloStops))
            c.DrawCircle(cx, cy, r, halo);
        using (var rim = Stroke(new SKColor(0xFF, 0xF4, 0xB0, 240), r * 0.06f)) c.DrawCircle(cx, cy, r * 0.74f, rim);
        for (int k = 0; k < 4; k++)
        {
            double a = -Math.PI / 3 + k * Math.PI / 2;
            Sparkle(c, cx + (float)Math.Cos(a) * r * 0.84f, cy + (float)Math.Sin(a) * r * 0.84f, r * (k % 2 == 0 ? 0.18f : 0.12f));
        }
    }

    private static readonly float[] HaloStops = { 0f, 0.55f, 0.76f, 1f };

    private static void Sparkle(SKCanvas c, float x, float y, float s)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - s);
        path.QuadTo(x, y, x + s, y);
        path.QuadTo(x, y, x, y + s);
        path.QuadTo(x, y, x - s, y);
        path.QuadTo(x, y, x, y - s);
        path.Close();
        using var p = Fill(SKColors.White);
        c.DrawPath(path, p);
    }

    // The top board's round button with a light bulb.
    private static void HintButton(SKCanvas c, float w, float h)
    {
        var face = HudInk.RoundButton(c, w, h, Rgb(0xFFC93C), Rgb(0xF29A16), Rgb(0xB8650C));
        float cx = face.MidX, cy = face.MidY - face.Height * 0.06f, r = face.Width * 0.24f;
        using (var bulb = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, bulb);
        using var neck = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(cx - r * 0.55f, cy + r * 0.55f, cx + r * 0.55f, cy + r * 1.35f), r * 0.15f, r * 0.15f, neck);
        using var thread = Stroke(Rgb(0xF29A16), r * 0.14f);
        c.DrawLine(cx - r * 0.5f, cy + r * 1.0f, cx + r * 0.5f, cy + r * 1.0f, thread);
        using var shine = Stroke(Rgb(0xF29A16), r * 0.16f);
        shine.StrokeCap = SKStrokeCap.Round;
        c.DrawArc(new SKRect(cx - r * 0.6f, cy - r * 0.6f, cx + r * 0.6f, cy + r * 0.6f), 200, 70, false, shine);
    }

    // Where the timer stands in classic play: a calm green pill with a leaf.
    private static void RelaxedBadge(SKCanvas c, float w, float h)
    {
        HudInk.InsetPill(c, w, h, new SKColor(0x1E, 0x5E, 0x3A, 210), new SKColor(0x9D, 0xE8, 0xB5, 150));
        float cx = h * 0.55f, cy = h / 2, s = h * 0.3f;
        using var leaf = new SKPath();
        leaf.MoveTo(cx - s, cy + s);
        leaf.CubicTo(cx - s, cy - s * 0.6f, cx + s * 0.2f, cy - s, cx + s, cy - s);
        leaf.CubicTo(cx + s, cy + s * 0.2f, cx + s * 0.2f, cy + s, cx - s, cy + s);
        leaf.Close();
        using (var fill = Vertical(cy - s, cy + s, Rgb(0xB8F5A0), Rgb(0x5CC96B))) c.DrawPath(leaf, fill);
        using var vein = Stroke(Rgb(0x2F7D3E), s * 0.14f);
        c.DrawLine(cx - s * 0.8f, cy + s * 0.8f, cx + s * 0.55f, cy - s * 0.55f, vein);
    }
}
