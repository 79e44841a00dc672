namespace Perch.Desktop.Art;

/// <summary>
/// One painting of a set at one scale: sizes and places are chosen on the main thread, the
/// pixels (padded, with their mip levels) are made by whoever runs it first, a worker or the
/// main thread when it cannot wait, and the main thread uploads them.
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
        Pixels = new byte[sizes.Length][];
        Mips = new byte[sizes.Length][];
        Levels = new int[sizes.Length];
    }

    public ArtSetState Set { get; }

    /// <summary>A quick small painting shown until the full one is made.</summary>
    public bool IsPreview { get; }
    public Vector2 Scale { get; }
    public (int Width, int Height)[] Sizes { get; }
    public ArtPlace[] Places { get; }
    public byte[][] Pixels { get; }
    public byte[][] Mips { get; }
    public int[] Levels { get; }

    public bool IsDone => Volatile.Read(ref state) == Done;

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

    /// <summary>Drops the pixels once they are on the GPU.</summary>
    public void Release()
    {
        for (int i = 0; i < Pixels.Length; i++) { Pixels[i] = null!; Mips[i] = null!; }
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
                using var bitmap = rasterizer.Paint(Set.Keys[i], w, h);
                var pixels = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), w * h * 4);
                if (place.Packed)
                {
                    var slot = new byte[place.SlotWidth * place.SlotHeight * 4];
                    AtlasPadding.Extrude(pixels, w, h, TextureCache.Padding, TextureCache.Padding, place.SlotWidth, place.SlotHeight, slot);
                    Pixels[i] = slot;
                    Levels[i] = TextureCache.MipLevels;
                    Mips[i] = MipChain.Build(slot, place.SlotWidth, place.SlotHeight, TextureCache.MipLevels);
                }
                else
                {
                    Pixels[i] = pixels.ToArray();
                    Levels[i] = OwnLevels(w, h);
                    Mips[i] = MipChain.Build(Pixels[i], w, h, Levels[i]);
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"painting '{Set.Name}'");
            // Whatever was not painted stays transparent.
            for (int i = 0; i < Sizes.Length; i++)
            {
                if (Pixels[i] != null && Mips[i] != null) continue;
                var (w, h) = Places[i].Packed ? (Places[i].SlotWidth, Places[i].SlotHeight) : Sizes[i];
                Pixels[i] = new byte[w * h * 4];
                Levels[i] = Places[i].Packed ? TextureCache.MipLevels : OwnLevels(w, h);
                Mips[i] = MipChain.Build(Pixels[i], w, h, Levels[i]);
            }
        }
        finally
        {
            Volatile.Write(ref state, Done);
            finished.Set();
        }
    }

    // A texture of its own keeps every level its sides divide into, up to six.
    private static int OwnLevels(int w, int h)
    {
        int levels = 0;
        while (levels < 6 && (w >> levels) % 2 == 0 && (h >> levels) % 2 == 0 && (w >> (levels + 1)) >= 1 && (h >> (levels + 1)) >= 1) levels++;
        return levels;
    }
}
