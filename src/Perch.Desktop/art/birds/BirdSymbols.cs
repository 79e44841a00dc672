/*
 * Builds star, heart and Z paths around a given centre. Nothing is drawn or cached here: a call
 * returns a new path, which the caller owns and must dispose. Star and Heart are closed shapes to
 * fill, while Z is an open line that needs a stroke.
 */
using SkiaSharp;

namespace Perch.Desktop.Art.Birds;

/// <summary>Small symbol outlines used by markings, in y-up space.</summary>
internal static class BirdSymbols
{
    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up and steps 36 degrees, so even corners are the five points and odd
            // ones the notches between them.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        // Rounded points read softer, like the rest of the bird.
        var rounded = new SKPath();
        // GetFillPath bakes the corner effect into the geometry, so callers can clip or outline
        // the softened shape without carrying the effect in their paint.
        using (var effect = SKPathEffect.CreateCorner(inner * 0.35f))
        using (var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill })
            paint.GetFillPath(p, rounded);
        p.Dispose();
        return rounded;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size;
        var p = new SKPath();
        // Runs from the bottom tip up the left lobe to the notch at cy + 0.45 * size, then mirrors
        // the same numbers down the right.
        p.MoveTo(cx, cy - s * 0.95f);
        p.CubicTo(cx - s * 0.55f, cy - s * 0.45f, cx - s * 1.15f, cy + s * 0.05f, cx - s * 0.9f, cy + s * 0.55f);
        p.CubicTo(cx - s * 0.65f, cy + s * 1.0f, cx - s * 0.1f, cy + s * 0.85f, cx, cy + s * 0.45f);
        p.CubicTo(cx + s * 0.1f, cy + s * 0.85f, cx + s * 0.65f, cy + s * 1.0f, cx + s * 0.9f, cy + s * 0.55f);
        p.CubicTo(cx + s * 1.15f, cy + s * 0.05f, cx + s * 0.55f, cy - s * 0.45f, cx, cy - s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A "Z" outline as a stroke path.</summary>
    public static SKPath Z(float cx, float cy, float size)
    {
        float h = size / 2;
        var p = new SKPath();
        p.MoveTo(cx - h, cy + h);
        p.LineTo(cx + h, cy + h);
        p.LineTo(cx - h, cy - h);
        p.LineTo(cx + h, cy - h);
        return p;
    }
}
