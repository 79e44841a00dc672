using SkiaSharp;

namespace Perch.Desktop.Art.Hud;

/// <summary>
/// Paints pictures drawn in the units they are designed at, stretched onto the canvas, so a
/// texture side rounded up on one axis keeps circles round. Each subclass names its pictures.
/// </summary>
public abstract class ScaledArtPainter : IArtPainter
{
    private readonly Dictionary<string, HudArt> arts = new(StringComparer.Ordinal);

    private protected ScaledArtPainter(params Action<Dictionary<string, HudArt>>[] registers)
    {
        foreach (var register in registers) register(arts);
    }

    /// <summary>Every key this painter knows.</summary>
    public IReadOnlyCollection<string> Keys => arts.Keys;

    public bool CanPaint(string key) => arts.ContainsKey(key);

    public void Paint(string key, SKCanvas canvas, int width, int height)
    {
        var art = arts[key];
        canvas.Save();
        canvas.Scale(width / art.Width, height / art.Height);
        art.Draw(canvas, art.Width, art.Height);
        canvas.Restore();
    }
}
