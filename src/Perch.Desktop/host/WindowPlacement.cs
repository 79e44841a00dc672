namespace Perch.Desktop.Host;

/// <summary>
/// Where the game's window stands: its client area in window units (as it was last shown in a
/// window, also while full screen) and whether it is full screen. <see cref="Place"/> brings a
/// remembered placement onto the screens present now.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>Share of a screen's height a first window takes: room is left for panels and the title bar.</summary>
    public const double FirstRunShare = 0.85;

    public ScreenRect Rect => new(X, Y, Width, Height);

    /// <summary>
    /// The first window on a screen: portrait 9:16, <see cref="FirstRunShare"/> of the screen's
    /// height (at least the smallest window, at most the screen), centred.
    /// </summary>
    public static WindowPlacement FirstRun(ScreenRect screen, int minWidth, int minHeight)
    {
        int h = (int)Math.Round(screen.Height * FirstRunShare);
        int w = (int)Math.Round(h * (double)Letterbox.AspectWidth / Letterbox.AspectHeight);
        if (w > screen.Width)
        {
            w = (int)Math.Round(screen.Width * FirstRunShare);
            h = (int)Math.Round(w * (double)Letterbox.AspectHeight / Letterbox.AspectWidth);
        }
        w = Math.Max(minWidth, w);
        h = Math.Max(minHeight, h);
        return Centred(screen, w, h, fullScreen: false);
    }

    /// <summary>
    /// The placement to open with: a remembered one kept on the screen it overlaps most, at most
    /// that screen's size (keeping its shape) and wholly inside it; one that no present screen
    /// shows moves, at its size where it fits, to the middle of <paramref name="home"/>; with
    /// nothing remembered (or nothing sound), the first-run placement on <paramref name="home"/>.
    /// Null when no screen is known: the window stays as it opened.
    /// </summary>
    public static WindowPlacement? Place(WindowPlacement? saved, IReadOnlyList<ScreenRect> screens, int home, int minWidth, int minHeight)
    {
        var usable = screens.Where(s => s.Width > 0 && s.Height > 0).ToList();
        if (usable.Count == 0) return null;
        var homeScreen = home >= 0 && home < screens.Count && screens[home].Width > 0 && screens[home].Height > 0 ? screens[home] : usable[0];
        if (saved is not { Width: > 0, Height: > 0 } p) return FirstRun(homeScreen, minWidth, minHeight);
        var rect = p.Rect;
        var screen = usable.MaxBy(s => s.Overlap(rect));
        bool shown = screen.Overlap(rect) > 0;
        if (!shown) screen = homeScreen;
        var (w, h) = Shrink(p.Width, p.Height, screen, minWidth, minHeight);
        if (!shown) return Centred(screen, w, h, p.FullScreen);
        int x = Math.Clamp(p.X, screen.X, Math.Max(screen.X, screen.X + screen.Width - w));
        int y = Math.Clamp(p.Y, screen.Y, Math.Max(screen.Y, screen.Y + screen.Height - h));
        return new WindowPlacement(x, y, w, h, p.FullScreen);
    }

    // At most the screen each way, the window's shape kept; never below the smallest window.
    private static (int W, int H) Shrink(int w, int h, ScreenRect screen, int minWidth, int minHeight)
    {
        double scale = Math.Min(1, Math.Min((double)screen.Width / w, (double)screen.Height / h));
        return (Math.Max(minWidth, (int)Math.Floor(w * scale)), Math.Max(minHeight, (int)Math.Floor(h * scale)));
    }

    private static WindowPlacement Centred(ScreenRect screen, int w, int h, bool fullScreen) =>
        new(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2, w, h, fullScreen);
}
