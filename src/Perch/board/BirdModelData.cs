namespace Perch.Board;

/// <summary>The bird catalogue: row kind − 1 is the bird of that kind.</summary>
public sealed class BirdModelData
{
    public List<BirdConfig> birdConfigs = new();
}
