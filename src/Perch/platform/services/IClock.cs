namespace Perch.Platform.Services;

/// <summary>The one time source of the process. The host reads it once per frame.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary origin.</summary>
    double Seconds { get; }

    /// <summary>The local wall-clock date and time (for calendars and reports, never for frame timing).</summary>
    DateTime Now { get; }
}
