using SkiaSharp;

namespace Perch.Desktop.Art;

/// <summary>
/// One painting of a set at one scale: sizes and places are chosen on the main thread, the
/// pixels (padded for their place) are made by whoever runs it first, a worker or the main
/// thread when it cannot wait, and the main thread uploads them straight from the painted
/// bitmaps, which are freed at once.
/// </summary>
internal sealed class ArtPainting : IDisposable
{
    private const int Queued = 0, Running = 1, Done = 2;
    private int state;
    private readonly ManualResetEventSlim finished = new(false);

    public ArtPainting(ArtSetState set, Vector2 scale, (int Width, int Height)[] sizes, ArtPlace[] places, bool preview = false)
    {
        IsPreview = preview;
        Set = set;
        Scale = scale;
        Sizes = sizes;
        Places = places;
        Bitmaps = new SKBitmap?[sizes.Length];
        Content = new (Vector2, Vector2)?[sizes.Length];
    }

    public ArtSetState Set { get; }

    /// <summary>A quick small painting shown until the full one is made.</summary>
    public bool IsPreview { get; }
    public Vector2 Scale { get; }
    public (int Width, int Height)[] Sizes { get; }
    public ArtPlace[] Places { get; }

    /// <summary>Each member's pixels: the whole slot for a packed member, the picture for one of its own.</summary>
    public SKBitmap?[] Bitmaps { get; }

    /// <summary>The painted part of each member (see <see cref="ArtTexture.ContentOf"/>); null when it holds no paint.</summary>
    public (Vector2 Min, Vector2 Max)?[] Content { get; }

    public bool IsDone => Volatile.Read(ref state) == Done;

    /// <summary>The pixels of member <paramref name="i"/> once done.</summary>
    public unsafe ReadOnlySpan<byte> PixelsOf(int i)
    {
        var b = Bitmaps[i]!;
        return new ReadOnlySpan<byte>((void*)b.GetPixels(), b.Width * b.Height * 4);
    }

    /// <summary>Paints on the calling thread, unless someone started it already.</summary>
    public void TryRun(ArtRasterizer rasterizer)
    {
        if (Interlocked.CompareExchange(ref state, Running, Queued) == Queued) Run(rasterizer);
    }

    /// <summary>Makes sure the pixels are there: paints them now, or waits for the worker painting them.</summary>
    public void Complete(ArtRasterizer rasterizer)
    {
        if (Interlocked.CompareExchange(ref state, Running, Queued) == Queued) Run(rasterizer);
        else finished.Wait();
    }

    /// <summary>Frees the pixels once they are on the GPU.</summary>
    public void Release()
    {
        for (int i = 0; i < Bitmaps.Length; i++)
        {
            Bitmaps[i]?.Dispose();
            Bitmaps[i] = null;
        }
        Dispose();
    }

    public void Dispose() => finished.Dispose();

    private unsafe void Run(ArtRasterizer rasterizer)
    {
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                var (w, h) = Sizes[i];
                var place = Places[i];
                if (place.Packed)
                {
                    // Painted inside its slot, the margin then filled with its edges.
                    var slot = NewBitmap(place.SlotWidth, place.SlotHeight);
                    Bitmaps[i] = slot;
                    rasterizer.PaintInto(Set.Keys[i], slot, TextureCache.Padding, TextureCache.Padding, w, h);
                    var pixels = new Span<byte>((void*)slot.GetPixels(), place.SlotWidth * place.SlotHeight * 4);
                    int stride = place.SlotWidth * 4;
                    Content[i] = ArtTexture.ContentOf(pixels[(TextureCache.Padding * stride + TextureCache.Padding * 4)..], w, h, stride);
                    AtlasPadding.ExtrudeInPlace(pixels, w, h, TextureCache.Padding, TextureCache.Padding, place.SlotWidth, place.SlotHeight);
                }
                else
                {
                    var bitmap = rasterizer.Paint(Set.Keys[i], w, h);
                    Bitmaps[i] = bitmap;
                    Content[i] = ArtTexture.ContentOf(new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), w * h * 4), w, h, w * 4);
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"painting '{Set.Name}'");
            // Whatever was not painted stays transparent.
            for (int i = 0; i < Sizes.Length; i++)
            {
                if (Bitmaps[i] != null) continue;
                var (w, h) = Places[i].Packed ? (Places[i].SlotWidth, Places[i].SlotHeight) : Sizes[i];
                Bitmaps[i] = NewBitmap(w, h);
                Bitmaps[i]!.Erase(SKColors.Transparent);
            }
        }
        finally
        {
            Volatile.Write(ref state, Done);
            finished.Set();
        }
    }

    private static SKBitmap NewBitmap(int w, int h) => new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
}
