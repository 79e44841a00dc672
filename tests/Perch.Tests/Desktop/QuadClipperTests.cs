/*
 * Checks that QuadClipper cuts a quad into pieces that fit a grid cell, cover the quad exactly
 * once and keep its texture mapping. Each shape is clipped against four 32 x 32 cells that tile
 * the square from 0 to 64, which holds every shape whole. The pieces' areas are summed and
 * compared with the quad's own area, while UvAt works out independently which texture coordinate
 * each piece corner should carry.
 */
using System.Numerics;
using Perch.Desktop.Render;

namespace Perch.Tests.Desktop;

public sealed class QuadClipperTests
{
    public static TheoryData<string> Shapes => new() { "upright", "mirrored", "turned", "triangle" };

    private static QuadRecord Shape(string name)
    {
        Vector2 t0 = new(0.1f, 0.9f), t1 = new(0.7f, 0.9f), t2 = new(0.7f, 0.2f), t3 = new(0.1f, 0.2f);
        switch (name)
        {
            case "upright": return new QuadRecord(7, new(10, 12), new(50, 12), new(50, 40), new(10, 40), t0, t1, t2, t3, 1, 2, 3, 4);
            case "mirrored": return new QuadRecord(7, new(50, 12), new(10, 12), new(10, 40), new(50, 40), t0, t1, t2, t3, 1, 2, 3, 4);
            case "turned":
                // Turned by 0.4 radians about (30, 26), the centre of the upright box, so no edge
                // lines up with the grid.
                var m = Matrix3x2.CreateRotation(0.4f, new Vector2(30, 26));
                return new QuadRecord(7, Vector2.Transform(new(10, 12), m), Vector2.Transform(new(50, 12), m), Vector2.Transform(new(50, 40), m),
                    Vector2.Transform(new(10, 40), m), t0, t1, t2, t3, 1, 2, 3, 4);
            // A triangle is a quad whose last two corners coincide, in position and in texture
            // coordinate.
            default: return new QuadRecord(7, new(10, 12), new(50, 20), new(25, 44), new(25, 44), t0, t1, t2, t2, 1, 2, 3, 4);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pieces_cut_by_a_grid_cover_the_quad_once_with_its_own_texture_coordinates(string shape)
    {
        var q = Shape(shape);
        // One buffer serves all four cells; after each Clip only the first n entries belong to
        // that cell.
        Span<QuadRecord> pieces = stackalloc QuadRecord[QuadClipper.MaxPieces];
        double covered = 0;
        foreach (var (x0, y0, x1, y1) in new[] { (0f, 0f, 32f, 32f), (32f, 0f, 64f, 32f), (0f, 32f, 32f, 64f), (32f, 32f, 64f, 64f) })
        {
            int n = QuadClipper.Clip(q, x0, y0, x1, y1, pieces);
            for (int k = 0; k < n; k++)
            {
                var p = pieces[k];
                // The bounds lie far outside the shapes, so this is the piece's full area.
                covered += FillMeter.ClippedArea(p.P0, p.P1, p.P2, p.P3, -1000, -1000, 1000, 1000);
                foreach (var (pos, uv) in new[] { (p.P0, p.T0), (p.P1, p.T1), (p.P2, p.T2), (p.P3, p.T3) })
                {
                    Assert.InRange(pos.X, x0 - 1e-3f, x1 + 1e-3f);
                    Assert.InRange(pos.Y, y0 - 1e-3f, y1 + 1e-3f);
                    Assert.True(Vector2.Distance(UvAt(q, pos), uv) < 1e-4f, $"{shape}: at {pos} the piece shows {uv}, the quad {UvAt(q, pos)}");
                    Assert.Equal((q.Texture, q.R, q.A), (p.Texture, p.R, p.A));
                }
            }
        }
        // A gap between pieces makes the sum too small and an overlap too large; the upright box
        // must give 40 x 28 = 1120.
        Assert.Equal(FillMeter.ClippedArea(q.P0, q.P1, q.P2, q.P3, 0, 0, 64, 64), covered, 2);
    }

    // The texture coordinate the quad shows at a point, from the triangle of the quad it lies in.
    private static Vector2 UvAt(in QuadRecord q, Vector2 p)
    {
        static (float, float, float)? Bary(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
        {
            // Twice the signed area of the triangle; near zero it has no inside, and the division
            // below would blow up.
            float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            if (MathF.Abs(d) < 1e-6f) return null;
            float u = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
            float v = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
            float w = 1 - u - v;
            // The slack lets in points that rounding has put just outside an edge, as happens with
            // corners cut on the diagonal.
            return u >= -1e-3f && v >= -1e-3f && w >= -1e-3f ? (u, v, w) : null;
        }
        if (Bary(q.P0, q.P1, q.P2, p) is var (a0, a1, a2)) return a0 * q.T0 + a1 * q.T1 + a2 * q.T2;
        // A point outside the first triangle must lie in the second; if it is in neither, Value
        // throws and the test fails.
        var (b0, b2, b3) = Bary(q.P0, q.P2, q.P3, p)!.Value;
        return b0 * q.T0 + b2 * q.T2 + b3 * q.T3;
    }
}
