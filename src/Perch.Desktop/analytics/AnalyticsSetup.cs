namespace Perch.Desktop.Analytics;

/// <summary>Installs the host's analytics backend: the data folder's store, or one in memory.</summary>
public static class AnalyticsSetup
{
    /// <summary>
    /// Opens "analytics.db" in <paramref name="dataDirectory"/> and installs it (the host's owner
    /// closes it with the other services). Without a folder (a run that must not write, such as a
    /// level screenshot on a store in memory) the records are kept in memory for the run.
    /// </summary>
    public static IAnalyticsBackend Install(GameHost host, string? dataDirectory)
    {
        IAnalyticsBackend backend = dataDirectory != null ? new SqliteAnalyticsStore(dataDirectory) : new RecordingAnalyticsBackend();
        host.Services.Set(backend);
        return backend;
    }
}
