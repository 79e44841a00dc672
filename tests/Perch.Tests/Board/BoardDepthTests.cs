/*
 * Tests the tint that shows how deep a bird lies, first as plain numbers from BoardDepth.Tint,
 * then on a two-layer board in the scene. There the back layer starts tinted and fades to white
 * once the front layer has been tapped away.
 */
using Perch.Board;
using Perch.Tests.Features;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class BoardDepthTests
{
    [Fact]
    public void Each_layer_further_back_is_darker_and_cooler_down_to_four_layers()
    {
        Assert.Equal(Color.White, BoardDepth.Tint(0));
        for (int d = 1; d <= 4; d++)
        {
            var (near, far) = (BoardDepth.Tint(d - 1), BoardDepth.Tint(d));
            Assert.True(far.R < near.R && far.G < near.G && far.B < near.B);
            Assert.True(far.B > far.R, "deeper birds turn cooler, not just darker");
        }
        // Depths beyond 4 take the same tint as 4.
        Assert.Equal(BoardDepth.Tint(4), BoardDepth.Tint(7));
        Assert.True(BoardDepth.Tint(4).R > 0.5f, "the deepest birds stay readable");
        // The first step down is the one a player reads the top layer by: clearly dimmer, clearly bluer.
        var next = BoardDepth.Tint(1);
        // These are the usual weights for relative luminance, in which green counts most and blue
        // least.
        Assert.True(0.2126f * next.R + 0.7152f * next.G + 0.0722f * next.B < 0.8f, "one layer down is clearly dimmer");
        Assert.True(next.B - next.R > 0.15f, "one layer down is clearly cooler");
    }

    [Fact]
    public void Birds_take_the_tint_of_their_depth_below_the_top_layer_and_brighten_when_it_clears()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", BoosterFixture.Board()));
        f.WaitForPlay();
        var back = f.Game.boardBirdLayerData.birdLayers[0].birdViews;
        var front = f.Game.boardBirdLayerData.birdLayers[1].birdViews;
        // ToList and ToArray take the values now; a lazy query would be read after the step and
        // compare the board with itself.
        var positions = f.BoardBirds.Select(b => (b.Node.Position, b.hitShape!.Points.ToArray())).ToList();
        f.Step();
        Assert.All(front, b => Assert.Equal(Color.White, b.Node.Color));
        Assert.All(back, b => Assert.Equal(BoardDepth.Tint(1), b.Node.Color));
        // Only the colour: places and hit shapes are untouched.
        Assert.Equal(positions.Select(p => p.Position), f.BoardBirds.Select(b => b.Node.Position));
        Assert.Equal(positions.Select(p => p.Item2.Length), f.BoardBirds.Select(b => b.hitShape!.Points.Length));

        // A bird on its way to the bar shows its own colours.
        var taken = f.TapId("1_1");
        Assert.Equal(Color.White, taken.Node.Color);
        f.Settle();
        // The loop runs over a copy, since tapped birds leave the front list.
        foreach (var b in front.ToList()) f.Tap(b);
        f.Settle();
        Assert.True(f.Headless.RunUntil(() => front.Count == 0, 200));
        // Halfway through the fade the red channel must lie strictly between the tint and white,
        // which rules out a sudden switch.
        f.Headless.AdvanceGame(BoardDepth.FadeSeconds / 2);
        var mid = back[0].Node.Color;
        Assert.True(mid.R > BoardDepth.Tint(1).R && mid.R < 1);
        f.Headless.AdvanceGame(BoardDepth.FadeSeconds);
        Assert.All(back, b => Assert.Equal(Color.White, b.Node.Color));
    }
}
