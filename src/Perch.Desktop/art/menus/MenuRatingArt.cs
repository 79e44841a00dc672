/*
 * Paints the pictures of the rating popup from Skia paths, with sizes taken as fractions of the
 * canvas. Register adds one painter per MenuArt key to the caller's dictionary, and both star
 * pictures lead to Star, which builds its outline with StarPath and then branches on the full
 * flag. Hand and Heart stand on their own. Nothing is kept between calls except the gradient
 * stops, and layers are painted from the shadow upward, so reordering the draw calls changes the
 * picture.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Menus;

/// <summary>The rating popup's stars (an empty socket and a full golden star), its hint hand and its heart.</summary>
internal static class MenuRatingArt
{
    /// <summary>
    /// Gives the positions of Star's three golds; HeartStops does the same for Heart's three pinks.
    /// Each array needs as many entries as its gradient has colours.
    /// </summary>
    private static readonly float[] GoldStops = { 0f, 0.5f, 1f };
    private static readonly float[] HeartStops = { 0f, 0.6f, 1f };

    public static void Register(Dictionary<string, Action<SKCanvas, float, float>> all)
    {
        all[MenuArt.StarEmpty] = (c, w, h) => Star(c, w, h, false);
        all[MenuArt.StarFull] = (c, w, h) => Star(c, w, h, true);
        all[MenuArt.Hand] = Hand;
        all[MenuArt.Heart] = Heart;
    }

    /// <summary>A five-pointed star with rounded points centred on (cx, cy).</summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        // The caller owns the returned path and must dispose it. Its corners are sharp: the
        // rounding comes from the corner effect on the paint, so a paint without that effect draws
        // a spiky star.
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step. Even steps take the outer radius and
            // odd ones the inner, so i = 0 is the top point, i = 1 the notch to its right and i =
            // 2 the next point.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    private static void Star(SKCanvas c, float w, float h, bool full)
    {
        // The lower points reach only about 0.81 of the outer radius below the centre, so the
        // centre sits below the middle. On a 100 by 100 canvas, outer is 46 and the star spans 6
        // to about 89.
        float cx = w / 2, cy = h * 0.52f, outer = Math.Min(w, h) * 0.46f, inner = outer * 0.5f;
        using var star = StarPath(cx, cy, outer, inner);
        using var corner = SKPathEffect.CreateCorner(outer * 0.12f);
        if (!full)
        {
            // Darker at the top and lighter at the bottom, the reverse of a raised shape, which
            // makes the star look pressed in.
            using (var socket = new SKPaint { IsAntialias = true, PathEffect = corner, Shader = SKShader.CreateLinearGradient(
                       new SKPoint(0, cy - outer), new SKPoint(0, cy + outer), new[] { Rgb(0xD8C8AE), Rgb(0xEADCC4) }, null, SKShaderTileMode.Clamp) })
                c.DrawPath(star, socket);
            using (var dent = new SKPaint { IsAntialias = true, PathEffect = corner, Style = SKPaintStyle.Stroke, StrokeWidth = outer * 0.07f, Color = Rgb(0xB39A78) })
                c.DrawPath(star, dent);
            using var lit = new SKPaint { IsAntialias = true, PathEffect = corner, Style = SKPaintStyle.Stroke, StrokeWidth = outer * 0.03f, Color = new SKColor(255, 255, 255, 150) };
            c.Save();
            c.Translate(0, outer * 0.05f);
            // Shrinks the outline about the star's own centre, so the pale line runs evenly inside
            // the border, nudged down by the translate before it.
            c.Scale(0.86f, 0.86f, cx, cy);
            c.DrawPath(star, lit);
            c.Restore();
            return;
        }
        // The glow reaches past the points, but its colour has faded to zero alpha at its rim, so
        // the circle has no visible edge.
        using (var glow = Radial(new SKPoint(cx, cy), outer * 1.1f, new[] { new SKColor(255, 236, 140, 120), new SKColor(255, 236, 140, 0) }))
            c.DrawCircle(cx, cy, outer * 1.1f, glow);
        using (var shadow = new SKPaint { IsAntialias = true, PathEffect = corner, Color = new SKColor(150, 80, 0, 110),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outer * 0.04f) })
        {
            c.Save();
            c.Translate(0, outer * 0.07f);
            c.DrawPath(star, shadow);
            c.Restore();
        }
        using (var gold = new SKPaint { IsAntialias = true, PathEffect = corner, Shader = SKShader.CreateRadialGradient(
                   new SKPoint(cx - outer * 0.2f, cy - outer * 0.35f), outer * 1.4f, new[] { Rgb(0xFFF6A0), Rgb(0xFFC928), Rgb(0xF29300) },
                   GoldStops, SKShaderTileMode.Clamp) })
            c.DrawPath(star, gold);
        using (var edge = new SKPaint { IsAntialias = true, PathEffect = corner, Style = SKPaintStyle.Stroke, StrokeWidth = outer * 0.07f, Color = Rgb(0xC96A00) })
            c.DrawPath(star, edge);
        // A white sheen on the upper-left arms and a sparkle.
        using (var sheen = Vertical(cy - outer, cy, new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0)))
        using (var upper = StarPath(cx - outer * 0.04f, cy - outer * 0.05f, outer * 0.7f, inner * 0.7f))
        using (var cornerSmall = SKPathEffect.CreateCorner(outer * 0.08f))
        {
            // Vertical's paint is given its rounding here, with a smaller corner to suit the
            // 0.7-size star. The white runs out at the centre's height, which leaves the lower
            // arms plain gold.
            sheen.PathEffect = cornerSmall;
            c.DrawPath(upper, sheen);
        }
        using var spark = Fill(new SKColor(255, 255, 255, 230));
        float sx = cx - outer * 0.32f, sy = cy - outer * 0.2f, s = outer * 0.12f;
        using var sparkle = new SKPath();
        // Four tips joined by curves that all use the centre as control point, so the sides bend
        // inward. The side tips reach only 0.7 s, which makes the sparkle taller than it is wide.
        sparkle.MoveTo(sx, sy - s);
        sparkle.QuadTo(sx, sy, sx + s * 0.7f, sy);
        sparkle.QuadTo(sx, sy, sx, sy + s);
        sparkle.QuadTo(sx, sy, sx - s * 0.7f, sy);
        sparkle.QuadTo(sx, sy, sx, sy - s);
        c.DrawPath(sparkle, spark);
    }

    // A white cartoon glove pointing up, its fingertip at the top of the canvas: the index
    // finger, the fist with the three folded fingers' creases, the thumb across it and a cuff.
    private static void Hand(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h);
        using var ink = Stroke(Rgb(0x4A3328), u * 0.04f);
        // The gradient is tied to the canvas and not to a part, so hand and thumb have the same
        // shade at the same height.
        using var glove = Vertical(0, h, SKColors.White, Rgb(0xE6E0EC));
        using var shadow = Blurred(new SKColor(30, 20, 40, 90), u * 0.03f);

        using var parts = new SKPath();
        float fx = w * 0.36f, fw = w * 0.2f;
        parts.AddRoundRect(new SKRect(fx - fw / 2, h * 0.04f, fx + fw / 2, h * 0.6f), fw / 2, fw / 2);
        parts.AddRoundRect(new SKRect(w * 0.24f, h * 0.38f, w * 0.84f, h * 0.8f), u * 0.16f, u * 0.16f);
        using var hand = new SKPath();
        // Merges finger and fist into one outline. Stroked unmerged, the ink would also draw the
        // edges where the two shapes overlap.
        parts.Simplify(hand);
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(-w * 0.2f, -h * 0.07f, w * 0.2f, h * 0.07f));
        // The oval is built around the origin because the rotation turns about the origin; only
        // then is it moved to its place. In the other order the move would be rotated as well. The
        // negative angle lifts the right end.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-28).PostConcat(SKMatrix.CreateTranslation(w * 0.3f, h * 0.6f)));

        c.Save();
        c.Translate(u * 0.03f, u * 0.04f);
        c.DrawPath(hand, shadow);
        c.Restore();
        c.DrawPath(hand, glove);
        c.DrawPath(hand, ink);
        using var crease = Stroke(Rgb(0x4A3328, 170), u * 0.03f);
        // Two creases, at 0.5 h and 0.6 h, are enough to part three folded fingers.
        for (int i = 0; i < 2; i++)
        {
            float y = h * (0.5f + 0.1f * i);
            c.DrawLine(w * 0.62f, y, w * 0.8f, y, crease);
        }
        c.DrawPath(thumb, glove);
        c.DrawPath(thumb, ink);
        // The cuff starts at 0.78 h while the fist ends at 0.8 h, and it is painted last, so it
        // covers the fist's lower edge.
        var cuff = new SKRect(w * 0.3f, h * 0.78f, w * 0.8f, h * 0.95f);
        using (var cuffFill = Vertical(cuff.Top, cuff.Bottom, Rgb(0x7FC8FF), Rgb(0x3A86DA)))
            c.DrawRoundRect(cuff, u * 0.05f, u * 0.05f, cuffFill);
        c.DrawRoundRect(cuff, u * 0.05f, u * 0.05f, ink);
    }

    // A plump pink heart with a shine.
    private static void Heart(SKCanvas c, float w, float h)
    {
        float cx = w / 2, u = Math.Min(w, h);
        using var heart = new SKPath();
        // Runs from the bottom tip up the left lobe to the notch at 0.28 h, then down the right
        // with mirrored x values (0.12 and 0.88, 0.36 and 0.64). Edit the control points in pairs
        // to keep the heart even.
        heart.MoveTo(cx, h * 0.88f);
        heart.CubicTo(w * 0.12f, h * 0.6f, w * 0.02f, h * 0.32f, w * 0.22f, h * 0.16f);
        heart.CubicTo(w * 0.36f, h * 0.05f, w * 0.48f, h * 0.14f, cx, h * 0.28f);
        heart.CubicTo(w * 0.52f, h * 0.14f, w * 0.64f, h * 0.05f, w * 0.78f, h * 0.16f);
        heart.CubicTo(w * 0.98f, h * 0.32f, w * 0.88f, h * 0.6f, cx, h * 0.88f);
        heart.Close();
        using (var shadow = Blurred(new SKColor(120, 20, 50, 100), u * 0.03f))
        {
            c.Save();
            c.Translate(0, u * 0.04f);
            c.DrawPath(heart, shadow);
            c.Restore();
        }
        // The gradient is centred in the left lobe, near the shine, so both suggest one light from
        // the upper left.
        using (var body = Radial(new SKPoint(w * 0.36f, h * 0.3f), u * 0.8f, new[] { Rgb(0xFF9EC0), Rgb(0xF0457A), Rgb(0xC22359) }, HeartStops))
            c.DrawPath(heart, body);
        using (var edge = Stroke(Rgb(0x9E1A46), u * 0.03f))
            c.DrawPath(heart, edge);
        using var shine = Fill(new SKColor(255, 255, 255, 170));
        c.DrawOval(w * 0.3f, h * 0.3f, u * 0.08f, u * 0.05f, shine);
    }
}
