namespace Perch.Platform.Views;

/// <summary>
/// Text in the vendored font, with colour tags. Inside a canvas it lays out in its rectangle and
/// the font size is in canvas units; in the world it is centred on its node and the size is in world units.
/// </summary>
public sealed class TextView : Graphic
{
    private string text = "";
    private List<TextRun>? runs;

    public TextView() => RaycastTarget = false;

    /// <summary>The text, colour tags included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            runs = null;
        }
    }

    public float FontSize { get; set; } = 48;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Outline drawn around the glyphs, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline width as a fraction of the font size.</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>Soft shadow under the glyphs, or null for none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Shrinks the font to fit the rectangle's width.</summary>
    public bool AutoShrink { get; set; } = true;

    /// <summary>The text as coloured runs.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= RichText.Parse(text);

    /// <summary>The text without colour tags.</summary>
    public string PlainText => RichText.Strip(text);
}
