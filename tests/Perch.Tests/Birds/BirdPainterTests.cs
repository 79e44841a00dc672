/*
 * Paints bird parts into off-screen bitmaps and judges them by their alpha values, without stored
 * reference pictures. Attachments takes the art keys and sizes from the skeletons, and Paint turns
 * each into a bitmap for the tests of single parts. The test of whole figures poses the rig
 * through BirdPoses, draws it with a PartCompositor and lets Pieces count the separate islands of
 * opaque pixels. The alpha limits differ from test to test, because each must ignore a different
 * amount of soft edge.
 */
using Perch.Board.Birds;
using Perch.Desktop.Art.Birds;
using Perch.Platform.Skeleton;
using SkiaSharp;

namespace Perch.Tests.Birds;

public class BirdPainterTests
{
    /// <summary>
    /// Default resolution of Paint: a part 0.5 units wide becomes 40 pixels wide.
    /// </summary>
    private const float TexelsPerUnit = 80f;

    public static IEnumerable<object[]> Kinds() => Enumerable.Range(1, BirdArt.KindCount).Select(k => new object[] { k });

    /// <summary>
    /// Covers the attachments of all skins together; OfType skips the null entries of slots that
    /// are empty in a skin.
    /// </summary>
    private static IEnumerable<AttachmentData> Attachments(int kind) =>
        BirdArt.Skeleton(kind).Slots.SelectMany(s => s.Attachments).OfType<AttachmentData>();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_part_of_every_skin_is_painted_whole_inside_its_frame(int kind)
    {
        var painter = new BirdPainter();
        foreach (var a in Attachments(kind))
        {
            Assert.True(painter.CanPaint(a.ArtKey), a.ArtKey);
            using var bitmap = Paint(painter, a.ArtKey, a.Size);
            int opaque = 0, edge = 0;
            for (int y = 0; y < bitmap.Height; y++)
                for (int x = 0; x < bitmap.Width; x++)
                {
                    byte alpha = bitmap.GetPixel(x, y).Alpha;
                    if (alpha > 40) opaque++;
                    bool border = x == 0 || y == 0 || x == bitmap.Width - 1 || y == bitmap.Height - 1;
                    // Faint alpha up to 24 is tolerated on the outermost pixels, so a soft edge
                    // passes while a shape running out of its frame fails.
                    if (border && alpha > 24) edge++;
                }
            // More than a fiftieth of the pixels must be painted: in a 40 by 40 bitmap, at least
            // 33 of 1600.
            Assert.True(opaque > bitmap.Width * bitmap.Height / 50, $"{a.ArtKey} is nearly empty");
            Assert.True(edge == 0, $"{a.ArtKey} is cut off at its frame ({edge} edge pixels)");
        }
    }

    /// <summary>
    /// Each key breaks one thing: kind, skin or part name, too few or too many segments, a signed
    /// number, a foreign prefix, or no text at all.
    /// </summary>
    [Theory]
    [InlineData("bird/99/1/body")]
    [InlineData("bird/0/1/body")]
    [InlineData("bird/3/9/body")]
    [InlineData("bird/3/1/tentacle")]
    [InlineData("bird/4/1/feature")]
    [InlineData("bird/3/1")]
    [InlineData("bird/3/1/body/x")]
    [InlineData("bird/+3/1/body")]
    [InlineData("ui/button_green")]
    [InlineData("")]
    public void Keys_that_are_not_bird_parts_are_refused_and_paint_nothing(string key)
    {
        var painter = new BirdPainter();
        Assert.False(painter.CanPaint(key));
        using var log = new LogCapture();
        // Paint is called although CanPaint refused the key: it must then log the refusal and
        // leave the bitmap fully transparent, not throw.
        using var bitmap = Paint(painter, key, new Vector2(0.5f, 0.5f));
        Assert.All(bitmap.Pixels, p => Assert.Equal(0, p.Alpha));
        Assert.True(log.Contains("no bird part"));
    }

    [Fact]
    public void The_same_part_painted_at_two_sizes_gives_the_same_picture()
    {
        var painter = new BirdPainter();
        var a = Attachments(3).First(x => x.ArtKey.EndsWith("/head"));
        using var small = Paint(painter, a.ArtKey, a.Size, 60);
        using var large = Paint(painter, a.ArtKey, a.Size, 120);
        // Shrinking to the exact size of the small bitmap lets the two be compared pixel by pixel,
        // even where rounding up made the large one not quite double.
        using var down = large.Resize(new SKImageInfo(small.Width, small.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        double diff = 0;
        for (int y = 0; y < small.Height; y++)
            for (int x = 0; x < small.Width; x++)
                diff += Math.Abs(small.GetPixel(x, y).Alpha - down.GetPixel(x, y).Alpha);
        // The limit is a mean over all pixels on the 0 to 255 alpha scale, so small differences
        // along edges pass but a shifted or rescaled shape adds up.
        Assert.True(diff / (small.Width * small.Height) < 12, $"mean alpha difference {diff / (small.Width * small.Height):0.0}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_parts_join_into_one_figure_in_every_clip(int kind)
    {
        using var compositor = new PartCompositor(new BirdPainter(), 120);
        var rig = BirdArt.Skeleton(kind);
        foreach (var clip in rig.Clips)
            for (int i = 0; i < 6; i++)
            {
                // Samples six evenly spaced moments from the start and leaves out the end: a clip
                // of 1.2 s is read at 0, 0.2, 0.4, 0.6, 0.8 and 1.0 s.
                float t = clip.Duration * i / 6f;
                // The drifting "z" and the ground shadow stand apart from the bird on purpose.
                var parts = BirdPoses.At(kind, clip.Name, t)
                    .Where(p => !p.ArtKey.EndsWith("/" + BirdParts.Sleepy) && !p.ArtKey.EndsWith("/" + BirdParts.Shadow)).ToList();
                int pieces = Pieces(compositor, parts, 100f);
                Assert.True(pieces == 1, $"kind {kind} {clip.Name} at {t:0.00}s falls into {pieces} pieces");
            }
    }

    private static SKBitmap Paint(BirdPainter painter, string key, Vector2 size, float texels = TexelsPerUnit)
    {
        // Rounds up so that no part of the frame is lost, and keeps at least one pixel for a size
        // of zero. The caller must dispose the returned bitmap.
        int w = Math.Max(1, (int)MathF.Ceiling(size.X * texels)), h = Math.Max(1, (int)MathF.Ceiling(size.Y * texels));
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        painter.Paint(key, canvas, w, h);
        return bitmap;
    }

    // Number of 4-connected pieces of clearly opaque pixels in the composed figure.
    private static int Pieces(PartCompositor compositor, List<DrawPart> parts, float ppu)
    {
        // At 100 pixels per unit this shows 0.8 units each way from the centred origin; anything
        // beyond is clipped and not counted.
        const int size = 160;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            compositor.Draw(canvas, parts, PartCompositor.NodeToCanvas(size / 2f, size / 2f, ppu));
        }
        var pixels = bitmap.Pixels;
        var seen = new bool[pixels.Length];
        int pieces = 0;
        var stack = new Stack<int>();
        for (int start = 0; start < pixels.Length; start++)
        {
            // Each unseen opaque pixel starts a new piece, and the fill below marks the rest of
            // that piece so it is counted once.
            if (seen[start] || pixels[start].Alpha < 100) continue;
            pieces++;
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int x = p % size, y = p / size;
                // A neighbour beyond the border becomes -1 and is skipped. Without the x tests,
                // pixel 160 (row 1, column 0) would join pixel 159 at the far end of row 0.
                foreach (var q in new[] { x > 0 ? p - 1 : -1, x < size - 1 ? p + 1 : -1, y > 0 ? p - size : -1, y < size - 1 ? p + size : -1 })
                {
                    if (q < 0 || seen[q] || pixels[q].Alpha < 100) continue;
                    // Marked when pushed, not when popped, so no pixel enters the stack twice.
                    seen[q] = true;
                    stack.Push(q);
                }
            }
        }
        return pieces;
    }
}
