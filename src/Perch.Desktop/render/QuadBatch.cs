using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>
/// Sends recorded quads (and triangles, sent as quads) into Raylib's batch in game-area pixels
/// (lower-left origin), tints already premultiplied to match the premultiplied textures and blend
/// mode. Raylib merges consecutive quads of one texture into one draw call.
/// </summary>
public sealed class QuadBatch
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

    /// <summary>Emits one quad; <paramref name="fill"/> counts its pixels (null counts nothing).</summary>
    public void Emit(in QuadRecord q, FillMeter? fill)
    {
        Quads++;
        if (q.Texture != lastTexture) { TextureSwitches++; lastTexture = q.Texture; }
        fill?.Add(q.P0, q.P1, q.P2, q.P3);
        if (fill == Fill) Recording?.Add(q);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(q.Texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(q.R, q.G, q.B, q.A);
        Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.End();
    }

    /// <summary>Sends what is batched on (before the target, the clip or the blending changes, and before read-backs).</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        lastTexture = uint.MaxValue;
    }
}
