namespace Perch.Desktop.Art;

/// <summary>
/// What the cache knows of one set (or of one key painted alone): its members, the scale it is
/// painted at, where each member lives on the GPU, and a painting on its way.
/// </summary>
internal sealed class ArtSetState
{
    public ArtSetState(string name, string group, string[] keys, Vector2[] units)
    {
        Name = name;
        Group = group;
        Keys = keys;
        Units = units;
        Textures = new ArtTexture[keys.Length];
    }

    public string Name { get; }

    /// <summary>A plain rectangle drawn from the white texture; never painted.</summary>
    public bool Plain { get; init; }

    /// <summary>The pages it may go to.</summary>
    public string Group { get; }

    public string[] Keys { get; }

    /// <summary>Each member's size in the units its requests are made in; (1, 1) for a key painted alone.</summary>
    public Vector2[] Units { get; }

    /// <summary>Reference pixels per unit on each axis of the resident painting.</summary>
    public Vector2 Scale { get; set; }

    public ArtPlace[]? Places { get; set; }
    public ArtTexture[] Textures { get; }
    public bool Resident => Places != null;

    /// <summary>The resident painting is a small stand-in while <see cref="Pending"/> is made.</summary>
    public bool ShowsPreview { get; set; }
    public ArtPainting? Pending { get; set; }

    /// <summary>Times the set was painted (a second painting is a repaint).</summary>
    public int Paintings { get; set; }

    /// <summary>The frame it was last drawn or asked for in.</summary>
    public long LastUsed { get; set; }

    /// <summary>The scale a request for member <paramref name="index"/> at the shown size needs.</summary>
    public Vector2 ScaleFor(int index, Vector2 shownReferencePixels)
    {
        var u = Units[index];
        return new Vector2(MathF.Abs(shownReferencePixels.X) / Math.Max(1e-6f, u.X), MathF.Abs(shownReferencePixels.Y) / Math.Max(1e-6f, u.Y));
    }

    /// <summary>The pixel size of each member at a scale, painted <paramref name="factor"/> pixels a reference pixel.</summary>
    public (int Width, int Height)[] SizesAt(Vector2 scale, float factor)
    {
        var sizes = new (int, int)[Keys.Length];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = ArtSizing.For(Units[i] * scale, factor);
        return sizes;
    }
}
