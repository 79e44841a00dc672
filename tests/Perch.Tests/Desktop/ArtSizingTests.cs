using System.Numerics;
using Perch.Desktop.Art;

namespace Perch.Tests.Desktop;

public class ArtSizingTests
{
    [Theory]
    [InlineData(100, 50, 200, 104)]     // twice the shown size, rounded up to a multiple of 8
    [InlineData(137.2f, 137.2f, 280, 280)]
    [InlineData(1080, 1920, 1152, 2048)] // a full-screen backdrop keeps its aspect under the limit
    [InlineData(0.5f, 0.5f, 8, 8)]
    [InlineData(-40, 40, 80, 80)]        // mirrored art is the same size
    public void Paints_at_twice_the_shown_size(float w, float h, int pw, int ph)
    {
        Assert.Equal((pw, ph), ArtSizing.For(new Vector2(w, h)));
    }

    [Theory]
    [InlineData(200, 104, 100, 50, false)]  // the size it was painted for
    [InlineData(200, 104, 60, 30, false)]   // shown smaller
    [InlineData(200, 104, 130, 50, true)]   // shown wider than half the painted width
    [InlineData(1152, 2048, 4000, 8000, false)] // already at the limit
    public void Repaints_only_when_shown_larger(int pw, int ph, float w, float h, bool repaint)
    {
        Assert.Equal(repaint, ArtSizing.NeedsRepaint((pw, ph), new Vector2(w, h)));
    }
}
