namespace Perch.Desktop.Art;

/// <summary>
/// How big art is painted: twice the size it is shown at on the 1080 x 1920 reference screen, so
/// it stays crisp when the window grows, rounded up to whole multiples of 8 and kept below the
/// largest texture side. A texture is painted again only when art is shown larger than that.
/// </summary>
public static class ArtSizing
{
    public const int MaxSide = 2048;
    public const int MinSide = 8;

    /// <summary>The pixel size to paint for a shown reference size.</summary>
    public static (int Width, int Height) For(Vector2 shownReferencePixels)
    {
        float w = Math.Max(1e-3f, MathF.Abs(shownReferencePixels.X)) * 2;
        float h = Math.Max(1e-3f, MathF.Abs(shownReferencePixels.Y)) * 2;
        if (!float.IsFinite(w) || !float.IsFinite(h)) { w = MinSide; h = MinSide; }
        float shrink = Math.Min(1f, MaxSide / Math.Max(w, h));
        return (Side(w * shrink), Side(h * shrink));
    }

    /// <summary>True when art painted at <paramref name="painted"/> is too small for the shown size.</summary>
    public static bool NeedsRepaint((int Width, int Height) painted, Vector2 shownReferencePixels)
    {
        if (painted.Width >= MaxSide || painted.Height >= MaxSide) return false;
        var want = For(shownReferencePixels);
        return want.Width > painted.Width || want.Height > painted.Height;
    }

    private static int Side(float v) => Math.Clamp((int)MathF.Ceiling(v / 8f) * 8, MinSide, MaxSide);
}
