using Perch.Desktop.Art;

namespace Perch.Tests.Desktop;

public class AtlasTests
{
    [Fact]
    public void Pieces_fill_shelves_on_aligned_places_until_the_page_is_full()
    {
        var p = new AtlasPacker(64, alignment: 16);
        var placed = new List<(int, int)>();
        for (int i = 0; i < 8; i++)
        {
            Assert.True(p.TryPlace(20, 10, out var x, out var y));
            placed.Add((x, y));
        }
        // 20 wide takes 32 with alignment: two a shelf; 10 high takes 16: four shelves
        Assert.Equal(new[] { (0, 0), (32, 0), (0, 16), (32, 16), (0, 32), (32, 32), (0, 48), (32, 48) }, placed);
        Assert.False(p.TryPlace(20, 10, out _, out _));
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void Pieces_that_cannot_fit_are_refused(int w, int h)
    {
        Assert.False(new AtlasPacker(64).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void A_tall_piece_makes_its_shelf_tall()
    {
        var p = new AtlasPacker(64, alignment: 16);
        p.TryPlace(16, 40, out _, out _);
        p.TryPlace(48, 16, out _, out _);
        Assert.True(p.TryPlace(16, 16, out var x, out var y));
        Assert.Equal((0, 48), (x, y));
    }

    [Fact]
    public void Padding_repeats_the_edge_pixels()
    {
        // a 2 x 1 picture: red, blue
        byte[] rgba = { 255, 0, 0, 255, 0, 0, 255, 255 };
        var slot = AtlasPadding.Extrude(rgba, 2, 1, padding: 2);
        Assert.Equal(6 * 5 * 4, slot.Length);
        byte[] Px(int x, int y) => slot.AsSpan((y * 6 + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Px(0, 0));  // corner takes the nearest pixel
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Px(2, 2));  // the picture itself
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Px(3, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Px(5, 4));
    }

    [Fact]
    public void Art_maps_its_fractions_into_its_place()
    {
        var t = new ArtTexture(3, 100, 50, new System.Numerics.Vector2(0.25f, 0.5f), new System.Numerics.Vector2(0.75f, 0.625f));
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), t.Map(0, 0));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5625f), t.Map(0.5f, 0.5f));
        Assert.Equal(new System.Numerics.Vector2(0, 0), new ArtTexture(3, 1, 1).Map(0, 0));
    }
}
