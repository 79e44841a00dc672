namespace Perch.Desktop.Art;

/// <summary>One square atlas texture of a group of art (sets of parts, or single pictures).</summary>
internal sealed class AtlasPage
{
    public AtlasPage(uint id, int size, string group)
    {
        Id = id;
        Size = size;
        Group = group;
        Packer = new AtlasPacker(size, TextureCache.Alignment);
    }

    public uint Id { get; }
    public int Size { get; }
    public string Group { get; }
    public AtlasPacker Packer { get; }
}
