namespace Perch.Desktop.Cli;

/// <summary>The game's assets folder for a verb: beside the executable first, then up from it (a build in the repository).</summary>
public static class AssetsFolder
{
    /// <summary>The folder, or null after one line on <paramref name="error"/> saying where it was looked for.</summary>
    public static string? Find(TextWriter error)
    {
        var found = FileAssetSource.FindAssetsFolder();
        if (found == null)
            error.WriteLine($"perch: the assets folder cannot be found beside {AppContext.BaseDirectory} or above it; a published build carries it as assets/");
        return found;
    }
}
