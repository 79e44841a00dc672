namespace Perch.Platform.Services;

/// <summary>
/// Receives the game's analytics, each record tagged with the service that sends it ("firebase",
/// "appsflyer", "facebook", "crashlytics"). Implementations accept calls from any thread (ad
/// callbacks report from a worker thread) and keep every record, in the order they arrive.
/// </summary>
public interface IAnalyticsBackend
{
    /// <summary>True when records are kept; the analytics services stay off when it is false.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// An analytics event with its parameters in order. A parameter value is text, a 64-bit
    /// integer, a double or null (a number or flag that has no text form, as some services send it).
    /// </summary>
    void LogEvent(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);

    /// <summary>An attribution or social app event, whose values are texts (null: a value without text).</summary>
    void LogAppEvent(string service, string name, IReadOnlyList<KeyValuePair<string, string?>> values);

    /// <summary>Sets a user property of a service; null clears it.</summary>
    void SetUserProperty(string service, string name, string? value);

    /// <summary>Sets the user id a service reports with; null clears it.</summary>
    void SetUserId(string service, string? userId);

    /// <summary>A crash-report entry: "log" for a line, "non_fatal" for a caught exception.</summary>
    void ReportCrash(string service, string kind, IReadOnlyList<KeyValuePair<string, object?>> details);

    /// <summary>A paid ad impression's revenue record.</summary>
    void LogRevenue(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}
