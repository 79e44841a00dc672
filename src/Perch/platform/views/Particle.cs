using System.Numerics;

namespace Perch.Platform.Views;

/// <summary>One live particle of an emitter, in world units (or canvas units inside a canvas).</summary>
public struct Particle
{
    public Vector2 Position { get; set; }
    public Vector2 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }
    public float Size { get; set; }
    public float Rotation { get; set; }
    public float AngularVelocity { get; set; }
    public Color Color { get; set; }

    /// <summary>Share of the life used, 0..1.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0, 1);
}
