using System.Numerics;
using Perch.Desktop.Render;

namespace Perch.Tests.Desktop;

public sealed class QuadOrderTests
{
    private static QuadRecord Box(uint texture, float x, float y, float w = 10, float h = 10) =>
        new(texture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h),
            default, default, default, default, 255, 255, 255, 255);

    [Theory]
    // Side by side: each texture's quads are drawn together.
    [InlineData(new uint[] { 1, 2, 1, 2 }, new float[] { 0, 20, 40, 60 }, new[] { 0, 2, 1, 3 })]
    // The third quad meets only the first, of its own texture: it joins that run past the second.
    [InlineData(new uint[] { 1, 2, 1 }, new float[] { 0, 30, 5 }, new[] { 0, 2, 1 })]
    // The third quad lies over the second: it stays after it.
    [InlineData(new uint[] { 1, 2, 1 }, new float[] { 0, 30, 35 }, new[] { 0, 1, 2 })]
    // It may not pass the second to reach the first's run, even though the third run is free.
    [InlineData(new uint[] { 1, 2, 3, 1 }, new float[] { 0, 30, 60, 32 }, new[] { 0, 1, 2, 3 })]
    public void A_quad_joins_an_earlier_run_of_its_texture_only_past_quads_it_does_not_meet(uint[] textures, float[] xs, int[] expected)
    {
        var quads = textures.Select((t, i) => Box(t, xs[i], 0)).ToArray();
        Assert.Equal(expected, new QuadOrder().Arrange(quads).ToArray());
    }

    [Fact]
    public void Overlapping_quads_keep_their_order_and_every_quad_is_drawn_once()
    {
        var random = new Random(7);
        var order = new QuadOrder();
        for (int round = 0; round < 50; round++)
        {
            var quads = Enumerable.Range(0, 300)
                .Select(_ => Box((uint)random.Next(1, 6), random.Next(0, 500), random.Next(0, 900), random.Next(5, 80), random.Next(5, 80)))
                .ToArray();
            var sequence = order.Arrange(quads).ToArray();
            Assert.Equal(Enumerable.Range(0, quads.Length), sequence.Order());
            var at = new int[quads.Length];
            for (int k = 0; k < sequence.Length; k++) at[sequence[k]] = k;
            for (int a = 0; a < quads.Length; a++)
                for (int b = a + 1; b < quads.Length; b++)
                    if (Meet(quads[a], quads[b])) Assert.True(at[a] < at[b], $"round {round}: quads {a} and {b} overlap and changed order");
            Assert.True(Switches(quads, sequence) < Switches(quads, Enumerable.Range(0, quads.Length).ToArray()));
        }
    }

    private static bool Meet(QuadRecord a, QuadRecord b) =>
        a.P0.X < b.P2.X && b.P0.X < a.P2.X && a.P0.Y < b.P2.Y && b.P0.Y < a.P2.Y;

    private static int Switches(QuadRecord[] quads, int[] sequence)
    {
        int switches = 0;
        for (int k = 1; k < sequence.Length; k++) if (quads[sequence[k]].Texture != quads[sequence[k - 1]].Texture) switches++;
        return switches;
    }
}
