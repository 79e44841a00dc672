using System.Numerics;
using Perch.Desktop.Art;

namespace Perch.Tests.Desktop;

public class ArtSizingTests
{
    [Theory]
    [InlineData(100, 50, 216, 112)]      // twice the shown size, rounded up to the next step
    [InlineData(137.2f, 137.2f, 312, 312)]
    [InlineData(1080, 1920, 1224, 2048)] // a full-screen backdrop keeps about its aspect under the limit
    [InlineData(0.5f, 0.5f, 8, 8)]
    [InlineData(-40, 40, 80, 80)]        // mirrored art is the same size
    [InlineData(20, 28, 40, 56)]         // small art in steps of 8
    public void Paints_at_twice_the_shown_size_rounded_up_to_a_step(float w, float h, int pw, int ph)
    {
        Assert.Equal((pw, ph), ArtSizing.For(new Vector2(w, h)));
    }

    [Fact]
    public void Steps_grow_by_a_fraction_of_an_octave()
    {
        var s = ArtSizing.Sides;
        Assert.Equal(ArtSizing.MinSide, s[0]);
        Assert.Equal(ArtSizing.MaxSide, s[^1]);
        for (int i = 1; i < s.Count; i++)
        {
            Assert.True(s[i] > s[i - 1] && s[i] % 8 == 0, $"step {s[i]}");
            if (s[i - 1] >= 64) Assert.InRange(s[i] / (float)s[i - 1], 1.1f, 1.26f);
        }
    }

    [Theory]
    [InlineData(216, 112, 100, 50, false)]  // the size it was painted for
    [InlineData(216, 112, 60, 30, false)]   // shown smaller
    [InlineData(216, 112, 130, 66, false)]  // shown a little larger: within a quarter
    [InlineData(216, 112, 140, 50, true)]   // shown wider by more than a quarter
    [InlineData(1224, 2048, 4000, 8000, false)] // already at the limit
    public void Repaints_only_when_shown_clearly_larger(int pw, int ph, float w, float h, bool repaint)
    {
        Assert.Equal(repaint, ArtSizing.NeedsRepaint((pw, ph), new Vector2(w, h)));
    }

    [Fact]
    public void A_repaint_keeps_the_larger_side_of_each_axis()
    {
        Assert.Equal((216, 312), ArtSizing.Grow((216, 112), new Vector2(60, 150)));
    }
}
