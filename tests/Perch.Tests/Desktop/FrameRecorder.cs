/*
 * Acts as quad sink, texture source, font atlas and clip target for one FramePainter, so a painted
 * frame ends up as data a test can read. Paint empties the three lists and runs the painter, which
 * calls back into Quad, Get, SetClip and ClearClip; each appends in call order. Tests then look up
 * an artwork's quads by key, through the id that Get gave it.
 */
using System.Numerics;
using Perch.Desktop.Art;
using Perch.Desktop.Render;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Tests.Desktop;

/// <summary>Paints a headless host's frame into lists: quads, texture requests and clip changes.</summary>
public sealed class FrameRecorder : IQuadSink, ITextureSource, IFontAtlas, IClipTarget
{
    public readonly record struct RecordedQuad(uint Texture, Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Color Tint, int ClipDepth)
    {
        public Vector2 Centre => (P0 + P1 + P2 + P3) / 4;
        /// <summary>
        /// Takes all four corners, so the box is right for mirrored and turned quads too.
        /// </summary>
        public Vector2 Min => Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
        public Vector2 Max => Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
    }

    public const uint White = 1, Font = 2;
    private readonly Dictionary<string, uint> ids = new();
    private int clipDepth;

    public FrameRecorder() => Painter = new FramePainter(this, this, this, this);

    public FramePainter Painter { get; }
    public List<RecordedQuad> Quads { get; } = new();
    public List<(string Key, Vector2 Shown)> Requests { get; } = new();
    public List<string> Clips { get; } = new();
    public int Flushes { get; private set; }

    /// <summary>Paints one frame of a 1080 x 1920 game area (canvas units are pixels then).</summary>
    public void Paint(GameHost host)
    {
        // Flushes, ids and clipDepth are left alone: a key keeps its texture id from frame to
        // frame, and Flushes is a running total.
        Quads.Clear(); Requests.Clear(); Clips.Clear();
        Painter.Paint(host, 1080, 1920);
    }

    /// <summary>
    /// 0 means the key was never requested; ids given out start at 10.
    /// </summary>
    public uint IdOf(string key) => ids.TryGetValue(key, out var id) ? id : 0;

    public List<RecordedQuad> QuadsOf(string key) => Quads.Where(q => q.Texture == IdOf(key)).ToList();

    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color tint) =>
        Quads.Add(new RecordedQuad(texture, p0, p1, p2, p3, tint, clipDepth));

    public void Flush() => Flushes++;

    public ArtTexture Get(string key, Vector2 shownReferencePixels)
    {
        Requests.Add((key, shownReferencePixels));
        // The first key gets 10, the second 11, clear of White and Font.
        if (!ids.TryGetValue(key, out var id)) ids[key] = id = (uint)(10 + ids.Count);
        return new ArtTexture(id, 64, 64);
    }

    public uint WhiteId => White;

    // A monospaced font: every glyph half the size wide, a full size tall.
    public uint TextureId => Font;
    public float BaseSize => 10;
    public float LineHeight => 1.2f;
    public float Advance(char c) => 0.5f;
    public GlyphQuad Glyph(char c) => new(0, 0, 1, 1, 0, 0, 5, 10);

    /// <summary>
    /// The depth is a flag, not a nesting count: a second SetClip leaves it at 1.
    /// </summary>
    public void SetClip(int x, int y, int width, int height) { Clips.Add($"{x},{y},{width},{height}"); clipDepth = 1; }
    public void ClearClip() { Clips.Add("none"); clipDepth = 0; }
}
