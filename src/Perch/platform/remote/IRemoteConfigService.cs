namespace Perch.Platform.Remote;

/// <summary>
/// The remote-configuration service: in-app defaults, a fetch of the server's values, their
/// activation, the report on the last fetch, and typed values. The game reaches it through
/// <see cref="GameHost.Services"/>. Every member but <see cref="FetchAsync"/>'s work is used on
/// the main loop; a fetch runs in the background and its task completes on a worker thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Replaces the in-app defaults (key to text, integer, number or flag). Completes at once.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults);

    /// <summary>
    /// Fetches the server's values. A zero <paramref name="cacheExpiration"/> always asks the
    /// server, past every cache; a positive one reuses a fetch that is younger. The task completes
    /// when the fetch ends, faulting with a <see cref="RemoteConfigFetchException"/> when it fails and
    /// cancelled when the service shuts down. Fetched values are used only after <see cref="ActivateAsync"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when there were new values.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active fetched value of a key, else its in-app default, else the empty value.</summary>
    RemoteConfigValue GetValue(string key);

    /// <summary>Every key that has an active or a default value.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The report on the last fetch.</summary>
    RemoteConfigFetchInfo Info { get; }
}
