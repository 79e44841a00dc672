using Perch.Desktop.Art.Scenery;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Loading;

/// <summary>
/// The art of the loading scene and the transition overlay ("loading/..."): the sunny sky over
/// hills, its turning rays, the game's name on a leafy branch, the jumping dots, the overlay's
/// sky of clouds and its ticking spinner. Painted in canvas hundreds, y up.
/// </summary>
public sealed class LoadingArtPainter : IArtPainter
{
    private static readonly float[] SkyStops = { 0f, 0.5f, 1f };

    private static readonly Dictionary<string, Action<SKCanvas, int, int>> Painters = new(StringComparer.Ordinal)
    {
        ["loading/background"] = Background,
        ["loading/rays"] = (c, w, h) => { InBox(c, w, h, 2, 2); CritterArt.Rays(c, new SKColor(0xFF, 0xF0, 0xC0), 14); },
        ["loading/logo"] = Logo,
        ["loading/dot"] = Dot,
        ["loading/overlay_sky"] = OverlaySky,
        ["loading/spinner"] = Spinner,
    };

    public bool CanPaint(string key) => Painters.ContainsKey(key);

    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);

    private static void Background(SKCanvas c, int w, int h)
    {
        var pal = SceneryPalette.Morning;
        InBox(c, w, h, 10.8f, 19.2f);
        using (var sky = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, 9.6f), new SKPoint(0, -3f), new[] { pal.Sky[0], pal.Sky[1], pal.Sky[3] }, SkyStops, SKShaderTileMode.Clamp),
               })
            c.DrawRect(-5.4f, -9.6f, 10.8f, 19.2f, sky);
        Glow(c, -2.5f, 6.4f, 6.5f, pal.Glow, 190);
        Glow(c, -2.5f, 6.4f, 2.2f, pal.Light, 230);
        Cloud(c, pal, -3.2f, 8.3f, 1.1f);
        Cloud(c, pal, 3.4f, 6.9f, 0.9f);
        Cloud(c, pal, -4.2f, 1.3f, 0.7f);
        Cloud(c, pal, 3.9f, 0.2f, 0.8f);
        // Hills layered from the far blue ones to the near green meadow: (left y, crest x, crest y, right y).
        Hill(c, -0.6f, -2.6f, 0.9f, -1.4f, Mix(pal.FarHill, pal.Haze, 0.35f), pal.FarHill);
        Hill(c, -3.4f, 2.8f, -1.3f, -2.2f, pal.FarHill2, Mix(pal.FarHill2, pal.HillDark, 0.4f));
        Hill(c, -3.2f, -2.2f, -3.4f, -5.2f, pal.HillLight, pal.HillDark);
        Hill(c, -6.6f, 2.2f, -5.4f, -5.8f, pal.Meadow, pal.MeadowDark);
        var rng = new Random(6);
        for (int i = 0; i < 90; i++)
        {
            float x = rng.Range(-5.3f, 5.3f), y = rng.Range(-9.5f, -6.6f);
            if (rng.Next(3) > 0) Tuft(c, x, y, rng.Range(0.2f, 0.45f), rng.Next(2) == 0 ? pal.Grass : pal.LeafDark, rng, 4);
            else Flower(c, x, y, rng.Range(0.09f, 0.15f), pal.Flowers[rng.Next(pal.Flowers.Length)], false);
        }
    }

    private static void Cloud(SKCanvas c, SceneryPalette pal, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale * 1.4f);
        CloudArt.Puffs(c, pal);
        c.Restore();
    }

    // A rounded hill from the left edge over its crest to the right edge.
    private static void Hill(SKCanvas c, float leftY, float crestX, float crestY, float rightY, SKColor light, SKColor dark)
    {
        using var hill = new SKPath();
        hill.MoveTo(-5.6f, leftY);
        hill.CubicTo(crestX - 2.6f, leftY + (crestY - leftY) * 0.9f, crestX - 1.4f, crestY, crestX, crestY);
        hill.CubicTo(crestX + 1.4f, crestY, crestX + 2.6f, rightY + (crestY - rightY) * 0.9f, 5.6f, rightY);
        hill.LineTo(5.6f, -10);
        hill.LineTo(-5.6f, -10);
        hill.Close();
        float top = Math.Max(crestY, Math.Max(leftY, rightY));
        Shade(c, hill, light, dark, top, top - 5);
        using var rim = Stroke(Mix(light, SKColors.White, 0.5f).WithAlpha(150), 0.05f);
        c.Save();
        c.ClipRect(Box(-6, Math.Min(leftY, rightY) - 0.5f, 6, top + 0.5f));
        c.DrawPath(hill, rim);
        c.Restore();
    }

    // The game's name over a leafy branch the birds perch on. Branch and leaves end well inside the
    // picture's width, so behind the data notice's card (as wide as the logo) nothing pokes out.
    private static void Logo(SKCanvas c, int w, int h)
    {
        var pal = SceneryPalette.Morning;
        InBox(c, w, h, 9f, 6.4f);
        using (var branch = new SKPath())
        {
            branch.MoveTo(-BranchEnd, -2.75f);
            branch.QuadTo(0, -1.85f, BranchEnd, -2.75f);
            using var dark = Stroke(pal.OutlineOf(pal.TrunkDark), 0.36f);
            c.DrawPath(branch, dark);
            using var wood = Stroke(pal.Trunk, 0.26f);
            c.DrawPath(branch, wood);
            using var shine = Stroke(Mix(pal.Trunk, SKColors.White, 0.35f), 0.06f);
            c.Save();
            c.Translate(0, 0.06f);
            c.DrawPath(branch, shine);
            c.Restore();
        }
        var rng = new Random(2);
        foreach (var x in new[] { -3.5f, -2.9f, -1.7f, 1.5f, 2.8f, 3.5f })
        {
            float y = -2.75f + 0.45f * (1 - x * x / (BranchEnd * BranchEnd));
            for (int k = 0; k < 2; k++)
            {
                var tip = new SKPoint(x + rng.Range(-0.4f, 0.4f), y - rng.Range(0.5f, 0.8f));
                Leaf(c, new SKPoint(x, y - 0.05f), tip, 0.17f, rng.Next(2) == 0 ? pal.Leaf : pal.LeafLight, pal.LeafDark, pal.OutlineOf(pal.LeafDark), 0.035f);
            }
        }
        // Text is laid out in hundredths: at a size of a few units its metrics would snap to whole units.
        c.Save();
        c.Scale(0.01f, -0.01f);
        Title(c, "Perch", 0, -160, 270, 840, new SKColor(0xFF, 0xC2, 0x3C), new SKColor(0x7A, 0x3A, 0x12));
        c.Restore();
    }

    // Half the branch's length in the logo's units (the logo is 9 wide).
    private const float BranchEnd = 4.0f;

    private static void Dot(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        using var dot = new SKPath();
        dot.AddCircle(0, 0, 0.86f);
        Shade(c, dot, SKColors.White, new SKColor(0xD4, 0xD4, 0xD4), 0.86f, -0.86f);
        Outline(c, dot, new SKColor(0x55, 0x55, 0x66, 200), 0.12f);
        Circle(c, -0.28f, 0.32f, 0.22f, SKColors.White);
    }

    private static void OverlaySky(SKCanvas c, int w, int h)
    {
        var pal = SceneryPalette.Morning;
        InBox(c, w, h, 10.8f, 19.2f);
        using (var sky = Vertical(9.6f, -9.6f, pal.Sky[0], pal.Sky[2]))
            c.DrawRect(-5.4f, -9.6f, 10.8f, 19.2f, sky);
        Cloud(c, pal, -3.4f, 7.4f, 1.2f);
        Cloud(c, pal, 3.2f, 5.2f, 1.0f);
        Cloud(c, pal, -2.8f, -5.6f, 1.3f);
        Cloud(c, pal, 3.6f, -7.8f, 1.1f);
        Cloud(c, pal, 4.3f, -1.4f, 0.7f);
        Cloud(c, pal, -4.5f, 1.2f, 0.8f);
    }

    // Eight dots round a circle, fading along it, so a tick of 45° looks like a turn.
    private static void Spinner(SKCanvas c, int w, int h)
    {
        InBox(c, w, h, 2, 2);
        for (int i = 0; i < 8; i++)
        {
            double a = Math.PI / 2 - i * Math.PI / 4;
            byte alpha = (byte)(255 - i * 26);
            float r = 0.2f - i * 0.012f;
            Circle(c, 0.72f * (float)Math.Cos(a), 0.72f * (float)Math.Sin(a), r, SKColors.White.WithAlpha(alpha));
        }
    }
}
