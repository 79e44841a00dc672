/*
 * Prints two timings to the console: painting the texture of every skeleton attachment, then
 * advancing 150 animated birds and collecting their quads frame by frame. Each part does some
 * untimed work first, so that one-time start-up costs stay out of the figures. The second part
 * also counts the bytes allocated.
 */
using System.Diagnostics;
using Perch.Board.Birds;
using Perch.Desktop.Art.Birds;
using Perch.Platform.Skeleton;
using Perch.Platform.Views;

namespace Perch.Tools.BirdSheet;

/// <summary>Rough costs of the birds: painting every texture once, and posing a full board every frame.</summary>
public static class Measurements
{
    public static int Run(float texelsPerUnit)
    {
        var keys = new List<(string Key, System.Numerics.Vector2 Size)>();
        // Kinds count from 1. Keys are not made distinct, so one used by several attachments is
        // requested, and its pixels counted, each time.
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
            foreach (var slot in BirdArt.Skeleton(kind).Slots)
                foreach (var a in slot.Attachments)
                    if (a != null) keys.Add((a.ArtKey, a.Size));

        // Painted by a separate compositor that is disposed again, so the timed one below starts
        // new.
        using (var warm = new PartCompositor(new BirdPainter(), texelsPerUnit)) warm.Texture(keys[0].Key, keys[0].Size);
        long pixels = 0;
        var sw = Stopwatch.StartNew();
        using (var compositor = new PartCompositor(new BirdPainter(), texelsPerUnit))
            foreach (var (key, size) in keys)
            {
                var image = compositor.Texture(key, size)!;
                pixels += (long)image.Width * image.Height;
            }
        sw.Stop();
        Console.WriteLine($"painted {keys.Count} textures at {texelsPerUnit:0} px per unit ({pixels / 1e6:0.0} Mpixel) in {sw.Elapsed.TotalMilliseconds:0} ms");

        // 150 birds, the most five layers hold, each advancing and handing over its quads every frame.
        var birds = Enumerable.Range(0, 150).Select(i =>
        {
            int kind = i % BirdArt.KindCount + 1;
            var a = new SkeletonAnimation { SkeletonData = BirdArt.Skeleton(kind), Skin = "1" };
            a.SetAnimation(0, BirdArt.ClipNames[i % BirdArt.ClipNames.Count], true);
            // Staggered starts spread the birds over their clips: bird 0 begins at 0 s, bird 149
            // at 5.513 s.
            a.Advance(i * 0.037f);
            return a;
        }).ToArray();
        var parts = new List<DrawPart>(4096);
        void Frame()
        {
            parts.Clear();
            foreach (var b in birds)
            {
                b.Advance(1 / 60f);
                b.GetParts(parts);
            }
        }
        // Two seconds of untimed animation let the code warm up and the shared list grow to its
        // working size.
        for (int i = 0; i < 120; i++) Frame();
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The quad count is that of the last frame. Bytes use whole-number division, so under 600
        // in total prints as 0.
        Console.WriteLine($"posed 150 birds ({parts.Count} quads) per frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0} µs a frame, {allocated / frames} bytes allocated a frame");
        return 0;
    }
}
