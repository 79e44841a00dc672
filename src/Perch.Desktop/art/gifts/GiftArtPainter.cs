using Perch.Desktop.Art.Hud;
using SkiaSharp;

namespace Perch.Desktop.Art.Gifts;

/// <summary>
/// Vector art of the gift-box bird, the reward popup and the lessons ("gift/...", "tut/..."): the
/// box the bird carries and its hint, the box that opens with its lid, bow and sparkles, the
/// prize token, the pointing hand, the lesson boards and the shade's cut-out. Each picture is
/// drawn in the units it is designed at and stretched onto the canvas.
/// </summary>
public sealed class GiftArtPainter : IArtPainter
{
    private static readonly Dictionary<string, HudArt> Arts = Build();

    /// <summary>Every key this painter knows.</summary>
    public static IReadOnlyCollection<string> Keys => Arts.Keys;

    private static Dictionary<string, HudArt> Build()
    {
        var all = new Dictionary<string, HudArt>(StringComparer.Ordinal);
        GiftBoxArt.Register(all);
        LessonArt.Register(all);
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
