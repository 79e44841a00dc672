
namespace Perch.Desktop.RemoteConfig;

/// <summary>
/// Loads the remote configuration from a local JSON file (for operators testing a configuration
/// offline), capped at the size of an answer from the network.
/// </summary>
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
            // Read no more than an answer from the network may be, whatever the file claims to hold.
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 16 * 1024, useAsync: true);
            var bytes = new byte[HttpRemoteConfigSource.MaxBodyBytes + 1];
            int read = await stream.ReadAtLeastAsync(bytes, bytes.Length, throwOnEndOfStream: false, cancellation).ConfigureAwait(false);
            if (read > HttpRemoteConfigSource.MaxBodyBytes)
                return RemoteConfigSourceResult.Invalid($"the file is larger than {HttpRemoteConfigSource.MaxBodyBytes} bytes");
            text = System.Text.Encoding.UTF8.GetString(bytes, 0, read);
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
