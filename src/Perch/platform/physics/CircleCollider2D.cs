/*
 * Hit-tests a circle in node space, so an unevenly scaled node makes it an ellipse in the world.
 */
using System.Numerics;

namespace Perch.Platform.Physics;

/// <summary>A circle hit shape.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;

    public override void GetWorldOutline(List<Vector2> points)
    {
        var m = Node.WorldMatrix;
        for (int i = 0; i < 24; i++)
        {
            // Steps of 15 degrees end at 345, so the starting angle is not repeated.
            var a = i * MathF.Tau / 24;
            points.Add(Vector2.Transform(Offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius, m));
        }
    }
}
