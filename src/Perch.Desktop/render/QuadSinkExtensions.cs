using Perch.Desktop.Art;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>Shorter forms of <see cref="IQuadSink.Quad"/>.</summary>
public static class QuadSinkExtensions
{
    /// <summary>A quad showing the texture rectangle u0, v0 (top-left) to u1, v1 (bottom-right).</summary>
    public static void Quad(this IQuadSink sink, uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Color tint) =>
        sink.Quad(texture, p0, p1, p2, p3, new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), tint);

    /// <summary>A triangle, sent as a quad whose last corner repeats the third, so a batch keeps one mode.</summary>
    public static void Triangle(this IQuadSink sink, uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color tint) =>
        sink.Quad(texture, a, b, c, c, ta, tb, tc, tc, tint);

    /// <summary>
    /// A quad showing part of a piece of art (fractions of the art, wherever it sits in its
    /// texture), cut down to the art's painted part where the quad is a parallelogram: what is
    /// left out would draw only transparent pixels.
    /// </summary>
    public static void Quad(this IQuadSink sink, in ArtTexture art, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Color tint)
    {
        if (art.Trimmed && Near(p2, p1 + p3 - p0))
        {
            // The quad is p0 + s (p1 - p0) + t (p3 - p0); the art fraction there is (u0 + s du, v1 - t dv).
            float s0 = 0, s1 = 1, t0 = 0, t1 = 1;
            if (!Narrow(u0, u1 - u0, art.ContentMin.X, art.ContentMax.X, ref s0, ref s1) || !Narrow(v1, v0 - v1, art.ContentMin.Y, art.ContentMax.Y, ref t0, ref t1)) return;
            var e1 = p1 - p0;
            var e2 = p3 - p0;
            float a0 = u0 + s0 * (u1 - u0), a1 = u0 + s1 * (u1 - u0), b0 = v1 + t0 * (v0 - v1), b1 = v1 + t1 * (v0 - v1);
            sink.Quad(art.Id, p0 + s0 * e1 + t0 * e2, p0 + s1 * e1 + t0 * e2, p0 + s1 * e1 + t1 * e2, p0 + s0 * e1 + t1 * e2,
                art.Map(a0, b0), art.Map(a1, b0), art.Map(a1, b1), art.Map(a0, b1), tint);
            return;
        }
        sink.Quad(art.Id, p0, p1, p2, p3, art.Map(u0, v1), art.Map(u1, v1), art.Map(u1, v0), art.Map(u0, v0), tint);
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-2f && MathF.Abs(a.Y - b.Y) <= 1e-2f;

    // Along one side the quad shows art from `from` by `extent`; keeps the part inside [lo, hi].
    // False when nothing is left.
    private static bool Narrow(float from, float extent, float lo, float hi, ref float s0, ref float s1)
    {
        if (extent == 0) return from >= lo && from <= hi;
        float a = (lo - from) / extent, b = (hi - from) / extent;
        if (a > b) (a, b) = (b, a);
        s0 = Math.Max(s0, a);
        s1 = Math.Min(s1, b);
        return s1 > s0;
    }

    /// <summary>A triangle of a piece of art; texture coordinates are fractions of the art.</summary>
    public static void Triangle(this IQuadSink sink, in ArtTexture art, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color tint) =>
        sink.Triangle(art.Id, a, b, c, art.Map(ta.X, ta.Y), art.Map(tb.X, tb.Y), art.Map(tc.X, tc.Y), tint);
}
