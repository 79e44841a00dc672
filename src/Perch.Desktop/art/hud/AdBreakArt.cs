/*
 * Registers one 350 by 155 picture and paints it back to front: shadow, nearly opaque violet body,
 * gold rim, then gloss.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Hud;

/// <summary>The ad break's warning panel: a dark pill of the top board's violet with a gold rim.</summary>
internal static class AdBreakArt
{
    public static void Register(Dictionary<string, HudArt> all) => all["hud/ad_break_panel"] = new(350, 155, Panel);

    private static void Panel(SKCanvas c, float w, float h)
    {
        // The bottom margin is 1.4 times the others, so the pill sits slightly high: at h = 155 it
        // is 15.19 against 10.85.
        float m = h * 0.07f;
        var rect = new SKRect(m, m, w - m, h - m * 1.4f);
        float r = rect.Height * 0.32f;
        Shadow(c, rect, r, h * 0.04f, h * 0.05f, 120);
        using (var body = Vertical(rect.Top, rect.Bottom, new SKColor(0x3A, 0x28, 0x8C, 240), new SKColor(0x22, 0x16, 0x5A, 240)))
            c.DrawRoundRect(rect, r, r, body);
        using (var rim = Stroke(Rgb(0xFFD23F), h * 0.03f))
            c.DrawRoundRect(rect, r, r, rim);
        Gloss(c, new SKRect(rect.Left + r * 0.4f, rect.Top + h * 0.02f, rect.Right - r * 0.4f, rect.Bottom), r * 0.8f, 0.4f, 50);
    }
}
