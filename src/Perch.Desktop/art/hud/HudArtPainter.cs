using SkiaSharp;

namespace Perch.Desktop.Art.Hud;

/// <summary>
/// Vector art of the level screen's panels ("hud/..."): the top board with its pills, clock,
/// freeze ring and ice, the booster buttons with their icons and badges, the combo gauge and flame,
/// and the bar's warning glow. Each picture is drawn in the units of the size it is designed at
/// and stretched onto the canvas, so a texture side rounded up on one axis keeps circles round.
/// </summary>
public sealed class HudArtPainter : IArtPainter
{
    private static readonly Dictionary<string, HudArt> Arts = Build();

    /// <summary>Every key this painter knows.</summary>
    public static IReadOnlyCollection<string> Keys => Arts.Keys;

    private static Dictionary<string, HudArt> Build()
    {
        var all = new Dictionary<string, HudArt>(StringComparer.Ordinal);
        TopBoardArt.Register(all);
        BoosterArt.Register(all);
        ComboArt.Register(all);
        return all;
    }

    public bool CanPaint(string key) => Arts.ContainsKey(key);

    public void Paint(string key, SKCanvas canvas, int width, int height)
    {
        var art = Arts[key];
        canvas.Save();
        canvas.Scale(width / art.Width, height / art.Height);
        art.Draw(canvas, art.Width, art.Height);
        canvas.Restore();
    }
}
