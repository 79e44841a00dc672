using System.Diagnostics;

namespace Perch.Platform.Services;

/// <summary>The machine's monotonic timer and local date.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;

    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}
