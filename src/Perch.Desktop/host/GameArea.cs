namespace Perch.Desktop.Host;

/// <summary>The letterboxed 9:16 game area inside the framebuffer, in framebuffer pixels (top-left origin).</summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    /// <summary>The bottom edge measured from the framebuffer's bottom (what OpenGL viewports and scissors use).</summary>
    public int BottomFrom(int framebufferHeight) => framebufferHeight - Y - Height;
}
