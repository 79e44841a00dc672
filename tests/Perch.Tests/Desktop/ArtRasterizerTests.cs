/*
 * Checks how ArtRasterizer turns an art key and a size into a bitmap through the painters
 * registered in an ArtLibrary. Two small painters stand in for the failing and the plain case, and
 * DemoPainter supplies real drawings. Results are judged by single pixels and by the captured log,
 * where a fallback leaves a line with the key in quotes.
 */
using Perch.Desktop.Art;
using Perch.Desktop.Demo;
using SkiaSharp;

namespace Perch.Tests.Desktop;

[Collection("Scene")]
public sealed class ArtRasterizerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own capture
    /// and ends it in Dispose.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    private sealed class Broken : IArtPainter
    {
        /// <summary>
        /// Knows only this one key, so "no/such/art" finds no painter while "broken" finds one that
        /// throws; both must end in the same magenta.
        /// </summary>
        public bool CanPaint(string key) => key == "broken";
        public void Paint(string key, SKCanvas canvas, int width, int height) => throw new InvalidOperationException("bad path");
    }

    private sealed class Red : IArtPainter
    {
        public bool CanPaint(string key) => key.StartsWith("red", StringComparison.Ordinal);
        public void Paint(string key, SKCanvas canvas, int width, int height) => canvas.Clear(SKColors.Red);
    }

    private static SKColor Centre(SKBitmap b) => b.GetPixel(b.Width / 2, b.Height / 2);

    [Theory]
    [InlineData("no/such/art")]
    [InlineData("broken")]
    public void Unknown_or_failing_art_is_magenta_and_logged_once(string key)
    {
        var library = new ArtLibrary();
        library.Register(new Broken());
        var r = new ArtRasterizer(library);
        using (var first = r.Paint(key, 32, 32)) Assert.Equal(new SKColor(255, 0, 255), first.GetPixel(2, 16));
        // A second paint at another size must not log again, so the report is once per key, not
        // once per size.
        using (r.Paint(key, 64, 64)) { }
        Assert.Single(log.Lines, l => l.Line.Contains($"'{key}'"));
    }

    [Fact]
    public void The_first_painter_that_knows_a_key_paints_it()
    {
        var library = new ArtLibrary();
        library.Register(new Red());
        library.Register(new DemoPainter());
        using var red = new ArtRasterizer(library).Paint("red/box", 16, 8);
        Assert.Equal((16, 8), (red.Width, red.Height));
        Assert.Equal(SKColors.Red, Centre(red));
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("art '"));
    }

    [Fact]
    public void Every_demo_key_paints_something_with_clear_corners()
    {
        var painter = new DemoPainter();
        var library = new ArtLibrary();
        library.Register(painter);
        var r = new ArtRasterizer(library);
        foreach (var key in new[] { "demo/card", "demo/leaf", "demo/star", "demo/panel", "demo/button", "demo/ring", "demo/petal", "demo/disc", "demo/spark" })
        {
            using var b = r.Paint(key, 96, 96);
            Assert.Equal(0, b.GetPixel(0, 0).Alpha);
            // Looks at every fourth pixel each way, 24 x 24 = 576 samples, and wants more than 10
            // nearly opaque.
            int opaque = 0;
            for (int y = 0; y < b.Height; y += 4)
                for (int x = 0; x < b.Width; x += 4)
                    if (b.GetPixel(x, y).Alpha > 200) opaque++;
            Assert.True(opaque > 10, $"{key} painted almost nothing");
        }
        // Magenta fallback pixels are opaque too and would pass the count, so the log must also
        // show that no key fell back.
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("art '"));
    }

    [Fact]
    public void Pixels_are_premultiplied_for_the_blend_mode()
    {
        using var dot = new ArtRasterizer(new ArtLibrary()).Paint(ArtRasterizer.SoftDot, 64, 64);
        Assert.Equal(SKAlphaType.Premul, dot.AlphaType);
        // Raw bytes (GetPixel would unpremultiply): a white edge pixel stores alpha in every channel.
        var raw = dot.GetPixelSpan().Slice((32 * dot.Width + 60) * 4, 4);
        // Only a partly transparent pixel tells the formats apart: white at alpha 100 is stored as
        // 100 when premultiplied and as 255 when not. The next check allows 1 for rounding.
        Assert.InRange(raw[3], 1, 254);
        Assert.InRange(raw[0], raw[3] - 1, raw[3] + 1);
    }
}
