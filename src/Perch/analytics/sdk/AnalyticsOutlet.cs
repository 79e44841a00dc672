namespace Perch.Analytics.Sdk;

/// <summary>Where the service libraries put their records: the current host's analytics backend.</summary>
internal static class AnalyticsOutlet
{
    /// <summary>The backend that keeps records, or null (no backend, or one that cannot keep them).</summary>
    public static IAnalyticsBackend? Backend =>
        GameHost.Current?.Services.Get<IAnalyticsBackend>() is { IsAvailable: true } b ? b : null;
}
