/*
 * Looks up an effect key in a fixed table and runs the drawing method stored there. The methods
 * call InBox first, giving it the size of the box they draw in, and then use coordinates centred
 * on zero, so one set of numbers serves any pixel size. Confetti and leaf keys share a method and
 * differ only in the proportions or colours bound in the table. The frost frame is handed to
 * IceArt. No state is kept between calls.
 */
using Perch.Desktop.Art.Scenery;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Effects;

/// <summary>
/// The pictures of the level screen's effects ("fx/..."): the match burst's flash, ring, stars
/// and sparkles, the fireworks' sparks, confetti pieces, snowflakes and the frost over the screen
/// during a freeze, the fan's swooshes and leaves. Particles are painted near white so the
/// emitter's colours tint them.
/// </summary>
public sealed class EffectArtPainter : IArtPainter
{
    /// <summary>
    /// Gradient positions from centre to rim. They pair one to one with the colours passed beside
    /// them, so both arrays must keep the same length.
    /// </summary>
    private static readonly float[] FlashStops = { 0f, 0.25f, 1f };
    private static readonly float[] SparkStops = { 0f, 0.3f, 1f };

    /// <summary>
    /// Adding an entry is enough to make a key both known to CanPaint and paintable. Matching is
    /// ordinal, so case counts.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas, int, int>> Painters = new(StringComparer.Ordinal)
    {
        ["fx/flash"] = Flash,
        ["fx/ring"] = Ring,
        ["fx/star"] = Star,
        ["fx/sparkle"] = Sparkle,
        ["fx/spark"] = Spark,
        ["fx/confetti_strip"] = (c, w, h) => Confetti(c, w, h, 0.95f, 0.42f),
        ["fx/confetti_square"] = (c, w, h) => Confetti(c, w, h, 0.72f, 0.72f),
        ["fx/snowflake"] = Snowflake,
        ["fx/ice_frame"] = IceArt.Frame,
        ["fx/gust"] = Gust,
        ["fx/leaf"] = (c, w, h) => FlyingLeaf(c, w, h, new SKColor(0x6C, 0xC0, 0x4A), new SKColor(0x3B, 0x8C, 0x3A)),
        ["fx/leaf_light"] = (c, w, h) => FlyingLeaf(c, w, h, new SKColor(0xC8, 0xE6, 0x5A), new SKColor(0x7E, 0xB0, 0x30)),
    };

    public bool CanPaint(string key) => Painters.ContainsKey(key);

    /// <summary>
    /// Throws KeyNotFoundException for a key that is not in the table, so callers must ask CanPaint
    /// first.
    /// </summary>
    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);

    private static void Flash(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        using (var glow = Radial(new SKPoint(0, 0), 1, new[] { SKColors.White, new SKColor(255, 250, 220, 150), new SKColor(255, 240, 200, 0) }, FlashStops))
            c.DrawCircle(0, 0, 1, glow);
        // One paint serves all eight rays; it lies over the glow, so the rays stay crisp.
        using var ray = Fill(SKColors.White.WithAlpha(200));
        for (int i = 0; i < 8; i++)
        {
            // Even turns (0, 90, 180 and 270 degrees) get long rays and the diagonals short ones.
            float len = i % 2 == 0 ? 0.95f : 0.6f;
            c.Save();
            c.RotateDegrees(i * 45);
            using var path = new SKPath();
            path.MoveTo(0, len);
            path.LineTo(0.05f, 0);
            // The base reaches a little past the centre, so opposite rays overlap there and leave
            // no gap.
            path.LineTo(0, -0.1f);
            path.LineTo(-0.05f, 0);
            path.Close();
            c.DrawPath(path, ray);
            c.Restore();
        }
    }

    private static void Ring(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        using var soft = Blurred(SKColors.White.WithAlpha(150), 0.05f);
        using var stroke = Stroke(new SKColor(0xFF, 0xF2, 0xB8, 170), 0.14f);
        // The first paint exists only to supply its blur to the stroke and is never drawn with
        // itself. The stroke's outer edge is at 0.85 + 0.07 = 0.92, leaving 0.08 of the box for
        // the blur to fade.
        stroke.MaskFilter = soft.MaskFilter;
        c.DrawCircle(0, 0, 0.85f, stroke);
        using var line = Stroke(SKColors.White, 0.04f);
        c.DrawCircle(0, 0, 0.85f, line);
    }

    private static void Star(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from straight up, alternating between points at 0.92 and notches
            // at 0.42.
            double a = Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? 0.92f : 0.42f;
            var p = new SKPoint(r * (float)Math.Cos(a), r * (float)Math.Sin(a));
            if (i == 0) star.MoveTo(p);
            else star.LineTo(p);
        }
        star.Close();
        // The blurred copy must come first so that only its halo shows around the solid star.
        using (var glow = Blurred(SKColors.White.WithAlpha(120), 0.08f)) c.DrawPath(star, glow);
        Shade(c, star, SKColors.White, new SKColor(0xEE, 0xE4, 0xC8), 0.9f, -0.8f);
        Outline(c, star, new SKColor(0xC8, 0x9A, 0x3A, 200), 0.07f);
        Circle(c, -0.15f, 0.25f, 0.12f, SKColors.White);
    }

    private static void Sparkle(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        Glow(c, 0, 0, 1, SKColors.White, 140);
        using var star = new SKPath();
        star.MoveTo(0, 1);
        // Control points this close to the centre pull the sides inwards, which makes four thin
        // points instead of a diamond.
        star.QuadTo(0.08f, 0.08f, 1, 0);
        star.QuadTo(0.08f, -0.08f, 0, -1);
        star.QuadTo(-0.08f, -0.08f, -1, 0);
        star.QuadTo(-0.08f, 0.08f, 0, 1);
        using var p = Fill(SKColors.White);
        c.DrawPath(star, p);
    }

    private static void Spark(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        // The colour is white at all three stops and only the alpha falls, to 190 at 30 percent of
        // the radius and to 0 at the rim, so the edge fades without a grey fringe.
        using var p = Radial(new SKPoint(0, 0), 1, new[] { SKColors.White, SKColors.White.WithAlpha(190), SKColors.White.WithAlpha(0) }, SparkStops);
        c.DrawCircle(0, 0, 1, p);
    }

    private static void Confetti(SKCanvas c, int w, int h, float pw, float ph)
    {
        InBox(c, w, h, 2, 2);
        using var piece = new SKPath();
        // The sizes are half extents: the strip's 0.95 and 0.42 make a piece 1.9 by 0.84.
        piece.AddRoundRect(Box(-pw, -ph, pw, ph), 0.12f, 0.12f);
        Shade(c, piece, SKColors.White, new SKColor(0xD8, 0xD8, 0xD8), ph, -ph);
        using var sheen = Fill(SKColors.White.WithAlpha(200));
        c.DrawRect(Box(-pw * 0.8f, ph * 0.25f, pw * 0.8f, ph * 0.55f), sheen);
    }

    private static void Snowflake(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        Glow(c, 0, 0, 0.9f, new SKColor(0xE6, 0xF6, 0xFF), 110);
        using var arm = Stroke(SKColors.White, 0.09f);
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.RotateDegrees(i * 60);
            // One arm is drawn upwards with two pairs of twigs, and the canvas turn repeats it
            // every 60 degrees.
            c.DrawLine(0, 0, 0, 0.85f, arm);
            c.DrawLine(0, 0.45f, 0.22f, 0.65f, arm);
            c.DrawLine(0, 0.45f, -0.22f, 0.65f, arm);
            c.DrawLine(0, 0.22f, 0.14f, 0.34f, arm);
            c.DrawLine(0, 0.22f, -0.14f, 0.34f, arm);
            c.Restore();
        }
        // Covers the middle, where the six strokes meet.
        Circle(c, 0, 0, 0.12f, SKColors.White);
    }

    private static void Gust(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 3.4f, 0.7f);
        // Two swooshes that taper towards their tails on the left and curl at their heads: a pale
        // blue body under a white core, so the wind reads on a bright sky and on the board's glass.
        foreach (var (y, width, alpha) in new[] { (0.05f, 0.1f, 235), (-0.17f, 0.06f, 170) })
        {
            using var path = new SKPath();
            path.MoveTo(-1.65f, y - 0.05f);
            path.CubicTo(-0.6f, y + 0.08f, 0.6f, y + 0.1f, 1.25f, y);
            path.CubicTo(1.55f, y - 0.05f, 1.55f, y - 0.22f, 1.35f, y - 0.2f);
            // The blue stroke is 1.9 times as wide as the white one laid over it. For the first
            // swoosh that is 0.19 against 0.1, so 0.045 of blue shows on either side, at alpha
            // 129.
            Swoosh(c, path, new SKColor(0x6A, 0xB8, 0xE0), width * 1.9f, (byte)(alpha * 0.55f));
            Swoosh(c, path, SKColors.White, width, (byte)alpha);
        }
    }

    private static void Swoosh(SKCanvas c, SKPath path, SKColor color, float width, byte alpha)
    {
        // The stroke keeps one width; the tail seems to taper because alpha rises from 0 at the
        // left end. The curl reaches past x = 1.4, where Clamp holds the full alpha.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(-1.65f, 0), new SKPoint(1.4f, 0),
            new[] { color.WithAlpha(0), color.WithAlpha(alpha) }, null, SKShaderTileMode.Clamp);
        using var p = Stroke(color, width);
        p.Shader = shader;
        c.DrawPath(path, p);
    }

    private static void FlyingLeaf(SKCanvas c, int w, int h, SKColor fill, SKColor dark)
    {
        InBox(c, w, h, 1, 0.65f);
        // The end points are 0.9 apart in a box 1 wide, which leaves a margin at either end.
        Leaf(c, new SKPoint(-0.45f, -0.05f), new SKPoint(0.45f, 0.05f), 0.17f, fill, dark, Mix(dark, new SKColor(0x20, 0x30, 0x10), 0.5f), 0.03f);
    }
}
