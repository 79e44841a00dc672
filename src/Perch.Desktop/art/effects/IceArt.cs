/*
 * Paints the freeze overlay in layers: a gradient along the four edges, crystal clusters over it,
 * then thin branching lines on top. Frame sets up the coordinates and creates one seeded random
 * source, which Crystals and Ferns draw from in turn, so repeated calls give the same frost. That
 * makes the order of calls part of the picture: an extra random draw, or a moved one, changes the
 * shards and ferns that come after it.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Effects;

/// <summary>
/// The frost over the screen while a freeze runs: a cold glaze creeping in from every edge,
/// clusters of ice crystals in the corners and along the sides, fern-like frost between them,
/// and a clear middle so the board stays readable. Painted in canvas hundreds, y up.
/// </summary>
internal static class IceArt
{
    /// <summary>
    /// Size of the drawing space. The origin is its centre, so the edges lie at plus and minus half
    /// of these.
    /// </summary>
    private const float W = 10.8f, H = 19.2f;
    private static readonly SKColor Frost = new(0xE8, 0xF7, 0xFF);
    private static readonly SKColor Ice = new(0xB4, 0xE2, 0xF8);
    private static readonly SKColor Deep = new(0x6E, 0xB8, 0xE6);
    private static readonly float[] GlazeStops = { 0f, 0.35f, 1f };

    public static void Frame(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, W, H);
        Glaze(c);
        var rng = new Random(19);
        // The two numbers after the position point inwards: diagonally from a corner here,
        // straight across from a side in the loop below. The uneven reaches keep the corners from
        // looking alike.
        Crystals(c, -W / 2, H / 2, 1, -1, rng, 2.6f);
        Crystals(c, W / 2, H / 2, -1, -1, rng, 2.2f);
        Crystals(c, -W / 2, -H / 2, 1, 1, rng, 2.4f);
        Crystals(c, W / 2, -H / 2, -1, 1, rng, 2.8f);
        for (int i = 0; i < 5; i++)
        {
            // Spaces the left clusters from about -7.16 to 6.81, clear of the corners at 9.6. The
            // right ones sit 0.8 higher, so the two sides do not mirror each other.
            float y = -H / 2 + H * (i + 0.7f) / 5.5f;
            Crystals(c, -W / 2, y, 1, 0, rng, 0.9f);
            Crystals(c, W / 2, y + 0.8f, -1, 0, rng, 0.9f);
        }
        Ferns(c, rng);
    }

    // A cold tint from each edge, thickest at the corners.
    private static void Glaze(SKCanvas c)
    {
        float band = 1.9f;
        void Side(SKPoint from, SKPoint to, SKRect rect)
        {
            // Alpha drops from 210 at the edge to 90 at 35 percent of the band and to 0 at its
            // inner end, so the rectangle shows no inner border.
            using var shader = SKShader.CreateLinearGradient(from, to, new[] { Frost.WithAlpha(210), Ice.WithAlpha(90), Ice.WithAlpha(0) }, GlazeStops, SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawRect(rect, p);
        }
        // The rectangles overlap at the corners, and the doubled tint makes them thickest. The top
        // and bottom bands are 1.9 * 1.2 = 2.28 deep, which leaves a middle of 7 by 14.64 without
        // glaze.
        Side(new SKPoint(-W / 2, 0), new SKPoint(-W / 2 + band, 0), Box(-W / 2, -H / 2, -W / 2 + band, H / 2));
        Side(new SKPoint(W / 2, 0), new SKPoint(W / 2 - band, 0), Box(W / 2 - band, -H / 2, W / 2, H / 2));
        Side(new SKPoint(0, H / 2), new SKPoint(0, H / 2 - band * 1.2f), Box(-W / 2, H / 2 - band * 1.2f, W / 2, H / 2));
        Side(new SKPoint(0, -H / 2), new SKPoint(0, -H / 2 + band * 1.2f), Box(-W / 2, -H / 2, W / 2, -H / 2 + band * 1.2f));
    }

    // Shards of ice growing from an edge point towards the middle (dx, dy point inwards).
    private static void Crystals(SKCanvas c, float x, float y, float dx, float dy, Random rng, float reach)
    {
        var inward = new SKPoint(dx, dy);
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // Brings a diagonal such as (1, -1) to length 1, so that reach means the same for corners
        // and sides. The guard avoids dividing by zero.
        if (len > 0) inward = new SKPoint(dx / len, dy / len);
        // The cast rounds down: a reach of 0.9 gives 6 shards and 2.8 gives 12.
        int count = (int)(4 + reach * 3);
        for (int i = 0; i < count; i++)
        {
            float angle = rng.Range(-1.1f, 1.1f);
            var dir = Rotate(inward, angle);
            float l = reach * rng.Range(0.35f, 1f);
            float half = l * rng.Range(0.1f, 0.18f);
            // Scatters the base only along the edge, using the raw dx and dy. From a side (1, 0)
            // the factors are 0 for x and 1 for y; from a corner both are 0, so its shards all
            // spring from one point.
            var basePt = new SKPoint(x + rng.Range(-0.3f, 0.3f) * (1 - MathF.Abs(dx)), y + rng.Range(-0.3f, 0.3f) * (1 - MathF.Abs(dy)));
            // The shard's direction turned a quarter and scaled to half the base width; adding and
            // subtracting it gives the two sides.
            var n = new SKPoint(-dir.Y * half, dir.X * half);
            var tip = new SKPoint(basePt.X + dir.X * l, basePt.Y + dir.Y * l);
            using var shard = new SKPath();
            shard.MoveTo(basePt.X + n.X, basePt.Y + n.Y);
            // Narrows to 70 percent of the width at three quarters of the length, then closes
            // sharply to the tip.
            shard.LineTo(basePt.X + dir.X * l * 0.75f + n.X * 0.7f, basePt.Y + dir.Y * l * 0.75f + n.Y * 0.7f);
            shard.LineTo(tip);
            shard.LineTo(basePt.X + dir.X * l * 0.75f - n.X * 0.7f, basePt.Y + dir.Y * l * 0.75f - n.Y * 0.7f);
            shard.LineTo(basePt.X - n.X, basePt.Y - n.Y);
            shard.Close();
            using (var shader = SKShader.CreateLinearGradient(basePt, tip, new[] { Frost.WithAlpha(235), Ice.WithAlpha(200), Deep.WithAlpha(150) }, null, SKShaderTileMode.Clamp))
            using (var p = new SKPaint { IsAntialias = true, Shader = shader })
                c.DrawPath(shard, p);
            using var edge = Stroke(SKColors.White.WithAlpha(220), 0.035f);
            c.DrawPath(shard, edge);
            using var facet = Stroke(Deep.WithAlpha(120), 0.025f);
            // A centre line up to where the tip begins makes the flat shard look like two faces.
            c.DrawLine(basePt, new SKPoint(basePt.X + dir.X * l * 0.75f, basePt.Y + dir.Y * l * 0.75f), facet);
        }
    }

    // Frost ferns: branching white lines along the edges.
    private static void Ferns(SKCanvas c, Random rng)
    {
        using var line = Stroke(SKColors.White.WithAlpha(110), 0.025f);
        for (int i = 0; i < 12; i++)
        {
            bool leftSide = i % 2 == 0;
            float x = leftSide ? -W / 2 + rng.Range(0.1f, 0.9f) : W / 2 - rng.Range(0.1f, 0.9f);
            float y = rng.Range(-H / 2 + 0.5f, H / 2 - 0.5f);
            // A turn of at most 0.9 radians, about 52 degrees, keeps the fern growing inwards from
            // its side.
            var dir = Rotate(new SKPoint(leftSide ? 1 : -1, 0), rng.Range(-0.9f, 0.9f));
            Branch(c, line, new SKPoint(x, y), dir, rng.Range(0.6f, 1.2f), 2, rng);
        }
    }

    /// <summary>
    /// Draws a line, then calls itself for a pair of twigs at each quarter point along it, until
    /// depth reaches 0. Starting from depth 2 a fern has 1 + 6 + 36 = 43 lines, and a stem 1.2 long
    /// gets twigs of about 0.46 and then 0.17. One more level would add 216 lines per fern.
    /// </summary>
    private static void Branch(SKCanvas c, SKPaint paint, SKPoint from, SKPoint dir, float length, int depth, Random rng)
    {
        var to = new SKPoint(from.X + dir.X * length, from.Y + dir.Y * length);
        c.DrawLine(from, to, paint);
        if (depth == 0) return;
        for (int k = 1; k <= 3; k++)
        {
            var at = new SKPoint(from.X + dir.X * length * k / 4, from.Y + dir.Y * length * k / 4);
            Branch(c, paint, at, Rotate(dir, 0.7f), length * 0.38f, depth - 1, rng);
            Branch(c, paint, at, Rotate(dir, -0.7f), length * 0.38f, depth - 1, rng);
        }
    }
}
