namespace Perch.Platform.Services;

/// <summary>Read-only game content by path without extension, for example "Levels/12".</summary>
public interface IAssetSource
{
    /// <summary>The whole text of the asset, or null when it does not exist or cannot be read.</summary>
    string? ReadText(string path);

    /// <summary>True when the asset exists.</summary>
    bool Exists(string path);
}
