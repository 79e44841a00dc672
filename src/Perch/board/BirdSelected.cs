namespace Perch.Board;

/// <summary>One saved bird of the bar: its board layer, id and point, so it can fly back by undo.</summary>
public sealed class BirdSelected
{
    public ELayer eLayer;
    public string birdId = "";
    public SerializedVector2 pos = new();
}
