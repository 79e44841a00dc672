namespace Perch.Desktop.Render;

/// <summary>
/// An order to draw a run of quads in that makes the same picture with fewer texture changes:
/// a quad joins the latest earlier run of its texture when no quad of the runs after that one
/// overlaps it (their bounding boxes do not meet), looking back over at most
/// <see cref="Lookback"/> runs. Quads that overlap keep their order, so blending gives the same
/// pixels; each run keeps its quads in their order. Reuses its arrays: nothing is allocated once
/// they have grown to a frame's size.
/// </summary>
public sealed class QuadOrder
{
    /// <summary>Runs looked back over for one of the quad's texture.</summary>
    public const int Lookback = 16;

    private struct Run
    {
        public uint Texture;
        public float MinX, MinY, MaxX, MaxY;
        public int First, Last;
    }

    private Run[] runs = new Run[256];
    private int[] next = new int[1024];
    private int[] result = new int[1024];

    /// <summary>The indices of <paramref name="quads"/> in the order to draw them (valid until the next call).</summary>
    public ReadOnlySpan<int> Arrange(ReadOnlySpan<QuadRecord> quads)
    {
        int n = quads.Length;
        if (next.Length < n)
        {
            next = new int[Math.Max(n, next.Length * 2)];
            result = new int[next.Length];
        }
        int runCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref quads[i];
            float minX = Math.Min(Math.Min(q.P0.X, q.P1.X), Math.Min(q.P2.X, q.P3.X)), maxX = Math.Max(Math.Max(q.P0.X, q.P1.X), Math.Max(q.P2.X, q.P3.X));
            float minY = Math.Min(Math.Min(q.P0.Y, q.P1.Y), Math.Min(q.P2.Y, q.P3.Y)), maxY = Math.Max(Math.Max(q.P0.Y, q.P1.Y), Math.Max(q.P2.Y, q.P3.Y));
            next[i] = -1;
            int target = -1;
            for (int r = runCount - 1; r >= 0 && r >= runCount - Lookback; r--)
            {
                ref var run = ref runs[r];
                if (run.Texture == q.Texture) { target = r; break; }
                // A quad that meets this run must stay after it.
                if (minX < run.MaxX && run.MinX < maxX && minY < run.MaxY && run.MinY < maxY) break;
            }
            if (target < 0)
            {
                if (runCount == runs.Length) Array.Resize(ref runs, runCount * 2);
                runs[runCount++] = new Run { Texture = q.Texture, MinX = minX, MinY = minY, MaxX = maxX, MaxY = maxY, First = i, Last = i };
                continue;
            }
            ref var joined = ref runs[target];
            next[joined.Last] = i;
            joined.Last = i;
            joined.MinX = Math.Min(joined.MinX, minX);
            joined.MinY = Math.Min(joined.MinY, minY);
            joined.MaxX = Math.Max(joined.MaxX, maxX);
            joined.MaxY = Math.Max(joined.MaxY, maxY);
        }
        int k = 0;
        for (int r = 0; r < runCount; r++)
            for (int i = runs[r].First; i >= 0; i = next[i]) result[k++] = i;
        return result.AsSpan(0, k);
    }
}
