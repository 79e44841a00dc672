using System.Numerics;
using Perch.Desktop.Host;

namespace Perch.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // exact 9:16
    [InlineData(1280, 720, 437, 0, 405, 720)]    // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: bars above and below
    [InlineData(1081, 1920, 0, 0, 1080, 1920)]   // one spare column stays a bar
    [InlineData(0, 0, 0, 0, 1, 1)]               // minimised window
    public void Fit_keeps_nine_by_sixteen_centred(int fw, int fh, int x, int y, int w, int h)
    {
        Assert.Equal(new GameArea(x, y, w, h), Letterbox.Fit(fw, fh));
    }

    [Theory]
    // window point, pixel scale, window size → game pixel (lower-left origin)
    [InlineData(0, 0, 1, 540, 960, 0, 960)]        // top-left corner of the window
    [InlineData(270, 480, 1, 540, 960, 270, 480)]  // centre
    [InlineData(437, 719, 1, 1280, 720, 0, 1)]     // bottom-left of a letterboxed area
    [InlineData(270, 480, 2, 540, 960, 540, 960)]  // HiDPI: logical centre is the framebuffer centre
    public void Window_points_map_to_game_pixels(float px, float py, float dpi, int ww, int wh, float gx, float gy)
    {
        var scale = Letterbox.PixelScale(ww, wh, (int)(ww * dpi), (int)(wh * dpi));
        var area = Letterbox.Fit((int)(ww * dpi), (int)(wh * dpi));
        Assert.Equal(new Vector2(gx, gy), Letterbox.ToGame(new Vector2(px, py), scale, area));
    }

    [Theory]
    [InlineData(1920, 1080, 540, 960)]  // fits as it is
    [InlineData(1366, 768, 389, 691)]   // a laptop screen: shrunk to nine tenths of its height, still 9:16
    [InlineData(640, 480, 360, 640)]    // a screen too small for a readable game: the smallest window
    [InlineData(0, 0, 540, 960)]        // no monitor known
    [InlineData(200, 200, 360, 640)]    // never below the window's smallest size
    public void The_first_window_fits_the_screen_it_opens_on(int screenWidth, int screenHeight, int w, int h)
    {
        Assert.Equal((w, h), Letterbox.FitWindow(540, 960, screenWidth, screenHeight));
    }

    [Fact]
    public void Pixel_scale_is_framebuffer_over_window()
    {
        Assert.Equal(new Vector2(2, 2), Letterbox.PixelScale(540, 960, 1080, 1920));
        Assert.Equal(new Vector2(1, 1), Letterbox.PixelScale(0, 0, 1080, 1920));
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(-1, 10, false)]   // left bar
    [InlineData(405, 10, false)]  // right edge is outside
    [InlineData(10, 720, false)]
    public void Contains_tells_the_bars_apart(float x, float y, bool inside)
    {
        Assert.Equal(inside, Letterbox.Contains(new GameArea(437, 0, 405, 720), new Vector2(x, y)));
    }
}
