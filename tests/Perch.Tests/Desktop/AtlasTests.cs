/*
 * Tests the steps that put art on a shared page: AtlasPacker chooses places, AtlasPadding repeats
 * edge pixels around a picture, and ArtTexture.Map turns fractions of a picture into page
 * coordinates. The packer tests place pieces one after another on the same packer, whose state
 * carries over, and then check bounds, overlap or the share of the page filled. Random input uses
 * fixed seeds, so the sequence of pieces or bytes repeats for a given generator.
 */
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
        // A ninth piece would need a shelf starting at y 64, which is already the page's end.
        Assert.False(p.TryPlace(20, 10, out _, out _));
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void Pieces_that_cannot_fit_are_refused(int w, int h)
    {
        // One case is too wide by a pixel, one too tall by a pixel, and one has no width at all.
        Assert.False(new AtlasPacker(64).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void A_tall_piece_leaves_its_side_to_the_pieces_that_follow()
    {
        var p = new AtlasPacker(64, alignment: 16);
        var placed = new List<(int X, int Y, int W, int H)>();
        // The first piece takes 16 x 48 once aligned, and the second fills the rest of the width
        // but only 16 of the height. That leaves 48 x 32 free beneath it, and the last piece, 32 x
        // 32, fits only if that room is reused, since the strip below the tall piece is just 16
        // high.
        foreach (var (w, h) in new[] { (16, 40), (48, 16), (16, 16), (32, 32) })
        {
            Assert.True(p.TryPlace(w, h, out var x, out var y), $"{w}x{h}");
            placed.Add((x, y, p.Footprint(w, h).Width, p.Footprint(w, h).Height));
        }
        Assert.All(placed, a => Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 64 && a.Y + a.H <= 64));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                // Two rectangles overlap when they cross on both axes. The comparisons are strict,
                // so pieces may share an edge.
                var (a, b) = (placed[i], placed[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void Padding_repeats_the_edge_pixels()
    {
        // a 2 x 1 picture: red, blue
        byte[] rgba = { 255, 0, 0, 255, 0, 0, 255, 255 };
        // Two pixels on every side make the slot 6 x 5, with the picture starting at (2, 2).
        var slot = AtlasPadding.Extrude(rgba, 2, 1, padding: 2);
        Assert.Equal(6 * 5 * 4, slot.Length);
        byte[] Px(int x, int y) => slot.AsSpan((y * 6 + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Px(0, 0));  // corner takes the nearest pixel
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Px(2, 2));  // the picture itself
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Px(3, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Px(5, 4));
    }

    [Fact]
    public void Padding_in_place_matches_padding_into_a_new_slot()
    {
        var rng = new Random(3);
        var picture = new byte[3 * 2 * 4];
        rng.NextBytes(picture);
        var expected = AtlasPadding.Extrude(picture, 3, 2, padding: 2);
        // The picture painted into the middle of a slot of noise, then padded where it lies.
        var slot = new byte[7 * 6 * 4];
        // Noise makes any padding byte left unwritten differ from the expected slot.
        rng.NextBytes(slot);
        for (int y = 0; y < 2; y++) picture.AsSpan(y * 12, 12).CopyTo(slot.AsSpan(((y + 2) * 7 + 2) * 4));
        AtlasPadding.ExtrudeInPlace(slot, 3, 2, 2, 2, 7, 6);
        Assert.Equal(expected, slot);
    }

    [Fact]
    public void A_grown_page_keeps_its_pieces_and_gives_the_new_room_to_new_ones()
    {
        var p = new AtlasPacker(64, alignment: 16);
        var placed = new List<(int X, int Y, int W, int H)>();
        void Place(int w, int h)
        {
            Assert.True(p.TryPlace(w, h, out var x, out var y), $"{w}x{h} on {p.Width}x{p.Height}");
            placed.Add((x, y, w, h));
        }
        for (int i = 0; i < 6; i++) Place(32, 16);
        // Six pieces of 32 x 16 fill three rows of two, 48 high, so only 16 of the 32 needed are
        // left.
        Assert.False(p.TryPlace(64, 32, out _, out _));
        p.Grow(128, 128);
        Place(64, 32);
        while (p.TryPlace(32, 32, out var x, out var y)) placed.Add((x, y, 32, 32));
        // The new room on the right and below is used: the page ends nearly full.
        Assert.Contains(placed, a => a.X >= 64);
        Assert.Contains(placed, a => a.Y >= 64);
        // The pieces placed before the loop cover 5120 pixels, and eleven of 32 x 32 would fill
        // the remaining 11264 exactly. The bound of 14745.6 therefore tolerates one missing piece
        // (15360) but not two (14336).
        Assert.True(placed.Sum(a => (long)a.W * a.H) >= 0.9 * 128 * 128);
        Assert.All(placed, a => Assert.True(a.X + a.W <= 128 && a.Y + a.H <= 128));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void Pieces_of_many_heights_go_to_the_shelf_that_wastes_least_and_fill_most_of_the_page()
    {
        var p = new AtlasPacker(256, alignment: 4);
        var rng = new Random(5);
        long placed = 0;
        // Pieces as a page of art gets them: tall and flat mixed, in no order.
        for (int i = 0; i < 400; i++)
        {
            // About one piece in three is 40 to 79 high, the others 8 to 31. Together the 400
            // cover several times the page, so many are refused, and the loop goes on so that
            // smaller ones can still fill gaps.
            int w = 8 + rng.Next(56), h = rng.Next(3) == 0 ? 40 + rng.Next(40) : 8 + rng.Next(24);
            // Counts the aligned footprint, so rounding a piece up to a multiple of 4 isn't held
            // against the packer.
            if (p.TryPlace(w, h, out _, out _)) placed += (long)p.Footprint(w, h).Width * p.Footprint(w, h).Height;
        }
        Assert.True(placed > 0.8 * 256 * 256, $"only {placed} of {256 * 256} pixels hold pieces");
    }

    [Fact]
    public void Art_maps_its_fractions_into_its_place()
    {
        // The place spans 0.5 across and 0.125 down, so the middle maps to 0.25 + 0.25 = 0.5 and
        // 0.5 + 0.0625 = 0.5625.
        var t = new ArtTexture(3, 100, 50, new System.Numerics.Vector2(0.25f, 0.5f), new System.Numerics.Vector2(0.75f, 0.625f));
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), t.Map(0, 0));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5625f), t.Map(0.5f, 0.5f));
        Assert.Equal(new System.Numerics.Vector2(0, 0), new ArtTexture(3, 1, 1).Map(0, 0));
    }
}
