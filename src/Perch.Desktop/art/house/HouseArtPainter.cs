using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.House;

/// <summary>
/// Vector art of the in-house ad network ("house/..."): for each game of the family its
/// full-screen backdrop, icon, a figure that moves across its video and its banner strip; and the
/// pieces every ad shares (the "Ad" tag, the close ring, the reward pill, the veil). Each picture
/// fills its canvas.
/// </summary>
public sealed class HouseArtPainter : IArtPainter
{
    private static readonly Dictionary<string, Action<SKCanvas, float, float>> Painters = Build();

    /// <summary>Every key this painter knows.</summary>
    public static IReadOnlyCollection<string> Keys => Painters.Keys;

    private static Dictionary<string, Action<SKCanvas, float, float>> Build()
    {
        var all = new Dictionary<string, Action<SKCanvas, float, float>>(StringComparer.Ordinal)
        {
            ["house/tag"] = Tag,
            ["house/ring"] = Ring,
            ["house/pill"] = Pill,
            ["house/veil"] = (c, w, h) => { using var p = Fill(new SKColor(16, 12, 30, 165)); c.DrawRect(0, 0, w, h, p); },
        };
        foreach (var game in HouseGames.All)
        {
            all["house/backdrop/" + game.Id] = (c, w, h) => Backdrop(c, w, h, game);
            all["house/icon/" + game.Id] = (c, w, h) => Icon(c, w, h, game);
            all["house/actor/" + game.Id] = (c, w, h) => game.Figure(c, w / 2, h / 2, Math.Min(w, h) * 0.42f);
            all["house/banner/" + game.Id] = (c, w, h) => Strip(c, w, h, game);
        }
        return all;
    }

    public bool CanPaint(string key) => Painters.ContainsKey(key);

    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);

    // The game's sky, soft hills in its colours and a scatter of its figures, faint.
    private static void Backdrop(SKCanvas c, float w, float h, HouseGame g)
    {
        using (var sky = Vertical(0, h, g.Sky, g.Mid, g.Ground))
            c.DrawRect(0, 0, w, h, sky);
        using (var glow = Radial(new SKPoint(w * 0.5f, h * 0.36f), w * 0.7f, new[] { g.Glow.WithAlpha(150), g.Glow.WithAlpha(0) }))
            c.DrawRect(0, 0, w, h, glow);
        // Hills, back to front.
        for (int i = 0; i < 3; i++)
        {
            float top = h * (0.74f + 0.07f * i);
            using var hill = new SKPath();
            hill.MoveTo(0, h);
            hill.LineTo(0, top);
            hill.CubicTo(w * 0.3f, top - h * (0.06f - 0.015f * i), w * 0.6f, top + h * 0.05f, w, top - h * 0.03f);
            hill.LineTo(w, h);
            hill.Close();
            using var paint = Fill(Mix(g.Ground, SKColors.Black, 0.08f + 0.1f * i).WithAlpha((byte)(150 + 40 * i)));
            c.DrawPath(hill, paint);
        }
        var random = new Random(g.Id.Length * 7919);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)random.NextDouble() * w, y = (float)random.NextDouble() * h * 0.7f;
            float r = Math.Min(w, h) * (0.01f + 0.012f * (float)random.NextDouble());
            using var dot = Fill(SKColors.White.WithAlpha((byte)(60 + random.Next(90))));
            c.DrawCircle(x, y, r, dot);
        }
    }

    // A rounded tile in the game's colours with its figure, glossed like the game's buttons.
    private static void Icon(SKCanvas c, float w, float h, HouseGame g)
    {
        float u = Math.Min(w, h), m = u * 0.06f, r = u * 0.22f;
        var rect = new SKRect(m, m, w - m, h - m * 1.4f);
        Shadow(c, rect, r, m * 0.5f, m * 0.5f, 120);
        using (var face = Vertical(rect.Top, rect.Bottom, g.Glow, g.Mid, g.Ground))
            c.DrawRoundRect(rect, r, r, face);
        using (var rim = Stroke(SKColors.White.WithAlpha(220), u * 0.025f))
            c.DrawRoundRect(rect, r, r, rim);
        g.Figure(c, rect.MidX, rect.MidY + u * 0.02f, u * 0.3f);
        Gloss(c, new SKRect(rect.Left + r * 0.3f, rect.Top + u * 0.02f, rect.Right - r * 0.3f, rect.Bottom), r * 0.8f, 0.4f, 90);
    }

    // The banner: the game's colours across, a light top edge and a row of its figures, faint.
    private static void Strip(SKCanvas c, float w, float h, HouseGame g)
    {
        using (var band = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), new[] { g.Sky, g.Mid, g.Ground }, null, SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, band);
        using (var shade = Vertical(0, h, new SKColor(255, 255, 255, 60), new SKColor(0, 0, 0, 70)))
            c.DrawRect(0, 0, w, h, shade);
        using (var edge = Fill(SKColors.White.WithAlpha(200)))
            c.DrawRect(0, 0, w, Math.Max(2, h * 0.03f), edge);
    }

    private static void Tag(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        float r = rect.Height / 2;
        using (var body = Vertical(rect.Top, rect.Bottom, Rgb(0xFFC53D), Rgb(0xF08A1C)))
            c.DrawRoundRect(rect, r, r, body);
        using var rim = Stroke(Rgb(0xA8540C), Math.Max(2, h * 0.06f));
        c.DrawRoundRect(rect, r, r, rim);
    }

    private static void Ring(SKCanvas c, float w, float h)
    {
        float u = Math.Min(w, h);
        using (var disc = Fill(new SKColor(20, 16, 40, 150)))
            c.DrawCircle(w / 2, h / 2, u * 0.46f, disc);
        using var ring = Stroke(SKColors.White.WithAlpha(230), u * 0.06f);
        c.DrawCircle(w / 2, h / 2, u * 0.4f, ring);
    }

    private static void Pill(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(3, 3, w - 3, h - 3);
        float r = rect.Height / 2;
        using (var body = Fill(new SKColor(20, 16, 40, 170)))
            c.DrawRoundRect(rect, r, r, body);
        using var rim = Stroke(Rgb(0xFFD25A), Math.Max(2, h * 0.05f));
        c.DrawRoundRect(rect, r, r, rim);
    }
}
