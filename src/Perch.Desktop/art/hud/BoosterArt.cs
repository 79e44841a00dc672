/*
 * Paints the pictures of the booster row, one method to a picture, from the width and height it is
 * handed. Register only stores the methods with their design sizes; nothing is drawn until a
 * stored delegate is called with a canvas. Within a method the order of the draw calls is the
 * stacking order, so shadows come first and gloss or fine lines last. The methods share no
 * changing state, but the lock cover is drawn for the same square, centre and radius as the
 * button, so those two must change together.
 */
using Perch.Features;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Hud;

/// <summary>The booster buttons: the round button, the four icons, the padlock cover, the amount circle and the video badge.</summary>
internal static class BoosterArt
{
    /// <summary>
    /// Where Button's three disc colours sit along the radius; it needs one entry for each colour
    /// passed with it.
    /// </summary>
    private static readonly float[] DiscStops = { 0f, 0.6f, 1f };

    public static void Register(Dictionary<string, HudArt> all)
    {
        // Setting by key replaces an entry already there, so registering twice does no harm, but a
        // repeated key silently drops the earlier picture.
        all["hud/booster_button"] = new(206, 206, Button);
        all["hud/icon_magnet"] = new(132, 132, Magnet);
        all["hud/icon_undo"] = new(132, 132, Undo);
        all["hud/icon_fan"] = new(132, 132, Fan);
        all["hud/icon_freeze"] = new(132, 132, Snowflake);
        all["hud/booster_lock"] = new(206, 206, Lock);
        all["hud/booster_lock_tag"] = new(112, 50, LockTag);
        all["hud/amount_circle"] = new(78, 78, AmountCircle);
        all["hud/video_badge"] = new(88, 64, VideoBadge);
    }

    // A cream disc in a golden ring, on a darker lip, with a soft shadow on the meadow.
    private static void Button(SKCanvas c, float w, float h)
    {
        // The centre sits above the middle to leave room for the lip and shadow. At 206 the disc
        // ends near 185, the lip near 193 and the unblurred shadow near 198. Radii come from the
        // width alone, so a size that isn't square would push the art off balance.
        float cx = w / 2, cy = h * 0.47f, r = w * 0.43f;
        using (var shadow = Blurred(new SKColor(20, 40, 10, 110), w * 0.03f)) c.DrawCircle(cx, cy + w * 0.06f, r, shadow);
        using (var lip = Fill(Rgb(0xB8661C))) c.DrawCircle(cx, cy + w * 0.035f, r, lip);
        using (var ring = Vertical(cy - r, cy + r, Rgb(0xFFE27A), Rgb(0xF5A623), Rgb(0xE07F12))) c.DrawCircle(cx, cy, r, ring);
        float inner = r * 0.82f;
        // The light is centred above the disc's middle, so the shading is uneven: the top edge
        // lies 0.65 / 1.3 = half way along the gradient, while the bottom edge, at 1.35 / 1.3, is
        // past its end and gets the darkest cream.
        using (var disc = Radial(new SKPoint(cx, cy - inner * 0.35f), inner * 1.3f, new[] { SKColors.White, Rgb(0xFFF6E2), Rgb(0xF6DDB2) }, DiscStops))
            c.DrawCircle(cx, cy, inner, disc);
        using (var groove = Stroke(new SKColor(0xB8, 0x6A, 0x1C, 120), w * 0.012f)) c.DrawCircle(cx, cy, inner, groove);
        using var gloss = Vertical(cy - r, cy - r * 0.2f, new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0));
        c.DrawOval(cx, cy - r * 0.62f, r * 0.6f, r * 0.26f, gloss);
    }

    // A red horseshoe magnet with silver poles and two sparks of its pull.
    private static void Magnet(SKCanvas c, float w, float h)
    {
        c.Save();
        // Turns the upright magnet counterclockwise, so its poles point down and to the right,
        // where the sparks are. The turn lasts until the matching Restore below the shine.
        c.RotateDegrees(-35, w / 2, h / 2);
        float cx = w / 2, cy = h * 0.44f, outer = w * 0.3f, thick = w * 0.15f, legs = h * 0.26f;
        using var shape = new SKPath();
        // Angles start at three o'clock and grow clockwise, so this half circle runs from the left
        // end over the top to the right.
        shape.AddArc(new SKRect(cx - outer, cy - outer, cx + outer, cy + outer), 180, 180);
        shape.LineTo(cx + outer, cy + legs);
        shape.LineTo(cx + outer - thick, cy + legs);
        // The negative sweep brings the inner bend back from right to left. Passing false keeps it
        // in the same contour, so ArcTo itself adds the straight line up the inside of the right
        // leg.
        shape.ArcTo(new SKRect(cx - outer + thick, cy - outer + thick, cx + outer - thick, cy + outer - thick), 0, -180, false);
        shape.LineTo(cx - outer, cy + legs);
        shape.Close();
        c.Save();
        // The shift happens inside the rotation, so the shadow slides along the tilted magnet
        // towards its poles. The inner Save and Restore keep it off the layers that follow.
        c.Translate(0, h * 0.03f);
        using (var drop = Fill(new SKColor(120, 20, 30, 110))) c.DrawPath(shape, drop);
        c.Restore();
        using (var red = Vertical(cy - outer, cy + legs, Rgb(0xFF6262), Rgb(0xD7263D))) c.DrawPath(shape, red);
        using (var edge = Stroke(Rgb(0x8E1426), w * 0.02f)) c.DrawPath(shape, edge);
        foreach (var side in new[] { -1f, 1f })
        {
            // Gives the pole's left edge: the outer edge of the left leg, or one thickness in from
            // the outer edge of the right leg.
            float x = side < 0 ? cx - outer : cx + outer - thick;
            var pole = new SKRect(x, cy + legs, x + thick, cy + legs + h * 0.12f);
            using (var silver = Vertical(pole.Top, pole.Bottom, Rgb(0xFFFFFF), Rgb(0xB9C3D6))) c.DrawRect(pole, silver);
            using var rim = Stroke(Rgb(0x6F7A90), w * 0.018f);
            c.DrawRect(pole, rim);
        }
        using (var shine = Stroke(new SKColor(255, 255, 255, 150), w * 0.03f))
            c.DrawArc(new SKRect(cx - outer + thick * 0.35f, cy - outer + thick * 0.35f, cx + outer - thick * 0.35f, cy + outer - thick * 0.35f), 200, 60, false, shine);
        c.Restore();
        // The rotation has been undone here, so the sparks are placed in plain canvas coordinates.
        using var spark = Stroke(Rgb(0xF5A623), w * 0.035f);
        c.DrawLine(w * 0.74f, h * 0.72f, w * 0.84f, h * 0.78f, spark);
        c.DrawLine(w * 0.7f, h * 0.82f, w * 0.76f, h * 0.92f, spark);
        c.DrawLine(w * 0.82f, h * 0.62f, w * 0.93f, h * 0.63f, spark);
    }

    // A fat blue arrow curling back to the left.
    private static void Undo(SKCanvas c, float w, float h)
    {
        float cx = w * 0.55f, cy = h * 0.56f, r = w * 0.28f;
        using var arc = new SKPath();
        // Starts at 170 degrees, just below the left end, and sweeps clockwise over the top to
        // 405, which is 45 degrees at the lower right. The arrowhead goes on the starting end.
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 170, 235);
        using var head = new SKPath();
        float hx = cx - r * 1.02f, hy = cy - r * 0.02f;
        head.MoveTo(hx - w * 0.16f, hy - h * 0.02f);
        head.LineTo(hx + w * 0.14f, hy - h * 0.05f);
        head.LineTo(hx - w * 0.04f, hy + h * 0.2f);
        head.Close();
        // Changes the path itself, so each later drawing of the head already has the tilt.
        head.Transform(SKMatrix.CreateRotationDegrees(-8, hx, hy));
        // Draws the whole arrow in one flat colour, moved down by dy. Half of widen shows on each
        // side, both on the arc and around the head.
        void Draw(SKColor color, float dy, float widen)
        {
            c.Save();
            c.Translate(0, dy);
            using var body = Stroke(color, w * 0.15f + widen);
            body.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(arc, body);
            using var tip = Fill(color);
            tip.PathEffect = SKPathEffect.CreateCorner(w * 0.03f);
            c.DrawPath(head, tip);
            // A stroke of width zero would still draw a hairline in Skia, so the shadow pass skips
            // it.
            if (widen > 0)
            {
                using var tipEdge = Stroke(color, widen);
                c.DrawPath(head, tipEdge);
            }
            c.Restore();
        }
        Draw(new SKColor(20, 50, 110, 110), h * 0.035f, 0);
        // With w = 132 the outline pass is 5.28 wider than the blue body drawn over it, which
        // leaves a dark edge of 2.64 on each side.
        Draw(Rgb(0x1F5FB8), 0, w * 0.04f);
        c.Save();
        using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.15f, StrokeCap = SKStrokeCap.Round,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r), new[] { Rgb(0x6FD0FF), Rgb(0x2E86E6) }, null, SKShaderTileMode.Clamp) })
            c.DrawPath(arc, body);
        // The head has its own, shorter gradient, so it runs through the full range of blues and
        // is darkest at its lower point.
        using (var tip = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(w * 0.03f),
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, hy - h * 0.1f), new SKPoint(0, hy + h * 0.2f), new[] { Rgb(0x6FD0FF), Rgb(0x2E86E6) }, null, SKShaderTileMode.Clamp) })
            c.DrawPath(head, tip);
        c.Restore();
        using var shine = Stroke(new SKColor(255, 255, 255, 170), w * 0.035f);
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 215, 70, false, shine);
    }

    // A three-bladed green fan on a hub, with a gust streaming past.
    private static void Fan(SKCanvas c, float w, float h)
    {
        float cx = w * 0.5f, cy = h * 0.5f, r = w * 0.4f;
        // One blade that starts and ends at the hub's centre, so turning the canvas around that
        // point gives all three.
        using var blade = new SKPath();
        blade.MoveTo(cx, cy);
        blade.CubicTo(cx + r * 0.15f, cy - r * 0.55f, cx + r * 0.75f, cy - r * 1.05f, cx + r * 0.95f, cy - r * 0.35f);
        blade.CubicTo(cx + r * 1.0f, cy - r * 0.05f, cx + r * 0.5f, cy + r * 0.05f, cx, cy);
        blade.Close();
        // The first pass draws the three shadows and the second the blades; in a single pass a
        // later blade's shadow would fall on an earlier blade.
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < 3; k++)
            {
                c.Save();
                // Shifting before turning keeps the shadows straight below their blades; the other
                // way round, each shift would turn with its blade.
                if (pass == 0) c.Translate(0, h * 0.035f);
                // The blades stand at 10, 130 and 250 degrees.
                c.RotateDegrees(k * 120 + 10, cx, cy);
                if (pass == 0)
                {
                    using var drop = Fill(new SKColor(10, 70, 50, 100));
                    c.DrawPath(blade, drop);
                }
                else
                {
                    using var body = Vertical(cy - r, cy, Rgb(0x7FF0C0), Rgb(0x1FB57E));
                    c.DrawPath(blade, body);
                    using var edge = Stroke(Rgb(0x0F7A55), w * 0.018f);
                    c.DrawPath(blade, edge);
                    using var shine = Stroke(new SKColor(255, 255, 255, 150), w * 0.025f);
                    using var line = new SKPath();
                    line.MoveTo(cx + r * 0.25f, cy - r * 0.35f);
                    line.QuadTo(cx + r * 0.55f, cy - r * 0.75f, cx + r * 0.8f, cy - r * 0.5f);
                    c.DrawPath(line, shine);
                }
                c.Restore();
            }
        // The hub covers the point where the blades meet, so it has to come after them.
        using (var hub = Radial(new SKPoint(cx - w * 0.02f, cy - h * 0.03f), w * 0.11f, new[] { SKColors.White, Rgb(0xC8D3E0) })) c.DrawCircle(cx, cy, w * 0.09f, hub);
        using (var rim = Stroke(Rgb(0x5C6B80), w * 0.018f)) c.DrawCircle(cx, cy, w * 0.09f, rim);
    }

    // A pale blue six-armed snowflake with branches and a bright core.
    private static void Snowflake(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.42f;
        // Draws the complete flake with the given paint, so shadow, edge and body share one
        // geometry and differ only in stroke and offset.
        void Arms(SKPaint p, float dy)
        {
            for (int k = 0; k < 6; k++)
            {
                // The first arm points straight up and the others follow every 60 degrees.
                double a = k * Math.PI / 3 - Math.PI / 2;
                float dx = (float)Math.Cos(a), dyy = (float)Math.Sin(a);
                c.DrawLine(cx, cy + dy, cx + dx * r, cy + dy + dyy * r, p);
                foreach (var along in new[] { 0.45f, 0.72f })
                {
                    // The branches get shorter towards the tip: with r = 55.44 they are about 16.6
                    // long at 0.45 of the arm and 12.2 at 0.72.
                    float bx = cx + dx * r * along, by = cy + dy + dyy * r * along, len = r * (along < 0.5f ? 0.3f : 0.22f);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        // Each branch leans 180 / 3.2 = 56.25 degrees away from its arm, once to
                        // either side.
                        double b = a + side * Math.PI / 3.2;
                        c.DrawLine(bx, by, bx + (float)Math.Cos(b) * len, by + (float)Math.Sin(b) * len, p);
                    }
                }
            }
        }
        using (var drop = Stroke(new SKColor(20, 60, 120, 100), w * 0.085f)) Arms(drop, h * 0.03f);
        // The whole edge is laid down before the body, so no dark line cuts across the pale arms
        // where strokes cross.
        using (var edge = Stroke(Rgb(0x2A7FD0), w * 0.095f)) Arms(edge, 0);
        using (var body = Stroke(Rgb(0x9BE3FF), w * 0.055f)) Arms(body, 0);
        using (var core = Radial(new SKPoint(cx, cy), w * 0.12f, new[] { SKColors.White, Rgb(0x9BE3FF) })) c.DrawCircle(cx, cy, w * 0.1f, core);
        using var ring = Stroke(Rgb(0x2A7FD0), w * 0.02f);
        c.DrawCircle(cx, cy, w * 0.1f, ring);
    }

    // A dim cover over the whole button with a golden padlock on it.
    private static void Lock(SKCanvas c, float w, float h)
    {
        // These are Button's own centre and radius, so the dim disc covers it exactly.
        float cx = w / 2, cy = h * 0.47f, r = w * 0.43f;
        using (var dim = Fill(new SKColor(40, 34, 60, 150))) c.DrawCircle(cx, cy, r, dim);
        float bw = w * 0.34f, bh = h * 0.26f, top = cy - h * 0.02f;
        var body = new SKRect(cx - bw / 2, top, cx + bw / 2, top + bh);
        using (var shackle = Stroke(Rgb(0xC9D2DE), w * 0.055f))
            c.DrawArc(new SKRect(cx - bw * 0.32f, top - bh * 0.85f, cx + bw * 0.32f, top + bh * 0.55f), 180, 180, false, shackle);
        // Follows the same arc as the shackle with a much thinner stroke, so it shows as a dark
        // line along the middle of the metal.
        using (var shackleEdge = Stroke(Rgb(0x6F7A90), w * 0.012f))
            c.DrawArc(new SKRect(cx - bw * 0.32f, top - bh * 0.85f, cx + bw * 0.32f, top + bh * 0.55f), 180, 180, false, shackleEdge);
        Shadow(c, body, w * 0.04f, h * 0.02f, w * 0.015f, 120);
        using (var gold = Vertical(body.Top, body.Bottom, Rgb(0xFFE27A), Rgb(0xF0A020))) c.DrawRoundRect(body, w * 0.04f, w * 0.04f, gold);
        using (var edge = Stroke(Rgb(0xA8650E), w * 0.014f)) c.DrawRoundRect(body, w * 0.04f, w * 0.04f, edge);
        using var hole = Fill(Rgb(0x7A4708));
        c.DrawCircle(cx, body.MidY - bh * 0.08f, w * 0.03f, hole);
        // The slot begins inside the round hole, so the two read as one keyhole. This overload
        // takes a width and a height, not a right and a bottom edge.
        c.DrawRect(cx - w * 0.012f, body.MidY - bh * 0.05f, w * 0.024f, bh * 0.28f, hole);
    }

    // A dark slate tag under the padlock for the level it opens at.
    private static void LockTag(SKCanvas c, float w, float h)
    {
        float m = h * 0.08f;
        var rect = new SKRect(m, m, w - m, h - m * 1.3f);
        float r = rect.Height / 2;
        Shadow(c, rect, r, h * 0.04f, h * 0.04f, 110);
        // The rim is a full golden pill; the violet one, inset by 0.6 of the margin, leaves only
        // its border showing.
        using (var rim = Fill(Rgb(0xFFE27A))) c.DrawRoundRect(rect, r, r, rim);
        var inner = new SKRect(rect.Left + m * 0.6f, rect.Top + m * 0.6f, rect.Right - m * 0.6f, rect.Bottom - m * 0.6f);
        using (var body = Vertical(inner.Top, inner.Bottom, Rgb(0x5B4A8C), Rgb(0x3A2D63))) c.DrawRoundRect(inner, r * 0.85f, r * 0.85f, body);
    }

    // A red circle with a white rim for the amount.
    private static void AmountCircle(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.44f;
        using (var shadow = Blurred(new SKColor(60, 10, 10, 110), w * 0.04f)) c.DrawCircle(cx, cy + h * 0.04f, r, shadow);
        using (var rim = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, rim);
        // The red face takes its diameter from BoosterRowBuilder.AmountFace as a share of the
        // width, so a change there resizes it here. The white rim shows only while that share
        // stays below 0.88, twice the rim's 0.44.
        using (var body = Vertical(cy - r, cy + r, Rgb(0xFF5A5F), Rgb(0xD91E3A))) c.DrawCircle(cx, cy, w * BoosterRowBuilder.AmountFace / 2, body);
        using var gloss = Vertical(cy - r, cy, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0));
        c.DrawOval(cx, cy - r * 0.42f, r * 0.55f, r * 0.3f, gloss);
    }

    // A green tag with a white film camera's play sign: a video gives one more.
    private static void VideoBadge(SKCanvas c, float w, float h)
    {
        float m = h * 0.08f;
        var rect = new SKRect(m, m, w - m, h - m * 1.4f);
        float r = rect.Height * 0.38f;
        Shadow(c, rect, r, h * 0.05f, h * 0.05f, 120);
        using (var rim = Fill(SKColors.White)) c.DrawRoundRect(rect, r, r, rim);
        var inner = new SKRect(rect.Left + m * 0.7f, rect.Top + m * 0.7f, rect.Right - m * 0.7f, rect.Bottom - m * 0.7f);
        using (var body = Vertical(inner.Top, inner.Bottom, Rgb(0x7EE35A), Rgb(0x2FA83A))) c.DrawRoundRect(inner, r * 0.8f, r * 0.8f, body);
        float cx = inner.MidX, cy = inner.MidY, s = inner.Height * 0.32f;
        using var play = new SKPath();
        // The triangle reaches 0.7 s to the left but a full s to the right. Its bulk lies at the
        // flat side, so centring it by its bounds would make it look pushed to the left.
        play.MoveTo(cx - s * 0.7f, cy - s);
        play.LineTo(cx + s, cy);
        play.LineTo(cx - s * 0.7f, cy + s);
        play.Close();
        using var white = Fill(SKColors.White);
        white.PathEffect = SKPathEffect.CreateCorner(s * 0.2f);
        c.DrawPath(play, white);
    }
}
