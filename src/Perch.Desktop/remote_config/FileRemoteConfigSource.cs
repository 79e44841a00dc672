using Perch.Platform;

namespace Perch.Desktop.RemoteConfig;

/// <summary>Loads the remote configuration from a local JSON file (for operators testing a configuration offline).</summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    private readonly string path;

    public FileRemoteConfigSource(string path) => this.path = Path.GetFullPath(path);

    /// <inheritdoc />
    public string Description => "file " + path;

    /// <inheritdoc />
    public Task<RemoteConfigSourceResult> LoadAsync(bool bypassCaches, CancellationToken cancellation) =>
        Task.Run(() => Load(cancellation), CancellationToken.None); // the disk is read on a worker thread

    private async Task<RemoteConfigSourceResult> Load(CancellationToken cancellation)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return RemoteConfigSourceResult.Error("the file does not exist");
            text = await File.ReadAllTextAsync(path, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteConfigSourceResult.Error("the file cannot be read: " + e.Message);
        }
        return RemoteConfigJson.TryParseObject(text, out var values, out var error)
            ? RemoteConfigSourceResult.Success(values)
            : RemoteConfigSourceResult.Invalid(error);
    }
}
