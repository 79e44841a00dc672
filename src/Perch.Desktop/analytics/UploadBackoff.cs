namespace Perch.Desktop.Analytics;

/// <summary>
/// Waits between failed tries: doubling from <c>first</c> up to <c>cap</c>, each drawn at random
/// from its upper half, so installs that failed together do not come back together.
/// </summary>
internal sealed class UploadBackoff(TimeSpan first, TimeSpan cap, Random random)
{
    /// <summary>The wait after the <paramref name="failures"/>-th failure in a row (1 or more).</summary>
    public TimeSpan Delay(int failures)
    {
        double full = Math.Min(cap.TotalSeconds, first.TotalSeconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 62)));
        return TimeSpan.FromSeconds(full * (0.5 + 0.5 * random.NextDouble()));
    }
}
