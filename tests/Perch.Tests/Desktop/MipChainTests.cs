/*
 * Checks mip chain building on small RGBA images: the averaged bytes, the layout of the levels in
 * one array, and the sizes that are refused.
 */
using Perch.Desktop.Art;

namespace Perch.Tests.Desktop;

public class MipChainTests
{
    [Fact]
    public void Each_level_averages_the_two_by_two_block_above_it()
    {
        // 4 x 2: left block opaque white and clear, right block all mid grey.
        var px = new byte[4 * 2 * 4];
        void Set(int x, int y, byte v) { for (int c = 0; c < 4; c++) px[(y * 4 + x) * 4 + c] = v; }
        Set(0, 0, 255); Set(1, 0, 0); Set(0, 1, 255); Set(1, 1, 0);
        Set(2, 0, 100); Set(3, 0, 100); Set(2, 1, 100); Set(3, 1, 100);
        var mips = MipChain.Build(px, 4, 2, 1);
        // The left block averages (255 + 0 + 255 + 0) / 4 = 127.5, so this also pins rounding up
        // to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 128, 100, 100, 100, 100 }, mips);
        Assert.Equal(0, MipChain.Offset(4, 2, 1));
    }

    [Fact]
    public void Levels_follow_each_other_and_sides_must_divide()
    {
        var px = new byte[16 * 16 * 4];
        Array.Fill(px, (byte)200);
        var mips = MipChain.Build(px, 16, 16, 4);
        // The result leaves out the 16 x 16 source: levels of 8, 4, 2 and 1 pixels a side, four
        // bytes a pixel, make 340 bytes.
        Assert.Equal((64 + 16 + 4 + 1) * 4, mips.Length);
        Assert.Equal((64 + 16) * 4, MipChain.Offset(16, 16, 3));
        Assert.All(mips, b => Assert.Equal(200, b));
        // Four halvings need sides divisible by 16, which 24 is not.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[24 * 16 * 4], 24, 16, 4));
    }
}
