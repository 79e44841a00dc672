/*
 * Renders the generated levels as a PNG of four stacked charts that share one level axis, so a
 * jump in one measure can be compared with the others at the same level. Write loops over a table
 * of titles, value getters and colours, and builds each panel's scales as local functions that
 * Line receives wrapped in delegates. Within a panel the frame and grid come first, then any grey
 * reference curve, then the coloured curve and its lesson dots, since later drawing covers
 * earlier. The level list must not be empty, and its order is the order in which the curves are
 * joined.
 */
using SkiaSharp;

namespace Perch.Tools.LevelGen;

/// <summary>Draws the levels as planned: birds, layers, countdown and the trial plays' win rate per level, one panel each, lesson levels marked.</summary>
public static class Plot
{
    public static void Write(IReadOnlyList<GeneratedLevel> levels, string path)
    {
        // Height adds up to 60 + 4 * 260 + 3 * 40 + 60 = 1280 pixels; the panel count of 4 is
        // written out here and at the axis, so a fifth panel needs both changed.
        const int width = 1400, panel = 260, top = 60, left = 80, right = 30, gap = 40;
        int height = top + 4 * panel + 3 * gap + 60;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 18);
        using var small = new SKFont(SKTypeface.Default, 14);
        using var ink = new SKPaint { Color = new SKColor(40, 40, 40), IsAntialias = true };
        canvas.DrawText("Perch: difficulty by level", left, 34, SKTextAlign.Left, new SKFont(SKTypeface.Default, 24), ink);

        var panels = new (string Title, Func<GeneratedLevel, float> Value, SKColor Colour)[]
        {
            ("birds", l => l.Birds, new SKColor(214, 69, 65)),
            ("layers", l => l.Layers, new SKColor(52, 120, 200)),
            ("time (s); grey: a competent player's seconds", l => l.Time, new SKColor(46, 150, 80)),
            ("win rate of the trial plays (%); grey: the intended curve", l => (float)(100 * l.Expected), new SKColor(232, 89, 12)),
        };
        int last = levels.Max(l => l.Level);
        for (int p = 0; p < panels.Length; p++)
        {
            var (title, value, colour) = panels[p];
            float y0 = top + p * (panel + gap);
            int ticks = p == 1 ? 6 : p == 3 ? 5 : 4;
            // Layers and win rate have fixed scales, 0 to 6 by ones and 0 to 125 by 25s. The
            // others get 5% headroom, rounded up to a multiple of 20: a peak of 130 gives 136.5,
            // so 140 with grid steps of 35.
            float max = p == 1 ? 6f : p == 3 ? 125f : MathF.Ceiling(levels.Max(value) * 1.05f / 20f) * 20f;
            // Level 1 falls on the left edge and the last on the right; the Max keeps a lone level
            // 1 from dividing by zero.
            float X(int level) => left + (level - 1) * (width - left - right) / (float)Math.Max(1, last - 1);
            // Canvas y grows downwards, so values are subtracted from the panel's bottom edge.
            float Y(float v) => y0 + panel - v / max * panel;

            using var frame = new SKPaint { Color = new SKColor(200, 200, 200), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
            canvas.DrawRect(left, y0, width - left - right, panel, frame);
            for (int t = 0; t <= ticks; t++)
            {
                float v = max * t / ticks;
                canvas.DrawLine(left, Y(v), width - right, Y(v), frame);
                canvas.DrawText(v.ToString("0", System.Globalization.CultureInfo.InvariantCulture), left - 8, Y(v) + 5, SKTextAlign.Right, small, ink);
            }
            canvas.DrawText(title, left + 8, y0 + 22, SKTextAlign.Left, font, ink);

            if (p == 2)
                Line(canvas, levels, l => X(l.Level), l => Y(l.PlayerSeconds), new SKColor(160, 160, 160));
            if (p == 3)
                Line(canvas, levels, l => X(l.Level), l => Y((float)(100 * Perch.Board.Levels.DifficultyCurve.Target(l.Level))), new SKColor(160, 160, 160));
            Line(canvas, levels, l => X(l.Level), l => Y(value(l)), colour);
            using var dot = new SKPaint { Color = colour, IsAntialias = true };
            foreach (var l in levels.Where(l => l.Plan.Band == "lesson")) canvas.DrawCircle(X(l.Level), Y(value(l)), 4, dot);
        }
        float axis = top + 4 * panel + 3 * gap + 24;
        for (int l = 50; l <= last; l += 50)
        {
            // Repeats the panels' X formula, which is local to the loop above; the two must stay
            // equal for labels to line up.
            float x = left + (l - 1) * (width - left - right) / (float)Math.Max(1, last - 1);
            canvas.DrawText(l.ToString(System.Globalization.CultureInfo.InvariantCulture), x, axis, SKTextAlign.Center, small, ink);
        }
        canvas.DrawText("level (dots: lesson levels)", width / 2f, axis + 24, SKTextAlign.Center, small, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // GetFullPath gives a bare file name a parent folder, and creating one that exists does
        // nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Line(SKCanvas canvas, IReadOnlyList<GeneratedLevel> levels, Func<GeneratedLevel, float> x, Func<GeneratedLevel, float> y, SKColor colour)
    {
        // Stroke style is needed because a path is filled by default.
        using var paint = new SKPaint { Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, IsAntialias = true };
        using var path = new SKPath();
        path.MoveTo(x(levels[0]), y(levels[0]));
        foreach (var l in levels.Skip(1)) path.LineTo(x(l), y(l));
        canvas.DrawPath(path, paint);
    }
}
