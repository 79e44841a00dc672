using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The head-top traits, drawn behind the head from the feature bone on its crown.</summary>
internal static class BirdFeatureArt
{
    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        var accent = Sk(skin.Palette.Accent);
        switch (d.Feature)
        {
            case BirdFeature.Crest:
                // One tall crest swept back over the crown, cardinal style.
                Leaf(canvas, 0.05f, -0.05f, 0.17f, 0.055f, 22, Darken(accent, 0.12f));
                Leaf(canvas, -0.02f, -0.05f, 0.27f, 0.085f, 52, accent);
                break;
            case BirdFeature.EarTufts:
                Leaf(canvas, -0.12f, -0.03f, 0.16f, 0.06f, 112, Darken(accent, 0.08f));
                Leaf(canvas, 0.10f, -0.04f, 0.17f, 0.065f, 66, accent);
                break;
            case BirdFeature.Chick:
                // A fluffy tuft tall enough to read on a crowded board.
                Leaf(canvas, -0.01f, -0.03f, 0.14f, 0.04f, 112, Darken(accent, 0.05f));
                Leaf(canvas, 0.01f, -0.03f, 0.17f, 0.047f, 82, accent);
                Leaf(canvas, 0.02f, -0.03f, 0.13f, 0.04f, 52, accent);
                break;
            case BirdFeature.TopKnot:
                Plume(canvas, accent);
                break;
            case BirdFeature.Mohawk:
                // A row of short spikes standing straight up along the crown.
                for (int i = 0; i < 5; i++)
                {
                    float x = -0.13f + 0.065f * i;
                    float h = 0.16f - 0.05f * Math.Abs(i - 1.6f) / 2.4f;
                    Spike(canvas, x, -0.05f + 0.01f * (2 - Math.Abs(i - 2)), h, 0.038f, i % 2 == 0 ? accent : Lighten(accent, 0.18f));
                }
                break;
            case BirdFeature.Crown:
                Crown(canvas, Sk(skin.Palette.Wing), accent);
                break;
        }
    }

    // A pointed feather from (x, y) at an angle, length l and half width w.
    private static void Leaf(SKCanvas canvas, float x, float y, float l, float w, float degrees, SKColor colour)
    {
        // The feather is built lying along positive x, then moved and turned by the canvas. Its
        // shading is worked out in that turned space, so the highlight rotates with it. Restore
        // keeps the transform from reaching the next piece.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        using var p = new SKPath();
        p.MoveTo(0, -w);
        p.CubicTo(l * 0.45f, -w * 1.05f, l * 0.85f, -w * 0.4f, l, 0);
        p.CubicTo(l * 0.8f, w * 0.55f, l * 0.4f, w * 1.1f, 0, w);
        p.Close();
        Body(canvas, p, colour);
        canvas.Restore();
    }

    // A straight spike with a rounded base.
    private static void Spike(SKCanvas canvas, float x, float y, float h, float w, SKColor colour)
    {
        using var p = new SKPath();
        p.MoveTo(x - w, y);
        // The control points lie slightly outside the straight line from base to tip, which makes
        // the sides bulge.
        p.QuadTo(x - w * 0.6f, y + h * 0.6f, x, y + h);
        p.QuadTo(x + w * 0.6f, y + h * 0.6f, x + w, y);
        p.Close();
        Body(canvas, p, colour);
    }

    // A quail's plume: a curved stalk leaning forward with a teardrop at its end.
    private static void Plume(SKCanvas canvas, SKColor colour)
    {
        using var stalk = new SKPath();
        stalk.MoveTo(0.0f, -0.02f);
        stalk.CubicTo(0.0f, 0.12f, -0.06f, 0.18f, -0.12f, 0.15f);
        // A stroke has no fill to outline, so a wider dark stroke goes underneath: 0.028 + 2 *
        // 0.017 = 0.062, leaving one Line of ink on either side.
        using (var ink = Pen(OutlineOf(colour), 0.028f + Line * 2)) canvas.DrawPath(stalk, ink);
        using (var pen = Pen(colour, 0.028f)) canvas.DrawPath(stalk, pen);
        canvas.Save();
        // Must match the stalk's end point. The -120 degree turn makes the drop hang forward and
        // down from its pointed end.
        canvas.Translate(-0.12f, 0.15f);
        canvas.RotateDegrees(-120);
        using var drop = new SKPath();
        drop.MoveTo(0, 0);
        drop.CubicTo(0.03f, 0.035f, 0.1f, 0.045f, 0.1f, 0);
        drop.CubicTo(0.1f, -0.045f, 0.03f, -0.035f, 0, 0);
        drop.Close();
        Body(canvas, drop, colour);
        canvas.Restore();
    }

    // Three fine stalks fanned upward, each ending in a round tip.
    private static void Crown(SKCanvas canvas, SKColor stalkColour, SKColor tipColour)
    {
        // Angles and lengths are paired by index, and both loops expect three of each. The first
        // entry ends at about (-0.075, 0.13).
        float[] angles = { 120, 92, 64 };
        float[] lengths = { 0.15f, 0.18f, 0.15f };
        for (int i = 0; i < 3; i++)
        {
            float a = angles[i] * MathF.PI / 180, l = lengths[i];
            float x = MathF.Cos(a) * l, y = MathF.Sin(a) * l;
            using (var ink = Pen(OutlineOf(stalkColour), 0.016f + Line * 2)) canvas.DrawLine(0, -0.02f, x, y, ink);
            using (var pen = Pen(stalkColour, 0.016f)) canvas.DrawLine(0, -0.02f, x, y, pen);
        }
        // A second pass, so that no stalk crosses a tip already drawn.
        for (int i = 0; i < 3; i++)
        {
            float a = angles[i] * MathF.PI / 180, l = lengths[i];
            using var tip = Oval(MathF.Cos(a) * l, MathF.Sin(a) * l, 0.036f, 0.036f);
            Body(canvas, tip, tipColour);
            Gloss(canvas, MathF.Cos(a) * l - 0.01f, MathF.Sin(a) * l + 0.012f, 0.012f, 0.008f, 0.8f);
        }
    }
}
