/*
 * Holds the table of advertised games, each an id, four colours and a delegate that draws its
 * figure. HouseArtPainter walks the table once to build its picture keys, then calls the delegates
 * with a centre (x, y) and a size r in canvas pixels, y down. The figures keep no state and give
 * every offset as a fraction of r, so one routine serves both the icon and the larger actor
 * picture. Within a figure, later shapes cover earlier ones.
 */
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.House;

/// <summary>One game of the family as the in-house ads paint it: its colours and its figure.</summary>
internal sealed record HouseGame(string Id, SKColor Sky, SKColor Mid, SKColor Ground, SKColor Glow, Action<SKCanvas, float, float, float> Figure);

/// <summary>The family's games, by the ids the ads name them with: this game and three made-up sister games.</summary>
internal static class HouseGames
{
    /// <summary>
    /// Each id ends the painter's keys, as in house/icon/perch, so ids must be unique or the later
    /// game replaces the earlier. The id's length also seeds the dots of the backdrop, so a rename
    /// can move them.
    /// </summary>
    public static readonly IReadOnlyList<HouseGame> All = new[]
    {
        new HouseGame("perch", Rgb(0x7CC8F2), Rgb(0xB8E6F5), Rgb(0x7DC46A), Rgb(0xFFF2B8), Bird),
        new HouseGame("pebble_tide", Rgb(0x2C8FB0), Rgb(0x58C6C9), Rgb(0xE8D19A), Rgb(0xC8F5F0), Shell),
        new HouseGame("lantern_moths", Rgb(0x1E1B4B), Rgb(0x4B2F7A), Rgb(0x2A2450), Rgb(0xFFB347), Moth),
        new HouseGame("orchard_hop", Rgb(0x9ED36A), Rgb(0xD7E98A), Rgb(0x5E9E3C), Rgb(0xFFE58A), Pear),
    };

    // A round bird on the game's colours: body, wing, eye and beak.
    private static void Bird(SKCanvas c, float x, float y, float r)
    {
        using (var body = Vertical(y - r, y + r, Rgb(0xFF8A5B), Rgb(0xE8553A)))
            c.DrawOval(x, y, r, r * 0.9f, body);
        using (var belly = Fill(Rgb(0xFFE0B8)))
            c.DrawOval(x + r * 0.15f, y + r * 0.3f, r * 0.55f, r * 0.45f, belly);
        using (var wing = Fill(Rgb(0xC43E2A)))
        using (var path = new SKPath())
        {
            // The second curve ends where the first began, so the outline needs no Close. Control
            // points only pull: the upper one sits 0.55r above the centre, yet the wing rises only
            // about 0.28r.
            path.MoveTo(x - r * 0.55f, y - r * 0.05f);
            path.QuadTo(x - r * 0.05f, y - r * 0.55f, x + r * 0.25f, y + r * 0.05f);
            path.QuadTo(x - r * 0.2f, y + r * 0.3f, x - r * 0.55f, y - r * 0.05f);
            c.DrawPath(path, wing);
        }
        using (var eyeWhite = Fill(SKColors.White))
            c.DrawCircle(x + r * 0.38f, y - r * 0.32f, r * 0.2f, eyeWhite);
        // The pupil sits about 0.05r off the middle of the white, towards the beak; with its
        // radius of 0.1r it stays inside the white's 0.2r.
        using (var eye = Fill(Rgb(0x2B1B12)))
            c.DrawCircle(x + r * 0.43f, y - r * 0.3f, r * 0.1f, eye);
        using var beak = Fill(Rgb(0xFFC53D));
        using var b = new SKPath();
        // The base lies inside the body, so no gap shows between them. The tip reaches 1.18r,
        // which at the actor's r of 0.42 of the shorter side is 0.496, just within the half
        // available.
        b.MoveTo(x + r * 0.82f, y - r * 0.2f);
        b.LineTo(x + r * 1.18f, y - r * 0.05f);
        b.LineTo(x + r * 0.82f, y + r * 0.1f);
        b.Close();
        c.DrawPath(b, beak);
    }

    // A spiral shell: a fan of ribs in sand colours.
    private static void Shell(SKCanvas c, float x, float y, float r)
    {
        using (var shell = Vertical(y - r, y + r, Rgb(0xFFE7D0), Rgb(0xF2A77E)))
        using (var path = new SKPath())
        {
            path.MoveTo(x, y + r * 0.85f);
            // The two curves mirror each other about x, so change their numbers in pairs. The
            // sides bulge to about 0.83r, not to the controls' 1.3r.
            path.CubicTo(x - r * 1.3f, y + r * 0.2f, x - r * 0.9f, y - r * 1.0f, x, y - r * 0.9f);
            path.CubicTo(x + r * 0.9f, y - r * 1.0f, x + r * 1.3f, y + r * 0.2f, x, y + r * 0.85f);
            c.DrawPath(path, shell);
        }
        using var rib = Stroke(Rgb(0xC46F4A), r * 0.07f);
        // Seven ribs fan out from one low point. The middle one ends at y - 0.7r and the outer
        // ones, 0.72r to the side, at y - 0.34r, which keeps their tips inside the rounded
        // shoulders.
        for (int i = -3; i <= 3; i++)
            c.DrawLine(x, y + r * 0.8f, x + i * r * 0.24f, y - r * 0.7f + Math.Abs(i) * r * 0.12f, rib);
    }

    // A moth with glowing wings.
    private static void Moth(SKCanvas c, float x, float y, float r)
    {
        // Painted first to lie behind the wings. The gradient and the circle share the radius
        // 1.3r, so the glow has faded out where the circle ends.
        using (var glow = Radial(new SKPoint(x, y), r * 1.3f, new[] { Rgb(0xFFD27A, 200), Rgb(0xFFD27A, 0) }))
            c.DrawCircle(x, y, r * 1.3f, glow);
        // One gradient spans the whole figure, so the lower wings take deeper tones than the upper
        // pair.
        using (var wing = Vertical(y - r, y + r, Rgb(0xFFE8B0), Rgb(0xF0A040)))
        {
            c.DrawOval(x - r * 0.5f, y - r * 0.25f, r * 0.55f, r * 0.45f, wing);
            c.DrawOval(x + r * 0.5f, y - r * 0.25f, r * 0.55f, r * 0.45f, wing);
            c.DrawOval(x - r * 0.35f, y + r * 0.35f, r * 0.35f, r * 0.3f, wing);
            c.DrawOval(x + r * 0.35f, y + r * 0.35f, r * 0.35f, r * 0.3f, wing);
        }
        using (var body = Fill(Rgb(0x4A2E1E)))
            c.DrawOval(x, y, r * 0.12f, r * 0.55f, body);
        using var feeler = Stroke(Rgb(0x4A2E1E), r * 0.05f);
        // The feelers start just below the body's top at y - 0.55r, where it is about 0.05r wide
        // to each side, so their roots touch it.
        c.DrawLine(x - r * 0.05f, y - r * 0.5f, x - r * 0.3f, y - r * 0.85f, feeler);
        c.DrawLine(x + r * 0.05f, y - r * 0.5f, x + r * 0.3f, y - r * 0.85f, feeler);
    }

    // A ripe pear with its leaf.
    private static void Pear(SKCanvas c, float x, float y, float r)
    {
        using (var pear = Vertical(y - r, y + r, Rgb(0xE4F06A), Rgb(0xB8C93A)))
        using (var path = new SKPath())
        {
            path.MoveTo(x, y - r * 0.85f);
            // Right side, base, then left side back to the start; the first and third curves are
            // mirror images. The base sinks to y + 0.75r, short of its controls at 0.9r.
            path.CubicTo(x + r * 0.35f, y - r * 0.85f, x + r * 0.3f, y - r * 0.2f, x + r * 0.65f, y + r * 0.3f);
            path.CubicTo(x + r * 0.95f, y + r * 0.9f, x - r * 0.95f, y + r * 0.9f, x - r * 0.65f, y + r * 0.3f);
            path.CubicTo(x - r * 0.3f, y - r * 0.2f, x - r * 0.35f, y - r * 0.85f, x, y - r * 0.85f);
            c.DrawPath(path, pear);
        }
        using (var stem = Stroke(Rgb(0x7A4A22), r * 0.09f))
            c.DrawLine(x, y - r * 0.8f, x + r * 0.1f, y - r * 1.05f, stem);
        using var leaf = Fill(Rgb(0x4E9A3A));
        // The leaf's left tip, at x + 0.07r, lands on the slanting stem, which is at x + 0.06r at
        // that height.
        c.DrawOval(x + r * 0.32f, y - r * 0.95f, r * 0.25f, r * 0.11f, leaf);
    }
}
