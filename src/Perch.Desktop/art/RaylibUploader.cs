using Raylib_cs;

namespace Perch.Desktop.Art;

/// <summary>
/// Uploads through Raylib alone, for a context whose OpenGL library cannot be called directly:
/// level 0 only, and the whole mip chain of a changed texture that has one is rebuilt once at the
/// end of the frame. Pages cannot grow here; a full group gets another page.
/// </summary>
public sealed unsafe class RaylibUploader : ITextureUploader
{
    private readonly Dictionary<uint, (int Width, int Height, bool Mips)> sizes = new();
    private readonly HashSet<uint> dirty = new();

    public int MaxTextureSize => 4096;

    public uint Create(int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips)
    {
        Texture2D texture;
        if (pixels.IsEmpty)
        {
            var blank = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
            texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
        }
        else
        {
            fixed (byte* p = pixels)
                texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        if (levels > 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        sizes[texture.Id] = (width, height, levels > 0);
        return texture.Id;
    }

    public void Update(uint texture, int x, int y, int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips)
    {
        fixed (byte* p = pixels) Rlgl.UpdateTexture(texture, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
        dirty.Add(texture);
    }

    public void Commit()
    {
        foreach (var id in dirty)
        {
            if (!sizes.TryGetValue(id, out var size) || !size.Mips) continue;
            var t = new Texture2D { Id = id, Width = size.Width, Height = size.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.GenTextureMipmaps(ref t);
        }
        dirty.Clear();
    }

    public bool TryGrow(uint texture, int width, int height, int newWidth, int newHeight, out uint grown)
    {
        grown = 0;
        return false;
    }

    public void Delete(uint texture)
    {
        // Both records go with the texture, because the driver may hand the same id out again.
        sizes.Remove(texture);
        dirty.Remove(texture);
        Rlgl.UnloadTexture(texture);
    }
}
