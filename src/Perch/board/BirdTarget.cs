namespace Perch.Board;

/// <summary>A bird to collect in target mode and how many are still wanted.</summary>
public sealed class BirdTarget
{
    public string birdId = "";
    public int count;
}
