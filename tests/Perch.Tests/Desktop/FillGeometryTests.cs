using System.Numerics;
using Perch.Desktop.Render;
using Perch.Platform.Views;

namespace Perch.Tests.Desktop;

public class FillGeometryTests
{
    private static (float Area, Vector2 Centroid, Vector2 Min, Vector2 Max) Measure(FillMethod m, int origin, bool cw, float amount)
    {
        Span<Vector2> v = stackalloc Vector2[FillGeometry.MaxVertices];
        int n = FillGeometry.Build(m, origin, cw, amount, v);
        Assert.Equal(0, n % 3);
        float area = 0;
        Vector2 c = Vector2.Zero, min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i += 3)
        {
            var a = v[i]; var b = v[i + 1]; var d = v[i + 2];
            float t = MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) / 2;
            area += t;
            c += (a + b + d) / 3 * t;
            for (int k = 0; k < 3; k++) { min = Vector2.Min(min, v[i + k]); max = Vector2.Max(max, v[i + k]); }
        }
        return (area, area > 0 ? c / area : Vector2.Zero, min, max);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0, 0, 0.3f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.7f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.65f, 0, 0, 1, 0.65f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 0, 0.75f, 1, 1)]
    public void Straight_fills_cover_the_share_from_their_origin(FillMethod m, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var r = Measure(m, origin, true, amount);
        Assert.Equal(amount, r.Area, 4);
        Assert.Equal(new Vector2(x0, y0), r.Min);
        Assert.Equal(x1, r.Max.X, 5);
        Assert.Equal(y1, r.Max.Y, 5);
    }

    [Theory]
    // a square is not a circle: the swept area follows the tangent inside each eighth
    [InlineData(0.0625f, 0.0517767f)] // 22.5 degrees: tan(22.5)/8
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.4f, 0.409182f)]  // 144 degrees: three eighths, then (1 - tan 36) / 8 past the corner
    [InlineData(0.65f, 0.659182f)] // 234 degrees: five eighths and the same 9 degrees
    [InlineData(1f, 1f)]
    public void Radial_fill_sweeps_the_square(float amount, float area)
    {
        Assert.Equal(area, Measure(FillMethod.Radial360, 0, true, amount).Area, 3);
    }

    [Theory]
    [InlineData(0, true, 1, 1)]    // from the top, clockwise: upper right
    [InlineData(0, false, -1, 1)]  // from the top, counter-clockwise: upper left
    [InlineData(1, true, 1, -1)]   // from the right, clockwise: lower right
    [InlineData(2, true, -1, -1)]  // from the bottom, clockwise: lower left
    [InlineData(3, false, -1, -1)] // from the left, counter-clockwise: lower left
    public void Radial_fill_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, int sx, int sy)
    {
        var c = Measure(FillMethod.Radial360, origin, clockwise, 0.2f).Centroid - new Vector2(0.5f);
        Assert.Equal(sx, Math.Sign(MathF.Round(c.X, 4)));
        Assert.Equal(sy, Math.Sign(MathF.Round(c.Y, 4)));
    }

    [Fact]
    public void Nothing_is_drawn_at_zero()
    {
        Span<Vector2> v = stackalloc Vector2[FillGeometry.MaxVertices];
        Assert.Equal(0, FillGeometry.Build(FillMethod.Radial360, 0, true, 0, v));
        Assert.Equal(0, FillGeometry.Build(FillMethod.Horizontal, 0, true, -1, v));
    }
}
