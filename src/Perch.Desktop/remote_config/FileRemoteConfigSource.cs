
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

    private RemoteConfigSourceResult Load(CancellationToken cancellation)
    {
        string text;
        try
        {
            cancellation.ThrowIfCancellationRequested();
            var kind = BoundedFile.KindOf(path);
            if (kind == FileKind.Missing) return RemoteConfigSourceResult.Error("the file does not exist");
            if (kind != FileKind.Regular) return RemoteConfigSourceResult.Error($"it is {BoundedFile.Describe(kind)}, not a file");
            // Read no more than an answer from the network may be, whatever the file claims to hold.
            text = BoundedFile.ReadAllText(path, HttpRemoteConfigSource.MaxBodyBytes);
        }
        catch (FileTooLargeException)
        {
            return RemoteConfigSourceResult.Invalid($"the file is larger than {HttpRemoteConfigSource.MaxBodyBytes} bytes");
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
