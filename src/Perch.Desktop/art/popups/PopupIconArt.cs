/*
 * Draws the pictures used by popups and notices from paths and gradients, on a canvas whose y
 * grows downward. PopupArtPainter calls Register once while building its table, and each later
 * paint looks up a key and runs the stored method with the canvas and its size. Most measures are
 * fractions of the shorter side, so a picture scales with its texture. Layers go back to front, so
 * moving a draw call changes what is hidden. The path helpers return a new path that the calling
 * method must dispose.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Popups;

/// <summary>The popups' pictures: video camera, alarm clock, full bar, broken heart, star, light rays, gift, tick, lock.</summary>
internal static class PopupIconArt
{
    /// <summary>
    /// One stop for each of the three gold colours in Star's fill.
    /// </summary>
    private static readonly float[] StarStops = { 0f, 0.5f, 1f };
    /// <summary>
    /// One stop for each of the three opacities in Rays' fade; the middle one falls before half the
    /// radius, so the light drops off early.
    /// </summary>
    private static readonly float[] RayStops = { 0f, 0.45f, 1f };

    /// <summary>
    /// The dictionary compares keys by ordinal, so a key must match in case and spelling. Setting
    /// through the indexer replaces an earlier painter with the same key.
    /// </summary>
    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all["popup/icon_video"] = Video;
        all["popup/icon_clock"] = Clock;
        all["popup/icon_full_bar"] = FullBar;
        // A lambda is needed to pass the extra flag; the plain method name above picks the
        // overload with three parameters, which turns the heads on.
        all["popup/icon_full_bar_shelf"] = (c, w, h) => FullBar(c, w, h, heads: false);
        all["popup/icon_heart_broken"] = BrokenHeart;
        all["popup/star"] = Star;
        all["popup/rays"] = Rays;
        all["popup/icon_gift"] = Gift;
        all["popup/icon_tick"] = Tick;
        all["popup/icon_lock"] = Lock;
    }

    // A white film camera with a play mark, sitting on the green button.
    private static void Video(SKCanvas c, float w, float h)
    {
        // Positions are fractions of u from the top left corner, so the drawing fills a square
        // canvas.
        float u = Math.Min(w, h);
        var body = new SKRect(u * 0.08f, u * 0.26f, u * 0.68f, u * 0.78f);
        using var shadow = Fill(new SKColor(20, 70, 20, 110));
        using var white = Fill(SKColors.White);
        using var lens = new SKPath();
        lens.MoveTo(u * 0.7f, u * 0.45f);
        lens.LineTo(u * 0.94f, u * 0.3f);
        lens.LineTo(u * 0.94f, u * 0.74f);
        lens.LineTo(u * 0.7f, u * 0.59f);
        lens.Close();
        // Both shadow shapes are drawn before either white one, so the lens's shadow can't fall on
        // the white body.
        c.Save();
        c.Translate(0, u * 0.05f);
        c.DrawRoundRect(body, u * 0.1f, u * 0.1f, shadow);
        c.DrawPath(lens, shadow);
        c.Restore();
        c.DrawRoundRect(body, u * 0.1f, u * 0.1f, white);
        c.DrawPath(lens, white);
        using var play = new SKPath();
        // Spans 0.38u to 0.66u, centred on the body's middle height of 0.52u. It is painted in
        // green, not cut out.
        play.MoveTo(u * 0.3f, u * 0.38f);
        play.LineTo(u * 0.5f, u * 0.52f);
        play.LineTo(u * 0.3f, u * 0.66f);
        play.Close();
        using var green = Fill(Rgb(0x3E9E34));
        c.DrawPath(play, green);
    }

    // An alarm clock: red body with two bells, a white face, hands at ten to ten.
    private static void Clock(SKCanvas c, float w, float h)
    {
        // The centre sits below the middle to make room for the bells and knob: on a square canvas
        // the knob's top is at about 0.10 of the height and the legs end at about 0.94.
        float u = Math.Min(w, h), cx = w / 2, cy = h * 0.54f, r = u * 0.36f;
        using var ink = Stroke(Rgb(0x7A1E12), u * 0.03f);
        // Legs, bells and knob come before the body, which then covers the ends that reach inside
        // it.
        using (var legs = Stroke(Rgb(0x7A1E12), u * 0.05f))
        {
            c.DrawLine(cx - r * 0.6f, cy + r * 0.75f, cx - r * 0.85f, cy + r * 1.12f, legs);
            c.DrawLine(cx + r * 0.6f, cy + r * 0.75f, cx + r * 0.85f, cy + r * 1.12f, legs);
        }
        // side is -1 for the left bell and 1 for the right, mirroring one set of numbers.
        for (int side = -1; side <= 1; side += 2)
        {
            float bx = cx + side * r * 0.72f, by = cy - r * 0.82f;
            using var bell = Vertical(by - r * 0.35f, by + r * 0.2f, Rgb(0xFFE27A), Rgb(0xE8A21E));
            c.DrawCircle(bx, by, r * 0.33f, bell);
            c.DrawCircle(bx, by, r * 0.33f, ink);
        }
        using (var knob = Fill(Rgb(0xE8A21E))) c.DrawRect(cx - r * 0.08f, cy - r * 1.22f, r * 0.16f, r * 0.3f, knob);
        using (var body = Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.5f, new[] { Rgb(0xFF8A6A), Rgb(0xEF4B36), Rgb(0xB8281E) }))
            c.DrawCircle(cx, cy, r, body);
        c.DrawCircle(cx, cy, r, ink);
        using (var face = Radial(new SKPoint(cx, cy - r * 0.3f), r, new[] { SKColors.White, Rgb(0xF2ECE4) }))
            c.DrawCircle(cx, cy, r * 0.76f, face);
        using (var ticks = Stroke(Rgb(0x6A5A50), u * 0.018f))
            for (int i = 0; i < 12; i++)
            {
                // Sine for x and minus cosine for y put 0 at twelve and go clockwise: i = 3 gives
                // 90°, which lands at three o'clock.
                double a = i * Math.PI / 6;
                // Each third tick starts farther in, making it 0.12r long against 0.06r for the
                // others.
                float r0 = r * (i % 3 == 0 ? 0.56f : 0.62f), r1 = r * 0.68f;
                c.DrawLine(cx + r0 * (float)Math.Sin(a), cy - r0 * (float)Math.Cos(a), cx + r1 * (float)Math.Sin(a), cy - r1 * (float)Math.Cos(a), ticks);
            }
        using (var hands = Stroke(Rgb(0x3A2A28), u * 0.035f))
        {
            // This is the shorter hand, about 0.41r long and pointing near ten; the next is about
            // 0.54r and points near one.
            c.DrawLine(cx, cy, cx - r * 0.34f, cy - r * 0.22f, hands);
            c.DrawLine(cx, cy, cx + r * 0.3f, cy - r * 0.45f, hands);
        }
        // Covers the spot where the two hands meet.
        using (var pin = Fill(Rgb(0xEF4B36))) c.DrawCircle(cx, cy, u * 0.03f, pin);
        using var shine = Stroke(new SKColor(255, 255, 255, 170), u * 0.03f);
        // At 0.88r the arc runs midway along the red ring between the face (0.76r) and the body's
        // edge, on the upper left.
        c.DrawArc(new SKRect(cx - r * 0.88f, cy - r * 0.88f, cx + r * 0.88f, cy + r * 0.88f), 200, 55, false, shine);
    }

    // A little wooden bar with seven birds' heads in its cups, every slot taken, and a warning badge.
    private static void FullBar(SKCanvas c, float w, float h) => FullBar(c, w, h, heads: true);

    // The bar with seven perches and the warning badge; the revive popup stands the bar's own birds on the bare perches.
    private static void FullBar(SKCanvas c, float w, float h, bool heads)
    {
        var shelf = new SKRect(w * 0.03f, h * 0.42f, w * 0.97f, h * 0.86f);
        float r = shelf.Height * 0.45f;
        // Uses the same corner radius as the wood, so the shadow keeps the shelf's outline.
        Shadow(c, shelf, r, h * 0.04f, h * 0.03f, 90);
        using (var wood = Vertical(shelf.Top, shelf.Bottom, Rgb(0xD29457), Rgb(0xA8682F), Rgb(0x7E4A22)))
            c.DrawRoundRect(shelf, r, r, wood);
        using (var edge = Stroke(Rgb(0x5C3316), h * 0.022f)) c.DrawRoundRect(shelf, r, r, edge);
        // One colour per slot, indexed by the loop below; it needs at least as many entries as
        // there are slots.
        SKColor[] kinds = { Rgb(0xEF4B4B), Rgb(0x8C6B4A), Rgb(0xFFD23F), Rgb(0x4A90E2), Rgb(0x7ED35A), Rgb(0xFF8CC6), Rgb(0xEF4B4B) };
        // Slot centres lie at 0.8 to 6.8 steps, so 7.6 steps leave an equal 0.8 at both ends. A
        // head is 0.8 of a step wide, and its beak reaches half a step left, still clear of the
        // neighbour's head. Changing the number of slots means changing the divisor, the loop and
        // the colours together.
        float step = shelf.Width / 7.6f, hr = step * 0.4f;
        for (int i = 0; i < 7; i++)
        {
            float x = shelf.Left + step * (0.8f + i), y = shelf.MidY - hr * 0.25f;
            // Cups are drawn in both versions and before the head, so a head appears to sit in its
            // cup.
            using (var cup = Fill(new SKColor(0x5A, 0x32, 0x15, 120))) c.DrawOval(x, shelf.MidY + hr * 0.35f, hr * 1.05f, hr * 0.55f, cup);
            // The bare shelf stops here for each slot but still gets the badge after the loop.
            if (!heads) continue;
            using (var head = Radial(new SKPoint(x - hr * 0.3f, y - hr * 0.4f), hr * 1.5f, new[] { Mix(kinds[i], SKColors.White, 0.35f), kinds[i], Mix(kinds[i], SKColors.Black, 0.25f) }))
                c.DrawCircle(x, y, hr, head);
            using (var line = Stroke(Mix(kinds[i], SKColors.Black, 0.5f), hr * 0.09f)) c.DrawCircle(x, y, hr, line);
            using (var eye = Fill(SKColors.White)) c.DrawCircle(x - hr * 0.3f, y - hr * 0.15f, hr * 0.27f, eye);
            using (var pupil = Fill(Rgb(0x2A1A2A))) c.DrawCircle(x - hr * 0.35f, y - hr * 0.12f, hr * 0.14f, pupil);
            using var beak = new SKPath();
            beak.MoveTo(x - hr * 0.75f, y + hr * 0.05f);
            beak.LineTo(x - hr * 1.25f, y + hr * 0.22f);
            beak.LineTo(x - hr * 0.7f, y + hr * 0.42f);
            beak.Close();
            using var orange = Fill(Rgb(0xF5A623));
            c.DrawPath(beak, orange);
        }
        // The warning badge over the bar's right end.
        float bx = w * 0.88f, by = h * 0.22f, br = h * 0.19f;
        // The badge is placed by width but sized by height. With its ring it reaches about 0.21h
        // right of 0.88w, so it fits when the canvas is at least about 1.7 times as wide as it is
        // high. Its lower edge just touches the shelf's top.
        using (var badge = Radial(new SKPoint(bx - br * 0.3f, by - br * 0.3f), br * 1.5f, new[] { Rgb(0xFF7A6A), Rgb(0xE0302A) }))
            c.DrawCircle(bx, by, br, badge);
        using (var ring = Stroke(SKColors.White, br * 0.16f)) c.DrawCircle(bx, by, br, ring);
        using var bang = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(bx - br * 0.13f, by - br * 0.58f, bx + br * 0.13f, by + br * 0.18f), br * 0.1f, br * 0.1f, bang);
        // The dot's top is 0.28br below the centre and the bar ends at 0.18br, leaving a gap of
        // 0.1br between them.
        c.DrawCircle(bx, by + br * 0.42f, br * 0.14f, bang);
    }

    /// <summary>
    /// Runs from the bottom point up the left lobe to the dip, then down the right lobe with the
    /// same offsets mirrored. The caller owns the returned path.
    /// </summary>
    private static SKPath HeartPath(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.42f);
        p.CubicTo(cx - s * 0.55f, cy + s * 0.02f, cx - s * 0.62f, cy - s * 0.4f, cx - s * 0.3f, cy - s * 0.46f);
        p.CubicTo(cx - s * 0.12f, cy - s * 0.5f, cx - s * 0.02f, cy - s * 0.36f, cx, cy - s * 0.26f);
        p.CubicTo(cx + s * 0.02f, cy - s * 0.36f, cx + s * 0.12f, cy - s * 0.5f, cx + s * 0.3f, cy - s * 0.46f);
        p.CubicTo(cx + s * 0.62f, cy - s * 0.4f, cx + s * 0.55f, cy + s * 0.02f, cx, cy + s * 0.42f);
        p.Close();
        return p;
    }

    // A red heart cracked down the middle, its two halves leaning apart.
    private static void BrokenHeart(SKCanvas c, float w, float h)
    {
        float s = Math.Min(w, h) * 0.74f, cx = w / 2, cy = h * 0.52f;
        using var heart = HeartPath(cx, cy, s);
        for (int side = -1; side <= 1; side += 2)
        {
            using var region = Side(cx, cy, s, side);
            // Cuts the heart down to one side of the crack. Op gives null when the operation
            // fails, and that half is then skipped.
            using var piece = heart.Op(region, SKPathOp.Intersect);
            if (piece == null) continue;
            c.Save();
            // Turning about a point near the bottom tip makes the halves spread most at the top:
            // the right one turns 7° clockwise, the left one 7° the other way. The shift that
            // follows adds 0.035s on each side.
            c.RotateDegrees(side * 7, cx, cy + s * 0.4f);
            c.Translate(side * s * 0.035f, 0);
            // The drop's offset is undone by hand because the half's rotation and shift must stay
            // in force for the fill and edge.
            using (var drop = Blurred(new SKColor(90, 10, 20, 80), s * 0.02f)) { c.Translate(0, s * 0.03f); c.DrawPath(piece, drop); c.Translate(0, -s * 0.03f); }
            // Both halves use the same gradient centre, so the light reads as one heart that has
            // split.
            using (var fill = Radial(new SKPoint(cx - s * 0.2f, cy - s * 0.25f), s * 0.8f, new[] { Rgb(0xFF8A8A), Rgb(0xEF3B4B), Rgb(0xB01E32) }))
                c.DrawPath(piece, fill);
            using (var edge = Stroke(Rgb(0x7A1020), s * 0.025f)) c.DrawPath(piece, edge);
            c.Restore();
        }
        // Drawn after the halves' transforms are restored, so it is placed in plain canvas
        // coordinates on the left lobe.
        using var shine = Fill(new SKColor(255, 255, 255, 160));
        c.DrawOval(cx - s * 0.3f, cy - s * 0.28f, s * 0.08f, s * 0.05f, shine);
    }

    // The half of the plane on one side of the zigzag crack.
    private static SKPath Side(float cx, float cy, float s, int side)
    {
        // The zigzag points are the same for both sides, so the two regions share an edge and the
        // halves fit together without overlap.
        var p = new SKPath();
        p.MoveTo(cx, cy - s * 0.6f);
        p.LineTo(cx, cy - s * 0.3f);
        p.LineTo(cx - s * 0.07f, cy - s * 0.12f);
        p.LineTo(cx + s * 0.06f, cy + s * 0.02f);
        p.LineTo(cx - s * 0.05f, cy + s * 0.18f);
        p.LineTo(cx, cy + s * 0.45f);
        p.LineTo(cx, cy + s * 0.6f);
        // Only these two corners depend on side. They lie a full s from the crack, beyond the
        // heart's outline, so the intersection trims along the zigzag alone.
        p.LineTo(cx + side * s, cy + s * 0.6f);
        p.LineTo(cx + side * s, cy - s * 0.6f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Ten points 36° apart, alternating outer and inner radius and starting straight up: i = 0 is
    /// the top tip, i = 1 an inner corner at -54°. The caller owns the returned path.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + r * (float)Math.Cos(a), y = cy + r * (float)Math.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    // A plump gold star with rounded points and an orange edge.
    private static void Star(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h), cx = w / 2, cy = h * 0.53f;
        using var path = StarPath(cx, cy, u * 0.44f, u * 0.22f);
        // One corner effect shared by the drop, edge, fill and inner star, so their rounded tips
        // match. It must be set on each paint before drawing.
        using var round = SKPathEffect.CreateCorner(u * 0.06f);
        using (var drop = Blurred(new SKColor(120, 60, 0, 110), u * 0.02f)) { drop.PathEffect = round; c.Save(); c.Translate(0, u * 0.035f); c.DrawPath(path, drop); c.Restore(); }
        // Stroked before the fill, which hides the inner half of the line and leaves about 0.035u
        // of orange outside.
        using (var edge = Stroke(Rgb(0xC76A0A), u * 0.07f)) { edge.PathEffect = round; c.DrawPath(path, edge); }
        using (var fill = Radial(new SKPoint(cx - u * 0.1f, cy - u * 0.16f), u * 0.6f, new[] { Rgb(0xFFF6B0), Rgb(0xFFD23A), Rgb(0xF5A313) }, StarStops))
        {
            fill.PathEffect = round;
            c.DrawPath(path, fill);
        }
        // A smaller star in the same 2 to 1 proportion, laid over the gold as a faint white sheen.
        using var inner = StarPath(cx, cy + u * 0.01f, u * 0.26f, u * 0.13f);
        using (var heart = Fill(new SKColor(255, 255, 255, 70))) { heart.PathEffect = round; c.DrawPath(inner, heart); }
        using var shine = Fill(new SKColor(255, 255, 255, 200));
        c.DrawOval(cx - u * 0.12f, cy - u * 0.18f, u * 0.06f, u * 0.035f, shine);
    }

    // A burst of soft light wedges, fading out from the middle.
    private static void Rays(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = Math.Min(w, h) / 2;
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(cx, cy, r);
            // Keeps the fade below inside the circle; without it, the rectangle would also erase
            // what is on the canvas in the corners.
            c.ClipPath(clip, antialias: true);
        }
        using var wedge = new SKPaint { IsAntialias = true, Color = new SKColor(255, 248, 205, 255) };
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            // Wedges start 22.5° apart and are 0.9 of half that wide, about 10.1°, so the gaps are
            // slightly wider than the rays.
            double a0 = i * 2 * Math.PI / count, a1 = a0 + Math.PI / count * 0.9;
            using var p = new SKPath();
            p.MoveTo(cx, cy);
            p.LineTo(cx + r * (float)Math.Cos(a0), cy + r * (float)Math.Sin(a0));
            p.LineTo(cx + r * (float)Math.Cos(a1), cy + r * (float)Math.Sin(a1));
            p.Close();
            c.DrawPath(p, wedge);
        }
        // Fade the wedges out toward the rim.
        using var fade = new SKPaint
        {
            IsAntialias = true,
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { new SKColor(0, 0, 0, 255), new SKColor(0, 0, 0, 150), new SKColor(0, 0, 0, 0) }, RayStops, SKShaderTileMode.Clamp),
        };
        // DstIn multiplies what is already on the canvas by the gradient's opacity and ignores its
        // colour, so the wedges must be drawn first. It affects everything inside the circle, not
        // just the wedges.
        c.DrawRect(0, 0, w, h, fade);
        c.Restore();
    }

    // A red present tied with a gold ribbon and a bow.
    private static void Gift(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h);
        var box = new SKRect(u * 0.16f, u * 0.44f, u * 0.84f, u * 0.9f);
        // Wider than the box by 0.06u on each side and overlapping its top by 0.04u, so drawn
        // second it hides the box's upper edge.
        var lid = new SKRect(u * 0.1f, u * 0.32f, u * 0.9f, u * 0.48f);
        Shadow(c, box, u * 0.05f, u * 0.03f, u * 0.02f, 90);
        using (var red = Vertical(box.Top, box.Bottom, Rgb(0xFF5A5A), Rgb(0xC82838))) c.DrawRoundRect(box, u * 0.05f, u * 0.05f, red);
        using (var lidPaint = Vertical(lid.Top, lid.Bottom, Rgb(0xFF7A6A), Rgb(0xE03A44))) c.DrawRoundRect(lid, u * 0.05f, u * 0.05f, lidPaint);
        // One gradient from the lid's top to the box's bottom, so the band shades evenly across
        // both parts.
        using var gold = Vertical(lid.Top, box.Bottom, Rgb(0xFFE88A), Rgb(0xF0A81E));
        c.DrawRect(u * 0.43f, lid.Top, u * 0.14f, box.Bottom - lid.Top, gold);
        for (int side = -1; side <= 1; side += 2)
        {
            using var loop = new SKPath();
            loop.MoveTo(u * 0.5f, lid.Top + u * 0.01f);
            // The curve leaves the knot, swings out and comes back 0.1u to the side; Close joins
            // the ends. For side = 1 it ends at 0.6u, for side = -1 at 0.4u.
            loop.CubicTo(u * (0.5f + side * 0.08f), u * 0.06f, u * (0.5f + side * 0.38f), u * 0.1f, u * (0.5f + side * 0.1f), lid.Top + u * 0.01f);
            loop.Close();
            c.DrawPath(loop, gold);
            using var edge = Stroke(Rgb(0xB87A10), u * 0.02f);
            c.DrawPath(loop, edge);
        }
        // Drawn after both loops to cover the point where they start.
        using (var knot = Fill(Rgb(0xF5B52A))) c.DrawCircle(u * 0.5f, lid.Top + u * 0.01f, u * 0.06f, knot);
        using var line = Stroke(Rgb(0x8A1424), u * 0.022f);
        c.DrawRoundRect(box, u * 0.05f, u * 0.05f, line);
        c.DrawRoundRect(lid, u * 0.05f, u * 0.05f, line);
    }

    // A bold white tick with a soft green shadow.
    private static void Tick(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h);
        using var path = new SKPath();
        path.MoveTo(u * 0.2f, u * 0.52f);
        path.LineTo(u * 0.42f, u * 0.72f);
        path.LineTo(u * 0.8f, u * 0.3f);
        // A little wider than the tick and 0.04u lower, so a green rim shows below it. The path
        // stays open because it is stroked.
        using (var shadow = Stroke(new SKColor(20, 90, 30, 130), u * 0.17f)) { c.Save(); c.Translate(0, u * 0.04f); c.DrawPath(path, shadow); c.Restore(); }
        using var tick = Stroke(SKColors.White, u * 0.16f);
        c.DrawPath(path, tick);
    }

    // A padlock: a grey shackle over a gold body with a keyhole.
    private static void Lock(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h);
        using (var shackle = Stroke(Rgb(0xC9CED8), u * 0.1f))
            c.DrawArc(new SKRect(u * 0.3f, u * 0.14f, u * 0.7f, u * 0.6f), 180, 180, false, shackle);
        // The shackle is 0.1u thick around 0.3u, so its outer side lies at 0.25u, where this arc
        // runs. Changing the thickness means moving this rectangle too.
        using (var shackleEdge = Stroke(Rgb(0x6A7080), u * 0.025f))
            c.DrawArc(new SKRect(u * 0.25f, u * 0.09f, u * 0.75f, u * 0.65f), 180, 180, false, shackleEdge);
        // Drawn after the shackle, so the gold lies over anything that reaches below 0.4u.
        var body = new SKRect(u * 0.2f, u * 0.4f, u * 0.8f, u * 0.88f);
        using (var gold = Vertical(body.Top, body.Bottom, Rgb(0xFFE070), Rgb(0xE89A18))) c.DrawRoundRect(body, u * 0.08f, u * 0.08f, gold);
        using (var edge = Stroke(Rgb(0x9A5E0A), u * 0.03f)) c.DrawRoundRect(body, u * 0.08f, u * 0.08f, edge);
        using var hole = Fill(Rgb(0x6A3A08));
        c.DrawCircle(u * 0.5f, u * 0.6f, u * 0.07f, hole);
        // The slot starts at the round hole's centre, so the two join without a seam.
        c.DrawRect(u * 0.47f, u * 0.6f, u * 0.06f, u * 0.15f, hole);
    }
}
