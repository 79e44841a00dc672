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

    /// <summary>A quad showing part of a piece of art (fractions of the art, wherever it sits in its texture).</summary>
    public static void Quad(this IQuadSink sink, in ArtTexture art, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Color tint) =>
        sink.Quad(art.Id, p0, p1, p2, p3, art.Map(u0, v1), art.Map(u1, v1), art.Map(u1, v0), art.Map(u0, v0), tint);

    /// <summary>A triangle of a piece of art; texture coordinates are fractions of the art.</summary>
    public static void Triangle(this IQuadSink sink, in ArtTexture art, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color tint) =>
        sink.Triangle(art.Id, a, b, c, art.Map(ta.X, ta.Y), art.Map(tb.X, tb.Y), art.Map(tc.X, tc.Y), tint);
}
