namespace Perch.Board;

/// <summary>Marks the level screen's node of one board layer.</summary>
public sealed class BoardLayer : Component
{
    public ELayer eLayer;
}
