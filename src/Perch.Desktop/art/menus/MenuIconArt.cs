/*
 * Draws the round buttons, the data notice's shield, the offline sign and the scroll bar parts on
 * a canvas whose y grows downward, with sizes taken from the width and height passed in.
 * MenuArtPainter calls Register once while building its table, then looks up a key and runs the
 * stored painter. The six switch pictures share one routine that takes the icon as a delegate, so
 * on and off differ by colours and a slash. Shapes are layered back to front, so the order of
 * calls decides what stays visible. Static fields hold only colours and gradient stops, so no
 * paint affects the next.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Menus;

/// <summary>
/// Round coin buttons with white icons: the gear, the music note, the speaker and the relaxed leaf (lit when on,
/// grey and struck through when off), the "more" arrow; the shield of the data notice and the
/// scroll bar's track and thumb.
/// </summary>
internal static class MenuIconArt
{
    /// <summary>
    /// One stop for each of the three metal colours in Gear; change the two lists together.
    /// </summary>
    private static readonly float[] MetalStops = { 0f, 0.6f, 1f };
    /// <summary>
    /// The off switch's coin takes these as face light, face dark and lip; the last also tints the
    /// icon's drop.
    /// </summary>
    private static readonly SKColor Grey = Rgb(0xC9C4BC), GreyDark = Rgb(0x8F8981), GreyDeep = Rgb(0x625D57);

    /// <summary>
    /// Entries are set through the indexer, so a repeated key replaces the earlier painter instead
    /// of throwing. This runs after the card and ribbon art, and would win over them on a shared
    /// key.
    /// </summary>
    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all[MenuArt.Gear] = Gear;
        all[MenuArt.MusicOn] = (c, w, h) => Switch(c, w, h, true, Note);
        all[MenuArt.MusicOff] = (c, w, h) => Switch(c, w, h, false, Note);
        all[MenuArt.SoundOn] = (c, w, h) => Switch(c, w, h, true, Speaker);
        all[MenuArt.SoundOff] = (c, w, h) => Switch(c, w, h, false, Speaker);
        all[MenuArt.RelaxedOn] = (c, w, h) => Switch(c, w, h, true, Leaf);
        all[MenuArt.RelaxedOff] = (c, w, h) => Switch(c, w, h, false, Leaf);
        all[MenuArt.More] = More;
        all[MenuArt.Shield] = Shield;
        all[MenuArt.NoInternet] = NoInternet;
        // The null highlight makes Bar stop after its flat fill; the thumb below passes a colour
        // and gets a shine strip.
        all[MenuArt.ScrollTrack] = (c, w, h) => Bar(c, w, h, Rgb(0xC79A62, 110), null);
        all[MenuArt.ScrollThumb] = (c, w, h) => Bar(c, w, h, Rgb(0xF08A2A), Rgb(0xFFC060));
    }

    /// <summary>A raised round button: a darker lip under a domed face with a highlight.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, SKColor light, SKColor dark, SKColor lip)
    {
        // The shadow reaches 1.18r below the centre before blurring. With the callers' r of 0.42
        // and centre at 0.47 of a square canvas, that is about 0.97 of the height, which is why
        // they centre the coin above the middle.
        using (var shadow = Blurred(new SKColor(40, 25, 20, 100), r * 0.08f))
            c.DrawCircle(cx, cy + r * 0.16f, r * 1.02f, shadow);
        // Same radius as the face but 0.1r lower, so once the face is drawn over it just a
        // crescent shows at the bottom.
        using (var under = Fill(lip))
            c.DrawCircle(cx, cy + r * 0.1f, r, under);
        // The light's centre lies about 0.54r up and left, so the far edge of the face is 1.54r
        // away. A gradient radius of 1.6r therefore gets close to the dark colour there without a
        // flat dark band.
        using (var face = Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.45f), r * 1.6f, new[] { light, dark }))
            c.DrawCircle(cx, cy, r, face);
        using (var rim = Stroke(Mix(light, SKColors.White, 0.5f).WithAlpha(150), r * 0.05f))
            c.DrawCircle(cx, cy, r * 0.93f, rim);
        // The oval spans 0.86r to 0.14r above the centre, just inside the gradient's range, so the
        // white has nearly faded out at its lower edge.
        using var gloss = Vertical(cy - r * 0.9f, cy - r * 0.1f, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0));
        c.DrawOval(cx, cy - r * 0.5f, r * 0.62f, r * 0.36f, gloss);
    }

    // A steel-blue cog on a cream coin.
    private static void Gear(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h * 0.47f, r = Math.Min(w, h) * 0.42f;
        // One closed outline serves the shadow, the metal and the edge, so the three cannot drift
        // apart.
        using var cog = new SKPath();
        const int teeth = 8;
        float outer = r * 1.0f, inner = r * 0.78f;
        for (int i = 0; i < teeth * 2; i++)
        {
            // Each tooth is flat-topped: two points at the outer radius, then two at the inner.
            double a0 = Math.PI * 2 * i / (teeth * 2) - Math.PI / (teeth * 4);
            // Sixteen segments of 22.5° each, teeth on even i and gaps on odd i.
            double a1 = a0 + Math.PI * 2 / (teeth * 2);
            float rad = i % 2 == 0 ? outer : inner;
            // In radians, pulled in from both ends of the segment. A tooth's top shrinks to about
            // 8.7° and a gap's floor widens to about 28.2°, leaving 0.07 (about 4°) for each
            // sloping flank. The tooth's pad must stay larger than the gap's widening, or the
            // flanks would lean back under the tooth.
            double pad = i % 2 == 0 ? 0.12 : -0.05;
            var p0 = new SKPoint(cx + rad * (float)Math.Cos(a0 + pad), cy + rad * (float)Math.Sin(a0 + pad));
            var p1 = new SKPoint(cx + rad * (float)Math.Cos(a1 - pad), cy + rad * (float)Math.Sin(a1 - pad));
            // The first point opens the contour; later ones join on, which draws the flank from
            // the previous segment. Close adds the last flank.
            if (i == 0) cog.MoveTo(p0); else cog.LineTo(p0);
            cog.LineTo(p1);
        }
        cog.Close();
        using (var shadow = Blurred(new SKColor(30, 40, 70, 110), r * 0.06f))
        {
            c.Save();
            c.Translate(0, r * 0.1f);
            c.DrawPath(cog, shadow);
            c.Restore();
        }
        using (var metal = Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.7f, new[] { Rgb(0xA9D4FF), Rgb(0x4C84D6), Rgb(0x2C4F9A) }, MetalStops))
            c.DrawPath(cog, metal);
        using (var edge = Stroke(Rgb(0x203D7A), r * 0.05f))
            c.DrawPath(cog, edge);
        // The hole is a cream disc painted over the metal, not an opening, so what lies behind the
        // gear doesn't show through it.
        using (var hole = Radial(new SKPoint(cx, cy - r * 0.1f), r * 0.4f, new[] { Rgb(0xFFF8E8), Rgb(0xF1DDB6) }))
            c.DrawCircle(cx, cy, r * 0.34f, hole);
        using var ring = Stroke(Rgb(0x203D7A), r * 0.05f);
        c.DrawCircle(cx, cy, r * 0.34f, ring);
        using var shine = Stroke(new SKColor(255, 255, 255, 120), r * 0.06f);
        // Angles run clockwise from the right, so 200° plus 70° covers the upper left up to the
        // top. At 0.62r the arc sits between the hole (0.34r) and the gap floors (0.78r).
        c.DrawArc(new SKRect(cx - r * 0.62f, cy - r * 0.62f, cx + r * 0.62f, cy + r * 0.62f), 200, 70, false, shine);
    }

    /// <summary>
    /// The icon delegate gets the coin's centre, its radius and a colour, and must draw in that
    /// colour alone, because it runs twice: once as the drop and once as the icon itself.
    /// </summary>
    private static void Switch(SKCanvas c, float w, float h, bool on, Action<SKCanvas, float, float, float, SKColor> icon)
    {
        float cx = w / 2, cy = h * 0.47f, r = Math.Min(w, h) * 0.42f;
        if (on) Coin(c, cx, cy, r, Rgb(0xC49BFF), Rgb(0x7A4FE0), Rgb(0x4D2C9E));
        else Coin(c, cx, cy, r, Grey, GreyDark, GreyDeep);
        // The icon's drop: drawn in the lip colour a little lower.
        c.Save();
        c.Translate(0, r * 0.06f);
        // Drawn before the icon proper, which covers all but the lower fringe.
        icon(c, cx, cy, r, on ? Rgb(0x4D2C9E, 150) : GreyDeep.WithAlpha(150));
        c.Restore();
        icon(c, cx, cy, r, on ? SKColors.White : Rgb(0xF4F1EC));
        if (on) return;
        // Off: a red stroke across, with a white edge so it reads on the icon.
        using (var edge = Stroke(SKColors.White, r * 0.24f))
            c.DrawLine(cx - r * 0.58f, cy - r * 0.58f, cx + r * 0.58f, cy + r * 0.58f, edge);
        // Over the 0.24r white stroke this leaves a white border of 0.05r on each side. The ends
        // lie about 0.82r from the centre, inside the coin.
        using var slash = Stroke(Rgb(0xE8383F), r * 0.14f);
        c.DrawLine(cx - r * 0.58f, cy - r * 0.58f, cx + r * 0.58f, cy + r * 0.58f, slash);
    }

    // A leaf on its stalk: play at ease, no clock.
    private static void Leaf(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var leaf = new SKPath();
        float s = r * 0.55f;
        leaf.MoveTo(cx - s * 0.8f, cy + s * 0.8f);
        leaf.CubicTo(cx - s * 1.0f, cy - s * 0.5f, cx + s * 0.1f, cy - s * 1.0f, cx + s * 0.95f, cy - s * 0.95f);
        leaf.CubicTo(cx + s * 0.95f, cy + s * 0.05f, cx + s * 0.4f, cy + s * 0.9f, cx - s * 0.8f, cy + s * 0.8f);
        leaf.Close();
        using (var fill = Fill(color)) c.DrawPath(leaf, fill);
        // The vein's opacity follows the icon's: 255 gives 85, and the drop's 150 gives 50, so the
        // drop doesn't get a vein as strong as the leaf's.
        using var vein = Stroke(new SKColor(40, 20, 80, (byte)(color.Alpha / 3)), r * 0.07f);
        vein.StrokeCap = SKStrokeCap.Round;
        // Starts at 1.05s, beyond the leaf's corner at 0.8s, so the same line also forms the
        // stalk.
        c.DrawLine(cx - s * 1.05f, cy + s * 1.05f, cx + s * 0.55f, cy - s * 0.55f, vein);
    }

    // Two beamed quavers.
    private static void Note(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var fill = Fill(color);
        using var stem = Stroke(color, r * 0.1f);
        // Flat ends keep the stems from poking out above the beam.
        stem.StrokeCap = SKStrokeCap.Butt;
        // lx and rx place the two notes, top and low the beam and the left head. The right note is
        // lifted by 0.1r to follow the beam's slope.
        float lx = cx - r * 0.3f, rx = cx + r * 0.34f, top = cy - r * 0.5f, low = cy + r * 0.3f;
        c.DrawOval(lx - r * 0.14f, low, r * 0.2f, r * 0.15f, fill);
        c.DrawOval(rx - r * 0.14f, low - r * 0.1f, r * 0.2f, r * 0.15f, fill);
        c.DrawLine(lx + r * 0.02f, low, lx + r * 0.02f, top + r * 0.08f, stem);
        c.DrawLine(rx + r * 0.02f, low - r * 0.1f, rx + r * 0.02f, top - r * 0.02f, stem);
        using var beam = new SKPath();
        // The beam's sides match the stems' outer edges: a stem centred at lx + 0.02r and 0.1r
        // wide begins at lx - 0.03r, and the right one ends at rx + 0.07r. Changing the stem's
        // width means moving these points too.
        beam.MoveTo(lx - r * 0.03f, top + r * 0.02f);
        beam.LineTo(rx + r * 0.07f, top - r * 0.1f);
        beam.LineTo(rx + r * 0.07f, top + r * 0.12f);
        beam.LineTo(lx - r * 0.03f, top + r * 0.24f);
        beam.Close();
        c.DrawPath(beam, fill);
    }

    // A loudspeaker with two sound waves.
    private static void Speaker(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var fill = Fill(color);
        using var body = new SKPath();
        float x0 = cx - r * 0.5f;
        body.MoveTo(x0, cy - r * 0.17f);
        body.LineTo(x0 + r * 0.22f, cy - r * 0.17f);
        body.LineTo(x0 + r * 0.52f, cy - r * 0.45f);
        body.LineTo(x0 + r * 0.52f, cy + r * 0.45f);
        body.LineTo(x0 + r * 0.22f, cy + r * 0.17f);
        body.LineTo(x0, cy + r * 0.17f);
        body.Close();
        // The corner effect rounds the straight outline while drawing, so the path itself can stay
        // plain lines.
        using (var round = new SKPaint { PathEffect = SKPathEffect.CreateCorner(r * 0.06f), Color = color, IsAntialias = true })
            c.DrawPath(body, round);
        using var wave = Stroke(color, r * 0.09f);
        // The cone's mouth, used as the centre of both waves. Each arc runs from -50° to 50°,
        // opening to the right.
        float wx = x0 + r * 0.52f;
        c.DrawArc(new SKRect(wx - r * 0.2f, cy - r * 0.24f, wx + r * 0.2f, cy + r * 0.24f), -50, 100, false, wave);
        c.DrawArc(new SKRect(wx - r * 0.4f, cy - r * 0.46f, wx + r * 0.4f, cy + r * 0.46f), -50, 100, false, wave);
    }

    // A blue coin with a white chevron pointing down.
    private static void More(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h * 0.47f, r = Math.Min(w, h) * 0.42f;
        Coin(c, cx, cy, r, Rgb(0x8FD6FF), Rgb(0x2F86E0), Rgb(0x1D56A8));
        using var chevron = new SKPath();
        // Left open, since it is stroked and not filled; closing it would draw a bar across the
        // top.
        chevron.MoveTo(cx - r * 0.42f, cy - r * 0.18f);
        chevron.LineTo(cx, cy + r * 0.25f);
        chevron.LineTo(cx + r * 0.42f, cy - r * 0.18f);
        using (var shade = Stroke(Rgb(0x1D56A8, 150), r * 0.2f))
        {
            c.Save();
            c.Translate(0, r * 0.06f);
            c.DrawPath(chevron, shade);
            c.Restore();
        }
        using var line = Stroke(SKColors.White, r * 0.2f);
        c.DrawPath(chevron, line);
    }

    // A blue shield with a white padlock: what is yours stays with you.
    // The wireless fan on a blue disc, struck through in red: there is no network.
    private static void NoInternet(SKCanvas c, float w, float h)
    {
        // The disc is centred in the canvas and measured by the shorter side, so it stays round on
        // any shape of canvas.
        float u = Math.Min(w, h), cx = w / 2, cy = h / 2;
        // The corner radius equals half the square's side, which turns the rounded rectangle into
        // a circle under the disc.
        Shadow(c, new SKRect(cx - u * 0.44f, cy - u * 0.44f, cx + u * 0.44f, cy + u * 0.44f), u * 0.44f, u * 0.03f, u * 0.03f, 110);
        using (var disc = Vertical(cy - u * 0.44f, cy + u * 0.44f, Rgb(0x7FD0FF), Rgb(0x2F86E0), Rgb(0x1D56A8)))
            c.DrawCircle(cx, cy, u * 0.44f, disc);
        using (var rim = Stroke(SKColors.White.WithAlpha(230), u * 0.03f))
            c.DrawCircle(cx, cy, u * 0.44f, rim);
        float baseY = cy + u * 0.2f;
        using (var arc = Stroke(SKColors.White, u * 0.065f))
            for (int i = 1; i <= 3; i++)
            {
                float r = u * 0.1f * i;
                // From 225° through 90° is a quarter circle centred on straight up. The radii
                // 0.1u, 0.2u and 0.3u share the dot's centre, so the top arc peaks 0.1u above the
                // disc's middle.
                c.DrawArc(new SKRect(cx - r, baseY - r, cx + r, baseY + r), 225, 90, false, arc);
            }
        using (var dot = Fill(SKColors.White))
            c.DrawCircle(cx, baseY, u * 0.045f, dot);
        using var slash = Stroke(Rgb(0xE8433A), u * 0.07f);
        c.DrawLine(cx - u * 0.26f, cy - u * 0.26f, cx + u * 0.26f, cy + u * 0.26f, slash);
    }

    /// <summary>
    /// A blue shield with a white padlock. Widths follow w and heights follow h, so it stretches
    /// with the canvas instead of keeping a square shape.
    /// </summary>
    private static void Shield(SKCanvas c, float w, float h)
    {
        float cx = w / 2, top = h * 0.06f, bottom = h * 0.92f, half = w * 0.4f;
        using var shield = new SKPath();
        shield.MoveTo(cx, top);
        // The right side runs down to the point and the left side comes back up with the same
        // offsets mirrored about cx; edit both sides together.
        shield.CubicTo(cx + half * 0.55f, top + h * 0.08f, cx + half * 0.8f, top + h * 0.06f, cx + half, top + h * 0.1f);
        shield.CubicTo(cx + half, top + h * 0.5f, cx + half * 0.6f, bottom - h * 0.12f, cx, bottom);
        shield.CubicTo(cx - half * 0.6f, bottom - h * 0.12f, cx - half, top + h * 0.5f, cx - half, top + h * 0.1f);
        shield.CubicTo(cx - half * 0.8f, top + h * 0.06f, cx - half * 0.55f, top + h * 0.08f, cx, top);
        shield.Close();
        using (var shadow = Blurred(new SKColor(20, 40, 80, 110), w * 0.03f))
        {
            c.Save();
            c.Translate(0, h * 0.03f);
            c.DrawPath(shield, shadow);
            c.Restore();
        }
        using (var body = Vertical(top, bottom, Rgb(0x8FD3FF), Rgb(0x3A87E0), Rgb(0x2355A8)))
            c.DrawPath(shield, body);
        using (var edge = Stroke(Rgb(0x1B3F82), w * 0.03f))
            c.DrawPath(shield, edge);
        using (var inner = Stroke(new SKColor(255, 255, 255, 120), w * 0.02f))
        {
            c.Save();
            // Move, scale and move back shrink the outline about the shield's middle; scaling
            // alone would pull it toward the canvas origin. The half width goes from 0.4w to
            // 0.336w, and the stroke thins by the same factor.
            c.Translate(cx, (top + bottom) / 2);
            c.Scale(0.84f);
            c.Translate(-cx, -(top + bottom) / 2);
            c.DrawPath(shield, inner);
            c.Restore();
        }
        float lw = w * 0.3f, lh = h * 0.24f, ly = h * 0.48f;
        using (var shackle = Stroke(SKColors.White, w * 0.055f))
            c.DrawArc(new SKRect(cx - lw * 0.32f, ly - lh * 0.85f, cx + lw * 0.32f, ly + lh * 0.3f), 180, 180, false, shackle);
        using (var shackleLegs = Stroke(SKColors.White, w * 0.055f))
        {
            c.DrawLine(cx - lw * 0.32f, ly - lh * 0.28f, cx - lw * 0.32f, ly + lh * 0.05f, shackleLegs);
            c.DrawLine(cx + lw * 0.32f, ly - lh * 0.28f, cx + lw * 0.32f, ly + lh * 0.05f, shackleLegs);
        }
        var lockBody = new SKRect(cx - lw / 2, ly, cx + lw / 2, ly + lh);
        // Drawn after the shackle so the body hides the legs' lower ends, which run 0.05lh into
        // it.
        using (var white = Fill(SKColors.White))
            c.DrawRoundRect(lockBody, lw * 0.14f, lw * 0.14f, white);
        using var keyhole = Fill(Rgb(0x2F6FC8));
        c.DrawCircle(cx, ly + lh * 0.4f, lw * 0.1f, keyhole);
        c.DrawRect(cx - lw * 0.04f, ly + lh * 0.4f, lw * 0.08f, lh * 0.35f, keyhole);
        Gloss(c, new SKRect(cx - half * 0.8f, top + h * 0.06f, cx + half * 0.8f, top + h * 0.5f), w * 0.2f, 0.5f, 70);
    }

    private static void Bar(SKCanvas c, float w, float h, SKColor color, SKColor? highlight)
    {
        // Half the width as corner radius gives the bar fully rounded ends when it is at least as
        // tall as wide.
        float r = w / 2;
        using (var fill = Fill(color))
            c.DrawRoundRect(new SKRect(0, 0, w, h), r, r, fill);
        if (highlight is not { } hi) return;
        // Fades from the highlight at the top to the bar's own colour at the bottom, so the strip
        // melts into it.
        using var shine = Vertical(0, h, hi, color);
        c.DrawRoundRect(new SKRect(w * 0.15f, w * 0.15f, w * 0.55f, h - w * 0.15f), r * 0.4f, r * 0.4f, shine);
    }
}
