namespace Perch.Platform.Services;

/// <summary>
/// Assets as JSON (or other) files under a folder: "Levels/12" is "Levels/12.json". Only regular
/// files of at most <see cref="BoundedFile.SmallFileBytes"/> are read.
/// </summary>
public sealed class FileAssetSource : IAssetSource
{
    private readonly string root;

    public FileAssetSource(string root) => this.root = Path.GetFullPath(root);

    /// <summary>The folder the assets are read from.</summary>
    public string Root => root;

    /// <inheritdoc />
    public string? ReadText(string path)
    {
        var file = Resolve(path);
        if (file == null) return null;
        try { return BoundedFile.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"asset '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public bool Exists(string path) => Resolve(path) != null;

    // Keeps every lookup inside the asset folder, whatever the path says.
    private string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        if (File.Exists(full + ".json")) return full + ".json";
        if (File.Exists(full + ".txt")) return full + ".txt";
        return null;
    }

    /// <summary>The assets folder <see cref="FindAssetsFolder"/> finds as a source, or null when there is none.</summary>
    public static FileAssetSource? Open() => FindAssetsFolder() is { } folder ? new FileAssetSource(folder) : null;

    /// <summary>Finds the repository's assets folder by walking up from the program's folder.</summary>
    public static string? FindAssetsFolder(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Levels")) || File.Exists(Path.Combine(candidate, "fonts", "Quicksand-Bold.ttf")))
                return candidate;
        }
        return null;
    }
}
