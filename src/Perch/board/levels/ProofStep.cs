namespace Perch.Board.Levels;

/// <summary>One tap of a winning sequence: which point's bird, and a world point where the hit test gives it.</summary>
public sealed class ProofStep
{
    public int layer;
    public int point;
    public string birdId = "";
    public float x;
    public float y;
}
