using System.Numerics;

namespace Perch.Platform.Skeleton;

/// <summary>
/// The picture a slot shows: an art key painted into a quad of <paramref name="Size"/> (rig units),
/// centred at <paramref name="Offset"/> in its bone's space and turned by
/// <paramref name="Rotation"/> degrees.
/// </summary>
public sealed record AttachmentData(string ArtKey, Vector2 Size, Vector2 Offset, float Rotation = 0f);
