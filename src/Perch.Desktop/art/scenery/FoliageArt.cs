/*
 * Paints two strips of foliage, one for the top of the screen and one for the bottom, each placed
 * from the edges of its own box. Top hangs vines and then lays two branches over them; Bottom
 * draws a grass fringe, then a fan of leaves in each corner and flowers on top. Each strip runs on
 * one seeded generator shared by its helpers, so the order of calls and the number of draws in
 * each helper decide how the later plants look.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// The foliage framing the screen: leafy branches and hanging vines in the top corners, broad
/// leaves and grass rising in the bottom corners; the middle stays clear for the panels.
/// Painted in canvas hundreds (1 unit = 100 canvas units), y up, centred.
/// </summary>
internal static class FoliageArt
{
    // Length of a top branch that lies past the screen's edge and under the top board's side.
    private const float HiddenStart = 0.45f;

    public static void Top(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        float bw = SceneryLayout.FoliageTopSize.X / 100, bh = SceneryLayout.FoliageTopSize.Y / 100;
        InBox(c, w, h, bw, bh);
        float top = bh / 2, right = bw / 2;
        var rng = new Random(21);
        // Vine ends such as -1.3 are measured from the box's centre, while the start follows its
        // top edge, so a taller box gives longer vines.
        Vine(c, pal, -right + 0.5f, top, -1.3f, rng);
        Vine(c, pal, -right + 1.35f, top, -0.5f, rng);
        Vine(c, pal, right - 0.75f, top, -1.0f, rng);
        Branch(c, pal, new SKPoint(-right - 0.2f, top - 0.2f), new SKPoint(-right + 2.4f, top - 0.55f), new SKPoint(-right + 3.1f, top + 0.1f), rng, blossoms: true);
        Branch(c, pal, new SKPoint(right + 0.2f, top - 0.05f), new SKPoint(right - 2.1f, top - 0.75f), new SKPoint(right - 2.8f, top - 0.1f), rng, blossoms: false);
    }

    public static void Bottom(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        float bw = SceneryLayout.FoliageBotSize.X / 100, bh = SceneryLayout.FoliageBotSize.Y / 100;
        InBox(c, w, h, bw, bh);
        float bottom = -bh / 2, right = bw / 2;
        var rng = new Random(33);
        // A low fringe of grass along the whole edge.
        for (float x = -right; x <= right; x += 0.09f)
            Tuft(c, x, bottom - 0.05f, rng.Range(0.2f, 0.45f), rng.Next(3) == 0 ? pal.LeafDark : pal.Leaf, rng, 3);
        // The fringe loop runs once per 0.09 units of width, so another strip width changes how
        // many random draws come before the fans and flowers, and with that their shapes.
        Fan(c, pal, -right + 0.1f, bottom, 1f, rng);
        Fan(c, pal, right - 0.1f, bottom, -1f, rng);
        for (int i = 0; i < 6; i++)
        {
            // Three flowers go to each corner, 0.2 to 1.6 units in from the side.
            float x = i < 3 ? -right + rng.Range(0.2f, 1.6f) : right - rng.Range(0.2f, 1.6f);
            Flower(c, x, bottom + rng.Range(0.25f, 0.7f), rng.Range(0.09f, 0.13f), pal.Flowers[rng.Next(pal.Flowers.Length)], pal.IsNight);
        }
    }

    private static void Branch(SKCanvas c, SceneryPalette pal, SKPoint from, SKPoint bend, SKPoint to, Random rng, bool blossoms)
    {
        using var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(bend, to);
        using var measure = new SKPathMeasure(path);
        float len = measure.Length;
        // The wood starts under the top board: drawn from past the screen's edge, its cut end
        // showed as a brown stub in the gap beside the board's side.
        using (var shown = new SKPath())
        {
            // Only the stretch after HiddenStart becomes wood; a branch shorter than that would
            // show leaves but no wood.
            measure.GetSegment(HiddenStart, len, shown, true);
            // The dark stroke is 0.07 wider than the wood, which leaves a border of 0.035 on
            // either side.
            using (var dark = Stroke(pal.OutlineOf(pal.TrunkDark), 0.22f)) c.DrawPath(shown, dark);
            using (var wood = Stroke(pal.Trunk, 0.15f)) c.DrawPath(shown, wood);
        }
        // Leaves start at 0.2, before the wood does at 0.45, so foliage surrounds the cut end.
        for (float d = 0.2f; d < len - 0.05f; d += 0.15f)
        {
            measure.GetPositionAndTangent(d, out var at, out var tan);
            for (int side = -1; side <= 1; side += 2)
            {
                float angle = side * rng.Range(0.7f, 1.3f);
                var dir = Rotate(tan, angle);
                // Leaves shrink toward the branch's end, down to 65 percent: a 0.8 leaf at the
                // start would be 0.52 at the tip. The tip point below is also lowered by a quarter
                // of the size, so leaves droop.
                float size = rng.Range(0.5f, 0.8f) * (1 - d / len * 0.35f);
                var tip = new SKPoint(at.X + dir.X * size, at.Y + dir.Y * size - size * 0.25f);
                var fill = rng.Next(3) == 0 ? pal.LeafLight : pal.Leaf;
                Leaf(c, at, tip, size * 0.28f, fill, pal.LeafDark, pal.OutlineOf(pal.LeafDark), 0.025f);
            }
        }
        measure.GetPositionAndTangent(len, out var end, out var endTan);
        // One leaf along the final tangent covers the blunt end of the wood.
        Leaf(c, end, new SKPoint(end.X + endTan.X * 0.5f, end.Y + endTan.Y * 0.5f), 0.15f, pal.LeafLight, pal.Leaf, pal.OutlineOf(pal.LeafDark), 0.025f);
        if (!blossoms) return;
        // Blossoms also use random draws, so switching them off on the left branch would reshape
        // the right one, which is drawn next. By day the palette needs at least two flower
        // colours.
        for (float d = 0.5f; d < len; d += 0.6f)
        {
            measure.GetPositionAndTangent(d, out var at, out _);
            Flower(c, at.X + rng.Range(-0.1f, 0.1f), at.Y - rng.Range(0.05f, 0.2f), 0.12f, pal.Flowers[pal.IsNight ? 0 : 1], pal.IsNight);
        }
    }

    private static void Vine(SKCanvas c, SceneryPalette pal, float x, float top, float bottom, Random rng)
    {
        using var path = new SKPath();
        path.MoveTo(x, top + 0.1f);
        float sway = rng.Range(0.15f, 0.3f);
        // The control points sit at one and two thirds of the height, pushed to opposite sides,
        // which makes a gentle S. With top 1 and bottom -1 they lie at 0.33 and -0.33.
        path.CubicTo(x + sway, (top * 2 + bottom) / 3, x - sway, (top + bottom * 2) / 3, x + sway * 0.4f, bottom);
        using (var stem = Stroke(pal.LeafDark, 0.05f)) c.DrawPath(path, stem);
        using var measure = new SKPathMeasure(path);
        float len = measure.Length;
        int side = 1;
        for (float d = 0.12f; d < len; d += 0.2f, side = -side)
        {
            measure.GetPositionAndTangent(d, out var at, out var tan);
            var dir = Rotate(tan, side * 1.1f);
            // Leaves taper from just under 0.32 at the top to about 0.2 at the end.
            float size = 0.2f + 0.12f * (1 - d / len);
            Leaf(c, at, new SKPoint(at.X + dir.X * size, at.Y + dir.Y * size), size * 0.35f, side > 0 ? pal.Leaf : pal.LeafLight, pal.LeafDark, pal.OutlineOf(pal.LeafDark), 0.02f);
        }
    }

    // Broad leaves fanning up and inward from a bottom corner.
    private static void Fan(SKCanvas c, SceneryPalette pal, float x, float bottom, float inward, Random rng)
    {
        // Degrees above the horizontal, measured on the inward side. At 95 the cosine is slightly
        // negative, so the first leaf leans a little outward; inward is 1 or -1 and mirrors the
        // fan for the other corner.
        float[] angles = { 95, 75, 55, 35, 18 };
        for (int i = 0; i < angles.Length; i++)
        {
            float a = angles[i] * MathF.PI / 180;
            // Flatter leaves come later and are shorter: the last one is 0.6 to 1.05 long, the
            // first 1.0 to 1.45.
            float len = rng.Range(1.0f, 1.45f) - i * 0.1f;
            var from = new SKPoint(x, bottom - 0.1f);
            var tip = new SKPoint(x + inward * MathF.Cos(a) * len, bottom + MathF.Sin(a) * len);
            var fill = i % 2 == 0 ? pal.Leaf : pal.LeafLight;
            Leaf(c, from, tip, len * 0.22f, fill, pal.LeafDark, pal.OutlineOf(pal.LeafDark), 0.03f);
        }
    }
}
