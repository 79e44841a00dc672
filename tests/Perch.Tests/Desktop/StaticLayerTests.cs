/*
 * Checks that StaticLayer, which keeps resting art in a layer and redraws only what changed, gives
 * the same picture as drawing the quads in order, and at the expected cost. SoftTarget plays the
 * GPU: it blends into arrays and counts the pixels drawn to the screen. Each frame goes through
 * the same steps: record the quads into FrameQuads, update QuadHistory so it can tell moving from
 * still, then call Draw. The first test compares pixels with Reference, a plain painter; the other
 * two compare pixel counts.
 */
using System.Numerics;
using Perch.Desktop.Render;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Tests.Desktop;

public sealed class StaticLayerTests
{
    private const int W = 100, H = 70;

    /// <summary>
    /// Blends flat-coloured upright quads at pixel centres, premultiplied, onto a screen and a
    /// layer, as the GPU would: enough to hold what the layer draws against the quads drawn in order.
    /// </summary>
    private sealed class SoftTarget : ILayerTarget
    {
        /// <summary>
        /// Tests clear the screen before a frame they compare, but never the layer, which has to
        /// last from one frame to the next.
        /// </summary>
        public readonly Vector4[] Screen = new Vector4[W * H];
        private Vector4[] layer = new Vector4[W * H];
        /// <summary>
        /// While set, quads go into the layer, ignore the clip and are not counted in Pixels.
        /// </summary>
        private bool composing;
        private (int X, int Y, int W, int H)? clip;
        public int Pixels;
        public double Drawn => Pixels;

        /// <summary>
        /// Rows are indexed with W below, so the layer has to be prepared W wide, as the tests do
        /// by drawing at W x H.
        /// </summary>
        public void Prepare(int width, int height) => layer = new Vector4[width * height];
        public void BeginCompose() => composing = true;
        public void EndCompose() => composing = false;

        public void ClearLayer(int x, int y, int width, int height)
        {
            for (int py = y; py < y + height; py++)
                for (int px = x; px < x + width; px++) layer[py * W + px] = Vector4.Zero;
        }

        public void DrawLayer(int x, int y, int width, int height)
        {
            // The layer must not be drawn to the screen while quads are still being composed into
            // it.
            Assert.False(composing);
            // Each layer pixel counts, even an empty one, since the GPU pays for it all the same.
            for (int py = y; py < y + height; py++)
                for (int px = x; px < x + width; px++) { Blend(Screen, px, py, layer[py * W + px]); Pixels++; }
        }

        public void Quad(in QuadRecord q)
        {
            // Exact comparison on purpose: cutting an upright quad along tile edges must not tilt
            // it even slightly.
            bool upright = q.P0.Y == q.P1.Y && q.P1.X == q.P2.X && q.P2.Y == q.P3.Y && q.P3.X == q.P0.X;
            if (!upright) NotUpright++;
            var c = new Vector4(q.R, q.G, q.B, q.A) / 255f;
            for (int py = 0; py < H; py++)
                for (int px = 0; px < W; px++)
                {
                    if (!Inside(q, new Vector2(px + 0.5f, py + 0.5f))) continue;
                    if (!composing && clip is { } r && (px < r.X || px >= r.X + r.W || py < r.Y || py >= r.Y + r.H)) continue;
                    Blend(composing ? layer : Screen, px, py, c);
                    if (!composing) Pixels++;
                }
        }

        public int NotUpright;

        // A pixel centre inside a convex quad (either winding), its lower and left edges counted in.
        public static bool Inside(in QuadRecord q, Vector2 p)
        {
            // Walks the four edges and notes on which side of each the point lies. The first
            // nonzero sign sets the winding, and a later edge with the other sign puts the point
            // outside.
            Span<Vector2> v = stackalloc Vector2[] { q.P0, q.P1, q.P2, q.P3 };
            int sign = 0;
            for (int k = 0; k < 4; k++)
            {
                var a = v[k];
                var b = v[(k + 1) & 3];
                // Triangles repeat a corner; that edge has no direction and can't judge a side.
                if (a == b) continue;
                float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
                // A centre exactly on an edge's line is not rejected by that edge.
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            return true;
        }

        public void Clip(int x, int y, int width, int height) => clip = (x, y, width, height);
        public void Unclip() => clip = null;

        /// <summary>
        /// The source colour already carries its alpha: white at half alpha comes in as 0.5 and
        /// over black gives 0.5, over white 0.5 + 0.5 x 1 = 1.
        /// </summary>
        public static void Blend(Vector4[] image, int x, int y, Vector4 src) => image[y * W + x] = src + (1 - src.W) * image[y * W + x];
    }

    /// <summary>
    /// Owner is the object the quad is recorded under; the tests reuse the same ones in each frame,
    /// so a quad can be followed as it moves.
    /// </summary>
    private readonly record struct Box(object Owner, float X, float Y, float W, float H, Color Tint, (int, int, int, int)? Clip = null);

    /// <summary>
    /// The expected picture: each quad in recorded order, straight to the screen, with no layer,
    /// tiles or history. It handles upright boxes only, testing against three corners.
    /// </summary>
    private static Vector4[] Reference(IEnumerable<Box> boxes)
    {
        var screen = new Vector4[W * H];
        var frame = Record(boxes);
        for (int i = 0; i < frame.Count; i++)
        {
            var q = frame[i];
            var c = new Vector4(q.R, q.G, q.B, q.A) / 255f;
            // Clip index 0 means the quad has no clip.
            var clip = frame.ClipOf(i) == 0 ? ((int, int, int, int)?)null : frame.ClipRect(frame.ClipOf(i));
            for (int py = 0; py < H; py++)
                for (int px = 0; px < W; px++)
                {
                    float cx = px + 0.5f, cy = py + 0.5f;
                    // Half-open, so two boxes sharing an edge never both paint the same pixel.
                    if (cx < q.P0.X || cx >= q.P1.X || cy < q.P0.Y || cy >= q.P3.Y) continue;
                    if (clip is { } r && (px < r.Item1 || px >= r.Item1 + r.Item3 || py < r.Item2 || py >= r.Item2 + r.Item4)) continue;
                    SoftTarget.Blend(screen, px, py, c);
                }
        }
        return screen;
    }

    private static FrameQuads Record(IEnumerable<Box> boxes, FrameQuads? into = null)
    {
        // Clearing first lets one FrameQuads be reused frame after frame.
        var frame = into ?? new FrameQuads();
        frame.Clear();
        foreach (var b in boxes)
        {
            frame.BeginOwner(b.Owner);
            // Set or cleared for each box, or a clip would carry over to the boxes after it.
            if (b.Clip is { } c) frame.SetClip(c.Item1, c.Item2, c.Item3, c.Item4);
            else frame.ClearClip();
            frame.Quad(1, new Vector2(b.X, b.Y), new Vector2(b.X + b.W, b.Y), new Vector2(b.X + b.W, b.Y + b.H), new Vector2(b.X, b.Y + b.H),
                Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, b.Tint);
        }
        return frame;
    }

    [Fact]
    public void Frames_drawn_through_the_layer_are_the_frames_drawn_quad_by_quad_while_art_moves_changes_comes_and_goes()
    {
        var target = new SoftTarget();
        var layer = new StaticLayer(target);
        var history = new QuadHistory();
        var frame = new FrameQuads();
        object sky = new(), hill = new(), bird = new(), leaf = new(), label = new(), badge = new(), list = new(), popup = new();
        int steadyOver = -1;
        for (int f = 0; f < 90; f++)
        {
            var boxes = new List<Box>
            {
                new(sky, 0, 0, W, H, new Color(0.3f, 0.5f, 0.9f)),
                new(hill, 10, 5, 60, 30, new Color(0.2f, 0.7f, 0.2f, 0.8f)),
                // Moves right one pixel a frame until frame 40, then rests.
                new(bird, 5 + Math.Min(f, 40), 20, 12, 10, new Color(0.9f, 0.4f, 0.1f, 0.9f)),
                // Still, above the bird where they cross.
                new(leaf, 30, 15, 20, 20, new Color(0.1f, 0.4f, 0.1f, 0.6f)),
                // Its colour changes at frame 30.
                new(label, 70, 40, 25, 12, f < 30 ? new Color(1, 1, 1, 0.5f) : new Color(1, 0.9f, 0.2f, 0.7f)),
                // A clipped piece: always drawn over, inside its clip.
                new(list, 60, 0, 30, 30, new Color(0.5f, 0.5f, 0.5f, 0.5f), (64, 4, 20, 20)),
            };
            if (f < 50) boxes.Add(new Box(badge, 2, 50, 20, 15, new Color(0.8f, 0.1f, 0.3f)));
            if (f >= 60) boxes.Add(new Box(popup, 20, 10, 60, 50, new Color(0, 0, 0, 0.4f)));
            Record(boxes, frame);
            // Has to come after recording and before Draw, which relies on the history to know
            // what is at rest in this frame.
            history.Update(frame);
            Array.Clear(target.Screen);
            layer.Draw(frame, history, W, H);
            var expected = Reference(boxes);
            // Every pixel of every frame is compared, so a stale tile shows up in the very frame
            // it goes wrong, such as 30, 50 or 60, where art changes, leaves or arrives.
            for (int p = 0; p < expected.Length; p++)
                Assert.True(Vector4.Distance(expected[p], target.Screen[p]) < 1e-4f, $"frame {f}: pixel ({p % W}, {p / W}) is {target.Screen[p]}, drawn in order {expected[p]}");
            // Frame 55 is quiet: the bird has rested since 40, the badge left at 50 and the popup
            // comes at 60. With the scene settled, the next frame has no tile to compose again.
            if (f == 55) steadyOver = layer.DrawnQuads;
            if (f == 56) Assert.Equal(0, layer.ComposedTiles);
        }
        // At rest only the clipped quad is drawn over the layer.
        Assert.Equal(1, steadyOver);
        // Pieces of upright quads stay upright rectangles.
        Assert.Equal(0, target.NotUpright);
    }

    [Fact]
    public void A_still_scene_costs_one_layer_and_a_moving_quad_brings_only_the_still_art_above_it_back()
    {
        var target = new SoftTarget();
        var layer = new StaticLayer(target);
        var history = new QuadHistory();
        var frame = new FrameQuads();
        object back = new(), mover = new(), front = new();
        for (int f = 0; f < 20; f++)
        {
            var boxes = new List<Box>
            {
                new(back, 0, 0, W, H, new Color(0.2f, 0.2f, 0.2f)),
                // Wobbles in place within the first tile.
                new(mover, 2 + f % 2, 2, 8, 8, new Color(1, 0, 0)),
                new(front, 0, 0, 64, 64, new Color(0, 0, 1, 0.5f)),
            };
            Record(boxes, frame);
            history.Update(frame);
            // Reset each frame, so the counts checked after the loop are those of the last frame
            // alone, long after the still art has settled into the layer.
            target.Pixels = 0;
            layer.Draw(frame, history, W, H);
        }
        // The layer (7000 pixels), the mover (64) and the front quad again over the mover's tile only (32 x 32).
        Assert.Equal(W * H + 64 + 32 * 32, target.Pixels);
        // The same three parts kept apart: the layer, the moving quad, and the still art drawn
        // again above it.
        Assert.Equal(((double)W * H, 64.0, 32.0 * 32), layer.Fill);
        // The mover and one piece of the front quad; the back quad lies below the mover and stays
        // in the layer.
        Assert.Equal(2, layer.DrawnQuads);
    }

    [Fact]
    public void A_turned_quad_that_moves_brings_back_the_still_art_above_it_only_in_the_tiles_it_reaches()
    {
        var target = new SoftTarget();
        var layer = new StaticLayer(target);
        var history = new QuadHistory();
        var frame = new FrameQuads();
        object back = new(), diamond = new(), front = new();
        for (int f = 0; f < 20; f++)
        {
            frame.Clear();
            frame.BeginOwner(back);
            frame.Quad(1, new(0, 0), new(W, 0), new(W, H), new(0, H), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, new Color(0.2f, 0.2f, 0.2f));
            // A diamond round the middle of the area whose colour pulses: its box reaches all 12 tiles, the diamond 7.
            frame.BeginOwner(diamond);
            float cx = 50, cy = 35, r = 30;
            // Only the alpha changes, in every frame, so the diamond never comes to rest although
            // its corners stay put.
            frame.Quad(1, new(cx, cy - r), new(cx + r, cy), new(cx, cy + r), new(cx - r, cy), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY,
                new Color(1, 0, 0, f % 2 == 0 ? 0.5f : 0.6f));
            frame.BeginOwner(front);
            frame.Quad(1, new(0, 0), new(W, 0), new(W, H), new(0, H), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, new Color(0, 0, 1, 0.25f));
            history.Update(frame);
            Array.Clear(target.Screen);
            target.Pixels = 0;
            layer.Draw(frame, history, W, H);
        }
        // The diamond reaches tiles (0..2, 0), (0..2, 1) and (1, 2); elsewhere the front quad stays in the layer.
        int reached = 6 * 32 * 32 + 32 * (H - 64), diamondPixels = 0;
        // The second quad recorded, the diamond. Its pixels are counted with the target's own
        // Inside test, because many centres lie exactly on its slanted edges and another rule
        // could count them differently.
        var d = frame[1];
        for (int py = 0; py < H; py++)
            for (int px = 0; px < W; px++)
                if (SoftTarget.Inside(d, new Vector2(px + 0.5f, py + 0.5f))) diamondPixels++;
        // The layer's 7000 pixels, the diamond, and the front quad over seven tiles: six full ones
        // of 1024 and one cut to 32 x 6 by the area's height, 6336 in all.
        Assert.Equal(W * H + diamondPixels + reached, target.Pixels);
    }
}
