namespace Perch.Platform;

/// <summary>
/// Receives the game's analytics: events and user properties, each tagged with the service that
/// sends it ("firebase", "appsflyer", "facebook", ...). Implementations must accept calls from any
/// thread (ad callbacks report from a worker thread).
/// </summary>
public interface IAnalyticsBackend
{
    /// <summary>
    /// Records one event with its parameters in order. A parameter value is text, a 64-bit integer,
    /// a double or null (a number or flag that has no text form, as some services send it).
    /// </summary>
    void LogEvent(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);

    /// <summary>Sets a user property of a service; null clears it.</summary>
    void SetUserProperty(string service, string name, string? value);
}
