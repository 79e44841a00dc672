using System.Numerics;
using Perch.Desktop.Art;
using Perch.Desktop.Render;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Tests.Desktop;

public sealed class ArtContentTests
{
    [Theory]
    // painted pixels (x0, y0)-(x1, y1) inclusive of a 20 x 10 picture, and the part sampling can see paint in
    [InlineData(5, 2, 9, 4, 3.5f, 0.5f, 11.5f, 6.5f)]
    [InlineData(0, 0, 19, 9, 0, 0, 20, 10)]
    [InlineData(19, 9, 19, 9, 17.5f, 7.5f, 20, 10)]
    public void The_painted_part_is_the_pixels_with_alpha_widened_for_filtering(int x0, int y0, int x1, int y1, float cx0, float cy0, float cx1, float cy1)
    {
        var rgba = new byte[20 * 10 * 4];
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) rgba[(y * 20 + x) * 4 + 3] = 1;
        var (min, max) = ArtTexture.ContentOf(rgba, 20, 10, 80)!.Value;
        Assert.Equal(new Vector2(cx0 / 20, cy0 / 10), min);
        Assert.Equal(new Vector2(cx1 / 20, cy1 / 10), max);
        Assert.Null(ArtTexture.ContentOf(new byte[20 * 10 * 4], 20, 10, 80));
    }

    private sealed class Sink : IQuadSink
    {
        public readonly List<(Vector2[] P, Vector2[] T)> Quads = new();
        public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color tint) =>
            Quads.Add((new[] { p0, p1, p2, p3 }, new[] { t0, t1, t2, t3 }));
        public void Flush() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quad_of_trimmed_art_keeps_only_its_painted_part_at_the_same_place_in_the_picture(bool mirrored)
    {
        // Art on an atlas page at (0.5, 0.25)-(0.75, 0.5), paint only in its middle half across and its top half down.
        var art = new ArtTexture(9, 64, 64, new Vector2(0.5f, 0.25f), new Vector2(0.75f, 0.5f)) { ContentMin = new Vector2(0.25f, 0), ContentMax = new Vector2(0.75f, 0.5f) };
        var sink = new Sink();
        float u0 = mirrored ? 1 : 0, u1 = 1 - u0;
        sink.Quad(art, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 80), new Vector2(0, 80), u0, 0, u1, 1, Color.White);
        var (p, t) = Assert.Single(sink.Quads);
        // The picture's top half is the quad's upper half; its middle columns the middle half across, either way round.
        Assert.Equal(new[] { new Vector2(25, 40), new Vector2(75, 40), new Vector2(75, 80), new Vector2(25, 80) }, p);
        float a = mirrored ? 0.75f : 0.25f, b = 1 - a;
        Assert.Equal(new[] { art.Map(a, 0.5f), art.Map(b, 0.5f), art.Map(b, 0), art.Map(a, 0) }, t);
        // Art with nothing painted draws nothing.
        sink.Quad(art with { ContentMin = Vector2.Zero, ContentMax = Vector2.Zero }, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 80), new Vector2(0, 80), 0, 0, 1, 1, Color.White);
        Assert.Single(sink.Quads);
    }
}
