using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>
/// The game font loaded once at a large size into one premultiplied atlas with mipmaps, so text of
/// every size is drawn as quads from one texture. Needs an open window.
/// </summary>
public sealed unsafe class FontAtlas : IFontAtlas, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int AtlasSize = 128;

    private Font font;
    // Loaded from the file: the whole font is ours. Otherwise only the premultiplied copy of the
    // built-in font's texture is.
    private readonly bool owned;
    private readonly Dictionary<char, int> index = new();
    private readonly int[] ascii = new int[256];
    private readonly int fallback;

    private FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        Array.Fill(ascii, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp < 0 || cp > char.MaxValue) continue;
            if (cp < 256) ascii[cp] = i;
            index[(char)cp] = i;
        }
        fallback = ascii['?'] >= 0 ? ascii['?'] : 0;
    }

    /// <summary>The atlas texture id.</summary>
    public uint TextureId => font.Texture.Id;

    /// <summary>Size the glyph metrics are measured at.</summary>
    public float BaseSize => font.BaseSize;

    /// <inheritdoc />
    public float LineHeight => 1.2f;

    /// <summary>
    /// Loads the font file with Latin text and the typographic marks the game uses; without the
    /// file, Raylib's built-in font stands in and a warning says so.
    /// </summary>
    public static FontAtlas Load(string? path)
    {
        if (path == null || !File.Exists(path))
        {
            Log.Warning($"font '{path ?? "(no assets folder)"}' not found; text uses the built-in font");
            return BuiltIn();
        }
        var codepoints = Codepoints();
        var f = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            Log.Warning($"font '{path}' could not be loaded; text uses the built-in font");
            return BuiltIn();
        }
        f.Texture = Premultiplied(f.Texture, unloadSource: true);
        return new FontAtlas(f, owned: true);
    }

    private static FontAtlas BuiltIn()
    {
        var f = Raylib.GetFontDefault();
        f.Texture = Premultiplied(f.Texture, unloadSource: false);
        return new FontAtlas(f, owned: false);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    // Raylib's atlas is white with coverage in alpha; the renderer blends premultiplied.
    private static Texture2D Premultiplied(Texture2D source, bool unloadSource)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (unloadSource) Raylib.UnloadTexture(source);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private int IndexOf(char c)
    {
        if (c < 256) { var i = ascii[c]; return i >= 0 ? i : fallback; }
        return index.TryGetValue(c, out var j) ? j : fallback;
    }

    /// <inheritdoc />
    public float Advance(char c)
    {
        var g = font.Glyphs[IndexOf(c)];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[IndexOf(c)].Width;
        return adv / font.BaseSize;
    }

    /// <summary>The atlas quad of a character (texture fractions, pixel offsets at <see cref="BaseSize"/>).</summary>
    public GlyphQuad Glyph(char c)
    {
        int i = IndexOf(c);
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        float tw = font.Texture.Width, th = font.Texture.Height;
        return new GlyphQuad(r.X / tw, r.Y / th, (r.X + r.Width) / tw, (r.Y + r.Height) / th, g.OffsetX, g.OffsetY, r.Width, r.Height);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        else if (font.Texture.Id != 0) Raylib.UnloadTexture(font.Texture);
        font = default;
    }
}
