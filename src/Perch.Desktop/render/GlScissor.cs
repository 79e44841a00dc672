using Perch.Desktop.Host;
using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>Clipping with the GPU's scissor test, offset to the game area in the framebuffer.</summary>
public sealed class GlScissor : IClipTarget
{
    private readonly FillMeter? fill;
    private GameArea area;
    private int framebufferHeight;

    public GlScissor(FillMeter? fill = null) => this.fill = fill;

    /// <summary>Places the game area for the frame that follows.</summary>
    public void Begin(GameArea gameArea, int fbHeight)
    {
        area = gameArea;
        framebufferHeight = fbHeight;
    }

    public void SetClip(int x, int y, int width, int height)
    {
        fill?.Clip(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X + x, area.BottomFrom(framebufferHeight) + y, width, height);
    }

    public void ClearClip()
    {
        fill?.Unclip();
        Rlgl.DisableScissorTest();
    }
}
