namespace Perch.Desktop.Render;

/// <summary>Where clipping rectangles go (the GPU's scissor, or a recorder in tests).</summary>
public interface IClipTarget
{
    /// <summary>Clips what follows to a game-area pixel rectangle (lower-left origin).</summary>
    void SetClip(int x, int y, int width, int height);

    /// <summary>Stops clipping.</summary>
    void ClearClip();
}
