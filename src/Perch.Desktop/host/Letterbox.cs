using System.Numerics;

namespace Perch.Desktop.Host;

/// <summary>Fits the portrait game area into a window and maps window points into it.</summary>
public static class Letterbox
{
    /// <summary>Width over height of the game area.</summary>
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>
    /// The window's smallest size: a game area of a third of the layout's 1080 × 1920, where the
    /// smallest texts (the lesson lines, the booster tags) still read; the window shrinks no further.
    /// </summary>
    public const int MinWindowWidth = 360, MinWindowHeight = 640;

    /// <summary>
    /// The size to open a window of <paramref name="width"/> × <paramref name="height"/> at on a screen
    /// of the given size (0 when unknown): as asked when it fits in nine tenths of the screen (room
    /// for panels and the title bar), else shrunk to that in the same shape, so no part of the game
    /// starts off the screen.
    /// </summary>
    public static (int Width, int Height) FitWindow(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height);
        double scale = Math.Min(1, Math.Min(0.9 * screenWidth / width, 0.9 * screenHeight / height));
        if (scale >= 1) return (width, height);
        return (Math.Max(MinWindowWidth, (int)Math.Round(width * scale)), Math.Max(MinWindowHeight, (int)Math.Round(height * scale)));
    }

    /// <summary>The largest 9:16 area centred in a framebuffer (at least one pixel each way).</summary>
    public static GameArea Fit(int framebufferWidth, int framebufferHeight)
    {
        int fw = Math.Max(1, framebufferWidth), fh = Math.Max(1, framebufferHeight);
        int w, h;
        if ((long)fw * AspectHeight > (long)fh * AspectWidth)
        {
            h = fh;
            w = (int)Math.Round(fh * (double)AspectWidth / AspectHeight);
        }
        else
        {
            w = fw;
            h = (int)Math.Round(fw * (double)AspectHeight / AspectWidth);
        }
        w = Math.Clamp(w, 1, fw);
        h = Math.Clamp(h, 1, fh);
        return new GameArea((fw - w) / 2, (fh - h) / 2, w, h);
    }

    /// <summary>
    /// Framebuffer pixels per window unit on each axis. On HiDPI screens the window reports logical
    /// units while the framebuffer has more pixels.
    /// </summary>
    public static Vector2 PixelScale(int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight) =>
        new(windowWidth <= 0 ? 1 : framebufferWidth / (float)windowWidth, windowHeight <= 0 ? 1 : framebufferHeight / (float)windowHeight);

    /// <summary>A window point (top-left origin, window units) as a game-area pixel with the lower-left origin.</summary>
    public static Vector2 ToGame(Vector2 windowPoint, Vector2 pixelScale, GameArea area)
    {
        var fb = windowPoint * pixelScale;
        return new Vector2(fb.X - area.X, area.Height - (fb.Y - area.Y));
    }

    /// <summary>True when a game-area pixel lies inside the area.</summary>
    public static bool Contains(GameArea area, Vector2 game) =>
        game.X >= 0 && game.Y >= 0 && game.X < area.Width && game.Y < area.Height;
}
