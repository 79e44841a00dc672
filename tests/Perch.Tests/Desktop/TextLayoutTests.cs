using Perch.Desktop.Render;
using Perch.Platform.Views;

namespace Perch.Tests.Desktop;

public class TextLayoutTests
{
    // Every character one unit wide at size 1, lines one unit apart: widths are character counts.
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(char c) => 1;
        public float LineHeight => 1;
    }

    private static readonly Mono Metrics = new();

    private static TextLayout Lay(string text, float size, float w, float h, TextAlign align = TextAlign.Left, bool shrink = false)
    {
        var t = new TextLayout();
        t.Layout(RichText.Parse(text), Metrics, size, w, h, align, shrink);
        return t;
    }

    private static string[] LineTexts(TextLayout t) =>
        t.Lines.Select(l => new string(t.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => g.Character).ToArray())).ToArray();

    [Theory]
    [InlineData("tap the bird", 20, new[] { "tap the bird" })]
    [InlineData("tap the bird", 8, new[] { "tap the", "bird" })]        // break at the last space that fits
    [InlineData("tap the bird", 7, new[] { "tap the", "bird" })]        // exactly full
    [InlineData("tap the bird", 3, new[] { "tap", "the", "bir", "d" })] // a word wider than the box is cut
    [InlineData("one\ntwo  three", 20, new[] { "one", "two  three" })]  // a newline always breaks
    [InlineData("", 10, new[] { "" })]
    public void Lines_break_at_spaces(string text, float width, string[] lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, 1, width, float.PositiveInfinity)));
    }

    [Theory]
    [InlineData(TextAlign.Left, 0)]
    [InlineData(TextAlign.Center, 3)]
    [InlineData(TextAlign.Right, 6)]
    public void Lines_align_in_the_box_without_trailing_spaces(TextAlign align, float x)
    {
        var t = Lay("abcd  ", 1, 10, 4, align);
        Assert.Equal(4, t.Lines[0].Width);
        Assert.Equal(x, t.Lines[0].X);
        Assert.Equal(1.5f, t.Lines[0].Top); // one line centred in a box four high
    }

    [Fact]
    public void Auto_shrink_takes_the_largest_size_that_fits()
    {
        // "level 12" is 8 wide: at size 2 it is 16, the box is 10 wide and 2 high.
        var t = Lay("level 12", 2, 10, 2, shrink: true);
        Assert.Equal(1.25f, t.FontSize, 2);
        Assert.Single(t.Lines);
        // Two short lines fit better than one long one when the box is tall.
        var tall = Lay("aaaa bbbb", 2, 8, 4, shrink: true);
        Assert.Equal(2, tall.FontSize, 2);
        Assert.Equal(new[] { "aaaa", "bbbb" }, LineTexts(tall));
    }

    [Fact]
    public void Without_auto_shrink_text_overflows_at_its_size()
    {
        var t = Lay("level 12", 2, 10, 2);
        Assert.Equal(2, t.FontSize);
        Assert.Equal(new[] { "level", "12" }, LineTexts(t));
        Assert.Equal(-1, t.Lines[0].Top); // the block is centred, spilling out on both sides
    }

    [Fact]
    public void Glyphs_keep_their_colour_run_and_pen_position()
    {
        var t = Lay("ab<color=#FF0000>cd</color>e", 1, float.PositiveInfinity, float.PositiveInfinity);
        Assert.Equal(new[] { 0, 0, 1, 1, 2 }, t.Glyphs.Select(g => g.Run));
        Assert.Equal(new[] { 0f, 1, 2, 3, 4 }, t.Glyphs.Select(g => g.X));
        Assert.Equal(5, t.BoxWidth); // unbounded boxes take the widest line
    }
}
