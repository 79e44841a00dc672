namespace Perch.Board;

/// <summary>Bird looks outside the board: row kind − 1.</summary>
public sealed class BirdAnimInfoData
{
    public List<BirdAnimInfo> BirdAnimInfos = new();
}
