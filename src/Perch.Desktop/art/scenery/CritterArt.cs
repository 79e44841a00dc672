/*
 * Paints small decoration pictures chosen by name, from sun rays to fireflies. Paint maps the
 * canvas to a 2 by 2 box centred on the origin, then runs the painter that the Painters table
 * holds for the name, so each painter can work in coordinates from -1 to 1. Knows answers from the
 * same table, which keeps the two in step when an entry is added.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// The pictures of the animated decorations ("scenery/fx/..."): turning light rays, butterfly and
/// dragonfly wings and bodies, a far gull, the moon's halo, twinkling stars and fireflies. Each
/// fills a box of 2 x 2 units, y up; a wing's root is at its right edge.
/// </summary>
internal static class CritterArt
{
    /// <summary>
    /// Gradient positions pair one to one with the three colours in Rays, so a colour added there
    /// needs a stop here.
    /// </summary>
    private static readonly float[] RayStops = { 0f, 0.4f, 1f };
    /// <summary>
    /// Pairs in the same way with the three colours of the wing fill.
    /// </summary>
    private static readonly float[] WingStops = { 0f, 0.55f, 1f };

    /// <summary>
    /// Keys are matched ordinally, so case matters. The three butterfly bodies share one painter
    /// because only the wings differ in colour.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["rays_morning"] = c => Rays(c, new SKColor(0xFF, 0xE6, 0xA8), 12),
        ["rays_afternoon"] = c => Rays(c, new SKColor(0xFF, 0xFF, 0xF0), 12),
        ["butterfly_pink_wing"] = c => ButterflyWing(c, new SKColor(0xFF, 0x8C, 0xC0), new SKColor(0xFF, 0xD4, 0x6A)),
        ["butterfly_blue_wing"] = c => ButterflyWing(c, new SKColor(0x6C, 0xB8, 0xFF), new SKColor(0xFF, 0xFF, 0xFF)),
        ["butterfly_yellow_wing"] = c => ButterflyWing(c, new SKColor(0xFF, 0xD2, 0x3C), new SKColor(0xFF, 0x8A, 0x3A)),
        ["butterfly_pink_body"] = Body,
        ["butterfly_blue_body"] = Body,
        ["butterfly_yellow_body"] = Body,
        ["dragonfly_wing"] = DragonflyWing,
        ["dragonfly_body"] = DragonflyBody,
        ["gull"] = Gull,
        ["moon_halo"] = c => Glow(c, 0, 0, 1, new SKColor(0xC8, 0xD4, 0xFF), 110),
        ["twinkle"] = Twinkle,
        ["firefly"] = Firefly,
    };

    public static bool Knows(string name) => Painters.ContainsKey(name);

    /// <summary>
    /// The name must be in the table: an unknown one throws KeyNotFoundException, so ask Knows
    /// first when the name is not certain.
    /// </summary>
    public static void Paint(string name, SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        Painters[name](c);
    }

    /// <summary>A burst of <paramref name="count"/> soft rays filling the unit circle.</summary>
    public static void Rays(SKCanvas c, SKColor color, int count)
    {
        // One gradient serves all the wedges. It fades to zero alpha at radius 1, which hides the
        // straight outer edge of each wedge.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1, new[] { color.WithAlpha(150), color.WithAlpha(60), color.WithAlpha(0) }, RayStops, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        for (int i = 0; i < count; i++)
        {
            // Each ray covers 0.44 of its share of the circle. With 12 rays the spacing is 30
            // degrees, so a ray is 13.2 degrees wide and leaves a gap of 16.8. A count of zero
            // draws nothing.
            float a0 = (i - 0.22f) * MathF.PI * 2 / count, a1 = (i + 0.22f) * MathF.PI * 2 / count;
            using var wedge = new SKPath();
            wedge.MoveTo(0, 0);
            wedge.LineTo(MathF.Cos(a0), MathF.Sin(a0));
            wedge.LineTo(MathF.Cos(a1), MathF.Sin(a1));
            wedge.Close();
            c.DrawPath(wedge, p);
        }
    }

    // The fore- and hind-wing of one side, its root at the right edge.
    private static void ButterflyWing(SKCanvas c, SKColor wing, SKColor spot)
    {
        // The outline colour is derived from the wing colour, so a new butterfly needs only a wing
        // and a spot colour.
        var ink = Mix(wing, new SKColor(0x30, 0x18, 0x30), 0.65f);
        using var fore = new SKPath();
        fore.MoveTo(0.95f, 0.05f);
        fore.CubicTo(0.5f, 1.05f, -0.8f, 1.1f, -0.9f, 0.55f);
        fore.CubicTo(-0.95f, 0.2f, -0.3f, 0.0f, 0.95f, 0.05f);
        fore.Close();
        using var hind = new SKPath();
        hind.MoveTo(0.95f, -0.02f);
        hind.CubicTo(0.2f, 0.0f, -0.7f, -0.2f, -0.55f, -0.7f);
        hind.CubicTo(-0.35f, -1.0f, 0.5f, -0.75f, 0.95f, -0.02f);
        hind.Close();
        // The hind wing goes first so that the fore wing overlaps it where they meet at the root.
        foreach (var part in new[] { hind, fore })
        {
            using (var fill = Radial(new SKPoint(0.9f, 0), 1.9f, new[] { Mix(wing, SKColors.White, 0.35f), wing, Mix(wing, ink, 0.25f) }, WingStops))
                c.DrawPath(part, fill);
            Outline(c, part, ink, 0.07f);
        }
        Circle(c, -0.5f, 0.6f, 0.18f, spot);
        Circle(c, -0.15f, -0.5f, 0.13f, spot);
        // A small white glint on the upper spot, so it must follow that spot.
        Circle(c, -0.62f, 0.62f, 0.06f, SKColors.White);
    }

    private static void Body(SKCanvas c)
    {
        var ink = new SKColor(0x3A, 0x24, 0x30);
        using var body = Fill(ink);
        c.DrawOval(0, -0.1f, 0.28f, 0.78f, body);
        using var feeler = Stroke(ink, 0.08f);
        c.DrawLine(0, 0.55f, -0.45f, 0.95f, feeler);
        c.DrawLine(0, 0.55f, 0.45f, 0.95f, feeler);
        Circle(c, -0.45f, 0.95f, 0.09f, ink);
        Circle(c, 0.45f, 0.95f, 0.09f, ink);
    }

    private static void DragonflyWing(SKCanvas c)
    {
        var edge = new SKColor(0x3E, 0x6E, 0x8C, 200);
        foreach (var (y, tilt) in new[] { (0.35f, 10f), (-0.35f, -12f) })
        {
            c.Save();
            // The pivot is the wing's root, which therefore stays in place while the rest of the
            // wing turns. The opposite signs of the two tilts lean the tips toward each other.
            c.RotateDegrees(tilt, 0.95f, y);
            using var wing = new SKPath();
            wing.AddOval(Box(-0.95f, y - 0.26f, 0.95f, y + 0.26f));
            using (var fill = Vertical(y + 0.26f, y - 0.26f, new SKColor(0xE6, 0xFA, 0xFF, 190), new SKColor(0xA8, 0xE6, 0xF6, 150)))
                c.DrawPath(wing, fill);
            using var vein = Stroke(edge.WithAlpha(110), 0.035f);
            c.DrawLine(-0.85f, y, 0.9f, y, vein);
            Outline(c, wing, edge, 0.05f);
            c.Restore();
        }
    }

    private static void DragonflyBody(SKCanvas c)
    {
        var body = new SKColor(0x2E, 0xB8, 0xC8);
        var ink = new SKColor(0x14, 0x40, 0x4E);
        using var tail = new SKPath();
        tail.AddRoundRect(Box(-0.16f, -0.98f, 0.16f, 0.4f), 0.16f, 0.16f);
        using (var fill = Vertical(0.4f, -0.98f, Mix(body, SKColors.White, 0.3f), body)) c.DrawPath(tail, fill);
        Outline(c, tail, ink, 0.06f);
        using var band = Stroke(ink.WithAlpha(160), 0.05f);
        // The bands stop below 0.3, where the head begins.
        for (float y = -0.8f; y < 0.3f; y += 0.22f) c.DrawLine(-0.14f, y, 0.14f, y, band);
        // The head spans 0.3 to 0.94 and covers the tail's top end at 0.4, so it must be drawn
        // after the tail; the eyes then go over the head.
        Circle(c, 0, 0.62f, 0.32f, body);
        Circle(c, -0.17f, 0.72f, 0.16f, new SKColor(0x1E, 0x4A, 0x5A));
        Circle(c, 0.17f, 0.72f, 0.16f, new SKColor(0x1E, 0x4A, 0x5A));
        // Both glints sit 0.03 left of and 0.05 above their eye's centre, so the light seems to
        // come from one side.
        Circle(c, -0.2f, 0.77f, 0.05f, SKColors.White);
        Circle(c, 0.14f, 0.77f, 0.05f, SKColors.White);
    }

    private static void Gull(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(-0.95f, 0.2f);
        // The two curves arch to about 0.28 and meet in a dip at -0.1, which gives the wings and
        // body in a single stroke.
        path.QuadTo(-0.5f, 0.5f, 0, -0.1f);
        path.QuadTo(0.5f, 0.5f, 0.95f, 0.2f);
        using var p = Stroke(new SKColor(0x3C, 0x4A, 0x6A, 220), 0.2f);
        c.DrawPath(path, p);
    }

    private static void Twinkle(SKCanvas c)
    {
        Glow(c, 0, 0, 1, new SKColor(0xFF, 0xF6, 0xD8), 120);
        using var star = new SKPath();
        star.MoveTo(0, 1);
        // Control points close to the centre pull the sides inward: the middle of this side lies
        // at (0.3, 0.3), where a straight edge would pass through (0.5, 0.5). That leaves four
        // thin points.
        star.QuadTo(0.1f, 0.1f, 1, 0);
        star.QuadTo(0.1f, -0.1f, 0, -1);
        star.QuadTo(-0.1f, -0.1f, -1, 0);
        star.QuadTo(-0.1f, 0.1f, 0, 1);
        star.Close();
        using var p = Fill(new SKColor(0xFF, 0xFC, 0xF0));
        c.DrawPath(star, p);
    }

    private static void Firefly(SKCanvas c)
    {
        Glow(c, 0, 0, 1, new SKColor(0xD8, 0xFF, 0x6A), 170);
        // The small opaque core goes over the wide, weaker glow; in the other order the glow would
        // tint it.
        Glow(c, 0, 0, 0.35f, new SKColor(0xFF, 0xFF, 0xC8), 255);
    }
}
