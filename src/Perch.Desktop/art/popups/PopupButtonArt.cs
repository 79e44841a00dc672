/*
 * Paints the popup's capsule buttons: Register maps each key to Capsule with four colours, and
 * Capsule stacks shadow, lip, face, shading, gloss and outline.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Popups;

/// <summary>Glossy capsule buttons on a darker lip, so they read as pressable.</summary>
internal static class PopupButtonArt
{
    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all["popup/button_green"] = (c, w, h) => Capsule(c, w, h, Rgb(0x9BE86A), Rgb(0x47B53A), Rgb(0x2C7E24), Rgb(0x1F5E1A));
        all["popup/button_cream"] = (c, w, h) => Capsule(c, w, h, Rgb(0xFFFBF0), Rgb(0xF6E3C2), Rgb(0xC99A66), Rgb(0x9A6B3C));
    }

    private static void Capsule(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor lip, SKColor edge)
    {
        // The drop is kept free below the face for the lip: at h = 100 the face spans 5 to 86 and
        // the lip 14 to 95, which leaves equal margins above and below.
        float m = h * 0.05f, drop = h * 0.09f;
        var rect = new SKRect(m, m, w - m, h - m - drop);
        float r = rect.Height / 2;
        Shadow(c, new SKRect(rect.Left + m, rect.Top, rect.Right - m, rect.Bottom), r, drop * 1.4f, m * 0.8f, 90);
        using (var under = Fill(lip))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + drop, rect.Right, rect.Bottom + drop), r, r, under);
        using (var body = Vertical(rect.Top, rect.Bottom, light, mid))
            c.DrawRoundRect(rect, r, r, body);
        // The lower half darkens a little toward the lip; the top shines.
        using (var low = Vertical(rect.MidY, rect.Bottom, new SKColor(0, 0, 0, 0), lip.WithAlpha(90)))
            c.DrawRoundRect(rect, r, r, low);
        // The shine stays in the top half and is pulled in by 0.45 r at both ends, clear of the
        // round caps.
        var shine = new SKRect(rect.Left + r * 0.45f, rect.Top + rect.Height * 0.08f, rect.Right - r * 0.45f, rect.Top + rect.Height * 0.5f);
        using (var gloss = Vertical(shine.Top, shine.Bottom, new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 30)))
            c.DrawRoundRect(shine, shine.Height / 2, shine.Height / 2, gloss);
        using var outline = Stroke(edge, h * 0.025f);
        // The outline encloses face and lip together, so the two read as one solid button.
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom + drop), r, r, outline);
    }
}
