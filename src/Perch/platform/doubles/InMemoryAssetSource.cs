namespace Perch.Platform.Doubles;

/// <summary>Assets given in code; tests use it for small level fixtures.</summary>
public sealed class InMemoryAssetSource : IAssetSource
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly IAssetSource? fallback;

    public InMemoryAssetSource(IAssetSource? fallback = null) => this.fallback = fallback;

    /// <summary>Sets (or replaces) the text of an asset.</summary>
    public InMemoryAssetSource Set(string path, string text) { texts[path] = text; return this; }

    /// <summary>Removes an asset so that it reads as missing (even when the fallback has it).</summary>
    public InMemoryAssetSource Remove(string path) { texts[path] = null!; return this; }

    public string? ReadText(string path) => texts.TryGetValue(path, out var t) ? t : fallback?.ReadText(path);
    public bool Exists(string path) => texts.TryGetValue(path, out var t) ? t != null : fallback?.Exists(path) == true;
}
