using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>
/// Sends recorded quads (and triangles, sent as quads) into Raylib's batch in game-area pixels
/// (lower-left origin), tints already premultiplied to match the premultiplied textures and blend
/// mode. Raylib merges consecutive quads of one texture into one draw call, so the quads are held
/// until <see cref="Flush"/> and a quad of the texture of an earlier run joins that run when it
/// overlaps nothing drawn between (<see cref="QuadOrder"/>): the picture is the same, with fewer
/// texture switches and draw calls.
/// </summary>
public sealed class QuadBatch
{
    private uint lastTexture = uint.MaxValue;
    private QuadRecord[] pending = new QuadRecord[1024];
    private bool[] recorded = new bool[1024];
    private int count;
    private readonly QuadOrder order = new();

    /// <summary>Quads (and triangles) emitted since the last <see cref="ResetStats"/>.</summary>
    public int Quads { get; private set; }

    /// <summary>Texture changes between the quads sent since the last <see cref="ResetStats"/>.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Pixels the quads emitted cover (reset by the renderer each frame).</summary>
    public FillMeter Fill { get; } = new();

    /// <summary>When set, every quad sent to the screen is also appended here, in the order sent (a benchmark replays them).</summary>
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
        fill?.Add(q.P0, q.P1, q.P2, q.P3);
        if (count == pending.Length)
        {
            Array.Resize(ref pending, count * 2);
            Array.Resize(ref recorded, count * 2);
        }
        recorded[count] = fill == Fill;
        pending[count++] = q;
    }

    /// <summary>Sends what is batched on (before the target, the clip or the blending changes, and before read-backs).</summary>
    public void Flush()
    {
        var sequence = order.Arrange(pending.AsSpan(0, count));
        foreach (int i in sequence) Send(pending[i], recorded[i]);
        count = 0;
        Rlgl.DrawRenderBatchActive();
        lastTexture = uint.MaxValue;
    }

    private void Send(in QuadRecord q, bool record)
    {
        if (q.Texture != lastTexture) { TextureSwitches++; lastTexture = q.Texture; }
        if (record) Recording?.Add(q);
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
}
