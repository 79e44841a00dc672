/*
 * Paints title ribbons whose words are part of the picture. Register ties each popup key to a call
 * of Ribbon with its title and four colours, and PopupArtPainter looks the painters up by key.
 * Ribbon paints shadow, tails, band, stitches, gloss, edge and lettering in that order, each
 * covering part of the one before. Band and Arc supply the curved outlines, and both bend around w
 * / 2, so the spans passed to them must be symmetrical about the canvas middle.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Popups;

/// <summary>The title ribbons: an arched band with folded, notched tails and its title lettered along the arch.</summary>
internal static class PopupBannerArt
{
    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        // The colours come in the order light, dark, letter, ink. A ribbon added here can be
        // painted and also appears in PopupArtPainter.Keys, since both read the same dictionary.
        all["popup/ribbon_win"] = (c, w, h) => Ribbon(c, w, h, "Level Complete!", Rgb(0xFF6B6B), Rgb(0xD93A4A), Rgb(0xFFE27A), Rgb(0x8A1E2E));
        all["popup/ribbon_lose"] = (c, w, h) => Ribbon(c, w, h, "Level Failed", Rgb(0x9C8CE8), Rgb(0x6A52C4), Rgb(0xFFFFFF), Rgb(0x3A2A7A));
        all["popup/title_out_of_space"] = (c, w, h) => Ribbon(c, w, h, "Out of Space!", Rgb(0xFFA24C), Rgb(0xE8602A), Rgb(0xFFFFFF), Rgb(0x8A3410));
        all["popup/title_out_of_time"] = (c, w, h) => Ribbon(c, w, h, "Time's Up!", Rgb(0x5EC2F5), Rgb(0x2E86D6), Rgb(0xFFFFFF), Rgb(0x154A82));
        all["popup/ribbon_newbird"] = (c, w, h) => Ribbon(c, w, h, "New Bird!", Rgb(0xFF8CC6), Rgb(0xE0468E), Rgb(0xFFF3A0), Rgb(0x7E1C4E));
    }

    private static void Ribbon(SKCanvas c, float w, float h, string title, SKColor light, SKColor dark, SKColor letter, SKColor ink)
    {
        float arch = h * 0.16f;
        float bandTop = h * 0.14f, bandH = h * 0.56f;
        float tailW = w * 0.15f, tailTop = bandTop + h * 0.22f, tailH = bandH * 0.82f;
        // The tail shades are derived from the band's dark colour, so a new ribbon needs no
        // colours of its own for them.
        var back = Mix(dark, new SKColor(0x30, 0x10, 0x20), 0.35f);
        var fold = Mix(dark, new SKColor(0x20, 0x08, 0x10), 0.6f);

        using (var shadow = Blurred(new SKColor(40, 10, 20, 90), h * 0.035f))
            c.DrawPath(Band(w * 0.05f, w * 0.95f, bandTop + h * 0.07f, bandH, arch, w), shadow);

        // Tails behind the band's ends, each with a notch and a dark fold where it turns under.
        for (int side = -1; side <= 1; side += 2)
        {
            // Side is -1 for the left tail and 1 for the right. The tail runs from 0.01 w to 0.16
            // w while the band starts at 0.1 w, so its inner end is tucked under the band.
            float outer = side < 0 ? w * 0.01f : w * 0.99f;
            float inner = side < 0 ? outer + tailW : outer - tailW;
            using var tail = new SKPath();
            tail.MoveTo(inner, tailTop);
            tail.LineTo(outer, tailTop + arch * 0.1f);
            // Multiplying by side turns the notch inward at both ends: with w = 100 it lies at x =
            // 5.2 on the left and 94.8 on the right.
            tail.LineTo(outer + side * -tailW * 0.28f, tailTop + tailH * 0.5f);
            tail.LineTo(outer, tailTop + tailH + arch * 0.1f);
            tail.LineTo(inner, tailTop + tailH);
            tail.Close();
            using (var paint = Vertical(tailTop, tailTop + tailH, Mix(back, SKColors.White, 0.12f), back))
                c.DrawPath(tail, paint);
            using var foldPath = new SKPath();
            float bandEnd = side < 0 ? w * 0.12f : w * 0.88f;
            foldPath.MoveTo(inner, tailTop);
            foldPath.LineTo(bandEnd, tailTop - h * 0.02f);
            foldPath.LineTo(bandEnd, tailTop + tailH * 0.35f);
            foldPath.Close();
            using var f = Fill(fold);
            c.DrawPath(foldPath, f);
        }

        using var band = Band(w * 0.1f, w * 0.9f, bandTop, bandH, arch, w);
        // The gradient extends by arch because the band's ends hang that much lower than its
        // middle.
        using (var body = Vertical(bandTop, bandTop + bandH + arch, Mix(light, SKColors.White, 0.2f), light, dark))
            c.DrawPath(band, body);
        // A light stitch line along both edges of the band.
        using (var stitch = Stroke(new SKColor(255, 255, 255, 120), h * 0.012f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash(new[] { h * 0.04f, h * 0.03f }, 0);
            using var top = Arc(w * 0.13f, w * 0.87f, bandTop + h * 0.05f, arch, w);
            using var bottom = Arc(w * 0.13f, w * 0.87f, bandTop + bandH - h * 0.05f, arch, w);
            c.DrawPath(top, stitch);
            c.DrawPath(bottom, stitch);
        }
        using (var gloss = Vertical(bandTop, bandTop + bandH * 0.5f, new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)))
        {
            c.Save();
            // The gloss is a plain rectangle, and the clip trims it to the arched band. The clip
            // must be lifted before the edge is stroked, or the outer half of that line would be
            // cut off.
            c.ClipPath(band, antialias: true);
            c.DrawRect(0, 0, w, bandTop + bandH * 0.5f + arch * 0.5f, gloss);
            c.Restore();
        }
        using (var edge = Stroke(Mix(dark, ink, 0.5f), h * 0.018f))
            c.DrawPath(band, edge);

        // Lettered last so that neither stitches nor gloss cross the words, and placed from the
        // band's measures so that it moves with the band.
        ArcTitle(c, title, w / 2, bandTop + bandH * 0.5f, bandH * 0.62f, w * 0.7f, 0.2f, letter, ink);
    }

    // A band between x0 and x1 whose top and bottom edges arch upward by `arch` at the middle.
    private static SKPath Band(float x0, float x1, float top, float height, float arch, float w)
    {
        var p = new SKPath();
        float mid = w / 2;
        p.MoveTo(x0, top + arch);
        // A quadratic curve passes halfway between its ends' level and its control point. With
        // ends at top + arch and control at top - arch, the middle lands exactly on top: for h =
        // 100 the upper edge runs from 30 up to 14 and back.
        p.QuadTo(mid, top - arch, x1, top + arch);
        p.LineTo(x1, top + arch + height);
        p.QuadTo(mid, top - arch + height, x0, top + arch + height);
        p.Close();
        return p;
    }

    /// <summary>
    /// An open line for the stitches, to be disposed by the caller as with Band. It rises 0.975 of
    /// arch, close to the band's edge, over a slightly shorter span.
    /// </summary>
    private static SKPath Arc(float x0, float x1, float y, float arch, float w)
    {
        var p = new SKPath();
        p.MoveTo(x0, y + arch * 0.9f);
        p.QuadTo(w / 2, y - arch * 1.05f, x1, y + arch * 0.9f);
        return p;
    }
}
