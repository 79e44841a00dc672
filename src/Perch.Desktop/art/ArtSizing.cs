namespace Perch.Desktop.Art;

/// <summary>
/// How big art is painted: the size it is shown at on the 1080 x 1920 reference screen times a
/// factor (the window's pixels per reference pixel, so art is painted at the size it is drawn;
/// twice the reference size unless a factor is given), rounded up on each axis to one of a small
/// set of steps (multiples of 8 up to 64, then four steps an octave) and kept below the largest
/// texture side. A painting serves every request up to a quarter larger than it; only beyond that
/// is it painted again, and then at least as large as before on each axis, so a key that is asked
/// for at sizes that wobble is painted once, and a window grown larger brings larger paintings.
/// </summary>
public static class ArtSizing
{
    public const int MaxSide = 2048;
    public const int MinSide = 8;

    /// <summary>A painting is used for requests up to this much larger than it on each axis.</summary>
    public const float Tolerance = 1.25f;

    private static readonly int[] Steps = MakeSteps();

    /// <summary>The painted sides, smallest first.</summary>
    public static IReadOnlyList<int> Sides => Steps;

    /// <summary>Paint pixels per shown reference pixel when none is given.</summary>
    public const float DefaultFactor = 2;

    /// <summary>The pixel size to paint for a shown reference size.</summary>
    public static (int Width, int Height) For(Vector2 shownReferencePixels, float factor = DefaultFactor)
    {
        var (w, h) = Wanted(shownReferencePixels, factor);
        return (Side(w), Side(h));
    }

    /// <summary>True when art painted at <paramref name="painted"/> is too small for the shown size.</summary>
    public static bool NeedsRepaint((int Width, int Height) painted, Vector2 shownReferencePixels, float factor = DefaultFactor)
    {
        var (w, h) = Wanted(shownReferencePixels, factor);
        return (painted.Width < MaxSide && w > painted.Width * Tolerance) || (painted.Height < MaxSide && h > painted.Height * Tolerance);
    }

    /// <summary>
    /// The size to paint when <paramref name="painted"/> is too small for the shown size: the
    /// larger of the two on each axis.
    /// </summary>
    public static (int Width, int Height) Grow((int Width, int Height) painted, Vector2 shownReferencePixels, float factor = DefaultFactor)
    {
        var want = For(shownReferencePixels, factor);
        return (Math.Max(painted.Width, want.Width), Math.Max(painted.Height, want.Height));
    }

    /// <summary>The step a side of <paramref name="pixels"/> is painted at.</summary>
    public static int Side(float pixels)
    {
        if (!(pixels > MinSide)) return MinSide;
        foreach (var s in Steps) if (s >= pixels - 1e-3f) return s;
        return MaxSide;
    }

    // The shown size times the factor, shrunk evenly when its longer side is over the limit.
    private static (float W, float H) Wanted(Vector2 shown, float factor)
    {
        float f = factor > 0 && float.IsFinite(factor) ? factor : DefaultFactor;
        float w = Math.Max(1e-3f, MathF.Abs(shown.X)) * f;
        float h = Math.Max(1e-3f, MathF.Abs(shown.Y)) * f;
        if (!float.IsFinite(w) || !float.IsFinite(h)) return (MinSide, MinSide);
        float shrink = Math.Min(1f, MaxSide / Math.Max(w, h));
        return (w * shrink, h * shrink);
    }

    private static int[] MakeSteps()
    {
        var steps = new List<int>();
        for (int s = MinSide; s <= 64; s += 8) steps.Add(s);
        for (int k = 1; ; k++)
        {
            int s = (int)MathF.Ceiling(64 * MathF.Pow(2, k / 4f) / 8 - 1e-4f) * 8;
            if (s >= MaxSide) break;
            steps.Add(s);
        }
        steps.Add(MaxSide);
        return steps.ToArray();
    }
}
