using System.Numerics;
using Perch.Desktop.Render;

namespace Perch.Tests.Desktop;

public sealed class FillMeterTests
{
    [Theory]
    // inside, half over the right edge, beyond every edge, wholly outside
    [InlineData(10, 10, 20, 20, 400)]
    [InlineData(95, 10, 10, 10, 50)]
    [InlineData(-50, -50, 300, 300, 100 * 200)]
    [InlineData(120, 10, 10, 10, 0)]
    public void Counts_the_pixels_of_a_quad_inside_the_area(float x, float y, float w, float h, double pixels)
    {
        var meter = new FillMeter();
        meter.Begin(100, 200);
        meter.Add(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h));
        Assert.Equal(pixels, meter.Pixels, 3);
        Assert.Equal(pixels / 20000, meter.Screens, 6);
    }

    [Fact]
    public void A_rotated_quad_and_a_triangle_count_their_own_area_and_a_clip_cuts_it()
    {
        var meter = new FillMeter();
        meter.Begin(100, 100);
        // A square of side 20 turned 45 degrees round (50, 50), then a right triangle of legs 10.
        float r = 20 / MathF.Sqrt(2);
        meter.Add(new Vector2(50, 50 - r), new Vector2(50 + r, 50), new Vector2(50, 50 + r), new Vector2(50 - r, 50));
        Assert.Equal(400, meter.Pixels, 2);
        meter.Add(new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10), new Vector2(0, 10));
        Assert.Equal(450, meter.Pixels, 2);
        // Clipped to the left half, the turned square counts half.
        meter.Begin(100, 100);
        meter.Clip(0, 0, 50, 100);
        meter.Add(new Vector2(50, 50 - r), new Vector2(50 + r, 50), new Vector2(50, 50 + r), new Vector2(50 - r, 50));
        Assert.Equal(200, meter.Pixels, 2);
        meter.Unclip();
        meter.Add(new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100));
        Assert.Equal(10200, meter.Pixels, 2);
    }
}
