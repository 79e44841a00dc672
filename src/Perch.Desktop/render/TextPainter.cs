/*
 * Emits a laid-out text as textured quads into a sink, one quad per visible glyph and pass. Draw
 * runs the same glyph loop up to fourteen times: once for a shadow, twelve times around a circle
 * for an outline, and last for the text itself. Later quads are meant to cover earlier ones, so
 * the pass order matters. Offsets are in box units and go through the caller's matrix with the
 * glyphs.
 */
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// Draws a laid-out text through an affine map from its box (x right, y down from the top-left
/// corner) to game pixels: shadow, then outline, then the coloured glyphs.
/// </summary>
public sealed class TextPainter
{
    private static readonly Vector2[] OutlineDirections = MakeDirections(12);

    private readonly IQuadSink batch;
    private readonly IFontAtlas font;

    public TextPainter(IQuadSink batch, IFontAtlas font)
    {
        this.batch = batch;
        this.font = font;
    }

    public IFontAtlas Font => font;

    /// <summary>Draws the glyphs; <paramref name="alpha"/> multiplies every colour's alpha.</summary>
    public void Draw(TextLayout layout, IReadOnlyList<TextRun> runs, in Matrix3x2 boxToPixels, Color color, float alpha,
        Color? outline, float outlineWidth, Color? shadow)
    {
        if (layout.Glyphs.Count == 0 || alpha <= 0) return;
        float size = layout.FontSize;
        // The offset grows with the font size: at size 100 the shadow falls 4.5 right and 7 down.
        if (shadow is { } s)
            Pass(layout, runs, boxToPixels, new Vector2(0.045f, 0.07f) * size, s.WithAlpha(s.A * color.A * alpha), true);
        if (outline is { } o && outlineWidth > 0)
        {
            // The width is a fraction of the font size, so 0.05 at size 40 gives a radius of 2.
            var r = outlineWidth * size;
            var oc = o.WithAlpha(o.A * color.A * alpha);
            foreach (var d in OutlineDirections) Pass(layout, runs, boxToPixels, d * r, oc, true);
        }
        Pass(layout, runs, boxToPixels, Vector2.Zero, color.WithAlpha(color.A * alpha), false);
    }

    private void Pass(TextLayout layout, IReadOnlyList<TextRun> runs, in Matrix3x2 m, Vector2 offset, Color color, bool single)
    {
        // Atlas measures are for BaseSize; a layout at half that size scales them by 0.5.
        float scale = layout.FontSize / font.BaseSize;
        uint tex = font.TextureId;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Character == ' ' || g.Character == '\n') continue;
            var q = font.Glyph(g.Character);
            if (q.Width <= 0 || q.Height <= 0) continue;
            var tint = color;
            // A run's colour replaces the RGB but multiplies the alpha: 0.5 under a text alpha of
            // 0.8 gives 0.4. Single-colour passes ignore it.
            if (!single && g.Run < runs.Count && runs[g.Run].Color is { } rc) tint = rc.WithAlpha(rc.A * color.A);
            float x0 = g.X + q.OffsetX * scale + offset.X, y0 = g.Top + q.OffsetY * scale + offset.Y;
            float x1 = x0 + q.Width * scale, y1 = y0 + q.Height * scale;
            // Box y runs down, so y1 is the bottom edge: corners go bottom left, bottom right, top
            // right, top left.
            batch.Quad(tex,
                Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x1, y1), m),
                Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x0, y0), m),
                q.U0, q.V0, q.U1, q.V1, tint);
        }
    }

    private static Vector2[] MakeDirections(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Steps of 1/n turn: 30 degrees for n = 12.
            var (s, c) = MathF.SinCos(i * MathF.Tau / n);
            d[i] = new Vector2(c, s);
        }
        return d;
    }
}
