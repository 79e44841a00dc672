using Perch.Desktop.Render;
using Raylib_cs;

namespace Perch.Desktop.Art;

/// <summary>
/// Art keys as GPU textures: painted on first use (see <see cref="ArtSizing"/>), uploaded with
/// mipmaps and trilinear filtering, reused afterwards. Pixels stay premultiplied, so the renderer
/// blends with premultiplied alpha and edges get no dark fringe. Needs an open window.
/// </summary>
public sealed class TextureCache : ITextureSource, IDisposable
{
    private readonly ArtRasterizer rasterizer;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public TextureCache(ArtLibrary library) => rasterizer = new ArtRasterizer(library);

    /// <summary>Textures painted so far, repaints included (a diagnostic).</summary>
    public int PaintCount { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => textures.Count;

    /// <summary>The 1 x 1 white texture for plain colour.</summary>
    public uint WhiteId => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// The texture of a key shown at <paramref name="shownReferencePixels"/> (its size on the
    /// 1080 x 1920 reference screen); paints it the first time and when it is shown larger than
    /// it was painted for.
    /// </summary>
    public ArtTexture Get(string key, Vector2 shownReferencePixels)
    {
        if (textures.TryGetValue(key, out var t))
        {
            if (!ArtSizing.NeedsRepaint((t.Width, t.Height), shownReferencePixels)) return new ArtTexture(t.Id, t.Width, t.Height);
            Raylib.UnloadTexture(t);
        }
        t = Upload(key, ArtSizing.For(shownReferencePixels));
        textures[key] = t;
        return new ArtTexture(t.Id, t.Width, t.Height);
    }

    private unsafe Texture2D Upload(string key, (int Width, int Height) size)
    {
        PaintCount++;
        using var bitmap = rasterizer.Paint(key, size.Width, size.Height);
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = size.Width,
            Height = size.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
