using System.Globalization;
using System.Numerics;
using System.Text;
using Perch.Board.Birds;
using Perch.Platform.Skeleton;
using Perch.Platform.Views;
using SkiaSharp;

namespace Perch.Desktop.Art.Birds;

/// <summary>
/// Traces the outline a kind shows at rest, from the pictures the game draws: every skin composed
/// facing left, its clearly opaque pixels taken together, gaps narrower than a fingertip's edge
/// closed (between the legs, under the tail), holes filled, and the edge simplified into a polygon.
/// The tap shapes of the board (BirdOutlines in the game) are written from it, so a tap takes a bird wherever
/// the player sees it drawn. The soft shade, the ground shadow and the sleep "z" are not the bird.
/// </summary>
public static class BirdOutlineTracer
{
    /// <summary>Raster resolution of a trace, pixels per rig unit.</summary>
    public const float TexelsPerUnit = 200f;

    /// <summary>Gaps between drawn parts up to twice this wide (rig units) count as the bird.</summary>
    public const float Closing = 0.03f;

    /// <summary>How far the simplified outline may stray from the traced edge, rig units.</summary>
    public const float Tolerance = 0.01f;

    /// <summary>Alpha from which a pixel counts as drawn.</summary>
    public const byte Opaque = 128;

    // The part of node space a bird can occupy at rest.
    private const float Left = -0.8f, Right = 0.8f, Bottom = -0.8f, Top = 0.9f;

    private static readonly string[] NotTheBird = { BirdParts.Shade, BirdParts.Shadow, BirdParts.Sleepy };

    /// <summary>The counter-clockwise outline of kind <paramref name="kind"/> facing left, in node space at scale 1.</summary>
    public static Vector2[] Trace(int kind)
    {
        var mask = Drawn(kind, TexelsPerUnit, out int w, out int h);
        mask = Close(mask, w, h, Closing * TexelsPerUnit);
        mask = Solid(mask, w, h);
        var edge = Contour(mask, w, h);
        var simple = Simplify(edge, Tolerance * TexelsPerUnit);
        var outline = simple.Select(p => new Vector2(Left + p.X / TexelsPerUnit, Top - p.Y / TexelsPerUnit)).ToArray();
        if (SignedArea(outline) < 0) Array.Reverse(outline);
        // Round as the written table does, so a fresh trace and the table compare equal.
        return outline.Select(p => new Vector2(Round(p.X), Round(p.Y))).ToArray();
    }

    /// <summary>
    /// Which pixels of the rest pose every skin of the kind draws clearly, on a raster of
    /// <paramref name="texelsPerUnit"/> covering node space from (−0.8, −0.8) to (0.8, 0.9); row 0 is the top.
    /// </summary>
    public static bool[] Drawn(int kind, float texelsPerUnit, out int width, out int height)
    {
        width = (int)MathF.Ceiling((Right - Left) * texelsPerUnit);
        height = (int)MathF.Ceiling((Top - Bottom) * texelsPerUnit);
        var mask = new bool[width * height];
        using var compositor = new PartCompositor(new BirdPainter(), texelsPerUnit);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        foreach (var skin in BirdArt.Skins(kind))
        {
            var rig = new SkeletonAnimation { SkeletonData = BirdArt.Skeleton(kind), Skin = skin, MixDuration = 0 };
            var parts = new List<DrawPart>();
            rig.GetParts(parts);
            parts.RemoveAll(p => NotTheBird.Any(n => p.ArtKey.EndsWith("/" + n, StringComparison.Ordinal)));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                compositor.Draw(canvas, parts, PartCompositor.NodeToCanvas(-Left * texelsPerUnit, Top * texelsPerUnit, texelsPerUnit));
            }
            var pixels = bitmap.Pixels;
            for (int i = 0; i < pixels.Length; i++) mask[i] |= pixels[i].Alpha >= Opaque;
        }
        return mask;
    }

    /// <summary>The outlines as the source of the game's table of tap shapes.</summary>
    public static string Source(IReadOnlyList<Vector2[]> outlines)
    {
        var s = new StringBuilder();
        s.Append("namespace Perch.Board.Birds;\n\n");
        s.Append("/// <summary>\n");
        s.Append("/// The tap shape of each kind, in kind order: the outline the bird shows at rest facing left, in\n");
        s.Append("/// node space at scale 1, counter-clockwise, as x, y pairs. Traced from the drawn pictures by\n");
        s.Append("/// <c>dotnet run --project tools/BirdSheet -- --trace src/Perch/board/birds/BirdOutlines.cs</c>;\n");
        s.Append("/// write it again after changing a bird's shape (a test fails while it is out of date).\n");
        s.Append("/// </summary>\n");
        s.Append("internal static class BirdOutlines\n{\n");
        s.Append("    public static readonly float[][] Left =\n    {\n");
        for (int k = 0; k < outlines.Count; k++)
        {
            s.Append("        // ").Append(BirdArt.Name(k + 1)).Append('\n');
            s.Append("        new[]\n        {\n");
            var o = outlines[k];
            for (int i = 0; i < o.Length; i += 6)
            {
                s.Append("           ");
                for (int j = i; j < Math.Min(o.Length, i + 6); j++)
                    s.Append(' ').Append(Number(o[j].X)).Append("f, ").Append(Number(o[j].Y)).Append("f,");
                s.Append('\n');
            }
            s.Append("        },\n");
        }
        s.Append("    };\n}\n");
        return s.ToString();
    }

    private static float Round(float v) => MathF.Round(v, 3);

    private static string Number(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    // ---- raster steps ----

    /// <summary>Squared distance of every pixel to the nearest set pixel (exact, two passes of the 1D transform).</summary>
    public static float[] SquaredDistance(bool[] set, int w, int h)
    {
        const float far = 1e12f;
        var d = new float[w * h];
        var f = new float[Math.Max(w, h)];
        var g = new float[Math.Max(w, h)];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = set[y * w + x] ? 0 : far;
            Transform(f, g, h);
            for (int y = 0; y < h; y++) d[y * w + x] = g[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = d[y * w + x];
            Transform(f, g, w);
            for (int x = 0; x < w; x++) d[y * w + x] = g[x];
        }
        return d;
    }

    // The lower envelope of parabolas (Felzenszwalb and Huttenlocher).
    private static void Transform(float[] f, float[] d, int n)
    {
        var v = new int[n];
        var z = new float[n + 1];
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                s = (f[q] + q * q - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
                if (s > z[k] || k == 0) break;
                k--;
            }
            if (s <= z[k]) { v[0] = q; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity; k = 0; continue; }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            d[q] = (q - v[k]) * (q - v[k]) + f[v[k]];
        }
    }

    // Dilate by r, then erode by r: narrow gaps and notches fill, the outer edge stays where it was.
    private static bool[] Close(bool[] mask, int w, int h, float r)
    {
        float r2 = r * r;
        var toMask = SquaredDistance(mask, w, h);
        var outside = new bool[mask.Length];
        for (int i = 0; i < mask.Length; i++) outside[i] = toMask[i] > r2;
        var toOutside = SquaredDistance(outside, w, h);
        var closed = new bool[mask.Length];
        for (int i = 0; i < mask.Length; i++) closed[i] = toOutside[i] > r2;
        return closed;
    }

    // The largest 4-connected piece with its holes filled.
    private static bool[] Solid(bool[] mask, int w, int h)
    {
        var piece = new int[mask.Length];
        int best = 0, bestSize = 0, label = 0;
        var stack = new Stack<int>();
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || piece[start] != 0) continue;
            label++;
            int size = Flood(start, i => mask[i] && piece[i] == 0, i => piece[i] = label, w, h, stack);
            if (size > bestSize) { bestSize = size; best = label; }
        }
        // Everything the outside reaches without crossing the piece stays empty.
        var reached = new bool[mask.Length];
        for (int x = 0; x < w; x++)
            foreach (int i in new[] { x, (h - 1) * w + x })
                if (piece[i] != best && !reached[i]) Flood(i, j => piece[j] != best && !reached[j], j => reached[j] = true, w, h, stack);
        for (int y = 0; y < h; y++)
            foreach (int i in new[] { y * w, y * w + w - 1 })
                if (piece[i] != best && !reached[i]) Flood(i, j => piece[j] != best && !reached[j], j => reached[j] = true, w, h, stack);
        var solid = new bool[mask.Length];
        for (int i = 0; i < mask.Length; i++) solid[i] = !reached[i];
        return solid;
    }

    private static int Flood(int start, Func<int, bool> open, Action<int> mark, int w, int h, Stack<int> stack)
    {
        int size = 0;
        mark(start);
        stack.Push(start);
        while (stack.Count > 0)
        {
            int p = stack.Pop();
            size++;
            int x = p % w, y = p / w;
            if (x > 0 && open(p - 1)) { mark(p - 1); stack.Push(p - 1); }
            if (x < w - 1 && open(p + 1)) { mark(p + 1); stack.Push(p + 1); }
            if (y > 0 && open(p - w)) { mark(p - w); stack.Push(p - w); }
            if (y < h - 1 && open(p + w)) { mark(p + w); stack.Push(p + w); }
        }
        return size;
    }

    // The boundary of a solid 4-connected piece along pixel edges, as pixel-corner points (x right, y down).
    private static List<Vector2> Contour(bool[] mask, int w, int h)
    {
        bool In(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && mask[y * w + x];
        int sx = -1, sy = -1;
        for (int i = 0; i < mask.Length && sx < 0; i++)
            if (mask[i]) { sx = i % w; sy = i / w; }
        var points = new List<Vector2>();
        if (sx < 0) return points;
        // Walk the corners with the piece on the right hand, starting at the top-left corner of the first pixel going right.
        int cx = sx, cy = sy, dir = 0; // 0 right, 1 down, 2 left, 3 up
        int[] dx = { 1, 0, -1, 0 }, dy = { 0, 1, 0, -1 };
        do
        {
            points.Add(new Vector2(cx, cy));
            cx += dx[dir];
            cy += dy[dir];
            // The two pixels ahead of corner (cx, cy) in the walking direction: left-ahead and right-ahead.
            for (int turn = 0; turn < 4; turn++)
            {
                // Try turning left first, then straight, then right.
                int nd = (dir + 3 + turn) % 4;
                if (EdgeOpen(cx, cy, nd)) { dir = nd; break; }
            }
        }
        while (cx != sx || cy != sy || points.Count < 2);
        return points;

        // An edge from corner (x, y) in direction d has the piece on its right and empty space on its left.
        bool EdgeOpen(int x, int y, int d) => d switch
        {
            0 => In(x, y) && !In(x, y - 1),
            1 => In(x - 1, y) && !In(x, y),
            2 => In(x - 1, y - 1) && !In(x - 1, y),
            _ => In(x, y - 1) && !In(x - 1, y - 1),
        };
    }

    // Douglas-Peucker on a closed outline, split at the point farthest from the first.
    private static List<Vector2> Simplify(List<Vector2> ring, float tolerance)
    {
        if (ring.Count < 4) return ring;
        int far = 0;
        for (int i = 1; i < ring.Count; i++)
            if (Vector2.DistanceSquared(ring[i], ring[0]) > Vector2.DistanceSquared(ring[far], ring[0])) far = i;
        var keep = new bool[ring.Count];
        keep[0] = keep[far] = true;
        Mark(ring, 0, far, tolerance, keep);
        var back = ring.Skip(far).Append(ring[0]).ToList();
        var keepBack = new bool[back.Count];
        Mark(back, 0, back.Count - 1, tolerance, keepBack);
        for (int i = 1; i < back.Count - 1; i++) if (keepBack[i]) keep[far + i] = true;
        return ring.Where((_, i) => keep[i]).ToList();
    }

    private static void Mark(List<Vector2> p, int a, int b, float tolerance, bool[] keep)
    {
        if (b <= a + 1) return;
        int best = -1;
        float worst = tolerance;
        for (int i = a + 1; i < b; i++)
        {
            float d = DistanceToSegment(p[i], p[a], p[b]);
            if (d > worst) { worst = d; best = i; }
        }
        if (best < 0) return;
        keep[best] = true;
        Mark(p, a, best, tolerance, keep);
        Mark(p, best, b, tolerance, keep);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * ab);
    }

    private static float SignedArea(Vector2[] poly)
    {
        float a = 0;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) a += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return a / 2;
    }
}
