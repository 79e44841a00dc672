using Perch.Desktop.Render;
using Raylib_cs;

namespace Perch.Desktop.Art;

/// <summary>
/// Art keys as GPU textures: painted on first use (see <see cref="ArtSizing"/>), packed into
/// shared atlas pages so that a figure of many parts draws from one texture, with mipmaps and
/// trilinear filtering; art too big for a page gets a texture of its own. Pixels stay
/// premultiplied, so the renderer blends with premultiplied alpha and edges get no dark fringe.
/// Needs an open window.
/// </summary>
public sealed class TextureCache : ITextureSource, IDisposable
{
    /// <summary>Side of an atlas page in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>Art larger than this on either side gets its own texture.</summary>
    public const int MaxPacked = 1024;

    /// <summary>Pixels of each piece's edge copied outwards, so filtering never reaches a neighbour.</summary>
    public const int Padding = 8;

    private readonly ArtRasterizer rasterizer;
    private readonly Dictionary<string, ArtTexture> art = new(StringComparer.Ordinal);
    private readonly List<(Texture2D Texture, AtlasPacker Packer)> pages = new();
    private readonly List<Texture2D> own = new();

    public TextureCache(ArtLibrary library) => rasterizer = new ArtRasterizer(library);

    /// <summary>Textures painted so far, repaints included (a diagnostic).</summary>
    public int PaintCount { get; private set; }

    /// <summary>Atlas pages in use.</summary>
    public int PageCount => pages.Count;

    /// <summary>The 1 x 1 white texture for plain colour.</summary>
    public uint WhiteId => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// The texture of a key shown at <paramref name="shownReferencePixels"/> (its size on the
    /// 1080 x 1920 reference screen); paints it the first time and when it is shown larger than
    /// it was painted for (the old place is left unused).
    /// </summary>
    public ArtTexture Get(string key, Vector2 shownReferencePixels)
    {
        if (art.TryGetValue(key, out var t) && !ArtSizing.NeedsRepaint((t.Width, t.Height), shownReferencePixels)) return t;
        t = Paint(key, ArtSizing.For(shownReferencePixels));
        art[key] = t;
        return t;
    }

    private unsafe ArtTexture Paint(string key, (int Width, int Height) size)
    {
        PaintCount++;
        using var bitmap = rasterizer.Paint(key, size.Width, size.Height);
        var pixels = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), size.Width * size.Height * 4);
        if (size.Width <= MaxPacked && size.Height <= MaxPacked) return Pack(pixels, size.Width, size.Height);
        fixed (byte* data = pixels)
        {
            var texture = Upload(new Image { Data = data, Width = size.Width, Height = size.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            own.Add(texture);
            return new ArtTexture(texture.Id, size.Width, size.Height);
        }
    }

    private unsafe ArtTexture Pack(ReadOnlySpan<byte> pixels, int w, int h)
    {
        int sw = w + 2 * Padding, sh = h + 2 * Padding;
        int page = pages.Count - 1, x = 0, y = 0;
        if (page < 0 || !pages[page].Packer.TryPlace(sw, sh, out x, out y))
        {
            pages.Add((NewPage(), new AtlasPacker(PageSize)));
            page = pages.Count - 1;
            pages[page].Packer.TryPlace(sw, sh, out x, out y);
        }
        var slot = AtlasPadding.Extrude(pixels, w, h, Padding);
        var texture = pages[page].Texture;
        fixed (byte* data = slot) Raylib.UpdateTextureRec(texture, new Rectangle(x, y, sw, sh), data);
        Raylib.GenTextureMipmaps(ref texture);
        pages[page] = (texture, pages[page].Packer);
        float s = PageSize;
        return new ArtTexture(texture.Id, w, h, new Vector2((x + Padding) / s, (y + Padding) / s), new Vector2((x + Padding + w) / s, (y + Padding + h) / s));
    }

    private static Texture2D NewPage()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Upload(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        foreach (var t in own) Raylib.UnloadTexture(t);
        pages.Clear();
        own.Clear();
        art.Clear();
    }
}
