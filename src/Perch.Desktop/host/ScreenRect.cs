namespace Perch.Desktop.Host;

/// <summary>A rectangle on the desktop in window units: a screen, or a window's client area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area both rectangles cover (0 when they do not meet).</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(X + (long)Width, other.X + (long)other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + (long)Height, other.Y + (long)other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
