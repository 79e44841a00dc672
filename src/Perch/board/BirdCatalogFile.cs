namespace Perch.Board;

/// <summary>The bird catalogue as an asset ("Birds"): one row per kind.</summary>
public sealed class BirdCatalogFile
{
    public List<BirdCatalogRow> birds = new();
}
