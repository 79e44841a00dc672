using System.Numerics;

namespace Perch.Board.Birds;

/// <summary>
/// Shape of one kind in rig units (world units at scale 1), facing left, y up. The body's centre
/// sits at <see cref="BodyY"/> above the node origin; the feet stand at <see cref="GroundY"/>.
/// The rig and the painter both read these numbers, so parts and pictures always agree.
/// </summary>
public sealed record BirdDesign
{
    public required int Kind { get; init; }
    public required string Name { get; init; }
    public required BirdFeature Feature { get; init; }
    public required IReadOnlyList<BirdSkin> Skins { get; init; }

    /// <summary>Half width and half height of the body ellipse.</summary>
    public Vector2 BodyRadius { get; init; } = new(0.30f, 0.27f);

    /// <summary>Height of the body centre above the node origin.</summary>
    public float BodyY { get; init; } = -0.02f;

    public float HeadRadius { get; init; } = 0.205f;

    /// <summary>Centre of the head relative to the body centre.</summary>
    public Vector2 HeadOffset { get; init; } = new(-0.12f, 0.225f);

    /// <summary>Size of the eyes relative to the common eye.</summary>
    public float EyeScale { get; init; } = 1f;

    /// <summary>How far the beak sticks out of the head, and its height at the base.</summary>
    public float BeakLength { get; init; } = 0.105f;
    public float BeakHeight { get; init; } = 0.095f;

    public float WingLength { get; init; } = 0.30f;
    public float WingWidth { get; init; } = 0.17f;

    /// <summary>Tail length from its root and its resting angle (degrees, counter-clockwise from pointing right).</summary>
    public float TailLength { get; init; } = 0.20f;
    public float TailAngle { get; init; } = 18f;

    /// <summary>Length of the legs below their root under the body.</summary>
    public float LegLength { get; init; } = 0.17f;

    /// <summary>Suggested scale on the board.</summary>
    public float BoardScale { get; init; } = 1f;

    /// <summary>Extra friendliness for the lesson birds: rounder eyes, rosier cheeks, a smile.</summary>
    public bool Friendly { get; init; }

    /// <summary>Height of the leg roots above the node origin (inside the body).</summary>
    public float LegTopY => BodyY - BodyRadius.Y * 0.62f;

    /// <summary>Where the feet stand.</summary>
    public float GroundY => LegTopY - LegLength;

    /// <summary>Centre of the head above the node origin.</summary>
    public Vector2 HeadCentre => new(HeadOffset.X, BodyY + HeadOffset.Y);
}
