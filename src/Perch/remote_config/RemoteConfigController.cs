using System.Collections.Concurrent;
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>
/// The remote-configuration controller: registers the defaults, fetches (on start-up and after
/// a pause, at most once per five minutes), and handles each fetch's completion on the main loop.
/// </summary>
public class RemoteConfigController : SharedRemoteConfigController
{
    /// <summary>Seconds of real time per refetch period.</summary>
    public const int RefetchPeriodSeconds = 300;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The last five-minute period in which a refetch was started.</summary>
    public int fetchTime;

    // Fetches complete on worker threads; their completions wait here for this behaviour's Update.
    private readonly ConcurrentQueue<Task> completed = new();
    private bool readyRaised;

    /// <summary>Completes once the last fetch's completion is queued for the main loop (tests wait on it).</summary>
    internal Task LastHandOff { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Registers every default of <see cref="SharedRemoteConfigController.AllDefaultConfigs"/>, on top
    /// of <paramref name="injectDict"/>, as the service's in-app defaults. A key given twice is a
    /// configuration error: it is logged and nothing is registered (false).
    /// </summary>
    public bool SetDefaults(IDictionary<string, object?>? injectDict)
    {
        var map = injectDict != null ? new Dictionary<string, object?>(injectDict, StringComparer.Ordinal) : new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var d in AllDefaultConfigs)
        {
            var key = d.GetKey();
            if (!map.TryAdd(key, d.DefaultObject()))
            {
                UIDebugLog.LogError("duplicate key " + key);
                return false;
            }
        }
        _ = Service.SetDefaultsAsync(map);
        return true;
    }

    /// <summary>Registers the defaults and starts the first fetch (no fetch when the defaults fail).</summary>
    public void InitRemoteConfig(IDictionary<string, object?>? defaultConfig)
    {
        if (SetDefaults(defaultConfig)) FetchDataAsync(first: true);
    }

    /// <summary>Starts a fetch without waiting for it.</summary>
    public void FetchData(bool first) => _ = FetchDataAsync(first);

    /// <summary>Starts a fetch from the server (never from a cache); its completion runs on the main loop.</summary>
    public Task FetchDataAsync(bool first)
    {
        if (first) FetchStatus = ConfigFetchStatus.Fetching;
        Task fetch;
        try { fetch = Service.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { fetch = Task.FromException(e); }
        LastHandOff = fetch.ContinueWith(t => completed.Enqueue(t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return fetch;
    }

    protected override void Update()
    {
        while (completed.TryDequeue(out var task)) FetchComplete(task);
    }

    /// <summary>Refetches when the app goes to the background, once per five-minute period of real time.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !RemoteConfigSignals.DependenciesAvailable) return;
        int period = (int)(RequireHost.Time.RealtimeSinceStartup / RefetchPeriodSeconds);
        if (fetchTime >= period) return;
        fetchTime = period;
        FetchDataAsync(first: !RemoteConfigSignals.RemoteReady);
    }

    /// <summary>Handles the end of one fetch (main loop only).</summary>
    public void FetchComplete(Task task)
    {
        if (task.IsCanceled) UIDebugLog.LogDebug("Fetch canceled.");
        else if (task.IsFaulted)
        {
            UIDebugLog.LogDebug("Fetch encountered an error.");
            UIDebugLog.LogDebug(task.Exception!.GetBaseException().Message);
            FetchStatus = ConfigFetchStatus.FetchedFail;
        }
        else
        {
            UIDebugLog.LogDebug("Fetch completed successfully!");
            FetchStatus = ConfigFetchStatus.Fetched;
        }

        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                UIDebugLog.LogDebug("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.FailureReason == FetchFailureReason.Throttled:
                UIDebugLog.LogDebug("Fetch throttled until " + info.ThrottledEndTime?.ToString(TimeFormat));
                break;
            case LastFetchStatus.Failure when info.FailureReason == FetchFailureReason.Error:
                UIDebugLog.LogDebug("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                OnFetchSucceeded(info);
                break;
        }

        if (readyRaised) return;
        readyRaised = true;
        Raise(() => Ready.Raise(true), "Ready");
    }

    private void OnFetchSucceeded(RemoteConfigFetchInfo info)
    {
        _ = Service.ActivateAsync();
        // Remote values and, with them, the catalogue's analytics are ready.
        RemoteConfigSignals.RemoteReady = true;
        if (initializedRaised) return; // a later success only activates
        initializedRaised = true;
        Raise(() => OnInitialized.Raise(true), "OnInitialized");
        OnInitialized.Destroy();
        foreach (var d in AllDefaultConfigs) SaveStoredCopy(d);
        UIDebugLog.LogDebug($"Remote data loaded and ready (last fetch time {info.FetchTime.ToString(TimeFormat)}).");
        ResolveDataByLevel(defaultRemoteDatabase?.listIntCollectionKeys, defaultRemoteDatabase?.listStringCollectionKeys);
    }

    // A subscriber's fault must not stop the rest of the completion.
    private static void Raise(Action raise, string what)
    {
        try { raise(); }
        catch (Exception e) { UIDebugLog.LogException(e, "a subscriber of " + what); }
    }

    private static void SaveStoredCopy(BaseRemoteConfigDefault d)
    {
        var key = d.GetKey();
        if (FetchStatus != ConfigFetchStatus.Fetched || !RemoteHasValue(key)) return;
        var store = KitStore.Store;
        switch (d.dataType)
        {
            case DataType.String: store.SetString(d.PlayerPrefKey, RemoteConfigHelper.GetValueString(key)); break;
            case DataType.Int: store.SetInt(d.PlayerPrefKey, (int)RemoteConfigHelper.GetValueInt(key)); break;
            case DataType.Float: store.SetFloat(d.PlayerPrefKey, (float)RemoteConfigHelper.GetValueDouble(key)); break;
            case DataType.Boolean: store.SetInt(d.PlayerPrefKey, RemoteConfigHelper.GetValueBoolean(key) ? 1 : 0); break;
        }
    }

    /// <summary>True when a fetch has ended and the service has a non-empty value (fetched or default) for the key.</summary>
    public static bool RemoteHasValue(RemoteConfigKey key) => RemoteHasValue(key.ToString());

    /// <inheritdoc cref="RemoteHasValue(RemoteConfigKey)"/>
    public static bool RemoteHasValue(string key) =>
        FetchStatus is ConfigFetchStatus.Fetched or ConfigFetchStatus.FetchedFail && GetValue(key).StringValue.Length > 0;

    /// <summary>The service's value for the key; asking before any fetch ended is logged as a caller error.</summary>
    public static RemoteConfigValue GetValue(RemoteConfigKey key)
    {
        if (FetchStatus is not (ConfigFetchStatus.Fetched or ConfigFetchStatus.FetchedFail))
            UIDebugLog.LogError("don't call if not initialized'");
        return GetValue(key.ToString());
    }

    /// <summary>The service's value for the key.</summary>
    public static RemoteConfigValue GetValue(string key) => CurrentService?.GetValue(key) ?? RemoteConfigValue.Empty;
}
