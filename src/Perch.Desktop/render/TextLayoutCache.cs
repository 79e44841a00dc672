using System.Runtime.CompilerServices;

namespace Perch.Desktop.Render;

/// <summary>
/// Keeps each text view's layout until its text, size, box or alignment changes, so steady text
/// is measured once. Entries go away with their views.
/// </summary>
public sealed class TextLayoutCache
{
    private sealed class Entry
    {
        public string? Text;
        public float Size, Width, Height;
        public TextAlign Align;
        public bool Shrink;
        public readonly TextLayout Layout = new();
    }

    private readonly ConditionalWeakTable<TextView, Entry> entries = new();

    /// <summary>Layouts computed so far (a diagnostic: steady frames add none).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The view's layout in a box of the given size (infinite: unbounded).</summary>
    public TextLayout Get(TextView view, IGlyphMetrics metrics, float width, float height)
    {
        if (!entries.TryGetValue(view, out var e))
        {
            e = new Entry();
            entries.Add(view, e);
        }
        bool shrink = view.AutoShrink && float.IsFinite(width);
        if (!ReferenceEquals(e.Text, view.Text) || e.Size != view.FontSize || e.Width != width || e.Height != height
            || e.Align != view.Align || e.Shrink != shrink)
        {
            e.Text = view.Text;
            e.Size = view.FontSize;
            e.Width = width;
            e.Height = height;
            e.Align = view.Align;
            e.Shrink = shrink;
            e.Layout.Layout(view.Runs, metrics, view.FontSize, width, height, view.Align, shrink);
            LayoutCount++;
        }
        return e.Layout;
    }
}
