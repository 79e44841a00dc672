namespace Perch.Platform.Services;

/// <summary>One analytics record as a backend keeps it.</summary>
/// <param name="Service">The sending service's tag.</param>
/// <param name="Name">The event, property or entry name.</param>
/// <param name="Parameters">The parameters in the order they were sent.</param>
/// <param name="Kind">What the record is.</param>
public sealed record RecordedAnalyticsEvent(string Service, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters,
    AnalyticsRecordKind Kind = AnalyticsRecordKind.Event)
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

    /// <summary>The kind's text form: "event", "app_event", "user_property", "user_id", "crash", "revenue".</summary>
    public static string KindText(AnalyticsRecordKind kind) => kind switch
    {
        AnalyticsRecordKind.Event => "event",
        AnalyticsRecordKind.AppEvent => "app_event",
        AnalyticsRecordKind.UserProperty => "user_property",
        AnalyticsRecordKind.UserId => "user_id",
        AnalyticsRecordKind.Crash => "crash",
        AnalyticsRecordKind.Revenue => "revenue",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
