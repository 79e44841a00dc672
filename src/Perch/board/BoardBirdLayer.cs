namespace Perch.Board;

/// <summary>The board at run time: one <see cref="BirdLayer"/> per layer of the level, in the same order.</summary>
public sealed class BoardBirdLayer
{
    public List<BirdLayer> birdLayers = new();
}
