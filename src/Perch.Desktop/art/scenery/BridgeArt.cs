/*
 * Draws the footbridge in one pass from Paint, back to front: footings, arch opening, deck,
 * crossed rails, posts, handrail and, at night, the lantern. InWorld comes first, because the
 * constants and the later coordinates are in scenery units with y growing upward, not in pixels.
 * DeckY gives the height of the arch at a given x and RailY lifts it by a fixed amount, so planks,
 * posts and rails follow the same curve as the deck's path.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// The arched wooden footbridge over the stream: stone footings, a planked deck, posts with a
/// handrail and crossed rails between them; at night a lantern glows on the middle post.
/// </summary>
internal static class BridgeArt
{
    /// <summary>
    /// Mid must stay halfway between Left and Right, (-0.62 + 2.02) / 2 = 0.7. The deck curves use
    /// it for their control point, and DeckY relies on x then moving evenly along them.
    /// </summary>
    private const float Left = -0.62f, Right = 2.02f, Mid = 0.7f;
    private const float Foot = -2.0f, Apex = -1.5f, Deck = 0.13f, Rail = 0.42f;

    public static void Paint(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        InWorld(c, w, h, SceneryLayout.Bridge);
        var line = pal.OutlineOf(pal.WoodDark);
        Footing(c, pal, Left + 0.05f);
        Footing(c, pal, Right - 0.05f);

        // The dark opening under the arch, then the deck's side face and its top.
        using (var under = new SKPath())
        {
            under.MoveTo(Left + 0.22f, Foot - 0.12f);
            under.QuadTo(Mid, Apex - Deck * 2.2f, Right - 0.22f, Foot - 0.12f);
            under.QuadTo(Mid, Apex - Deck * 1.2f, Left + 0.22f, Foot - 0.12f);
            under.Close();
            using var p = Fill(Mix(pal.WoodDark, pal.Ink, 0.35f));
            c.DrawPath(under, p);
        }
        using var face = new SKPath();
        face.MoveTo(Left, Foot);
        // The middle of a quadratic curve lies halfway between its end height and its control
        // point, so a control at 2 * -1.5 + 2 = -1 puts the crown at -1.5.
        face.QuadTo(Mid, 2 * Apex - Foot, Right, Foot);
        face.LineTo(Right, Foot - Deck);
        // The same arch lowered by Deck and traced back to the left, which keeps the deck 0.13
        // thick at each x.
        face.QuadTo(Mid, 2 * (Apex - Deck) - (Foot - Deck), Left, Foot - Deck);
        face.Close();
        Shade(c, face, pal.Wood, pal.WoodDark, Apex, Foot - Deck);
        Inside(c, face, () =>
        {
            using var plank = Stroke(pal.WoodDark.WithAlpha(170), 0.02f);
            for (float x = Left + 0.12f; x < Right; x += 0.13f)
            {
                float y = DeckY(x);
                c.DrawLine(x, y + 0.02f, x, y - Deck - 0.02f, plank);
            }
            using var shine = Stroke(Mix(pal.Wood, SKColors.White, 0.45f).WithAlpha(pal.IsNight ? (byte)60 : (byte)170), 0.025f);
            using var top = new SKPath();
            top.MoveTo(Left, Foot - 0.02f);
            top.QuadTo(Mid, 2 * Apex - Foot - 0.02f, Right, Foot - 0.02f);
            c.DrawPath(top, shine);
        });
        Outline(c, face, line, 0.025f);

        // Posts along the deck, the handrail over them and crossed rails between.
        float[] posts = { Left + 0.1f, Left + 0.62f, Mid, Right - 0.62f, Right - 0.1f };
        using (var cross = Stroke(pal.WoodDark, 0.035f))
            for (int i = 0; i < posts.Length - 1; i++)
            {
                // The rails end within the posts' half widths of 0.045 or 0.06, so the posts drawn
                // afterwards cover the ends.
                float a = posts[i] + 0.04f, b = posts[i + 1] - 0.04f;
                c.DrawLine(a, DeckY(a), b, RailY(b) - 0.06f, cross);
                c.DrawLine(a, RailY(a) - 0.06f, b, DeckY(b), cross);
            }
        foreach (var x in posts)
        {
            // Comparing floats exactly works here because x is read from the same array.
            bool end = x == posts[0] || x == posts[^1];
            float half = end ? 0.06f : 0.045f;
            using var post = new SKPath();
            post.AddRoundRect(Box(x - half, DeckY(x) - 0.03f, x + half, RailY(x) + (end ? 0.12f : 0.05f)), 0.02f, 0.02f);
            Lit(c, post, pal.Wood, pal.WoodDark, pal.LightFromLeft);
            Outline(c, post, line, 0.02f);
            if (end) Circle(c, x, RailY(x) + 0.13f, 0.07f, pal.Wood);
        }
        using (var rail = new SKPath())
        {
            rail.MoveTo(posts[0], RailY(posts[0]));
            for (float x = posts[0] + 0.05f; x < posts[^1]; x += 0.05f) rail.LineTo(x, RailY(x));
            // Added separately because the stepped loop stops short of the last post.
            rail.LineTo(posts[^1], RailY(posts[^1]));
            // The wood drawn on top is 0.05 wide, which leaves 0.0175 of outline on each side.
            using var outer = Stroke(line, 0.085f);
            c.DrawPath(rail, outer);
            using var wood = Stroke(pal.Wood, 0.05f);
            c.DrawPath(rail, wood);
            using var shine = Stroke(Mix(pal.Wood, SKColors.White, 0.4f).WithAlpha(pal.IsNight ? (byte)50 : (byte)150), 0.015f);
            c.Save();
            c.Translate(0, 0.012f);
            c.DrawPath(rail, shine);
            c.Restore();
        }
        if (pal.IsNight) Lantern(c, pal, Mid, RailY(Mid) + 0.08f);
    }

    // The deck's top and the handrail follow the same arch.
    private static float DeckY(float x)
    {
        // x = 0 gives t of about 0.235 and a height of about -1.64; Mid gives 0.5 and -1.5.
        // Outside Left to Right the curve drops below Foot.
        float t = (x - Left) / (Right - Left);
        // A quadratic arch whose control point makes its apex Apex.
        return (1 - t) * (1 - t) * Foot + 2 * (1 - t) * t * (2 * Apex - Foot) + t * t * Foot;
    }

    private static float RailY(float x) => DeckY(x) + Rail;

    private static void Footing(SKCanvas c, SceneryPalette pal, float x)
    {
        using var stone = new SKPath();
        stone.AddRoundRect(Box(x - 0.2f, Foot - 0.28f, x + 0.2f, Foot + 0.02f), 0.06f, 0.06f);
        Lit(c, stone, pal.Stone, pal.StoneDark, pal.LightFromLeft);
        Outline(c, stone, pal.OutlineOf(pal.StoneDark), 0.02f);
        using var joint = Stroke(pal.StoneDark, 0.015f);
        c.DrawLine(x - 0.2f, Foot - 0.13f, x + 0.2f, Foot - 0.13f, joint);
        // The upright joint runs only below the level one, so the block looks like one stone laid
        // over two.
        c.DrawLine(x, Foot - 0.13f, x, Foot - 0.28f, joint);
    }

    private static void Lantern(SKCanvas c, SceneryPalette pal, float x, float y)
    {
        var warm = new SKColor(0xFF, 0xD0, 0x6A);
        // Painted first so that the light lies behind the lantern; its centre, y + 0.16, is the
        // middle of the glass.
        Glow(c, x, y + 0.16f, 0.75f, warm, 120);
        using var hook = Stroke(pal.WoodDark, 0.02f);
        c.DrawLine(x, y, x, y + 0.05f, hook);
        using var body = new SKPath();
        body.AddRoundRect(Box(x - 0.07f, y + 0.05f, x + 0.07f, y + 0.27f), 0.03f, 0.03f);
        using (var glass = Radial(new SKPoint(x, y + 0.16f), 0.12f, new[] { SKColors.White, warm, new SKColor(0xE8, 0x8A, 0x2A) }, null))
            c.DrawPath(body, glass);
        Outline(c, body, pal.Ink, 0.02f);
        using var cap = Fill(pal.Ink);
        c.DrawRect(Box(x - 0.09f, y + 0.26f, x + 0.09f, y + 0.3f), cap);
    }
}
