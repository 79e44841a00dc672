using Raylib_cs;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// Emits textured quads and triangles into Raylib's batch in game-area pixels (lower-left origin).
/// Colours are premultiplied here to match the premultiplied textures and blend mode. Raylib
/// merges consecutive quads of one texture into one draw call.
/// </summary>
public sealed class QuadBatch : IQuadSink
{
    private uint lastTexture = uint.MaxValue;

    /// <summary>Quads (and triangles) emitted since the last <see cref="ResetStats"/>.</summary>
    public int Quads { get; private set; }

    /// <summary>Texture changes since the last <see cref="ResetStats"/>.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Pixels the quads emitted cover (reset by the renderer each frame).</summary>
    public FillMeter Fill { get; } = new();

    /// <summary>When set, every quad emitted is also appended here (a benchmark replays them).</summary>
    public List<QuadRecord>? Recording { get; set; }

    public void ResetStats()
    {
        Quads = 0;
        TextureSwitches = 0;
        lastTexture = uint.MaxValue;
    }

    /// <inheritdoc />
    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color tint)
    {
        if (tint.A <= 0.002f) return;
        var (r, g, b, a) = Begin(texture, tint);
        Fill.Add(p0, p1, p2, p3);
        Recording?.Add(new QuadRecord(texture, p0, p1, p2, p3, t0, t1, t2, t3, r, g, b, a));
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    private (byte R, byte G, byte B, byte A) Begin(uint texture, Color tint)
    {
        Quads++;
        if (texture != lastTexture) { TextureSwitches++; lastTexture = texture; }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        float a = Math.Clamp(tint.A, 0, 1);
        var c = (Byte(tint.R * a), Byte(tint.G * a), Byte(tint.B * a), Byte(a));
        Rlgl.Color4ub(c.Item1, c.Item2, c.Item3, c.Item4);
        return c;
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <inheritdoc />
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        lastTexture = uint.MaxValue;
    }
}
