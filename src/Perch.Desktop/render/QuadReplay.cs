using Perch.Desktop.Host;
using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>
/// Draws recorded quads straight into Raylib's batch, with nothing of the game around them: the
/// yardstick the window benchmark holds a game frame against.
/// </summary>
public static class QuadReplay
{
    /// <summary>
    /// Draws the quads in the game area, each from its own texture or, when
    /// <paramref name="singleTexture"/> is given, all from that one. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public static void Draw(IReadOnlyList<QuadRecord> quads, GameArea area, int fbHeight, uint? singleTexture)
    {
        Renderer.BeginArea(area, fbHeight);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(singleTexture ?? q.Texture);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>How many times consecutive quads change texture (the draw calls a batch must make).</summary>
    public static int TextureSwitches(IReadOnlyList<QuadRecord> quads)
    {
        int switches = 0;
        uint last = uint.MaxValue;
        for (int i = 0; i < quads.Count; i++)
        {
            if (quads[i].Texture == last) continue;
            switches++;
            last = quads[i].Texture;
        }
        return switches;
    }
}
