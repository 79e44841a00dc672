using System.Numerics;

namespace Perch.Board.Birds;

/// <summary>The quad a part's picture fills, in the space of the bone it hangs on.</summary>
public readonly record struct BirdPartFrame(Vector2 Centre, Vector2 Size)
{
    public static BirdPartFrame FromBounds(float minX, float minY, float maxX, float maxY) =>
        new(new Vector2((minX + maxX) / 2, (minY + maxY) / 2), new Vector2(maxX - minX, maxY - minY));

    public Vector2 Min => Centre - Size / 2;
    public Vector2 Max => Centre + Size / 2;
}
