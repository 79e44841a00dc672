namespace Perch.Platform;

/// <summary>Keeps every event and user property in memory, in order; tests read them.</summary>
public sealed class RecordingAnalyticsBackend : IAnalyticsBackend
{
    private readonly List<RecordedAnalyticsEvent> events = new();
    private readonly List<(string Service, string Name, string? Value)> properties = new();

    /// <summary>Every event so far (a copy).</summary>
    public IReadOnlyList<RecordedAnalyticsEvent> Events { get { lock (events) return events.ToArray(); } }

    /// <summary>Every user property set so far, in order (a copy).</summary>
    public IReadOnlyList<(string Service, string Name, string? Value)> UserProperties
    {
        get { lock (properties) return properties.ToArray(); }
    }

    /// <inheritdoc />
    public void LogEvent(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var copy = parameters.ToArray();
        lock (events) events.Add(new RecordedAnalyticsEvent(service, name, copy));
    }

    /// <inheritdoc />
    public void SetUserProperty(string service, string name, string? value)
    {
        lock (properties) properties.Add((service, name, value));
    }

    /// <summary>The events one service sent, in order.</summary>
    public List<RecordedAnalyticsEvent> EventsOf(string service) => Events.Where(e => e.Service == service).ToList();

    /// <summary>How many times a service sent an event of that name.</summary>
    public int Count(string service, string name) => Events.Count(e => e.Service == service && e.Name == name);

    /// <summary>Forgets everything recorded so far.</summary>
    public void Clear()
    {
        lock (events) events.Clear();
        lock (properties) properties.Clear();
    }
}
