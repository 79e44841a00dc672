using System.Numerics;

namespace Perch.Platform.Views;

/// <summary>One live particle of an emitter, in world units (or canvas units inside a canvas).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>Share of the life used, 0..1.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0, 1);
}
