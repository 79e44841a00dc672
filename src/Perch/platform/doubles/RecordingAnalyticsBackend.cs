namespace Perch.Platform.Doubles;

/// <summary>Keeps every analytics record in memory, in order: for tests, and for runs that must write nothing.</summary>
public sealed class RecordingAnalyticsBackend : AnalyticsBackendBase
{
    private readonly List<RecordedAnalyticsEvent> records = new();

    /// <inheritdoc />
    public override bool IsAvailable => true;

    /// <summary>Every record so far (a copy).</summary>
    public IReadOnlyList<RecordedAnalyticsEvent> Records { get { lock (records) return records.ToArray(); } }

    /// <summary>Every event and app event so far, in order.</summary>
    public IReadOnlyList<RecordedAnalyticsEvent> Events => Of(AnalyticsRecordKind.Event, AnalyticsRecordKind.AppEvent);

    /// <summary>Every user property set so far, in order.</summary>
    public IReadOnlyList<(string Service, string Name, string? Value)> UserProperties =>
        Of(AnalyticsRecordKind.UserProperty).Select(r => (r.Service, r.Name, (string?)r["value"])).ToList();

    /// <inheritdoc />
    protected override void Write(RecordedAnalyticsEvent record)
    {
        lock (records) records.Add(record);
    }

    /// <summary>The records of the given kinds, in order.</summary>
    public List<RecordedAnalyticsEvent> Of(params AnalyticsRecordKind[] kinds) => Records.Where(r => kinds.Contains(r.Kind)).ToList();

    /// <summary>The events one service sent, in order.</summary>
    public List<RecordedAnalyticsEvent> EventsOf(string service) => Events.Where(e => e.Service == service).ToList();

    /// <summary>How many times a service sent an event of that name.</summary>
    public int Count(string service, string name) => Events.Count(e => e.Service == service && e.Name == name);

    /// <summary>Forgets everything recorded so far.</summary>
    public void Clear()
    {
        lock (records) records.Clear();
    }
}
