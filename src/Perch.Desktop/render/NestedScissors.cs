namespace Perch.Desktop.Render;

/// <summary>Nested clipping rectangles (scroll views inside scroll views intersect).</summary>
public sealed class NestedScissors
{
    private readonly IQuadSink sink;
    private readonly IClipTarget target;
    private readonly List<(int X, int Y, int W, int H)> stack = new();

    public NestedScissors(IQuadSink sink, IClipTarget target)
    {
        this.sink = sink;
        this.target = target;
    }

    /// <summary>Nesting depth now.</summary>
    public int Depth => stack.Count;

    /// <summary>Starts a frame with no clipping.</summary>
    public void Reset()
    {
        stack.Clear();
        target.ClearClip();
    }

    /// <summary>Clips what follows to a game-area pixel rectangle, inside the current clip.</summary>
    public void Push(Vector2 min, Vector2 max)
    {
        int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y), x1 = (int)MathF.Ceiling(max.X), y1 = (int)MathF.Ceiling(max.Y);
        if (stack.Count > 0)
        {
            var t = stack[^1];
            x0 = Math.Max(x0, t.X); y0 = Math.Max(y0, t.Y);
            x1 = Math.Min(x1, t.X + t.W); y1 = Math.Min(y1, t.Y + t.H);
        }
        stack.Add((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        Apply();
    }

    /// <summary>Returns to the clip before the last push.</summary>
    public void Pop()
    {
        if (stack.Count == 0) return;
        stack.RemoveAt(stack.Count - 1);
        Apply();
    }

    private void Apply()
    {
        sink.Flush();
        if (stack.Count == 0) { target.ClearClip(); return; }
        var t = stack[^1];
        target.SetClip(t.X, t.Y, t.W, t.H);
    }
}
