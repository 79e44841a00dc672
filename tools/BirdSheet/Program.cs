/*
 * Turns the command line into one of four results: timing measurements, traced tap outlines as C#
 * source, a catalogue sheet or a sheet of animation frames. Main parses and checks the options,
 * then takes the first mode that applies, measuring before tracing and tracing before drawing. The
 * two sheet methods size a bitmap in multiples of the pixels per unit, paint the background, and
 * leave birds and labels to a SheetCanvas. They return the bitmap to Main, which encodes it,
 * writes it and disposes it.
 */
using Perch.Board.Birds;
using Perch.Desktop.Art.Birds;
using SkiaSharp;

namespace Perch.Tools.BirdSheet;

/// <summary>
/// Writes a PNG sheet of every bird kind and skin in its rest pose, and one bird at mid-time of
/// each clip, composed exactly as the game's renderer composes them.
/// </summary>
public static class Program
{
    /// <summary>
    /// Positions from top (0) to bottom (1), paired one for one with the three colours in
    /// Background; the two arrays must keep the same length.
    /// </summary>
    private static readonly float[] BackgroundStops = { 0f, 0.55f, 1f };

    private static readonly SKColor Ink = new(0x4A, 0x36, 0x52);

    /// <summary>
    /// Returns 2 for bad options or an unknown bird, 0 once a file is written, and the
    /// measurement's own result when measuring.
    /// </summary>
    public static int Main(string[] args)
    {
        SheetOptions o;
        try { o = SheetOptions.Parse(args); }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(SheetOptions.Usage);
            return 2;
        }
        // Runs before the modes branch, so a bad bird name stops measuring and tracing too, though
        // neither uses it.
        if (!BirdArt.Parse(o.ClipBird, out int clipKind, out string clipSkin) || !BirdArt.IsKnown(o.ClipBird))
        {
            Console.Error.WriteLine($"unknown bird '{o.ClipBird}'");
            return 2;
        }
        // Twice the shown size, the same texture scale SheetCanvas gives its compositor, so the
        // timings match what a sheet paints.
        if (o.Measure) return Measurements.Run(o.PixelsPerUnit * 2);
        if (o.TraceOut != null)
        {
            var outlines = Enumerable.Range(1, BirdArt.KindCount).Select(BirdOutlineTracer.Trace).ToList();
            File.WriteAllText(o.TraceOut, BirdOutlineTracer.Source(outlines));
            Console.WriteLine($"wrote {o.TraceOut} ({string.Join(", ", outlines.Select(p => p.Length))} points)");
            return 0;
        }
        // Both methods hand over ownership of the bitmap, so it is disposed here, after encoding.
        using var bitmap = o.Frames ? FramesSheet(o, clipKind, clipSkin) : CatalogueSheet(o, clipKind, clipSkin);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // The braces-free using closes the file before the success line is printed; an existing
        // file is overwritten.
        using (var file = File.Create(o.Out)) data.SaveTo(file);
        Console.WriteLine($"wrote {o.Out} ({bitmap.Width} x {bitmap.Height})");
        return 0;
    }

    private static SKBitmap CatalogueSheet(SheetOptions o, int clipKind, string clipSkin)
    {
        float ppu = o.PixelsPerUnit;
        float cell = 1.2f * ppu, cellH = 1.3f * ppu;
        const int groupsPerRow = 2;
        // Requested kinds that the art lacks are dropped without a message; the rest keep the
        // order in which they were typed.
        var kinds = o.Kinds.Count > 0 ? o.Kinds.Where(BirdArt.HasKind).ToArray() : Enumerable.Range(1, BirdArt.KindCount).ToArray();
        int maxSkins = kinds.Max(k => BirdArt.Skins(k).Count);
        // The kind with the most skins sets the width of every group, so the columns line up:
        // three skins give 3 × 1.2 + 0.3 = 3.9 units.
        float groupW = maxSkins * cell + 0.3f * ppu;
        // Rounds up, so an odd last kind still gets a row: 5 kinds give (5 + 1) / 2 = 3 rows.
        int rows = (kinds.Length + groupsPerRow - 1) / groupsPerRow;
        float top = 0.55f * ppu;
        // The row pitch, cellH plus 0.35 units, is used again for gy below; change both together
        // or the clip row will overlap the groups.
        float clipTop = top + rows * (cellH + 0.35f * ppu) + 0.2f * ppu;
        // Wide enough for the two groups or the clip row, whichever is wider; without clips the
        // sheet also ends at clipTop.
        int width = (int)Math.Max(groupsPerRow * groupW + 0.4f * ppu, o.NoClips ? 0 : BirdArt.ClipNames.Count * cell + 0.4f * ppu);
        int height = (int)(o.NoClips ? clipTop : clipTop + cellH + 0.55f * ppu);

        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        Background(canvas, width, height);
        using var sheet = new SheetCanvas(canvas, ppu);
        sheet.Text("Perch birds: every kind and skin at rest", 0.2f * ppu, 0.36f * ppu, 0.2f * ppu, Ink, centred: false);

        for (int n = 0; n < kinds.Length; n++)
        {
            int kind = kinds[n];
            int row = n / groupsPerRow, col = n % groupsPerRow;
            float gx = 0.2f * ppu + col * groupW, gy = top + row * (cellH + 0.35f * ppu);
            Panel(canvas, gx, gy, groupW - 0.15f * ppu, cellH + 0.25f * ppu);
            var design = BirdArt.Design(kind);
            sheet.Text($"{kind} · {design.Name} · {design.Feature}", gx + 0.15f * ppu, gy + 0.2f * ppu, 0.13f * ppu, Ink, centred: false);
            var skins = BirdArt.Skins(kind);
            for (int s = 0; s < skins.Count; s++)
            {
                // Centre of cell s: the first skin sits 0.1 + 0.6 = 0.7 units right of the panel's
                // edge.
                float cx = gx + 0.1f * ppu + (s + 0.5f) * cell, cy = gy + 0.25f * ppu + cellH * 0.48f;
                sheet.Bird(kind, skins[s], cx, cy, null, 0, o.FacingRight, o.HitShapes);
                // The skin names and the design's skins are read by the same index, so both lists
                // must be in the same order.
                var skin = design.Skins[s];
                sheet.Text($"{kind}_{skins[s]}  {skin.Marking}", cx, gy + cellH + 0.12f * ppu, 0.11f * ppu, Ink);
            }
        }

        if (o.NoClips) return bitmap;
        Panel(canvas, 0.2f * ppu, clipTop - 0.1f * ppu, BirdArt.ClipNames.Count * cell, cellH + 0.3f * ppu);
        sheet.Text($"{clipKind}_{clipSkin} at mid-time of each clip", 0.35f * ppu, clipTop + 0.12f * ppu, 0.13f * ppu, Ink, centred: false);
        var rig = BirdArt.Skeleton(clipKind);
        for (int i = 0; i < BirdArt.ClipNames.Count; i++)
        {
            var name = BirdArt.ClipNames[i];
            float cx = 0.2f * ppu + (i + 0.5f) * cell, cy = clipTop + 0.2f * ppu + cellH * 0.48f;
            // Each name in ClipNames must exist in this bird's skeleton, since the lookup result
            // is used without a null check.
            sheet.Bird(clipKind, clipSkin, cx, cy, name, rig.FindClip(name)!.Duration / 2, o.FacingRight, o.HitShapes);
            sheet.Text(name, cx, clipTop + cellH + 0.12f * ppu, 0.12f * ppu, Ink);
        }
        return bitmap;
    }

    private static SKBitmap FramesSheet(SheetOptions o, int kind, string skin)
    {
        const int steps = 8;
        float ppu = o.PixelsPerUnit, cell = 1.2f * ppu, cellH = 1.35f * ppu;
        // Room for the clip names, which are drawn to the left of the frames.
        float left = 1.0f * ppu;
        int width = (int)(left + steps * cell + 0.2f * ppu);
        int height = (int)(0.5f * ppu + BirdArt.ClipNames.Count * cellH);
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        Background(canvas, width, height);
        using var sheet = new SheetCanvas(canvas, ppu);
        sheet.Text($"{kind}_{skin}: {steps} frames across each clip", 0.2f * ppu, 0.32f * ppu, 0.18f * ppu, Ink, centred: false);
        var rig = BirdArt.Skeleton(kind);
        for (int c = 0; c < BirdArt.ClipNames.Count; c++)
        {
            var clip = rig.FindClip(BirdArt.ClipNames[c])!;
            float cy = 0.5f * ppu + c * cellH + cellH * 0.5f;
            sheet.Text(clip.Name, 0.1f * ppu, cy, 0.13f * ppu, Ink, centred: false);
            for (int i = 0; i < steps; i++)
            {
                // Frames start at 0 and stop one step short of the end: a 0.8 second clip is shown
                // at 0, 0.1 and so on to 0.7, so a looping clip does not show its first pose
                // twice.
                float t = clip.Duration * i / steps;
                sheet.Bird(kind, skin, left + (i + 0.5f) * cell, cy, clip.Name, t, o.FacingRight, o.HitShapes);
            }
        }
        return bitmap;
    }

    private static void Background(SKCanvas canvas, int width, int height)
    {
        // Both points have x = 0, so the colours change only from top to bottom, over the full
        // height.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
            new[] { new SKColor(0xB8, 0xE6, 0xF6), new SKColor(0xE6, 0xF6, 0xEC), new SKColor(0xFF, 0xF1, 0xD6) },
            BackgroundStops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, width, height, paint);
    }

    private static void Panel(SKCanvas canvas, float x, float y, float w, float h)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 90) };
        // The corner radius is in pixels and, unlike the sizes passed in, does not grow with the
        // pixels per unit.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), 18), paint);
    }
}
