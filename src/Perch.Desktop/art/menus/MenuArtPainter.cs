using Perch.Shell;
using SkiaSharp;

namespace Perch.Desktop.Art.Menus;

/// <summary>
/// Vector art of the small popups ("menu/..."): the card and its title ribbons, the close, wide
/// and switch buttons with their icons, the rating stars and hand, the policy's scroll parts and
/// the data notice's shield. Each picture fills its canvas.
/// </summary>
public sealed class MenuArtPainter : IArtPainter
{
    private static readonly Dictionary<string, Action<SKCanvas, float, float>> Painters = Build();

    /// <summary>Every key this painter knows.</summary>
    public static IReadOnlyCollection<string> Keys => Painters.Keys;

    private static Dictionary<string, Action<SKCanvas, float, float>> Build()
    {
        var all = new Dictionary<string, Action<SKCanvas, float, float>>(StringComparer.Ordinal);
        MenuCardArt.Register(all);
        foreach (var (word, title) in MenuArt.RibbonTitles) all[MenuArt.Ribbon(word)] = (c, w, h) => MenuCardArt.Ribbon(c, w, h, word, title);
        MenuIconArt.Register(all);
        MenuRatingArt.Register(all);
        return all;
    }

    public bool CanPaint(string key) => Painters.ContainsKey(key);

    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);
}
