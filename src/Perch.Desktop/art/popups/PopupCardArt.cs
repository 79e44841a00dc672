using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Popups;

/// <summary>The popup cards, the panels inside them and the notice pill.</summary>
internal static class PopupCardArt
{
    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all["popup/notice_pill"] = NoticePill;
    }

    // A dark, slightly see-through pill with a light rim: readable over any scenery or popup.
    private static void NoticePill(SKCanvas c, float w, float h)
    {
        float m = h * 0.1f;
        var rect = new SKRect(m, m, w - m, h - m * 1.5f);
        float r = rect.Height / 2;
        Shadow(c, rect, r, m * 0.5f, m * 0.45f, 90);
        using (var body = Vertical(rect.Top, rect.Bottom, Rgb(0x3B3552, 235), Rgb(0x231F36, 235)))
            c.DrawRoundRect(rect, r, r, body);
        Gloss(c, new SKRect(rect.Left + r * 0.5f, rect.Top + m * 0.3f, rect.Right - r * 0.5f, rect.Bottom), r * 0.6f, 0.45f, 40);
        using var rim = Stroke(new SKColor(255, 255, 255, 90), m * 0.3f);
        c.DrawRoundRect(rect, r, r, rim);
    }
}
