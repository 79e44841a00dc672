/*
 * Checks how a sprite with borders is cut into at most nine quads, each with a position in the
 * rectangle and a matching part of the texture. Build fills a caller's span and returns how many
 * entries count, so the tests read only that many. Pieces run from the lower-left corner along
 * each row, then upwards.
 */
using System.Numerics;
using Perch.Desktop.Render;

namespace Perch.Tests.Desktop;

public class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_size_and_the_centre_stretches()
    {
        Span<SliceQuad> q = stackalloc SliceQuad[9];
        // The borders are ordered left, bottom, right, top. The centre therefore spans 16 to 300 -
        // 16 = 284 across and 8 to 100 - 24 = 76 up, and its upper texture edge is (64 - 24) / 64
        // = 0.625.
        int n = NineSlice.Build(new Vector2(300, 100), new Vector2(64, 64), new Vector4(16, 8, 16, 24), q);
        Assert.Equal(9, n);
        // lower-left corner: 16 x 8 units showing the sprite's lower-left 16 x 8 pixels
        Assert.Equal(new SliceQuad(Vector2.Zero, new Vector2(16, 8), Vector2.Zero, new Vector2(0.25f, 0.125f)), q[0]);
        // centre piece
        Assert.Equal(new SliceQuad(new Vector2(16, 8), new Vector2(284, 76), new Vector2(0.25f, 0.125f), new Vector2(0.75f, 0.625f)), q[4]);
        // upper-right corner
        Assert.Equal(new SliceQuad(new Vector2(284, 76), new Vector2(300, 100), new Vector2(0.75f, 0.625f), Vector2.One), q[8]);
        // The pieces' areas must add up to the whole rectangle, which catches a gap or an overlap
        // in the pieces not compared above.
        float area = 0;
        for (int i = 0; i < n; i++) area += (q[i].Max.X - q[i].Min.X) * (q[i].Max.Y - q[i].Min.Y);
        Assert.Equal(300 * 100, area, 2);
    }

    [Fact]
    public void Borders_shrink_in_proportion_when_the_rectangle_is_too_small()
    {
        Span<SliceQuad> q = stackalloc SliceQuad[9];
        int n = NineSlice.Build(new Vector2(20, 100), new Vector2(64, 64), new Vector4(30, 10, 10, 10), q);
        // 30 + 10 > 20: left 15, right 5, no centre column left
        Assert.Equal(6, n);
        // Both side borders are scaled by 20 / 40, so 30 becomes 15 and 10 becomes 5. Two columns
        // by three rows leave six pieces, and q[1] is the right column of the bottom row.
        Assert.Equal(15, q[0].Max.X, 4);
        Assert.Equal(20, q[1].Max.X, 4);
        Assert.Equal(30f / 64, q[0].UvMax.X, 4); // the texture still shows the whole border
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1)]      // no borders: one piece, a simple image
    [InlineData(10, 0, 10, 0, 3)]    // horizontal three-slice
    [InlineData(0, 10, 0, 10, 3)]    // vertical three-slice
    public void Empty_borders_give_fewer_pieces(float l, float b, float r, float t, int pieces)
    {
        Span<SliceQuad> q = stackalloc SliceQuad[9];
        Assert.Equal(pieces, NineSlice.Build(new Vector2(100, 100), new Vector2(64, 64), new Vector4(l, b, r, t), q));
    }
}
