/*
 * Draws the card, inset panel, ribbons, wide buttons and close button of the small popups straight
 * in the units of the canvas it is given. MenuArtPainter builds one static table: Register adds
 * the fixed pictures, and the painter itself adds a ribbon for each word and title by wrapping
 * Ribbon. Nothing scales the canvas on the way, so measures are fractions of the width and height,
 * apart from a few fixed limits in Inset. Each picture is layered back to front, and clips are set
 * between Save and Restore so that they do not reach later layers.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Menus;

/// <summary>The card of the small popups, their title ribbons, the wide buttons, the close button and the inset panel.</summary>
internal static class MenuCardArt
{
    /// <summary>
    /// Keys come from MenuArt, and a key that is already present is replaced. The wide buttons
    /// share one shape and differ only in three colours: the top of the face, its bottom and the
    /// lip.
    /// </summary>
    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all[MenuArt.Card] = Card;
        all[MenuArt.Inset] = Inset;
        all[MenuArt.Close] = Close;
        all[MenuArt.ButtonOrange] = (c, w, h) => Wide(c, w, h, Rgb(0xFFC24D), Rgb(0xF27B1C), Rgb(0xB5520F));
        all[MenuArt.ButtonGreen] = (c, w, h) => Wide(c, w, h, Rgb(0x9BE868), Rgb(0x3DAA3A), Rgb(0x27772A));
        all[MenuArt.ButtonBlue] = (c, w, h) => Wide(c, w, h, Rgb(0x7FD0FF), Rgb(0x2F86E0), Rgb(0x1D56A8));
    }

    // A golden frame round a cream page, with a soft drop shadow and a faint pattern of dots.
    private static void Card(SKCanvas c, float w, float h)
    {
        // The shorter side sets margins and radii, so a tall card and a wide one have frames of
        // even thickness. At u = 1000 the margin is 35, the radius 90, and the bottom margin 59.5
        // to leave room for the shadow.
        float u = Math.Min(w, h);
        float m = u * 0.035f, r = u * 0.09f;
        var rect = new SKRect(m, m, w - m, h - m * 1.7f);
        Shadow(c, rect, r, m * 0.7f, m * 0.6f, 120);
        using (var frame = Vertical(rect.Top, rect.Bottom, Rgb(0xFFD873), Rgb(0xF6A53A), Rgb(0xE4801F)))
            c.DrawRoundRect(rect, r, r, frame);
        using (var rim = Stroke(Rgb(0xB9621A), u * 0.008f))
            c.DrawRoundRect(rect, r, r, rim);
        Gloss(c, new SKRect(rect.Left + r * 0.4f, rect.Top + m * 0.15f, rect.Right - r * 0.4f, rect.Bottom), r * 0.8f, 0.05f, 130);

        float inset = u * 0.04f;
        var page = new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Bottom - inset * 1.15f);
        float pr = r * 0.7f;
        // The lip reaches 0.006u higher than the page drawn over it, so it shows as a thin dark
        // line along the page's top edge.
        using (var lip = Fill(Rgb(0xC9711F, 170)))
            c.DrawRoundRect(new SKRect(page.Left, page.Top - u * 0.006f, page.Right, page.Bottom), pr, pr, lip);
        using (var cream = Vertical(page.Top, page.Bottom, Rgb(0xFFFDF5), Rgb(0xFFF4DC), Rgb(0xFBE6C2)))
            c.DrawRoundRect(page, pr, pr, cream);
        // The dots and the shade are laid out on a plain rectangle; the clip keeps them inside the
        // page's rounded corners.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(page, pr, pr);
            c.ClipPath(clip, antialias: true);
        }
        using (var dot = Fill(Rgb(0xE9C998, 60)))
        {
            float step = u * 0.06f;
            // Alternate rows shift by half a step. At u = 1000 the page starts at 75 and the step
            // is 60: the first row is at 105, 105 / 60 gives 1, odd, so it starts 60 from the
            // left; the next, at 165, gives 2 and starts 30 in. The quotients end in .75, well
            // away from a whole number, so rounding does not upset the pattern; keep that in mind
            // when changing the insets or the step.
            for (float y = page.Top + step * 0.5f; y < page.Bottom; y += step)
                for (float x = page.Left + step * (((int)(y / step) & 1) == 0 ? 0.5f : 1f); x < page.Right; x += step)
                    c.DrawCircle(x, y, u * 0.006f, dot);
        }
        // Light falls from the top: the page's upper edge lies in the frame's shade.
        using (var shade = Vertical(page.Top, page.Top + u * 0.05f, Rgb(0xB86A22, 70), Rgb(0xB86A22, 0)))
            c.DrawRect(page.Left, page.Top, page.Width, u * 0.05f, shade);
        c.Restore();
    }

    // A recessed panel on the card that text sits in.
    private static void Inset(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h);
        // The radius stops growing at 48, which is reached when the shorter side is 400.
        float r = Math.Min(u * 0.12f, 48);
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using (var body = Vertical(rect.Top, rect.Bottom, Rgb(0xF3E2C2), Rgb(0xF8ECD4)))
            c.DrawRoundRect(rect, r, r, body);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(rect, r, r);
            c.ClipPath(clip, antialias: true);
        }
        // Blur and edge have a floor of 2 units so that they stay visible on small panels; the
        // blur passes it above u = 100, the edge above u = 250.
        using (var inner = Blurred(Rgb(0x8A5A2B, 90), Math.Max(2, u * 0.02f)))
        using (var path = new SKPath())
        {
            // The two outlines run in opposite directions, so the fill covers what lies outside
            // the rounded hole. Clipped to the panel, it leaves just a soft shadow at the rim. The
            // outer rectangle goes far past the canvas to keep its own blurred edges out of view.
            path.AddRect(new SKRect(-w, -h, w * 2, h * 2));
            // The hole is moved down, by 0.02u at the top and 0.03u at the bottom, so the shadow
            // is strongest under the upper edge and the panel looks sunken.
            path.AddRoundRect(new SKRect(rect.Left, rect.Top + u * 0.02f, rect.Right, rect.Bottom + u * 0.03f), r, r, SKPathDirection.CounterClockwise);
            c.DrawPath(path, inner);
        }
        c.Restore();
        using var edge = Stroke(Rgb(0xD9B98A), Math.Max(2, u * 0.008f));
        c.DrawRoundRect(rect, r, r, edge);
    }

    /// <summary>A ribbon across the card's top edge with folded tails, its title lettered on it.</summary>
    public static void Ribbon(SKCanvas c, float w, float h, string word, string title)
    {
        // The word picks the colours only; the lettering comes from title. An unlisted word gets
        // the blue default, so a new ribbon works without a case here.
        var (light, dark, deep) = word switch
        {
            "rating" => (Rgb(0xFF8FB8), Rgb(0xE8457E), Rgb(0xA82455)),
            "policy" => (Rgb(0x8EE39A), Rgb(0x3AAE5B), Rgb(0x23773C)),
            "notice" => (Rgb(0x9AD7FF), Rgb(0x3C8FE6), Rgb(0x23589E)),
            _ => (Rgb(0x86CBFF), Rgb(0x4D7FE8), Rgb(0x2F4BA8)),
        };
        // At h = 100 the band runs from 16 to 74 with a sag of 7.
        float top = h * 0.16f, bottom = h * 0.74f, sag = h * 0.07f;
        float bandL = w * 0.12f, bandR = w * 0.88f;

        // Tails behind the band, notched at their ends.
        void Tail(float sign)
        {
            // A negative sign gives the left tail, any other the right one, mirrored. At w = 1000
            // the left tail runs from 15 to 180, which is 60 past the band's edge at 120, so its
            // inner end is hidden once the band is drawn. The point at mid, 75, cuts the notch.
            float inner = sign < 0 ? bandL + w * 0.06f : bandR - w * 0.06f;
            float outer = sign < 0 ? w * 0.015f : w * 0.985f;
            float mid = sign < 0 ? w * 0.075f : w * 0.925f;
            using var tail = new SKPath();
            tail.MoveTo(inner, top + h * 0.16f);
            tail.LineTo(outer, top + h * 0.2f);
            tail.LineTo(mid, (top + bottom) / 2 + h * 0.14f);
            tail.LineTo(outer, bottom + h * 0.16f);
            tail.LineTo(inner, bottom + h * 0.12f);
            tail.Close();
            using (var paint = Vertical(top, bottom + h * 0.2f, dark, deep))
                c.DrawPath(tail, paint);
            // The dark triangle between the band's corner and the tail's lower inner corner reads
            // as cloth folding back. It starts slightly above the band's bottom so that no gap
            // opens between them.
            using var fold = new SKPath();
            float edge = sign < 0 ? bandL : bandR;
            fold.MoveTo(edge, bottom - sag * 0.2f);
            fold.LineTo(inner, bottom + h * 0.12f);
            fold.LineTo(inner, bottom - sag * 0.2f);
            fold.Close();
            using var shade = Fill(Mix(deep, SKColors.Black, 0.35f));
            c.DrawPath(fold, shade);
        }
        using (var drop = Blurred(new SKColor(40, 20, 40, 90), h * 0.04f))
            c.DrawRoundRect(new SKRect(bandL, top + h * 0.08f, bandR, bottom + h * 0.1f), h * 0.1f, h * 0.1f, drop);
        // Both tails must be drawn after the drop shadow and before the band, which covers their
        // inner ends.
        Tail(-1);
        Tail(1);

        using var band = new SKPath();
        band.MoveTo(bandL, top + sag);
        // A quadratic curve passes halfway between its control point and the middle of its ends.
        // At h = 100 the ends are at 23 and the control at 9, so the crest is at 16, exactly top.
        // The lower edge rises likewise from 74 to 67, which keeps the band 51 high at the ends
        // and in the middle.
        band.QuadTo(w / 2, top - sag, bandR, top + sag);
        band.LineTo(bandR, bottom);
        band.QuadTo(w / 2, bottom - sag * 2, bandL, bottom);
        band.Close();
        using (var paint = Vertical(top - sag, bottom, light, dark))
            c.DrawPath(band, paint);
        using (var edge = Stroke(deep, h * 0.025f))
            c.DrawPath(band, edge);
        using (var sheen = Stroke(new SKColor(255, 255, 255, 110), h * 0.02f))
        using (var line = new SKPath())
        {
            line.MoveTo(bandL + w * 0.03f, top + sag + h * 0.06f);
            line.QuadTo(w / 2, top - sag + h * 0.06f, bandR - w * 0.03f, top + sag + h * 0.06f);
            c.DrawPath(line, sheen);
        }
        // The arch lifts the middle of the band, so the title moves up by 0.35 of the sag, from 45
        // to 42.55 at h = 100.
        Title(c, title, w / 2, (top + bottom) / 2 - sag * 0.35f, h * 0.36f, (bandR - bandL) * 0.82f, Mix(light, SKColors.White, 0.55f), Mix(deep, SKColors.Black, 0.2f));
    }

    // A raised pill with a darker lip below, a glossy top and a thin light rim.
    private static void Wide(SKCanvas c, float w, float h, SKColor light, SKColor dark, SKColor lip)
    {
        // At h = 100 the face spans 4.2 to 84.6. The lip is the same pill moved down by 9.1, to
        // 93.7, so it still fits on the canvas and shows as a crescent under the face.
        float m = h * 0.07f;
        var face = new SKRect(m, m * 0.6f, w - m, h - m * 2.2f);
        float r = face.Height / 2;
        Shadow(c, new SKRect(face.Left, face.Top + m * 1.2f, face.Right, face.Bottom + m * 1.2f), r, m * 0.3f, m * 0.5f, 80);
        using (var under = Fill(lip))
            c.DrawRoundRect(new SKRect(face.Left, face.Top + m * 1.3f, face.Right, face.Bottom + m * 1.3f), r, r, under);
        using (var body = Vertical(face.Top, face.Bottom, light, dark))
            c.DrawRoundRect(face, r, r, body);
        // The gloss ends at the middle of the face and is drawn before the rim, which stays crisp
        // on top of it.
        using (var gloss = Vertical(face.Top, face.MidY, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 25)))
            c.DrawRoundRect(new SKRect(face.Left + r * 0.35f, face.Top + m * 0.45f, face.Right - r * 0.35f, face.MidY), r * 0.55f, r * 0.55f, gloss);
        using var rim = Stroke(Mix(light, SKColors.White, 0.5f).WithAlpha(160), m * 0.35f);
        c.DrawRoundRect(new SKRect(face.Left + m * 0.3f, face.Top + m * 0.3f, face.Right - m * 0.3f, face.Bottom - m * 0.3f), r * 0.92f, r * 0.92f, rim);
    }

    // A red coin with a white cross.
    private static void Close(SKCanvas c, float w, float h)
    {
        // Placing the coin at 47% of the height leaves more space below it than above: 13 against
        // 7 on a canvas of 100 by 100.
        float cx = w / 2, cy = h * 0.47f, r = Math.Min(w, h) * 0.4f;
        MenuIconArt.Coin(c, cx, cy, r, Rgb(0xFF7A6B), Rgb(0xE0313A), Rgb(0x9E1B25));
        using var cross = Stroke(SKColors.White, r * 0.26f);
        float d = r * 0.38f;
        // The shade is the same cross moved down by 0.07r, and it has to be drawn before the white
        // one to look like its shadow.
        using (var shade = Stroke(Rgb(0x9E1B25, 140), r * 0.26f))
        {
            c.DrawLine(cx - d, cy - d + r * 0.07f, cx + d, cy + d + r * 0.07f, shade);
            c.DrawLine(cx + d, cy - d + r * 0.07f, cx - d, cy + d + r * 0.07f, shade);
        }
        c.DrawLine(cx - d, cy - d, cx + d, cy + d, cross);
        c.DrawLine(cx + d, cy - d, cx - d, cy + d, cross);
    }
}
