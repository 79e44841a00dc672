using System.Numerics;
using System.Runtime.InteropServices;

namespace Perch.Desktop.Render;

/// <summary>
/// Draws a frame with what stays still composed once into one layer the size of the game area,
/// and only the rest drawn again each frame. The area is cut into square tiles; in each tile,
/// the still quads drawn before the first moving one are in the layer, and everything from that
/// moving quad on (still quads above it included) is drawn over the layer, cut to the tiles where
/// it must be. So the picture is the one the quads make drawn in order, while a still scene
/// costs one layer's worth of pixels. A tile is composed again only when what it holds changes
/// (art swapped, the window resized, something moving coming or going above it).
/// </summary>
public sealed class StaticLayer
{
    /// <summary>Side of a tile in pixels.</summary>
    public const int Tile = 32;

    private const ulong Seed = 0x9E3779B97F4A7C15;

    private readonly ILayerTarget target;
    private int width, height, cols, rows;
    private int[] firstMoving = Array.Empty<int>();
    private ulong[] prefix = Array.Empty<ulong>();
    private ulong[] composed = Array.Empty<ulong>();
    private bool[] valid = Array.Empty<bool>();
    private bool[] dirty = Array.Empty<bool>();
    private (int X0, int Y0, int X1, int Y1)[] ranges = new (int, int, int, int)[1024];
    private (int A, int B)[] runs = Array.Empty<(int, int)>();
    private (int A, int B)[] openRuns = Array.Empty<(int, int)>();
    private readonly QuadRecord[] pieces = new QuadRecord[QuadClipper.MaxPieces];

    public StaticLayer(ILayerTarget target) => this.target = target;

    /// <summary>Tiles composed in the last frame (0 on a frame where nothing changed under the moving art).</summary>
    public int ComposedTiles { get; private set; }

    /// <summary>Quads of the last frame drawn over the layer (whole or in part).</summary>
    public int DrawnQuads { get; private set; }

    /// <summary>
    /// Pixels the last frame drew onto the screen (as the target counts them): the layer itself,
    /// the quads that move, and still quads drawn again over moving ones.
    /// </summary>
    public (double Layer, double Moving, double Over) Fill { get; private set; }

    /// <summary>Tiles across and down for the area of the last frame.</summary>
    public (int Columns, int Rows) Grid => (cols, rows);

    /// <summary>Forgets what the layer holds, so the next frame composes it whole.</summary>
    public void Invalidate() => Array.Clear(valid);

    /// <summary>Draws a frame whose still quads <paramref name="history"/> has marked.</summary>
    public void Draw(FrameQuads frame, QuadHistory history, int areaWidth, int areaHeight)
    {
        if (areaWidth != width || areaHeight != height) Resize(areaWidth, areaHeight);
        int n = frame.Count;
        if (ranges.Length < n) ranges = new (int, int, int, int)[Math.Max(n, ranges.Length * 2)];
        Plan(frame, history, n);
        Compose(frame, history, n);
        Show(frame, history, n);
    }

    private void Resize(int w, int h)
    {
        width = w;
        height = h;
        cols = (w + Tile - 1) / Tile;
        rows = (h + Tile - 1) / Tile;
        int tiles = cols * rows;
        firstMoving = new int[tiles];
        prefix = new ulong[tiles];
        composed = new ulong[tiles];
        valid = new bool[tiles];
        dirty = new bool[tiles];
        runs = new (int, int)[cols / 2 + 1];
        openRuns = new (int, int)[cols / 2 + 1];
        target.Prepare(w, h);
    }

    // Finds each tile's first moving quad and a fingerprint of the still quads below it.
    private void Plan(FrameQuads frame, QuadHistory history, int n)
    {
        Array.Fill(firstMoving, int.MaxValue);
        Array.Fill(prefix, Seed);
        var quads = frame.Quads;
        for (int i = 0; i < n; i++)
        {
            var r = ranges[i] = TilesOf(quads[i]);
            if (r.X1 < r.X0) continue;
            bool moving = !history.IsStill(i) || frame.ClipOf(i) != 0;
            ulong sig = moving ? 0 : Fingerprint(quads[i]);
            // A turned quad that moves marks only the tiles it reaches, not all of its box.
            bool exact = moving && r.X1 > r.X0 && r.Y1 > r.Y0 && !Upright(quads[i]);
            for (int ty = r.Y0; ty <= r.Y1; ty++)
            {
                int row = ty * cols, from = r.X0, to = r.X1;
                if (exact && !RowSpan(quads[i], ty * Tile, (ty + 1) * Tile, out from, out to)) continue;
                for (int tx = from; tx <= to; tx++)
                {
                    int t = row + tx;
                    if (firstMoving[t] != int.MaxValue) continue;
                    if (moving) firstMoving[t] = i;
                    else prefix[t] = Mix(prefix[t], sig);
                }
            }
        }
    }

    // Tiles whose still part changed are cleared and drawn again from their still quads.
    private void Compose(FrameQuads frame, QuadHistory history, int n)
    {
        int count = 0;
        for (int t = 0; t < dirty.Length; t++)
        {
            dirty[t] = !valid[t] || prefix[t] != composed[t];
            if (dirty[t]) count++;
        }
        ComposedTiles = count;
        if (count == 0) return;
        target.BeginCompose();
        EachRect(0, 0, cols - 1, rows - 1, Mode.Clear, -1, default);
        var quads = frame.Quads;
        for (int i = 0; i < n; i++)
        {
            var r = ranges[i];
            if (r.X1 < r.X0 || !history.IsStill(i) || frame.ClipOf(i) != 0) continue;
            EachRect(r.X0, r.Y0, r.X1, r.Y1, Mode.Compose, i, quads[i]);
        }
        target.EndCompose();
        for (int t = 0; t < dirty.Length; t++)
        {
            if (!dirty[t]) continue;
            composed[t] = prefix[t];
            valid[t] = true;
        }
    }

    // The layer where it holds something, then every quad that is not wholly in it.
    private void Show(FrameQuads frame, QuadHistory history, int n)
    {
        double start = target.Drawn;
        EachRect(0, 0, cols - 1, rows - 1, Mode.Layer, -1, default);
        double layer = target.Drawn - start, moving = 0, over = 0;
        var quads = frame.Quads;
        int clip = 0, drawn = 0;
        for (int i = 0; i < n; i++)
        {
            var r = ranges[i];
            if (r.X1 < r.X0) continue;
            int c = frame.ClipOf(i);
            if (!history.IsStill(i) || c != 0)
            {
                if (c != clip)
                {
                    clip = c;
                    if (c == 0) target.Unclip();
                    else
                    {
                        var rect = frame.ClipRect(c);
                        target.Clip(rect.X, rect.Y, rect.W, rect.H);
                    }
                }
                double before = target.Drawn;
                target.Quad(quads[i]);
                moving += target.Drawn - before;
                drawn++;
                continue;
            }
            if (clip != 0) { clip = 0; target.Unclip(); }
            double under = target.Drawn;
            if (EachRect(r.X0, r.Y0, r.X1, r.Y1, Mode.Over, i, quads[i])) drawn++;
            over += target.Drawn - under;
        }
        if (clip != 0) target.Unclip();
        DrawnQuads = drawn;
        Fill = (layer, moving, over);
    }

    private enum Mode { Clear, Compose, Layer, Over }

    private bool Wanted(Mode mode, int t, int i) => mode switch
    {
        Mode.Clear => dirty[t],
        Mode.Compose => dirty[t] && firstMoving[t] > i,
        Mode.Layer => prefix[t] != Seed,
        _ => firstMoving[t] < i,
    };

    // Goes over the tiles of a range row by row, joins the wanted ones into rectangles (runs of
    // a row, grown downwards while the next row has the same runs) and acts on each. True when
    // any tile was wanted.
    private bool EachRect(int x0, int y0, int x1, int y1, Mode mode, int i, in QuadRecord q)
    {
        int open = 0, openFrom = y0;
        bool any = false, all = true;
        for (int ty = y0; ty <= y1; ty++)
        {
            int count = 0;
            for (int tx = x0; tx <= x1; tx++)
            {
                if (!Wanted(mode, ty * cols + tx, i)) { all = false; continue; }
                if (count > 0 && runs[count - 1].B == tx) runs[count - 1].B = tx + 1;
                else runs[count++] = (tx, tx + 1);
            }
            any |= count > 0;
            if (count == open && runs.AsSpan(0, count).SequenceEqual(openRuns.AsSpan(0, open))) continue;
            for (int k = 0; k < open; k++) Act(mode, q, openRuns[k].A, openFrom, openRuns[k].B, ty);
            runs.AsSpan(0, count).CopyTo(openRuns);
            open = count;
            openFrom = ty;
        }
        if (mode == Mode.Over && all && any)
        {
            // Every tile the quad reaches: no cut needed.
            target.Quad(q);
            return true;
        }
        for (int k = 0; k < open; k++) Act(mode, q, openRuns[k].A, openFrom, openRuns[k].B, y1 + 1);
        return any;
    }

    private void Act(Mode mode, in QuadRecord q, int tx0, int ty0, int tx1, int ty1)
    {
        int x0 = tx0 * Tile, y0 = ty0 * Tile, x1 = Math.Min(width, tx1 * Tile), y1 = Math.Min(height, ty1 * Tile);
        switch (mode)
        {
            case Mode.Clear: target.ClearLayer(x0, y0, x1 - x0, y1 - y0); break;
            case Mode.Layer: target.DrawLayer(x0, y0, x1 - x0, y1 - y0); break;
            default:
                int count = QuadClipper.Clip(q, x0, y0, x1, y1, pieces);
                for (int k = 0; k < count; k++) target.Quad(pieces[k]);
                break;
        }
    }

    // The tiles a quad's bounding box reaches inside the area (X1 < X0 when none).
    private (int X0, int Y0, int X1, int Y1) TilesOf(in QuadRecord q)
    {
        float minX = Math.Min(Math.Min(q.P0.X, q.P1.X), Math.Min(q.P2.X, q.P3.X)), maxX = Math.Max(Math.Max(q.P0.X, q.P1.X), Math.Max(q.P2.X, q.P3.X));
        float minY = Math.Min(Math.Min(q.P0.Y, q.P1.Y), Math.Min(q.P2.Y, q.P3.Y)), maxY = Math.Max(Math.Max(q.P0.Y, q.P1.Y), Math.Max(q.P2.Y, q.P3.Y));
        if (!(maxX > 0 && minX < width && maxY > 0 && minY < height) || !(maxX > minX) || !(maxY > minY)) return (0, 0, -1, -1);
        int x0 = Math.Max(0, (int)MathF.Floor(minX / Tile)), x1 = Math.Min(cols - 1, (int)MathF.Ceiling(maxX / Tile) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY / Tile)), y1 = Math.Min(rows - 1, (int)MathF.Ceiling(maxY / Tile) - 1);
        return (x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    private static bool Upright(in QuadRecord q) =>
        (q.P0.Y == q.P1.Y && q.P1.X == q.P2.X && q.P2.Y == q.P3.Y && q.P3.X == q.P0.X) || (q.P0.X == q.P1.X && q.P1.Y == q.P2.Y && q.P2.X == q.P3.X && q.P3.Y == q.P0.Y);

    // The tiles of one row of tiles that a convex quad reaches: its part inside the band
    // y0..y1, from the leftmost to the rightmost point. False when it misses the band.
    private bool RowSpan(in QuadRecord q, float y0, float y1, out int from, out int to)
    {
        Span<Vector2> p = stackalloc Vector2[4] { q.P0, q.P1, q.P2, q.P3 };
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var a = p[k];
            var b = p[(k + 1) & 3];
            // Where the edge a-b lies inside the band, its x runs between its ends there.
            float lo = Math.Max(y0, Math.Min(a.Y, b.Y)), hi = Math.Min(y1, Math.Max(a.Y, b.Y));
            if (lo > hi) continue;
            float xa = a.X, xb = b.X;
            if (a.Y != b.Y)
            {
                xa = a.X + (b.X - a.X) * (lo - a.Y) / (b.Y - a.Y);
                xb = a.X + (b.X - a.X) * (hi - a.Y) / (b.Y - a.Y);
            }
            minX = Math.Min(minX, Math.Min(xa, xb));
            maxX = Math.Max(maxX, Math.Max(xa, xb));
        }
        from = to = 0;
        if (minX > maxX) return false;
        from = Math.Max(0, (int)MathF.Floor(minX / Tile));
        to = Math.Min(cols - 1, (int)MathF.Ceiling(maxX / Tile) - 1);
        to = Math.Max(from, to);
        return maxX > 0 && minX < width;
    }

    private static ulong Fingerprint(in QuadRecord q)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(MemoryMarshal.AsBytes(new ReadOnlySpan<QuadRecord>(in q)));
        ulong h = Seed;
        for (int k = 0; k < words.Length; k++) h = Mix(h, words[k]);
        return h;
    }

    private static ulong Mix(ulong h, ulong v) => BitOperations.RotateLeft((h ^ v) * 0xFF51AFD7ED558CCD, 29) * 0xC4CEB9FE1A85EC53;
}
