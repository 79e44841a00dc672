using Perch.Desktop.Art;
using Perch.Desktop.Host;
using Raylib_cs;
using Color = Perch.Platform.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// Draws a host's frame into the letterboxed game area: the camera's background, the world
/// sorted back to front through the main camera, then every canvas. Call between Raylib's
/// BeginDrawing and EndDrawing. Steady frames allocate nothing.
/// </summary>
public sealed class Renderer
{
    /// <summary>Background when no camera is enabled.</summary>
    public static readonly Color NoCameraBackground = new(0.1f, 0.1f, 0.12f);

    private readonly QuadBatch batch = new();
    private readonly WorldCollector collector = new();
    private readonly List<DrawItem> items = new();
    private readonly ScissorStack scissors;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvases;

    public Renderer(TextureCache textures, FontAtlas font)
    {
        Textures = textures;
        Font = font;
        Layouts = new TextLayoutCache();
        var text = new TextPainter(batch, font);
        scissors = new ScissorStack(batch);
        world = new WorldPainter(batch, textures, text, Layouts);
        canvases = new CanvasPainter(batch, textures, text, Layouts, scissors);
    }

    public TextureCache Textures { get; }
    public FontAtlas Font { get; }
    public TextLayoutCache Layouts { get; }

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>The tone of the bars beside the game area: the background, darkened.</summary>
    public static Color LetterboxColor(Color background) => new(background.R * 0.3f, background.G * 0.3f, background.B * 0.3f, 1);

    /// <summary>Draws the frame; the framebuffer is <paramref name="fbWidth"/> x <paramref name="fbHeight"/> pixels.</summary>
    public void Draw(GameHost host, GameArea area, int fbWidth, int fbHeight)
    {
        var camera = host.MainCamera;
        var background = camera?.Background ?? NoCameraBackground;
        Raylib.ClearBackground(ToRaylib(LetterboxColor(background)));
        batch.Flush();
        batch.ResetStats();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(area.X, area.BottomFrom(fbHeight), area.Width, area.Height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, area.Width, 0, area.Height, -10, 10));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        scissors.Begin(area, fbHeight);

        float w = area.Width, h = area.Height;
        batch.Quad(TextureCache.WhiteId, new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), 0, 0, 1, 1, background.WithAlpha(1));

        collector.Collect(host, items);
        if (camera != null)
        {
            world.SetCamera(camera, area.Width, area.Height);
            for (int i = 0; i < items.Count; i++) world.Draw(items[i]);
        }
        canvases.Draw(host, area.Height);

        batch.Flush();
        scissors.Begin(area, fbHeight);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Stats = new RenderStats(items.Count, batch.Quads, batch.TextureSwitches);
    }

    /// <summary>Gives the viewport back to the whole framebuffer (after a frame, before Raylib draws on its own).</summary>
    public static void RestoreViewport(int fbWidth, int fbHeight, int screenWidth, int screenHeight)
    {
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenWidth, screenHeight, 0, 0, 1));
    }

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));
}
