namespace Perch.RemoteConfig;

/// <summary>
/// The remote configuration when no address is set: the bundled defaults file, read as if it were
/// the server's answer, so a fetch succeeds offline and everything that waits for fetched values
/// (readiness, analytics) behaves as with a server. A missing or broken file fails the fetch.
/// </summary>
public sealed class BundledDefaultsSource : IRemoteConfigSource
{
    private readonly IAssetSource assets;

    public BundledDefaultsSource(IAssetSource assets) => this.assets = assets;

    /// <inheritdoc />
    public string Description => "bundled defaults " + RemoteConfigDefaultsFile.AssetPath;

    /// <inheritdoc />
    public Task<RemoteConfigSourceResult> LoadAsync(bool bypassCaches, CancellationToken cancellation) =>
        Task.Run(Load, CancellationToken.None); // read off the main loop, as an answer from the network is

    private RemoteConfigSourceResult Load()
    {
        string? text;
        try { text = assets.ReadText(RemoteConfigDefaultsFile.AssetPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteConfigSourceResult.Error("the bundled defaults cannot be read: " + e.Message);
        }
        if (text == null) return RemoteConfigSourceResult.Error("the bundled defaults are missing");
        if (!RemoteConfigDefaultsFile.TryParse(text, out var game, out var free, out var shared, out var error))
            return RemoteConfigSourceResult.Invalid("the bundled defaults " + error);
        // The order the controller registers them in; the first of a key wins.
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        IEnumerable<BaseRemoteConfigDefault> all = game;
        if (shared != null) all = all.Concat(shared.defaultConfigs);
        foreach (var d in all.Concat(free.Where(d => !(d.dataType == DataType.Json && d.jsonTextAsset == null))))
            values.TryAdd(d.GetKey(), RemoteConfigService.DefaultText(d.DefaultObject()));
        return RemoteConfigSourceResult.Success(values);
    }
}
