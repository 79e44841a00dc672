namespace Perch.Platform.Services;

/// <summary>
/// Turns every call of <see cref="IAnalyticsBackend"/> into one <see cref="RecordedAnalyticsEvent"/>:
/// a user property or user id becomes a record with the single parameter "value".
/// </summary>
public abstract class AnalyticsBackendBase : IAnalyticsBackend
{
    /// <inheritdoc />
    public abstract bool IsAvailable { get; }

    /// <summary>Keeps one record; called from any thread.</summary>
    protected abstract void Write(RecordedAnalyticsEvent record);

    /// <inheritdoc />
    public void LogEvent(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        Write(new(service, name, parameters.ToArray(), AnalyticsRecordKind.Event));

    /// <inheritdoc />
    public void LogAppEvent(string service, string name, IReadOnlyList<KeyValuePair<string, string?>> values) =>
        Write(new(service, name, values.Select(v => new KeyValuePair<string, object?>(v.Key, v.Value)).ToArray(), AnalyticsRecordKind.AppEvent));

    /// <inheritdoc />
    public void SetUserProperty(string service, string name, string? value) =>
        Write(new(service, name, new[] { new KeyValuePair<string, object?>("value", value) }, AnalyticsRecordKind.UserProperty));

    /// <inheritdoc />
    public void SetUserId(string service, string? userId) =>
        Write(new(service, "user_id", new[] { new KeyValuePair<string, object?>("value", userId) }, AnalyticsRecordKind.UserId));

    /// <inheritdoc />
    public void ReportCrash(string service, string kind, IReadOnlyList<KeyValuePair<string, object?>> details) =>
        Write(new(service, kind, details.ToArray(), AnalyticsRecordKind.Crash));

    /// <inheritdoc />
    public void LogRevenue(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        Write(new(service, name, parameters.ToArray(), AnalyticsRecordKind.Revenue));
}
