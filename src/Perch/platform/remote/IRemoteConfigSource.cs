namespace Perch.Platform.Remote;

/// <summary>Where a <see cref="RemoteConfigService"/> loads its configuration from (a server, a file, a test).</summary>
public interface IRemoteConfigSource
{
    /// <summary>A description for the log: the scheme, host and path, never a query or a secret.</summary>
    string Description { get; }

    /// <summary>
    /// Loads the whole configuration. Runs off the main thread; never throws for an outside
    /// failure (it answers with an error, throttled or invalid result instead).
    /// </summary>
    /// <param name="bypassCaches">Ask every cache on the way to answer from the origin.</param>
    /// <param name="cancellation">Cancelled when the service shuts down.</param>
    Task<RemoteConfigSourceResult> LoadAsync(bool bypassCaches, CancellationToken cancellation);
}
