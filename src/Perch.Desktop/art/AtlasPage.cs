namespace Perch.Desktop.Art;

/// <summary>One atlas texture of a group of art (sets of parts, or single pictures).</summary>
internal sealed class AtlasPage
{
    public AtlasPage(uint id, int size, string group)
    {
        Id = id;
        Width = Height = size;
        Group = group;
        Packer = new AtlasPacker(size, TextureCache.Alignment);
    }

    public uint Id { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Group { get; }
    public AtlasPacker Packer { get; }

    /// <summary>The page grew into a larger texture; what was placed keeps its place.</summary>
    public void Resize(uint id, int width, int height)
    {
        Id = id;
        Width = width;
        Height = height;
        Packer.Grow(width, height);
    }
}
