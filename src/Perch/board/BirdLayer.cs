namespace Perch.Board;

/// <summary>The birds of one board layer that stand on the board now (not in the bar).</summary>
public sealed class BirdLayer
{
    public ELayer elayer;
    public List<BirdView> birdViews = new();
}
