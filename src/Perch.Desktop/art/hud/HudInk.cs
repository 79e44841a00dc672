using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Hud;

/// <summary>Shapes the panels share: inset pills, glossy round buttons and soft glows.</summary>
internal static class HudInk
{
    /// <summary>A dark, sunken pill that white lettering sits in.</summary>
    public static void InsetPill(SKCanvas c, float w, float h, SKColor dark, SKColor rim)
    {
        float m = h * 0.06f;
        var rect = new SKRect(m, m, w - m, h - m);
        float r = rect.Height / 2;
        using (var body = Vertical(rect.Top, rect.Bottom, dark, Mix(dark, SKColors.Black, 0.1f).WithAlpha(dark.Alpha)))
            c.DrawRoundRect(rect, r, r, body);
        // The sunken top edge: a soft shadow inside the upper rim.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(rect, r, r);
            c.ClipPath(clip, antialias: true);
        }
        using (var inner = Blurred(new SKColor(0, 0, 20, 110), h * 0.05f))
        using (var ring = new SKPath())
        {
            ring.AddRect(new SKRect(rect.Left - h, rect.Top - h, rect.Right + h, rect.Bottom + h));
            var inset = new SKRect(rect.Left, rect.Top + h * 0.08f, rect.Right, rect.Bottom + h * 0.1f);
            ring.AddRoundRect(inset, r, r, SKPathDirection.CounterClockwise);
            c.DrawPath(ring, inner);
        }
        c.Restore();
        using var edge = Stroke(rim, h * 0.035f);
        c.DrawRoundRect(rect, r, r, edge);
    }

    /// <summary>A round, glossy button with a darker lip under it.</summary>
    public static SKRect RoundButton(SKCanvas c, float w, float h, SKColor light, SKColor dark, SKColor lip)
    {
        float s = Math.Min(w, h);
        float cx = w / 2, r = s * 0.44f, cy = h / 2 - s * 0.03f;
        using (var shadow = Blurred(new SKColor(20, 20, 50, 90), s * 0.03f))
            c.DrawCircle(cx, cy + s * 0.06f, r, shadow);
        using (var under = Fill(lip))
            c.DrawCircle(cx, cy + s * 0.04f, r, under);
        using (var body = Vertical(cy - r, cy + r, light, dark))
            c.DrawCircle(cx, cy, r, body);
        using (var rim = Stroke(Mix(light, SKColors.White, 0.45f).WithAlpha(200), s * 0.025f))
            c.DrawCircle(cx, cy, r - s * 0.02f, rim);
        using (var gloss = Vertical(cy - r, cy, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 10)))
            c.DrawOval(cx, cy - r * 0.45f, r * 0.72f, r * 0.42f, gloss);
        return new SKRect(cx - r, cy - r, cx + r, cy + r);
    }

    private static readonly float[] GlowStops = { 0f, 0.5f, 1f };

    /// <summary>A soft round glow of <paramref name="color"/> fading out to the edge.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float radius, SKColor color)
    {
        using var p = Radial(new SKPoint(cx, cy), radius, new[] { color, color.WithAlpha((byte)(color.Alpha * 0.45f)), color.WithAlpha(0) }, GlowStops);
        c.DrawCircle(cx, cy, radius, p);
    }
}
