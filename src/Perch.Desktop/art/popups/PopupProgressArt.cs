/*
 * Paints the bars and round markers that show progress, in code on a Skia canvas. Register stores
 * lambdas that fix the colours and insets and call one of three painters: Track for the empty
 * groove, BarFill for what runs inside it, Point for a marker. Track and fill are separate
 * pictures, so the two of a pair need the same inset to fit each other.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Popups;

/// <summary>The win popup's progress bar and the new-bird row: tracks, fills and the three styles of point.</summary>
internal static class PopupProgressArt
{
    /// <summary>
    /// One stop per disc colour; the middle one falls at 0.6 of the gradient's radius of 1.3r,
    /// which is 0.78r.
    /// </summary>
    private static readonly float[] DiscStops = { 0f, 0.6f, 1f };

    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all["popup/progress_track"] = (c, w, h) => Track(c, w, h, 0.1f);
        all["popup/progress_fill"] = (c, w, h) => BarFill(c, w, h, 0.1f, Rgb(0xB8F06A), Rgb(0x5CC23A), true);
        all["popup/row_track"] = (c, w, h) => Track(c, w, h, 0.18f);
        all["popup/row_fill"] = (c, w, h) => BarFill(c, w, h, 0.18f, Rgb(0xFFE27A), Rgb(0xF5A623), false);
        all["popup/point_passed"] = (c, w, h) => Point(c, w, h, Rgb(0x9BE86A), Rgb(0x3E9E34), Rgb(0x23661E));
        all["popup/point_reached"] = (c, w, h) => Point(c, w, h, Rgb(0xFFE88A), Rgb(0xF5A623), Rgb(0xA8620A));
        all["popup/point_locked"] = (c, w, h) => Point(c, w, h, Rgb(0xC9D3E6), Rgb(0x8593B3), Rgb(0x4F5A78));
    }

    // A sunken rounded groove.
    private static void Track(SKCanvas c, float w, float h, float inset)
    {
        float m = h * inset;
        Groove(c, new SKRect(m, m, w - m, h - m), m, Rgb(0x6B4326), Rgb(0x9A6B45), new SKColor(30, 10, 0, 120), 0.45f);
    }

    // The bright fill that runs inside the groove, with a shine and, for the big bar, candy stripes.
    private static void BarFill(SKCanvas c, float w, float h, float inset, SKColor light, SKColor dark, bool stripes)
    {
        // The margin is 1.6 times the track's, so the fill lies inside the groove: with h 50 and
        // inset 0.1 it is 8 against 5. An inset of 0.3125 or more would leave no height.
        float m = h * inset * 1.6f;
        var rect = new SKRect(m, m, w - m, h - m);
        float r = rect.Height / 2;
        using var clip = new SKPath();
        clip.AddRoundRect(rect, r, r);
        c.Save();
        // Body and stripes have straight edges and get their rounded ends from this clip, so it
        // must come before them.
        c.ClipPath(clip, antialias: true);
        using (var body = Vertical(rect.Top, rect.Bottom, light, dark)) c.DrawRect(rect, body);
        if (stripes)
        {
            using var stripe = Fill(new SKColor(255, 255, 255, 45));
            // Each stripe is half the bar's height wide and leans right by as much. At a height of
            // 34 they repeat every 37.4, and the clip trims what overhangs.
            for (float x = rect.Left - rect.Height; x < rect.Right + rect.Height; x += rect.Height * 1.1f)
            {
                using var p = new SKPath();
                p.MoveTo(x, rect.Bottom);
                p.LineTo(x + rect.Height * 0.5f, rect.Bottom);
                p.LineTo(x + rect.Height * 1.0f, rect.Top);
                p.LineTo(x + rect.Height * 0.5f, rect.Top);
                p.Close();
                c.DrawPath(p, stripe);
            }
        }
        using (var shine = Vertical(rect.Top, rect.MidY, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)))
            c.DrawRoundRect(new SKRect(rect.Left + r * 0.5f, rect.Top + rect.Height * 0.1f, rect.Right - r * 0.5f, rect.MidY), r * 0.4f, r * 0.4f, shine);
        c.Restore();
    }

    // A round badge: a coloured disc with a rim, a dark edge and a shine.
    private static void Point(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark)
    {
        float cx = w / 2, cy = h * 0.48f, r = Math.Min(w, h) * 0.42f;
        using (var shadow = Blurred(new SKColor(40, 20, 10, 100), r * 0.08f)) c.DrawCircle(cx, cy + r * 0.1f, r, shadow);
        using (var rim = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, rim);
        // Stopping at 0.84r leaves a ring of the white rim showing inside the dark edge.
        using (var disc = Radial(new SKPoint(cx - r * 0.25f, cy - r * 0.35f), r * 1.3f, new[] { light, mid, dark }, DiscStops))
            c.DrawCircle(cx, cy, r * 0.84f, disc);
        using (var edge = Stroke(dark, r * 0.06f)) c.DrawCircle(cx, cy, r, edge);
        using var shine = Fill(new SKColor(255, 255, 255, 110));
        c.DrawOval(cx - r * 0.2f, cy - r * 0.45f, r * 0.42f, r * 0.2f, shine);
    }
}
