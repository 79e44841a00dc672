using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// Paints one frame of a host as quads, without touching the GPU: the camera's background, the
/// world sorted back to front through the main camera, then every canvas. The Raylib renderer
/// feeds it a batch; tests feed it recorders.
/// </summary>
public sealed class FramePainter
{
    /// <summary>Background when no camera is enabled.</summary>
    public static readonly Color NoCameraBackground = new(0.1f, 0.1f, 0.12f);

    private readonly IQuadSink sink;
    private readonly ITextureSource textures;
    private readonly WorldCollector collector = new();
    private readonly List<DrawItem> items = new();
    private readonly NestedScissors scissors;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvases;
    private readonly PrefetchScanner? prefetch;

    /// <param name="paintAhead">Walks the tree now and then for figures to paint ahead (off for a dry pass).</param>
    public FramePainter(IQuadSink sink, ITextureSource textures, IFontAtlas font, IClipTarget clip, bool paintAhead = true)
    {
        if (paintAhead) prefetch = new PrefetchScanner();
        this.sink = sink;
        this.textures = textures;
        Layouts = new TextLayoutCache();
        var text = new TextPainter(sink, font);
        scissors = new NestedScissors(sink, clip);
        world = new WorldPainter(sink, textures, text, Layouts);
        canvases = new CanvasPainter(sink, textures, text, Layouts, scissors);
    }

    public TextLayoutCache Layouts { get; }

    /// <summary>World visuals drawn in the last frame.</summary>
    public int WorldItems => items.Count;

    /// <summary>The colour behind everything: the main camera's background.</summary>
    public static Color BackgroundOf(GameHost host) => host.MainCamera?.Background ?? NoCameraBackground;

    /// <summary>Paints the frame into a game area of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Paint(GameHost host, int width, int height)
    {
        scissors.Reset();
        float w = width, h = height;
        sink.BeginOwner(this);
        sink.Quad(textures.WhiteId, new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), 0, 0, 1, 1,
            BackgroundOf(host).WithAlpha(1));
        collector.Collect(host, items);
        if (host.MainCamera is { } camera)
        {
            world.SetCamera(camera, width, height);
            for (int i = 0; i < items.Count; i++) world.Draw(items[i]);
            prefetch?.Scan(host, world);
        }
        canvases.Draw(host, height);
        sink.Flush();
        scissors.Reset();
    }
}
