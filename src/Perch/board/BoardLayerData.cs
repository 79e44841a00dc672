namespace Perch.Board;

/// <summary>One board layer of a level: its id and its points in authoring order.</summary>
public sealed class BoardLayerData
{
    public ELayer eLayer;
    public Point[] points = Array.Empty<Point>();
}
