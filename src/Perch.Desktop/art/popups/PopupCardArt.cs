/*
 * Paints the popup cards and the smaller panels used with them, each scaled from its canvas.
 * Register maps the four card keys to Card, which differs only by a light and a dark frame colour,
 * and the other keys straight to NoticePill, TimePanel and Portrait. PopupArtPainter collects
 * these entries once and runs them by key. All the painters leave a margin for what lies around
 * the shape, and where they set a clip they restore it before drawing anything that reaches beyond
 * it.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Popups;

/// <summary>The popup cards, the pills and frames inside them, and the notice pill.</summary>
internal static class PopupCardArt
{
    /// <summary>
    /// One position per colour of Portrait's sky; the two counts must stay equal.
    /// </summary>
    private static readonly float[] SkyStops = { 0f, 0.45f, 1f };

    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all["popup/card_revive"] = (c, w, h) => Card(c, w, h, Rgb(0xFFB347), Rgb(0xE8742A));
        all["popup/card_lose"] = (c, w, h) => Card(c, w, h, Rgb(0xB9A6F0), Rgb(0x7B62C9));
        all["popup/card_win"] = (c, w, h) => Card(c, w, h, Rgb(0xFFD55A), Rgb(0xF0A21E));
        all["popup/card_newbird"] = (c, w, h) => Card(c, w, h, Rgb(0xFF9CC8), Rgb(0xE0559A));
        all["popup/notice_pill"] = NoticePill;
        all["popup/time_panel"] = TimePanel;
        all["popup/portrait"] = Portrait;
    }

    // A thick rounded frame in the popup's colour around a cream body, lit from above, on a soft shadow.
    private static void Card(SKCanvas c, float w, float h, SKColor light, SKColor dark)
    {
        // Borders and corners follow the shorter side, so a long card gets no thicker frame than a
        // square one.
        float u = Math.Min(w, h);
        float m = u * 0.035f, r = u * 0.1f;
        // The bottom margin is larger to hold the lip. With u = 400, m is 14: the frame ends 22.4
        // above the canvas bottom and the lip 14.7 above it.
        var rect = new SKRect(m, m * 0.6f, w - m, h - m * 1.6f);
        Shadow(c, rect, r, m * 0.7f, m * 0.6f, 120);
        using (var lip = Fill(Mix(dark, new SKColor(0x40, 0x20, 0x10), 0.35f)))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + m * 0.5f, rect.Right, rect.Bottom + m * 0.55f), r, r, lip);
        using (var frame = Vertical(rect.Top, rect.Bottom, Mix(light, SKColors.White, 0.25f), light, dark))
            c.DrawRoundRect(rect, r, r, frame);
        Gloss(c, new SKRect(rect.Left + m * 0.4f, rect.Top + m * 0.25f, rect.Right - m * 0.4f, rect.Bottom), r * 0.85f, 0.16f, 120);

        float inset = u * 0.045f;
        var body = new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Bottom - inset * 1.1f);
        float br = r * 0.72f;
        // Slightly larger than the cream body painted over it, so only a thin dark line stays
        // visible around the body, thickest at the top.
        using (var well = Fill(Mix(dark, new SKColor(0x50, 0x25, 0x10), 0.4f).WithAlpha(150)))
            c.DrawRoundRect(new SKRect(body.Left - m * 0.12f, body.Top - m * 0.2f, body.Right + m * 0.12f, body.Bottom + m * 0.1f), br, br, well);
        using (var cream = Vertical(body.Top, body.Bottom, Rgb(0xFFFCF2), Rgb(0xFFF3DC), Rgb(0xFBE6C4)))
            c.DrawRoundRect(body, br, br, cream);
        // A faint inner shadow under the frame's top edge gives the body depth.
        c.Save();
        // The clip stays in force after the path is disposed, until the restore below. It keeps
        // both the square-cornered shadow strip and the dots inside the body's round corners.
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(body, br, br);
            c.ClipPath(clip, antialias: true);
        }
        using (var inner = Vertical(body.Top, body.Top + u * 0.05f, new SKColor(0x8A, 0x5A, 0x30, 70), new SKColor(0x8A, 0x5A, 0x30, 0)))
            c.DrawRect(new SKRect(body.Left, body.Top, body.Right, body.Top + u * 0.05f), inner);
        // Soft dots of light, like paper grain, keep the big cream area from looking flat.
        var random = new Random(5);
        using (var dot = Fill(new SKColor(255, 255, 255, 80)))
            for (int i = 0; i < 40; i++)
                c.DrawCircle(body.Left + (float)random.NextDouble() * body.Width, body.Top + (float)random.NextDouble() * body.Height,
                    u * (0.004f + 0.01f * (float)random.NextDouble()), dot);
        c.Restore();
        using var rim = Stroke(new SKColor(255, 255, 255, 150), m * 0.18f);
        // Drawn after the restore because it runs along the outer frame, outside the body's clip.
        c.DrawRoundRect(new SKRect(rect.Left + m * 0.2f, rect.Top + m * 0.2f, rect.Right - m * 0.2f, rect.Bottom - m * 0.2f), r * 0.95f, r * 0.95f, rim);
    }

    // A dark, slightly see-through pill with a light rim: readable over any scenery or popup.
    private static void NoticePill(SKCanvas c, float w, float h)
    {
        float m = h * 0.1f;
        // At h = 100 the pill spans 10 to 85 with a radius of 37.5, half its height, so the ends
        // are full half circles. The extra space goes below, for the shadow.
        var rect = new SKRect(m, m, w - m, h - m * 1.5f);
        float r = rect.Height / 2;
        Shadow(c, rect, r, m * 0.5f, m * 0.45f, 90);
        using (var body = Vertical(rect.Top, rect.Bottom, Rgb(0x3B3552, 235), Rgb(0x231F36, 235)))
            c.DrawRoundRect(rect, r, r, body);
        Gloss(c, new SKRect(rect.Left + r * 0.5f, rect.Top + m * 0.3f, rect.Right - r * 0.5f, rect.Bottom), r * 0.6f, 0.45f, 40);
        using var rim = Stroke(new SKColor(255, 255, 255, 90), m * 0.3f);
        c.DrawRoundRect(rect, r, r, rim);
    }

    // A deep blue pill, sunk into the card, that the clock and the time sit on.
    private static void TimePanel(SKCanvas c, float w, float h)
    {
        float m = h * 0.07f;
        var rect = new SKRect(m, m, w - m, h - m * 1.3f);
        float r = rect.Height / 2;
        // The darker blue comes first and the lighter second, the opposite of the raised cards, to
        // suit a sunken panel.
        Groove(c, rect, m, Rgb(0x2E6FB8), Rgb(0x4F9BE0), new SKColor(10, 30, 70, 110), 0.35f);
        using var rim = Stroke(Rgb(0x1F4E86), m * 0.35f);
        c.DrawRoundRect(rect, r, r, rim);
    }

    // A round window onto a bright sky, ringed in gold, for the coming bird.
    private static void Portrait(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = Math.Min(w, h) * 0.44f;
        using (var shadow = Blurred(new SKColor(60, 30, 10, 90), r * 0.06f))
            c.DrawCircle(cx, cy + r * 0.06f, r * 1.02f, shadow);
        // The ring is a whole disc; the sky disc at 0.86 r covers its middle and leaves a gold
        // band 0.14 r wide.
        using (var ring = Vertical(cy - r, cy + r, Rgb(0xFFE08A), Rgb(0xF2A91E), Rgb(0xC97A12)))
            c.DrawCircle(cx, cy, r, ring);
        float ir = r * 0.86f;
        // Centred 0.3 ir above the middle with a radius of 1.3 ir, so the last blue is reached
        // exactly at the lowest point of the window.
        using (var sky = Radial(new SKPoint(cx, cy - ir * 0.3f), ir * 1.3f, new[] { Rgb(0xFFFFFF), Rgb(0xCFEFFF), Rgb(0x8FD0F5) }, SkyStops))
            c.DrawCircle(cx, cy, ir, sky);
        using (var grass = Vertical(cy + ir * 0.35f, cy + ir, Rgb(0x9BDB6A), Rgb(0x5FB044)))
        {
            c.Save();
            using var clip = new SKPath();
            clip.AddCircle(cx, cy, ir);
            c.ClipPath(clip, antialias: true);
            // The hill is wider than the window and the clip cuts it to the circle. Its crest lies
            // 0.4 ir below the centre, just under the start of its gradient.
            c.DrawOval(cx, cy + ir * 0.95f, ir * 1.3f, ir * 0.55f, grass);
            c.Restore();
        }
        using var inner = Stroke(Rgb(0xB86B10), r * 0.035f);
        c.DrawCircle(cx, cy, ir, inner);
        using var shine = Stroke(new SKColor(255, 255, 255, 170), r * 0.04f);
        // A radius of 0.93 r is the middle of the gold band, and the arc from 200 to 270 degrees
        // puts the glint at the upper left.
        c.DrawArc(new SKRect(cx - r * 0.93f, cy - r * 0.93f, cx + r * 0.93f, cy + r * 0.93f), 200, 70, false, shine);
    }
}
