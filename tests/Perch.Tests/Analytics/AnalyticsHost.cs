namespace Perch.Tests.Analytics;

/// <summary>
/// A bare host whose analytics land in a recording backend: enough for the catalogue, whose logs
/// reach the backend through the current host. Tester mode is on unless told otherwise, so the
/// kit's debug lines are captured.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    public HeadlessHost H { get; }
    public RecordingAnalyticsBackend Analytics { get; } = new();
    public LogCapture Logs { get; } = new();
    public FakeDeviceInfo Device { get; } = new();
    public IKeyValueStore Store => H.Host.Store;

    public AnalyticsHost(bool ready = true, bool tester = true)
    {
        H = new HeadlessHost(device: Device);
        if (tester) Store.SetInt("IsTest", 1);
        H.Host.Services.Set<IAnalyticsBackend>(Analytics);
        Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady = ready;
    }

    /// <summary>The analytics events the catalogue sent.</summary>
    public List<RecordedAnalyticsEvent> Sent => Analytics.EventsOf("firebase");

    public void Dispose()
    {
        Logs.Dispose();
        H.Dispose();
    }
}
