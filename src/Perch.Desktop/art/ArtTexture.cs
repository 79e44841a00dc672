namespace Perch.Desktop.Art;

/// <summary>
/// Where painted art lives on the GPU: a texture, the pixel size it was painted at, its rectangle
/// in the texture (texture fractions, v down) when it shares an atlas page, and the part of the
/// art that holds any paint (fractions of the art, v down; beyond it every sample is transparent,
/// so a quad can leave the rest out).
/// </summary>
public readonly record struct ArtTexture(uint Id, int Width, int Height, Vector2 UvMin, Vector2 UvMax)
{
    /// <summary>Art that fills a texture of its own.</summary>
    public ArtTexture(uint id, int width, int height) : this(id, width, height, Vector2.Zero, Vector2.One) { }

    /// <summary>The painted part's top-left, as a fraction of the art.</summary>
    public Vector2 ContentMin { get; init; }

    /// <summary>The painted part's bottom-right, as a fraction of the art.</summary>
    public Vector2 ContentMax { get; init; } = Vector2.One;

    /// <summary>True when the painted part is known to be less than the whole art.</summary>
    public bool Trimmed => ContentMin != Vector2.Zero || ContentMax != Vector2.One;

    /// <summary>A texture coordinate of the art (0..1 across it, v down) in its texture.</summary>
    public Vector2 Map(float u, float v) => new(UvMin.X + (UvMax.X - UvMin.X) * u, UvMin.Y + (UvMax.Y - UvMin.Y) * v);

    /// <summary>
    /// The part of a <paramref name="width"/> x <paramref name="height"/> premultiplied picture
    /// (rows of <paramref name="stride"/> bytes) that bilinear sampling can see paint in, as
    /// fractions: the pixels with any alpha, widened by a pixel and a half each way. Null when the
    /// picture is empty.
    /// </summary>
    public static (Vector2 Min, Vector2 Max)? ContentOf(ReadOnlySpan<byte> rgba, int width, int height, int stride)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            if (minY == height) minY = y;
            maxY = y;
        }
        if (maxX < 0) return null;
        // A sample reaches the texels within half a texel plus one; one more for rounding.
        float x0 = Math.Max(0, minX - 1.5f), y0 = Math.Max(0, minY - 1.5f);
        float x1 = Math.Min(width, maxX + 2.5f), y1 = Math.Min(height, maxY + 2.5f);
        return (new Vector2(x0 / width, y0 / height), new Vector2(x1 / width, y1 / height));
    }
}
