namespace Perch.Analytics.Sdk;

/// <summary>
/// The analytics library of the desktop build: events, user properties and the user id go to
/// the analytics backend tagged "firebase". It checks nothing; the services gate what they send.
/// </summary>
public static class FirebaseAnalyticsClient
{
    /// <summary>The backend tag of its records.</summary>
    public const string ServiceTag = "firebase";

    /// <summary>Logs an event with its parameters in order.</summary>
    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        AnalyticsOutlet.Backend?.LogEvent(ServiceTag, name, parameters);

    /// <summary>Sets a user property.</summary>
    public static void SetUserProperty(string name, string? value) => AnalyticsOutlet.Backend?.SetUserProperty(ServiceTag, name, value);

    /// <summary>Sets the user id events are reported with.</summary>
    public static void SetUserId(string? id) => AnalyticsOutlet.Backend?.SetUserId(ServiceTag, id);
}
