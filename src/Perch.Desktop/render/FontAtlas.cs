using Perch.Desktop.Art;
using Raylib_cs;

namespace Perch.Desktop.Render;

/// <summary>
/// The game font loaded once at a large size into one premultiplied atlas with mipmaps, so text of
/// every size is drawn as quads from one texture. Needs an open window.
/// </summary>
public sealed unsafe class FontAtlas : IFontAtlas, IDisposable
{
    // Dashes, quotes, the bullet, the ellipsis and the euro sign.
    private static readonly int[] Punctuation = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC };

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
    public static FontAtlas Load(string? path) => BeginLoad(path).Finish();

    /// <summary>
    /// Starts rasterising the font's glyphs on a worker thread (no window needed yet), so it runs
    /// while the window opens; <see cref="Loading.Finish"/> puts the atlas on the GPU.
    /// </summary>
    public static Loading BeginLoad(string? path) => new(path);

    /// <summary>A font being rasterised in the background.</summary>
    public sealed class Loading
    {
        private readonly string? path;
        private readonly Task<Font?> glyphs;

        internal Loading(string? path)
        {
            this.path = path;
            glyphs = path != null && File.Exists(path) ? Task.Run(() => Rasterise(path)) : Task.FromResult<Font?>(null);
        }

        /// <summary>Waits for the glyphs and makes the atlas texture; needs the open window.</summary>
        public FontAtlas Finish(ITextureUploader? uploader = null)
        {
            if (path == null || !File.Exists(path))
            {
                Log.Warning($"font '{path ?? "(no assets folder)"}' not found; text uses the built-in font");
                return BuiltIn();
            }
            Font? loaded = null;
            try { loaded = glyphs.Result; }
            catch (AggregateException e) { Log.Exception(e.InnerException ?? e, $"rasterising font '{path}'"); }
            if (loaded is not { } f)
            {
                Log.Warning($"font '{path}' could not be loaded; text uses the built-in font");
                return BuiltIn();
            }
            var level0 = pixels.AsSpan(0, width * height * 4);
            if (uploader != null)
            {
                // The mip levels were made on the worker: uploading is all that is left.
                f.Texture = new Texture2D { Id = uploader.Create(width, height, levels, level0, pixels.AsSpan(level0.Length)), Width = width, Height = height, Mipmaps = levels + 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            else
            {
                fixed (byte* data = pixels)
                    f.Texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(f.Texture, TextureWrap.Clamp);
            }
            pixels = Array.Empty<byte>();
            return new FontAtlas(f, owned: true);
        }

        // The font shipped is about 100 KB; a font file is never near this.
        private const int MaxFontBytes = 16 << 20;

        private byte[] pixels = Array.Empty<byte>();
        private int width, height, levels;

        // Glyphs and their atlas, premultiplied white with coverage in alpha (the renderer blends premultiplied).
        private Font? Rasterise(string file)
        {
            var bytes = BoundedFile.ReadAllBytes(file, MaxFontBytes);
            var codepoints = Codepoints();
            GlyphInfo* info;
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                info = Raylib.LoadFontData(data, bytes.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
            if (info == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(info, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref atlas);
            (width, height) = (atlas.Width, atlas.Height);
            var level0 = new ReadOnlySpan<byte>(atlas.Data, width * height * 4);
            levels = Math.Min(10, Math.Min(System.Numerics.BitOperations.TrailingZeroCount(width), System.Numerics.BitOperations.TrailingZeroCount(height)));
            var mips = MipChain.Build(level0, width, height, levels);
            pixels = new byte[level0.Length + mips.Length];
            level0.CopyTo(pixels);
            mips.CopyTo(pixels.AsSpan(level0.Length));
            Raylib.UnloadImage(atlas);
            return new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = info, Recs = recs };
        }
    }

    private const int GlyphPadding = 4;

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
        list.AddRange(Punctuation);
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
