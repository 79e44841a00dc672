using Perch.Desktop.Art;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// A dry pass over a frame before the first one is drawn: every texture it asks for is queued
/// for the painting threads at once (large art as a quick quarter-size stand-in), and the frame
/// waits for them together, instead of painting them one after another on the main thread.
/// </summary>
public sealed class ArtWarmer : IQuadSink, ITextureSource, IClipTarget
{
    private readonly TextureCache textures;
    private readonly FramePainter painter;

    public ArtWarmer(TextureCache textures, IFontAtlas font)
    {
        this.textures = textures;
        painter = new FramePainter(this, this, font, this, paintAhead: false);
    }

    /// <summary>Asks for the art of the host's next frame and waits until all of it can be drawn.</summary>
    public void Warm(GameHost host, int width, int height)
    {
        painter.Paint(host, width, height);
        textures.FinishWarming();
    }

    public ArtTexture Get(string key, Vector2 shownReferencePixels)
    {
        textures.Warm(key, shownReferencePixels);
        return new ArtTexture(WhiteId, 1, 1);
    }

    public uint WhiteId => 0;

    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color tint) { }
    public void Flush() { }
    public void SetClip(int x, int y, int width, int height) { }
    public void ClearClip() { }
}
