using Perch.Desktop.Host;
using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>Nested clipping rectangles (scroll views inside scroll views intersect).</summary>
public sealed class ScissorStack
{
    private readonly QuadBatch batch;
    private readonly List<(int X, int Y, int W, int H)> stack = new();
    private GameArea area;
    private int framebufferHeight;

    public ScissorStack(QuadBatch batch) => this.batch = batch;

    /// <summary>Starts a frame with no clipping.</summary>
    public void Begin(GameArea gameArea, int fbHeight)
    {
        area = gameArea;
        framebufferHeight = fbHeight;
        stack.Clear();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Clips what follows to a game-area pixel rectangle (lower-left origin), inside the current clip.</summary>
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
        batch.Flush();
        if (stack.Count == 0) { Rlgl.DisableScissorTest(); return; }
        var t = stack[^1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X + t.X, area.BottomFrom(framebufferHeight) + t.Y, t.W, t.H);
    }
}
