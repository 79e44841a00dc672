namespace Perch.Desktop.Render;

/// <summary>
/// Lays coloured runs out in a box: breaks lines at spaces (inside a word only when it is wider
/// than the box), aligns each line, centres the block vertically, and with auto-shrink picks the
/// largest font size at which every word fits the width and every line the height.
/// Lists are reused, so a steady layout allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<(char C, int Run)> chars = new();
    private readonly List<(int Start, int End, float Width)> breaks = new();

    /// <summary>Placed characters, line by line (spaces at a wrap are dropped).</summary>
    public List<LaidGlyph> Glyphs { get; } = new();

    /// <summary>The lines, top to bottom.</summary>
    public List<LaidLine> Lines { get; } = new();

    /// <summary>The font size used (smaller than asked when shrunk).</summary>
    public float FontSize { get; private set; }

    /// <summary>Width of the box the lines are aligned in: the given width, or the widest line when unbounded.</summary>
    public float BoxWidth { get; private set; }

    /// <summary>Height of the box: the given height, or the block's height when unbounded.</summary>
    public float BoxHeight { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float BlockHeight { get; private set; }

    /// <summary>
    /// Lays the runs out. An infinite <paramref name="width"/> never wraps; an infinite
    /// <paramref name="height"/> never shrinks for height. Sizes shrink no lower than
    /// <paramref name="minScale"/> of the asked size.
    /// </summary>
    public void Layout(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics, float fontSize, float width, float height,
        TextAlign align, bool autoShrink, float minScale = 0.3f)
    {
        chars.Clear();
        for (int r = 0; r < runs.Count; r++)
            foreach (var c in runs[r].Text)
                if (c != '\r') chars.Add((c, r));

        float size = Math.Max(0, fontSize);
        if (autoShrink && size > 0 && !Fits(metrics, size, width, height))
        {
            float lo = size * minScale, hi = size;
            if (!Fits(metrics, lo, width, height)) size = lo;
            else
            {
                for (int i = 0; i < 14; i++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (Fits(metrics, mid, width, height)) lo = mid; else hi = mid;
                }
                size = lo;
            }
        }
        Break(metrics, size, width);
        Place(metrics, size, width, height, align);
    }

    private bool Fits(IGlyphMetrics m, float size, float width, float height)
    {
        bool split = Break(m, size, width);
        return !split && breaks.Count * m.LineHeight * size <= height + 1e-3f;
    }

    // Greedy line breaking; true when a word had to be cut.
    private bool Break(IGlyphMetrics m, float size, float width)
    {
        breaks.Clear();
        bool split = false;
        int start = 0, lastSpace = -1;
        float lineWidth = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i].C;
            if (c == '\n')
            {
                breaks.Add((start, i, Trimmed(m, size, start, i)));
                start = i + 1; lastSpace = -1; lineWidth = 0;
                continue;
            }
            float adv = m.Advance(c) * size;
            if (c != ' ' && i > start && lineWidth + adv > width + 1e-4f)
            {
                if (lastSpace >= start)
                {
                    breaks.Add((start, lastSpace, Trimmed(m, size, start, lastSpace)));
                    start = lastSpace + 1;
                    lineWidth = Width(m, size, start, i);
                }
                else
                {
                    split = true;
                    breaks.Add((start, i, Trimmed(m, size, start, i)));
                    start = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            lineWidth += adv;
        }
        breaks.Add((start, chars.Count, Trimmed(m, size, start, chars.Count)));
        return split;
    }

    private float Width(IGlyphMetrics m, float size, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += m.Advance(chars[i].C) * size;
        return w;
    }

    private float Trimmed(IGlyphMetrics m, float size, int from, int to)
    {
        while (to > from && chars[to - 1].C == ' ') to--;
        return Width(m, size, from, to);
    }

    private void Place(IGlyphMetrics m, float size, float width, float height, TextAlign align)
    {
        Glyphs.Clear();
        Lines.Clear();
        FontSize = size;
        float lineHeight = m.LineHeight * size;
        BlockHeight = breaks.Count * lineHeight;
        float widest = 0;
        foreach (var b in breaks) widest = Math.Max(widest, b.Width);
        BoxWidth = float.IsFinite(width) ? width : widest;
        BoxHeight = float.IsFinite(height) ? height : BlockHeight;
        float top = (BoxHeight - BlockHeight) * 0.5f;
        for (int l = 0; l < breaks.Count; l++)
        {
            var (start, end, w) = breaks[l];
            float x = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => BoxWidth - w,
                _ => (BoxWidth - w) * 0.5f,
            };
            float lineTop = top + l * lineHeight;
            Lines.Add(new LaidLine(Glyphs.Count, 0, w, x, lineTop));
            float pen = x;
            for (int i = start; i < end; i++)
            {
                var (c, run) = chars[i];
                Glyphs.Add(new LaidGlyph(c, pen, lineTop, run));
                pen += m.Advance(c) * size;
            }
            Lines[^1] = Lines[^1] with { GlyphCount = Glyphs.Count - Lines[^1].FirstGlyph };
        }
    }
}
