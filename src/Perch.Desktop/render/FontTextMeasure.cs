namespace Perch.Desktop.Render;

/// <summary>Text heights from the drawn font's own metrics and the layout that draws it (main thread only).</summary>
public sealed class FontTextMeasure : ITextMeasure
{
    private readonly IGlyphMetrics font;
    private readonly TextLayout layout = new();

    public FontTextMeasure(IGlyphMetrics font) => this.font = font;

    public float Height(string text, float fontSize, float width)
    {
        layout.Layout(RichText.Parse(text), font, fontSize, width, float.PositiveInfinity, TextAlign.Left, autoShrink: false);
        return layout.BlockHeight;
    }
}
