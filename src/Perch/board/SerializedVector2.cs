namespace Perch.Board;

/// <summary>A point of the board in world units. A reference type on purpose: a bird keeps the very record of its point.</summary>
public sealed class SerializedVector2
{
    public float x;
    public float y;

    public SerializedVector2() { }

    public SerializedVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>True when both coordinates are exactly equal (how points are found again).</summary>
    public bool SameAs(SerializedVector2? other) => other != null && other.x == x && other.y == y;

    public SerializedVector2 Copy() => new(x, y);

    public override string ToString() => FormattableString.Invariant($"({x}, {y})");
}
