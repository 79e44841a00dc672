namespace Perch.Analytics.Sdk;

/// <summary>
/// The crash-report library of the desktop build: log lines and caught exceptions go to the
/// analytics backend tagged "crashlytics", with paths, addresses and the machine's names removed.
/// </summary>
public static class CrashlyticsClient
{
    /// <summary>The backend tag of its records.</summary>
    public const string ServiceTag = "crashlytics";

    /// <summary>A line for the crash reports.</summary>
    public static void Log(string message) =>
        AnalyticsOutlet.Backend?.ReportCrash(ServiceTag, "log", new[] { new KeyValuePair<string, object?>("message", RecordText.Scrub(message)) });

    /// <summary>A caught exception: its type, its message and where it was thrown (method names only).</summary>
    public static void LogException(Exception exception) =>
        AnalyticsOutlet.Backend?.ReportCrash(ServiceTag, "non_fatal", new[]
        {
            new KeyValuePair<string, object?>("type", exception.GetType().FullName),
            new KeyValuePair<string, object?>("message", RecordText.Scrub(exception.Message)),
            new KeyValuePair<string, object?>("stack", RecordText.Frames(exception)),
        });

    /// <summary>Sets the user id crash reports carry.</summary>
    public static void SetUserId(string? id) => AnalyticsOutlet.Backend?.SetUserId(ServiceTag, id);
}
