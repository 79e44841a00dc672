namespace Perch.Desktop.Art;

/// <summary>Puts pixels on the GPU: whole textures and rectangles of atlas pages, with their mip levels.</summary>
public interface ITextureUploader
{
    /// <summary>Largest texture side the GPU takes.</summary>
    int MaxTextureSize { get; }

    /// <summary>
    /// A texture of <paramref name="width"/> x <paramref name="height"/> with mip levels 1 to
    /// <paramref name="levels"/>; empty pixels make it transparent.
    /// </summary>
    uint Create(int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips);

    /// <summary>Writes a rectangle and its mip levels (<see cref="MipChain"/> layout); x, y and the sides divide by 2^levels.</summary>
    void Update(uint texture, int x, int y, int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips);

    /// <summary>Finishes what <see cref="Update"/> left for the end of the frame.</summary>
    void Commit();

    void Delete(uint texture);

    /// <summary>
    /// A new texture of <paramref name="newWidth"/> x <paramref name="newHeight"/> holding the
    /// pixels of the <paramref name="width"/> x <paramref name="height"/> one in its first rows and
    /// columns (the old one is left as it is); false when this uploader cannot copy on the GPU.
    /// </summary>
    bool TryGrow(uint texture, int width, int height, int newWidth, int newHeight, out uint grown);
}
