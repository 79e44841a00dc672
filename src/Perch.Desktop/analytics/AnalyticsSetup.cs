using System.Globalization;
using Perch.Analytics;

namespace Perch.Desktop.Analytics;

/// <summary>Installs the host's analytics backend: the data folder's store, or one in memory; and the uploader the settings ask for.</summary>
public static class AnalyticsSetup
{
    /// <summary>
    /// Opens "analytics.db" in <paramref name="dataDirectory"/> and installs it (the host's owner
    /// closes it with the other services). Without a folder (a run that must not write, such as a
    /// level screenshot on a store in memory) the records are kept in memory for the run. With a
    /// folder, the retention cap is applied in the background, and when
    /// <see cref="AnalyticsSettingKeys.AnalyticsCollectorUrl"/> is set an
    /// <see cref="AnalyticsUploader"/> starts (installed as a service; it sends only what the
    /// player agreed to).
    /// </summary>
    public static IAnalyticsBackend Install(GameHost host, string? dataDirectory, Settings? settings = null) =>
        Install(host, Open(dataDirectory), settings);

    /// <summary>The analytics store of a data folder ("analytics.db"), or one in memory without a folder.</summary>
    public static IAnalyticsBackend Open(string? dataDirectory) =>
        dataDirectory != null ? new SqliteAnalyticsStore(dataDirectory) : new RecordingAnalyticsBackend();

    /// <summary>Installs an opened backend, as <see cref="Install(GameHost, string?, Settings?)"/> does after opening it.</summary>
    public static IAnalyticsBackend Install(GameHost host, IAnalyticsBackend backend, Settings? settings = null)
    {
        host.Services.Set(backend);
        if (backend is SqliteAnalyticsStore { IsAvailable: true } store && settings != null)
        {
            AnalyticsRetention.StartInBackground(store.FilePath, AnalyticsRetention.Limits(settings));
            var uploader = CreateUploader(store.FilePath, settings, host.Store, host.Device);
            if (uploader != null)
            {
                host.Services.Set(uploader);
                uploader.Start();
            }
        }
        return backend;
    }

    /// <summary>Stops the uploader a host has (before its store closes).</summary>
    public static void StopUploader(GameHost host) => host.Services.Get<AnalyticsUploader>()?.Dispose();

    /// <summary>
    /// The uploader the settings describe, or null when no collector is set or it is unusable
    /// (logged; the address is never logged whole, since its query may carry a key).
    /// </summary>
    public static AnalyticsUploader? CreateUploader(string storePath, Settings settings, IKeyValueStore store, IDeviceInfo device,
        HttpMessageHandler? handler = null)
    {
        var url = settings.GetString(AnalyticsSettingKeys.AnalyticsCollectorUrl);
        if (url == null) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !CollectorClient.CanSend(uri))
        {
            var shown = uri != null ? $"{uri.Scheme}://{uri.Authority}" : "an address that does not parse";
            Log.Error($"setting {AnalyticsSettingKeys.AnalyticsCollectorUrl} is {shown}; only https addresses (plain http only to this machine) without a user name take analytics; nothing is sent");
            return null;
        }
        var on = new UploadSwitch(settings, Path.GetDirectoryName(storePath));
        var options = new AnalyticsUploaderOptions
        {
            StorePath = storePath,
            Collector = uri,
            Permission = () => UploadVerdicts.Read(store, on.On()),
            OwnIds = () => UploadVerdicts.OwnIds(store, device),
            Handler = handler,
            Timeout = TimeSpan.FromSeconds(Number(settings, AnalyticsSettingKeys.AnalyticsUploadTimeoutSeconds, 30, 0.05, 600)),
            Interval = TimeSpan.FromSeconds(Number(settings, AnalyticsSettingKeys.AnalyticsUploadIntervalSeconds, 30, 0.01, 86_400)),
            BatchRows = (int)Number(settings, AnalyticsSettingKeys.AnalyticsUploadBatchRows, 500, 1, 100_000),
            BacklogRows = (long)Number(settings, AnalyticsSettingKeys.AnalyticsUploadBacklogRows, 50_000, 1, 100_000_000),
        };
        try
        {
            var uploader = new AnalyticsUploader(options);
            Log.Info($"analytics upload: to {CollectorClient.Describe(uri)}, install id {uploader.InstallId}");
            return uploader;
        }
        catch (Exception e) when (e is IOException or Microsoft.Data.Sqlite.SqliteException or Storage.StoreFileException)
        {
            Log.Error($"analytics upload: the store cannot be read for sending ({e.Message}); nothing is sent this session");
            return null;
        }
    }

    /// <summary>A number setting within bounds; outside them, or broken, the default with a line in the log.</summary>
    internal static double Number(Settings settings, string key, double fallback, double min, double max)
    {
        var value = settings.GetDouble(key, fallback);
        if (value >= min && value <= max) return value;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"setting {key} must be between {min} and {max}; using {fallback}"));
        return fallback;
    }
}
