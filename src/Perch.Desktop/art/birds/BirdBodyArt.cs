/*
 * Draws a bird's body around the origin, with y up and the front toward negative x. Shape builds
 * the silhouette from the design's two radii, and Paint fills it, clips to it for the belly and
 * marking, then lifts the clip to add shadow, rim, gloss and outline. Since the shadow and rim
 * come after the marking, the pattern looks rounded along with the body.
 */
using Perch.Board.Birds;
using SkiaSharp;
using static Perch.Desktop.Art.Birds.BirdInk;

namespace Perch.Desktop.Art.Birds;

/// <summary>The body: a plump egg with a lighter belly and the skin's body marking.</summary>
internal static class BirdBodyArt
{
    /// <summary>
    /// Returns a new path that the caller must dispose. It has four cubic quarters, mirrored about
    /// x = 0, that meet at the top, the sides and the bottom.
    /// </summary>
    public static SKPath Shape(BirdDesign d)
    {
        float rx = d.BodyRadius.X, ry = d.BodyRadius.Y;
        // Widest a little below the middle, so the bird sits heavy on its feet.
        float waist = -0.10f * ry;
        // Handle length as a share of each quarter, close to the 0.552 that makes a cubic look
        // like a quarter ellipse. With the waist at -0.1 ry, the side handles end at 0.516 ry
        // above and -0.604 ry below.
        const float k = 0.56f;
        var p = new SKPath();
        p.MoveTo(0, ry);
        p.CubicTo(-rx * k * 1.05f, ry, -rx, waist + (ry - waist) * k, -rx, waist);
        p.CubicTo(-rx, waist - (ry + waist) * k, -rx * k, -ry, 0, -ry);
        p.CubicTo(rx * k, -ry, rx, waist - (ry + waist) * k, rx, waist);
        p.CubicTo(rx, waist + (ry - waist) * k, rx * k * 1.05f, ry, 0, ry);
        p.Close();
        return p;
    }

    public static void Paint(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        var pal = skin.Palette;
        float rx = d.BodyRadius.X, ry = d.BodyRadius.Y;
        using var body = Shape(d);
        var bounds = body.Bounds;
        Shade(canvas, body, Sk(pal.Body), bounds);

        canvas.Save();
        // Keeps the blurred belly and oversized stripes inside the body. The outline, drawn after
        // Restore, covers the cut edge.
        canvas.ClipPath(body, antialias: true);
        var belly = Sk(pal.Belly);
        using (var bellyPath = Oval(-0.16f * rx, -0.34f * ry, 0.66f * rx, 0.62f * ry))
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f))
        using (var paint = new SKPaint { IsAntialias = true, Color = belly, MaskFilter = blur })
        {
            canvas.DrawPath(bellyPath, paint);
            Gloss(canvas, -0.22f * rx, -0.22f * ry, 0.3f * rx, 0.22f * ry, 0.35f);
        }
        Marking(canvas, d, skin);
        canvas.Restore();

        Underside(canvas, body, bounds, 0.2f);
        Rim(canvas, body, bounds);
        Gloss(canvas, 0.28f * rx, 0.62f * ry, 0.2f * rx, 0.09f * ry, 0.5f, -12);
        Outline(canvas, body, Sk(pal.Body));
    }

    private static void Marking(SKCanvas canvas, BirdDesign d, BirdSkin skin)
    {
        float rx = d.BodyRadius.X, ry = d.BodyRadius.Y;
        var mark = Sk(skin.Palette.Mark);
        // Markings without a case leave the body plain; BirdHeadArt paints the mask and cap.
        switch (skin.Marking)
        {
            case BirdMarking.Spots:
                using (var paint = new SKPaint { IsAntialias = true, Color = mark })
                {
                    (float x, float y, float r)[] spots =
                    {
                        (0.30f, 0.42f, 0.085f), (0.60f, 0.16f, 0.07f), (0.38f, -0.08f, 0.06f),
                        (0.62f, -0.36f, 0.05f), (0.16f, 0.68f, 0.05f), (-0.30f, -0.45f, 0.05f),
                        (0.05f, -0.62f, 0.055f), (-0.58f, -0.12f, 0.045f),
                    };
                    // Centres scale with each radius, but size scales with rx + ry, so spots stay
                    // round on an oval body. At a sum of 0.57 the table's radii apply unchanged:
                    // 0.085 stays 0.085.
                    foreach (var s in spots) canvas.DrawCircle(s.x * rx, s.y * ry, s.r * (rx + ry) / 0.57f, paint);
                }
                break;
            case BirdMarking.Stripes:
                using (var pen = Pen(mark, 0.042f))
                {
                    for (int i = 0; i < 3; i++)
                    {
                        // Stripes sit at 0.18, 0.42 and 0.66 rx, on the back half, and bow further
                        // back. They run to 1.05 ry at both ends so the clip cuts off the round
                        // caps.
                        float x = (0.18f + 0.24f * i) * rx;
                        using var stripe = new SKPath();
                        stripe.MoveTo(x - 0.10f * rx, ry * 1.05f);
                        stripe.QuadTo(x + 0.22f * rx, 0.05f * ry, x - 0.02f * rx, -ry * 1.05f);
                        canvas.DrawPath(stripe, pen);
                    }
                }
                break;
            case BirdMarking.Star:
                // Position follows the body radii, landing near the belly's centre, while the
                // star's size is fixed in rig units.
                using (var star = BirdSymbols.Star(-0.18f * rx, -0.36f * ry, 0.115f, 0.052f))
                {
                    Fill(canvas, star, mark);
                    Outline(canvas, star, mark, ThinLine);
                }
                break;
            case BirdMarking.Heart:
                using (var heart = BirdSymbols.Heart(-0.18f * rx, -0.36f * ry, 0.105f))
                {
                    Fill(canvas, heart, mark);
                    Outline(canvas, heart, mark, ThinLine);
                }
                break;
        }
    }
}
