namespace Perch.Desktop.Host;

/// <summary>
/// Follows the window from frame to frame and says when its placement is worth keeping: once it
/// has stood still for <see cref="SettleFrames"/> frames somewhere other than the placement last
/// kept (a drag or a resize is kept when it ends, not at every step). While full screen the
/// window's own rectangle is the screen's, so the placement keeps the one it had in a window.
/// A minimised window keeps what it had.
/// </summary>
public sealed class WindowTracker
{
    /// <summary>Frames a new placement must hold before it is kept.</summary>
    public const int SettleFrames = 30;

    private WindowPlacement? kept;
    private WindowPlacement? seen;
    private ScreenRect windowed;
    private bool hasWindowed;
    private int still;

    public WindowTracker(WindowPlacement? kept = null)
    {
        this.kept = kept;
        if (kept is { } k)
        {
            windowed = k.Rect;
            hasWindowed = true;
        }
    }

    /// <summary>The placement as it stands now (null before the first frame).</summary>
    public WindowPlacement? Current => seen;

    /// <summary>One frame's window; returns the placement to keep now, or null.</summary>
    public WindowPlacement? Frame(ScreenRect window, bool fullScreen, bool minimised)
    {
        if (minimised || window.Width <= 0 || window.Height <= 0) return null;
        if (!fullScreen || !hasWindowed)
        {
            windowed = window;
            hasWindowed = true;
        }
        var now = new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, fullScreen);
        if (now != seen)
        {
            seen = now;
            still = 0;
            return null;
        }
        if (now == kept || ++still < SettleFrames) return null;
        kept = now;
        return now;
    }

    /// <summary>The placement to keep when the window closes, or null when it is kept already.</summary>
    public WindowPlacement? Closing() => seen != null && seen != kept ? kept = seen : null;
}
