namespace Perch.Platform;

/// <summary>One event as a <see cref="RecordingAnalyticsBackend"/> kept it.</summary>
/// <param name="Service">The sending service's tag.</param>
/// <param name="Name">The event name.</param>
/// <param name="Parameters">The parameters in the order they were sent.</param>
public sealed record RecordedAnalyticsEvent(string Service, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters)
{
    /// <summary>The value of the first parameter named <paramref name="key"/>, or null.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var p in Parameters) if (p.Key == key) return p.Value;
            return null;
        }
    }

    /// <summary>True when a parameter named <paramref name="key"/> was sent.</summary>
    public bool Has(string key)
    {
        foreach (var p in Parameters) if (p.Key == key) return true;
        return false;
    }
}
