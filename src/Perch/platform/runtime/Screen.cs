namespace Perch.Platform.Runtime;

/// <summary>The game's drawing area in pixels (the letterboxed viewport, not the whole window).</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 1080;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 1920;

    /// <summary>Pixels per inch as the system reports it (96 when unknown).</summary>
    public float Dpi { get; set; } = 96;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;

    /// <summary>Sets the size; the host calls it when the window changes.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
