namespace Perch.Platform.Doubles;

/// <summary>A clock that only moves when told to; tests and the headless host use it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? start = null) => Now = start ?? new DateTime(2026, 1, 1, 12, 0, 0);

    /// <inheritdoc />
    public double Seconds { get; private set; }

    /// <inheritdoc />
    public DateTime Now { get; private set; }

    /// <summary>Moves both the monotonic time and the date forward.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
        Now = Now.AddSeconds(seconds);
    }
}
