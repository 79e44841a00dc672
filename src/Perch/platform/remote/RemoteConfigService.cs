using System.Globalization;

namespace Perch.Platform.Remote;

/// <summary>
/// The remote-configuration service over a <see cref="IRemoteConfigSource"/>. Without a source
/// (no address configured) every fetch fails at once with <see cref="FetchFailureReason.Error"/>,
/// and values come from the in-app defaults. A throttled answer holds every later fetch back,
/// without asking the source, until the throttle ends.
/// </summary>
/// <remarks>
/// The fetch runs on a worker thread and publishes its outcome as whole immutable snapshots
/// (the fetched values and the report), so the main loop never sees half an update and needs
/// no lock; the active values and the defaults are touched on the main loop only.
/// </remarks>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>How long a throttled source holds fetches back when the server gave no time.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);

    private readonly IRemoteConfigSource? source;
    private readonly Func<DateTime> now;
    private readonly CancellationTokenSource shutdown = new();
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private volatile RemoteConfigFetchInfo info = RemoteConfigFetchInfo.None;
    private int running;

    /// <param name="source">Where fetches load from; null when no address is configured.</param>
    /// <param name="now">The local clock (the host's), for fetch and throttle times.</param>
    public RemoteConfigService(IRemoteConfigSource? source, Func<DateTime> now)
    {
        this.source = source;
        this.now = now;
    }

    /// <summary>True when fetches have somewhere to go.</summary>
    public bool HasSource => source != null;

    /// <summary>Number of loads the source was asked for (cached and throttled fetches do not ask).</summary>
    public int SourceLoads { get; private set; }

    /// <inheritdoc />
    public RemoteConfigFetchInfo Info => info;

    /// <inheritdoc />
    public IReadOnlyCollection<string> Keys => active.Keys.Union(defaults.Keys, StringComparer.Ordinal).ToList();

    /// <inheritdoc />
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) map[key] = DefaultText(value);
        this.defaults = map;
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var at = now();
        var last = info;
        if (source == null)
        {
            info = last with { LastFetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Error, ThrottledEndTime = null };
            return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Error, "no remote configuration address is set"));
        }
        if (last.ThrottledEndTime is { } end && at < end)
        {
            info = last with { LastFetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Throttled };
            return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Throttled, "fetch throttled", end));
        }
        if (cacheExpiration > TimeSpan.Zero && last.FetchTime != DateTime.MinValue && at - last.FetchTime < cacheExpiration)
            return Task.CompletedTask; // the last fetch is young enough
        SourceLoads++;
        Interlocked.Increment(ref running);
        info = last with { LastFetchStatus = LastFetchStatus.Pending };
        return Run(cacheExpiration == TimeSpan.Zero, shutdown.Token);
    }

    private async Task Run(bool bypassCaches, CancellationToken token)
    {
        RemoteConfigSourceResult result;
        try
        {
            result = await source!.LoadAsync(bypassCaches, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Interlocked.Decrement(ref running);
            throw;
        }
        catch (Exception e)
        {
            result = RemoteConfigSourceResult.Error($"{e.GetType().Name}: {e.Message}");
        }
        bool stillRunning = Interlocked.Decrement(ref running) > 0;
        var at = now();
        var last = info;
        if (result.Failure == null)
        {
            fetched = new Dictionary<string, string>(result.Values!, StringComparer.Ordinal);
            info = new RemoteConfigFetchInfo(stillRunning ? LastFetchStatus.Pending : LastFetchStatus.Success, null, null, at);
            return;
        }
        DateTime? throttleEnd = result.Failure == FetchFailureReason.Throttled ? at + (result.RetryAfter ?? DefaultThrottle) : null;
        info = new RemoteConfigFetchInfo(stillRunning ? LastFetchStatus.Pending : LastFetchStatus.Failure, result.Failure, throttleEnd, last.FetchTime);
        Log.Warning($"remote configuration fetch from {source!.Description} failed ({result.Failure}): {LogValue.Escape(result.Message, 1000)}");
        throw new RemoteConfigFetchException(result.Failure.Value, result.Message, throttleEnd);
    }

    /// <inheritdoc />
    public Task<bool> ActivateAsync()
    {
        var next = Interlocked.Exchange(ref fetched, null);
        if (next == null) return Task.FromResult(false);
        active = next;
        return Task.FromResult(true);
    }

    /// <inheritdoc />
    public RemoteConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, RemoteConfigValueSource.Remote);
        if (defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, RemoteConfigValueSource.Default);
        return RemoteConfigValue.Empty;
    }

    /// <summary>Cancels a running fetch.</summary>
    public void Dispose()
    {
        if (!shutdown.IsCancellationRequested) shutdown.Cancel();
        (source as IDisposable)?.Dispose();
    }

    internal static string DefaultText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
