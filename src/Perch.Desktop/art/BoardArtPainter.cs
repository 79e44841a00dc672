/*
 * Turns an art key into layered vector shapes by looking it up in one table and running the
 * routine stored there. Each routine takes the canvas size, derives a margin and corner radius
 * from it, and draws back to front, so the order of its draw calls decides what stays visible.
 * Several layers are translucent, so the result also relies on the canvas starting transparent.
 * Paints are made and disposed within each call and the static tables are only read, which lets
 * calls overlap on worker threads.
 */
using SkiaSharp;

namespace Perch.Desktop.Art;

/// <summary>
/// Vector art of the level screen: the frosted board panel, the wooden bar with
/// its slot cups, and the end-of-level message (panel, shade, buttons).
/// </summary>
public sealed class BoardArtPainter : IArtPainter
{
    // Gradient stops of the bar's wood and the slot cups.
    private static readonly float[] WoodStops = { 0f, 0.55f, 1f };
    private static readonly float[] CupStops = { 0f, 0.7f, 1f };

    /// <summary>
    /// Both the list of known keys and the dispatch: a new key needs just an entry here to be
    /// accepted and painted. Keys match ordinally, so case counts.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas, float, float>> Painters = new(StringComparer.Ordinal)
    {
        ["board/panel"] = BoardPanel,
        ["board/bar"] = Bar,
        ["board/bar_slot"] = Slot,
        ["ui/shade"] = (c, w, h) => { using var p = Fill(SKColors.White); c.DrawRect(0, 0, w, h, p); },
        ["ui/message_panel"] = MessagePanel,
        ["ui/button_green"] = (c, w, h) => Capsule(c, w, h, new SKColor(0x8B, 0xE0, 0x5C), new SKColor(0x3E, 0xA8, 0x3A), new SKColor(0x2B, 0x7A, 0x2A)),
        ["ui/button_orange"] = (c, w, h) => Capsule(c, w, h, new SKColor(0xFF, 0xC2, 0x4D), new SKColor(0xF5, 0x84, 0x1F), new SKColor(0xB8, 0x5A, 0x12)),
    };

    public bool CanPaint(string key) => Painters.ContainsKey(key);

    // The shade is a plain rectangle tinted where it is drawn; the white texture serves it.
    public bool IsPlain(string key) => key == "ui/shade";

    /// <summary>
    /// Expects a key that CanPaint accepts; another one throws KeyNotFoundException from the
    /// lookup.
    /// </summary>
    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);

    /// <summary>
    /// Returns a new paint that the caller disposes; a paint kept in a field would be shared
    /// between threads.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The gradient runs between canvas coordinates, not relative to the shape, so callers pass the
    /// shape's own top and bottom. Beyond them the end colours continue. Null stops space the
    /// colours evenly; otherwise there must be one stop per colour.
    /// </summary>
    private static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The floor keeps the blur radius positive when a tiny canvas makes the margin, and so sigma,
    /// almost zero.
    /// </summary>
    private static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, sigma)),
    };

    // A frosted panel the board's birds stand on.
    private static void BoardPanel(SKCanvas c, float w, float h)
    {
        // The margin leaves room for the blurred shadow and the outer half of the edge stroke. At
        // 1000 x 500, m is 15 and r is 40; the shadow's shape ends at 492.5, with 7.5 pixels left
        // for its blur.
        float m = Math.Min(w, h) * 0.03f, r = Math.Min(w, h) * 0.08f;
        var rect = new SKRect(m, m, w - m, h - m);
        using (var shadow = Blurred(new SKColor(30, 70, 110, 45), m * 0.6f))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + m * 0.5f, rect.Right, rect.Bottom + m * 0.5f), r, r, shadow);
        using (var body = Vertical(rect.Top, rect.Bottom, new[] { new SKColor(255, 255, 255, 92), new SKColor(255, 255, 255, 54) }))
            c.DrawRoundRect(rect, r, r, body);
        using var edge = new SKPaint { Color = new SKColor(255, 255, 255, 170), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = m * 0.35f };
        c.DrawRoundRect(rect, r, r, edge);
    }

    // A wooden shelf with a groove the birds sit in.
    private static void Bar(SKCanvas c, float w, float h)
    {
        // Measures come from the height alone, so a longer bar keeps its corners and line widths.
        // At h = 100, m is 8, the wood spans y 8 to 87.2 and the shadow's shape ends at 96.8.
        float m = h * 0.08f, r = h * 0.36f;
        var rect = new SKRect(m, m, w - m, h - m * 1.6f);
        using (var shadow = Blurred(new SKColor(40, 25, 10, 110), m * 0.8f))
            c.DrawRoundRect(new SKRect(rect.Left + m, rect.Top + m * 1.2f, rect.Right - m, rect.Bottom + m * 1.2f), r, r, shadow);
        using (var wood = Vertical(rect.Top, rect.Bottom, new[] { new SKColor(0xC9, 0x8A, 0x4E), new SKColor(0xA8, 0x68, 0x34), new SKColor(0x7E, 0x4A, 0x24) }, WoodStops))
            c.DrawRoundRect(rect, r, r, wood);
        using (var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.012f, Color = new SKColor(0x6B, 0x3C, 0x1B, 70) })
        {
            for (int i = 0; i < 4; i++)
            {
                // Four lines at 25, 42, 59 and 76 percent of the wood's height; at h = 100 they
                // start at y 27.8 to 68.2.
                float y = rect.Top + rect.Height * (0.25f + 0.17f * i);
                using var path = new SKPath();
                path.MoveTo(rect.Left + r * 0.6f, y);
                path.CubicTo(w * 0.3f, y - h * 0.03f, w * 0.6f, y + h * 0.04f, rect.Right - r * 0.6f, y - h * 0.01f);
                c.DrawPath(path, grain);
            }
        }
        // The groove is translucent and drawn after the grain, so the grain shows through it. At h
        // = 100 it starts at y 16.8, just under the shine line, whose stroke covers 11.25 to
        // 14.75.
        var inner = new SKRect(rect.Left + m * 1.2f, rect.Top + m * 1.1f, rect.Right - m * 1.2f, rect.Bottom - m * 1.3f);
        using (var groove = Vertical(inner.Top, inner.Bottom, new[] { new SKColor(0x5A, 0x32, 0x15, 150), new SKColor(0x8A, 0x55, 0x2A, 60) }))
            c.DrawRoundRect(inner, r * 0.8f, r * 0.8f, groove);
        using (var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.035f, Color = new SKColor(0xF3, 0xC0, 0x84, 170) })
            c.DrawLine(rect.Left + r, rect.Top + h * 0.05f, rect.Right - r, rect.Top + h * 0.05f, shine);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.025f, Color = new SKColor(0x5C, 0x33, 0x16) };
        c.DrawRoundRect(rect, r, r, edge);
    }

    // A shallow cup marking one slot.
    private static void Slot(SKCanvas c, float w, float h)
    {
        // The gradient's centre sits a quarter radius above the cup's, so the lower edge lies
        // further along it and turns darker than the upper one.
        float cx = w / 2, cy = h / 2, r = Math.Min(w, h) * 0.42f;
        using (var cup = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - r * 0.25f), r * 1.2f,
                       new[] { new SKColor(0xF6, 0xE0, 0xBC, 120), new SKColor(0xC2, 0x8C, 0x55, 110), new SKColor(0x6E, 0x40, 0x1E, 140) },
                       CupStops, SKShaderTileMode.Clamp),
               })
            c.DrawOval(cx, cy, r, r * 0.82f, cup);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.08f, Color = new SKColor(0xF5, 0xD3, 0x9F, 150) };
        // Shifted down 0.04r with a half-height of 0.78r, the rim's centre line meets the cup's
        // bottom at 0.82r but stays 0.08r inside its top.
        c.DrawOval(cx, cy + r * 0.04f, r * 0.96f, r * 0.78f, rim);
    }

    private static void MessagePanel(SKCanvas c, float w, float h)
    {
        float m = Math.Min(w, h) * 0.05f, r = Math.Min(w, h) * 0.12f;
        // The bottom margin is larger because the shadow falls downwards: with a shorter side of
        // 500, 35 pixels lie below the panel and the shadow's shape takes 15 of them.
        var rect = new SKRect(m, m, w - m, h - m * 1.4f);
        using (var shadow = Blurred(new SKColor(20, 30, 60, 120), m * 0.5f))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + m * 0.5f, rect.Right, rect.Bottom + m * 0.6f), r, r, shadow);
        using (var frame = Vertical(rect.Top, rect.Bottom, new[] { new SKColor(0xFF, 0xC8, 0x5A), new SKColor(0xF0, 0x9A, 0x2E) }))
            c.DrawRoundRect(rect, r, r, frame);
        // The inset leaves the orange frame showing as a border, slightly thicker at the bottom
        // (0.55m against 0.45m).
        var body = new SKRect(rect.Left + m * 0.45f, rect.Top + m * 0.45f, rect.Right - m * 0.45f, rect.Bottom - m * 0.55f);
        using (var cream = Vertical(body.Top, body.Bottom, new[] { new SKColor(0xFF, 0xFB, 0xEE), new SKColor(0xFC, 0xEC, 0xCF) }))
            c.DrawRoundRect(body, r * 0.8f, r * 0.8f, cream);
        // The gloss fades to zero alpha exactly at its lower edge, so no seam shows across the
        // cream.
        using (var gloss = Vertical(body.Top, body.Top + body.Height * 0.4f, new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0) }))
            c.DrawRoundRect(new SKRect(body.Left + m * 0.3f, body.Top + m * 0.2f, body.Right - m * 0.3f, body.Top + body.Height * 0.4f), r * 0.7f, r * 0.7f, gloss);
    }

    private static void Capsule(SKCanvas c, float w, float h, SKColor light, SKColor dark, SKColor edge)
    {
        // The body's height is h - 3m, so r is half of it and the ends are semicircles: at h =
        // 100, m is 6, the body is 82 high and r is 41.
        float m = h * 0.06f, r = (h - m * 3) / 2;
        var rect = new SKRect(m, m, w - m, h - m * 2);
        // The lip is the body's shape moved down 1.2m and must be drawn first; the opaque body
        // then leaves only its lower rim visible. At h = 100 it ends at 95.2, inside the canvas.
        using (var lip = Fill(edge))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + m * 1.2f, rect.Right, rect.Bottom + m * 1.2f), r, r, lip);
        using (var body = Vertical(rect.Top, rect.Bottom, new[] { light, dark }))
            c.DrawRoundRect(rect, r, r, body);
        using var gloss = Vertical(rect.Top, rect.MidY, new[] { new SKColor(255, 255, 255, 140), new SKColor(255, 255, 255, 20) });
        c.DrawRoundRect(new SKRect(rect.Left + r * 0.4f, rect.Top + m * 0.6f, rect.Right - r * 0.4f, rect.MidY), r * 0.6f, r * 0.6f, gloss);
    }
}
