using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>Receives textured quads in game-area pixels (lower-left origin), back to front.</summary>
public interface IQuadSink
{
    /// <summary>
    /// A quad with corners lower-left, lower-right, upper-right, upper-left and a texture coordinate
    /// (u right, v down, as textures are stored) for each; the tint is a straight (not premultiplied) colour.
    /// </summary>
    void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color tint);

    /// <summary>Sends what is batched on (before clipping changes and read-backs).</summary>
    void Flush();

    /// <summary>
    /// Says what the quads that follow belong to (a component, the frame's background), so a
    /// frame can be held against the last one owner by owner.
    /// </summary>
    void BeginOwner(object owner) { }
}
