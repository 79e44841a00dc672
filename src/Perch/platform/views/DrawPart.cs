using System.Numerics;

namespace Perch.Platform.Views;

/// <summary>
/// One textured quad of a composite figure (a skeletal animation's attachment): the art key to
/// paint, the quad's size, and the transform from the quad's centred space (x and y in
/// −Size/2..Size/2) into its node's local space. Sizes are world units in the world and canvas
/// units under a canvas.
/// </summary>
public readonly record struct DrawPart(string ArtKey, Vector2 Size, Matrix3x2 Transform, Color Tint);
