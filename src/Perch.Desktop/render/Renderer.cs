using Perch.Desktop.Art;
using Perch.Desktop.Host;
using Raylib_cs;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// Draws a host's frame with Raylib into the letterboxed game area: bars in a darker tone of the
/// camera's background, then the frame (see <see cref="FramePainter"/>) with premultiplied
/// blending. Call between Raylib's BeginDrawing and EndDrawing. Steady frames allocate nothing.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly QuadBatch batch = new();
    private readonly GlScissor scissor;
    private readonly FramePainter painter;
    private readonly FrameQuads frame = new();
    private readonly QuadHistory history = new();
    private readonly GlLayer layer;
    private readonly StaticLayer still;
    private readonly ArtWarmer warmer;
    private bool warmed;

    public Renderer(TextureCache textures, FontAtlas font)
    {
        Textures = textures;
        Font = font;
        scissor = new GlScissor(batch.Fill);
        painter = new FramePainter(frame, textures, font, frame);
        layer = new GlLayer(batch, scissor);
        still = new StaticLayer(layer);
        warmer = new ArtWarmer(textures, font);
    }

    public TextureCache Textures { get; }
    public FontAtlas Font { get; }
    public TextLayoutCache Layouts => painter.Layouts;

    /// <summary>When set, the quads of the frames drawn are appended here (see <see cref="QuadReplay"/>).</summary>
    public List<QuadRecord>? Recording
    {
        get => batch.Recording;
        set => batch.Recording = value;
    }

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>The tone of the bars beside the game area: the background, darkened.</summary>
    public static Color LetterboxColor(Color background) => new(background.R * 0.3f, background.G * 0.3f, background.B * 0.3f, 1);

    /// <summary>Draws the frame; the framebuffer is <paramref name="fbWidth"/> x <paramref name="fbHeight"/> pixels.</summary>
    public void Draw(GameHost host, GameArea area, int fbWidth, int fbHeight)
    {
        Raylib.ClearBackground(ToRaylib(LetterboxColor(FramePainter.BackgroundOf(host))));
        batch.Flush();
        batch.ResetStats();
        batch.Fill.Begin(area.Width, area.Height);
        BeginArea(area, fbHeight);
        scissor.Begin(area, fbHeight);
        layer.BeginFrame(area, fbHeight);
        // Art is painted at the size this window draws it.
        Textures.PaintScale = area.Height / (float)Canvas.ReferenceHeight;
        Textures.BeginFrame();
        // The first frame's art is painted side by side on the painting threads.
        if (!warmed) { warmed = true; warmer.Warm(host, area.Width, area.Height); }
        frame.Clear();
        painter.Paint(host, area.Width, area.Height);
        history.Update(frame);
        still.Draw(frame, history, area.Width, area.Height);
        batch.Flush();
        scissor.ClearClip();
        Textures.EndFrame();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        double pixels = batch.Fill.AreaPixels <= 0 ? 1 : batch.Fill.AreaPixels;
        var split = (still.Fill.Layer / pixels, still.Fill.Moving / pixels, still.Fill.Over / pixels, layer.ComposeFill.Screens);
        Stats = new RenderStats(painter.WorldItems, batch.Quads, batch.TextureSwitches, batch.Fill.Screens + layer.ComposeFill.Screens,
            frame.Count, still.DrawnQuads, still.ComposedTiles, split);
    }

    /// <summary>
    /// The GPU state every frame is drawn in: the game area's viewport with game-area pixels
    /// (lower-left origin) as coordinates and premultiplied blending.
    /// </summary>
    public static void BeginArea(GameArea area, int fbHeight)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(area.X, area.BottomFrom(fbHeight), area.Width, area.Height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, area.Width, 0, area.Height, -10, 10));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Gives the viewport back to the whole framebuffer (after a frame, before Raylib draws on its own).</summary>
    public static void RestoreViewport(int fbWidth, int fbHeight, int screenWidth, int screenHeight)
    {
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenWidth, screenHeight, 0, 0, 1));
    }

    /// <summary>The layer of still art is composed whole again at the next frame.</summary>
    public void Invalidate() => still.Invalidate();

    public void Dispose() => layer.Dispose();

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));
}
