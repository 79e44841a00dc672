using Perch.Desktop.Host;
using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>
/// The layer of still art as an OpenGL framebuffer the size of the game area (its texture
/// sampled pixel for pixel), and the screen pass around it. Pixels counted for the screen go to
/// the batch's meter, those spent composing to <see cref="ComposeFill"/>.
/// </summary>
public sealed unsafe class GlLayer : ILayerTarget, IDisposable
{
    private readonly QuadBatch batch;
    private readonly GlScissor scissor;
    private GameArea area;
    private int framebufferHeight;
    private uint framebuffer, texture;
    private int layerWidth, layerHeight;
    private bool composing;

    public GlLayer(QuadBatch batch, GlScissor scissor)
    {
        this.batch = batch;
        this.scissor = scissor;
    }

    /// <summary>Pixels drawn into the layer since the last frame began.</summary>
    public FillMeter ComposeFill { get; } = new();

    /// <summary>Places the game area of the frame that follows.</summary>
    public void BeginFrame(GameArea gameArea, int fbHeight)
    {
        area = gameArea;
        framebufferHeight = fbHeight;
        ComposeFill.Begin(gameArea.Width, gameArea.Height);
    }

    public void Prepare(int width, int height)
    {
        Release();
        layerWidth = width;
        layerHeight = height;
        texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) Log.Warning($"the {width}x{height} layer of still art is incomplete; still art may not show");
    }

    public void BeginCompose()
    {
        batch.Flush();
        composing = true;
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, layerWidth, layerHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, layerWidth, 0, layerHeight, -10, 10));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    public void ClearLayer(int x, int y, int width, int height)
    {
        batch.Flush();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    public void EndCompose()
    {
        batch.Flush();
        Rlgl.DisableFramebuffer();
        composing = false;
        Renderer.BeginArea(area, framebufferHeight);
    }

    public void DrawLayer(int x, int y, int width, int height)
    {
        float u0 = x / (float)layerWidth, v0 = y / (float)layerHeight, u1 = (x + width) / (float)layerWidth, v1 = (y + height) / (float)layerHeight;
        int w = width, h = height;
        // The framebuffer's first row is the bottom one, as game-area pixels count.
        var q = new QuadRecord(texture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), 255, 255, 255, 255);
        batch.Emit(q, batch.Fill);
    }

    public double Drawn => batch.Fill.Pixels;

    public void Quad(in QuadRecord quad) => batch.Emit(quad, composing ? ComposeFill : batch.Fill);

    public void Clip(int x, int y, int width, int height)
    {
        batch.Flush();
        scissor.SetClip(x, y, Math.Max(0, width), Math.Max(0, height));
    }

    public void Unclip()
    {
        batch.Flush();
        scissor.ClearClip();
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
    }

    public void Dispose() => Release();
}
