using SkiaSharp;

namespace Perch.Desktop.Art.Popups;

/// <summary>
/// Vector art of the popups and notices ("popup/..."): cards, ribbons with painted titles,
/// buttons, icons, the progress bar and the unlock row's points. Each picture fills its canvas.
/// </summary>
public sealed class PopupArtPainter : IArtPainter
{
    private static readonly Dictionary<string, Action<SKCanvas, float, float>> Painters = Build();

    /// <summary>Every key this painter knows.</summary>
    public static IReadOnlyCollection<string> Keys => Painters.Keys;

    private static Dictionary<string, Action<SKCanvas, float, float>> Build()
    {
        var all = new Dictionary<string, Action<SKCanvas, float, float>>(StringComparer.Ordinal);
        PopupCardArt.Register(all);
        PopupBannerArt.Register(all);
        PopupButtonArt.Register(all);
        PopupIconArt.Register(all);
        PopupProgressArt.Register(all);
        return all;
    }

    public bool CanPaint(string key) => Painters.ContainsKey(key);

    public void Paint(string key, SKCanvas canvas, int width, int height) => Painters[key](canvas, width, height);
}
