using System.Diagnostics;
using Perch.Desktop.Render;
using Raylib_cs;

namespace Perch.Desktop.Art;

/// <summary>
/// Art keys as GPU textures. A key is painted once per size class (see <see cref="ArtSizing"/>),
/// at the size the window shows it (<see cref="PaintScale"/>), and again only when it is shown
/// clearly larger, then at least as large on each axis. Keys of one set (the parts of a bird) are
/// painted together at one scale onto one page of the set group, so a bird draws from one
/// texture and the birds of a level share a page; other art shares the pages of its own group,
/// and art too big for a page gets a texture of its own. Pages start small and double (their
/// pixels copied on the GPU) when what they hold needs it. Space given up by a repaint is
/// reused; when a group runs out of room its page doubles up to its largest side, and only then
/// do sets not drawn for a while give theirs back before a new page is made, so pages stay few
/// and no larger than their art however long the game runs. Art can be painted ahead on worker threads (<see cref="Prefetch"/>); its upload
/// then waits for the next frame's budget, and art already shown that must grow is repainted
/// there too while its smaller painting stands in. Art is drawn at its own size, so it carries no
/// mip levels; the painted bitmaps are freed as soon as they are uploaded. Pixels are
/// premultiplied; the renderer blends to match. Needs an open window.
/// </summary>
public sealed class TextureCache : ITextureSource, IDisposable
{
    /// <summary>Side a page starts at (it doubles when its art needs more room).</summary>
    public const int FirstPageSize = 512;

    /// <summary>Largest side of a page of single pictures.</summary>
    public const int PageSize = 4096;

    /// <summary>Largest side of a page of sets (the birds of a level fit on one), when the GPU allows it.</summary>
    public const int SetPageSize = 4096;

    /// <summary>Art larger than this on either side gets its own texture.</summary>
    public const int MaxPacked = 1024;

    /// <summary>
    /// Art covering more than this share of the game area gets its own texture too: a picture of
    /// about the screen's size (a full-screen ad, the loading sky, the board's panel) would need a
    /// page's largest free room, and making that room gave up dozens of small pieces that were then
    /// painted again. At three quarters, the largest cards stayed on the page and pushed others
    /// off it: active play painted 43 pieces again in ten minutes instead of 17.
    /// </summary>
    public const double MaxPackedShare = 0.5;

    /// <summary>The most pixels a packed piece has at the present <see cref="PaintScale"/>.</summary>
    public long MaxPackedPixels => (long)(MaxPackedShare * (1080.0 * PaintScale) * (1920.0 * PaintScale));

    /// <summary>Pixels of each piece's edge copied outwards, so bilinear filtering never reaches a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>Mip levels of art: none, as art is painted at the size it is drawn.</summary>
    public const int MipLevels = 0;

    /// <summary>Slot alignment on a page.</summary>
    public const int Alignment = 4;

    /// <summary>A set not drawn for this many frames may give its place up to new art.</summary>
    public const int EvictAfterFrames = 120;

    /// <summary>
    /// Art of more pixels than this, asked for before it was painted, is first shown from a
    /// painting of a quarter of its sides while the full one is made on a worker.
    /// </summary>
    public const int PreviewPixels = 512 * 1024;

    /// <summary>Milliseconds a frame may spend uploading art painted in the background.</summary>
    public const double UploadBudgetMs = 2;

    private const string SetGroup = "sets", SingleGroup = "art";

    private readonly ArtLibrary library;
    private readonly ArtRasterizer rasterizer;
    private readonly ITextureUploader uploader;
    private readonly Dictionary<string, (ArtSetState State, int Index)> entries = new(StringComparer.Ordinal);
    private readonly List<ArtSetState> states = new();
    private readonly List<AtlasPage> pages = new();
    private readonly List<ArtPainting> inFlight = new();
    private readonly List<ArtPainting> warming = new();
    private readonly List<(ArtPlace Place, uint Texture, long Frame)> retired = new();
    private readonly ArtWorkers? workers;
    private long frame;

    public TextureCache(ArtLibrary library, ITextureUploader? uploader = null, int workerThreads = -1)
    {
        this.library = library;
        rasterizer = new ArtRasterizer(library);
        this.uploader = uploader ?? GlUploader.TryCreate() ?? (ITextureUploader)new RaylibUploader();
        int threads = workerThreads >= 0 ? workerThreads : Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        if (threads > 0) workers = new ArtWorkers(rasterizer, threads);
    }

    /// <summary>How this cache puts pixels on the GPU (the font atlas goes the same way).</summary>
    public ITextureUploader Uploader => uploader;

    /// <summary>Pictures painted so far, repaints included (a diagnostic).</summary>
    public int PaintCount { get; private set; }

    /// <summary>Pictures painted again after they had been painted once (a diagnostic: steady play makes none).</summary>
    public int RepaintCount { get; private set; }

    /// <summary>Atlas pages in use.</summary>
    public int PageCount => pages.Count;

    /// <summary>Paintings queued or being made in the background.</summary>
    public int PendingCount => inFlight.Count;

    /// <summary>
    /// Pixels painted per shown reference pixel (1080 x 1920 screen): the game area's height over
    /// 1920 paints art at the size it is drawn. Twice unless set.
    /// </summary>
    public float PaintScale { get; set; } = ArtSizing.DefaultFactor;

    /// <summary>Pixels of all pages and textures of art, for the diagnostics.</summary>
    public long TexturePixels
    {
        get
        {
            long total = 0;
            foreach (var p in pages) total += (long)p.Width * p.Height;
            foreach (var st in states)
            {
                if (st.Places == null) continue;
                for (int i = 0; i < st.Places.Length; i++) if (!st.Places[i].Packed) total += (long)st.Places[i].Width * st.Places[i].Height;
            }
            return total;
        }
    }

    /// <summary>The 1 x 1 white texture for plain colour.</summary>
    public uint WhiteId => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// The texture of a key shown at <paramref name="shownReferencePixels"/> (its size on the
    /// 1080 x 1920 reference screen); paints it (with its set) when it has no painting large enough.
    /// </summary>
    public ArtTexture Get(string key, Vector2 shownReferencePixels)
    {
        var (st, i) = Entry(key);
        st.LastUsed = frame;
        if (st.Plain) return new ArtTexture(WhiteId, 1, 1);
        if (st.Resident && !ArtSizing.NeedsRepaint((st.Textures[i].Width, st.Textures[i].Height), shownReferencePixels, PaintScale)) return st.Textures[i];
        if (st.ShowsPreview) return st.Textures[i];
        if (st.Resident && workers != null)
        {
            // Shown larger than painted: the painting stands in while a larger one is made.
            if (st.Pending == null) Background(Submit(st, ScaleWanted(st, i, shownReferencePixels)));
            return st.Textures[i];
        }
        if (!st.Resident && st.Pending == null && workers != null && st.Keys.Length == 1 && TryPreview(st, ScaleWanted(st, i, shownReferencePixels)))
            return st.Textures[i];
        if (st.Pending is { } pending)
        {
            Finish(pending);
            if (!ArtSizing.NeedsRepaint((st.Textures[i].Width, st.Textures[i].Height), shownReferencePixels, PaintScale)) return st.Textures[i];
        }
        var painting = Submit(st, ScaleWanted(st, i, shownReferencePixels));
        Finish(painting);
        return st.Textures[i];
    }

    /// <summary>
    /// Asks for a key that will be drawn soon at about that size: its set is painted on a worker
    /// and uploaded within a later frame's budget. Does nothing when it is painted or on its way.
    /// </summary>
    public void Prefetch(string key, Vector2 shownReferencePixels)
    {
        var (st, i) = Entry(key);
        st.LastUsed = frame;
        if (st.Pending != null || st.Plain) return;
        if (st.Resident && !ArtSizing.NeedsRepaint((st.Textures[i].Width, st.Textures[i].Height), shownReferencePixels, PaintScale)) return;
        var painting = Submit(st, ScaleWanted(st, i, shownReferencePixels));
        if (workers == null) { Finish(painting); return; }
        Background(painting);
    }

    private void Background(ArtPainting painting)
    {
        inFlight.Add(painting);
        workers!.Enqueue(painting);
    }

    /// <summary>
    /// Asks for a key the next frame draws: its painting (for large art, a quarter-size stand-in
    /// with the full one behind it) goes to the painting threads, and <see cref="FinishWarming"/>
    /// waits for it with the others, helping with those not started.
    /// </summary>
    public void Warm(string key, Vector2 shownReferencePixels)
    {
        var (st, i) = Entry(key);
        st.LastUsed = frame;
        if (st.Pending != null || workers == null || st.Plain) return;
        if (st.Resident && !ArtSizing.NeedsRepaint((st.Textures[i].Width, st.Textures[i].Height), shownReferencePixels, PaintScale)) return;
        var scale = ScaleWanted(st, i, shownReferencePixels);
        if (!st.Resident && st.Keys.Length == 1 && (long)st.SizesAt(scale, PaintScale)[0].Width * st.SizesAt(scale, PaintScale)[0].Height > PreviewPixels)
        {
            var small = scale / 8;
            var preview = new ArtPainting(st, small, st.SizesAt(small, PaintScale), Place(st, st.SizesAt(small, PaintScale)), preview: true);
            warming.Add(preview);
            workers.Enqueue(preview);
            var full = Submit(st, scale);
            inFlight.Add(full);
            workers.Enqueue(full);
            return;
        }
        var painting = Submit(st, scale);
        warming.Add(painting);
        workers.Enqueue(painting);
    }

    /// <summary>Waits for everything <see cref="Warm"/> asked for and puts it on the GPU.</summary>
    public void FinishWarming()
    {
        // The main thread paints what no worker has started, from the end of the queue's order.
        for (int i = warming.Count - 1; i >= 0; i--) warming[i].TryRun(rasterizer);
        foreach (var p in warming) Finish(p);
        warming.Clear();
    }

    /// <summary>
    /// Call once a frame before drawing: gives back space retired two frames ago and uploads art
    /// painted in the background, within <see cref="UploadBudgetMs"/>.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        for (int i = retired.Count - 1; i >= 0; i--)
        {
            var (place, texture, at) = retired[i];
            if (at > frame - 2) continue;
            if (place.Page is { } page) page.Packer.Free(place.X, place.Y, place.SlotWidth, place.SlotHeight);
            else uploader.Delete(texture);
            retired.RemoveAt(i);
        }
        if (inFlight.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < inFlight.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs;)
        {
            var p = inFlight[i];
            if (!p.IsDone) { i++; continue; }
            Finish(p);
        }
    }

    /// <summary>Call once a frame after drawing: finishes uploads left for the frame's end.</summary>
    public void EndFrame() => uploader.Commit();

    private (ArtSetState State, int Index) Entry(string key)
    {
        if (entries.TryGetValue(key, out var e)) return e;
        var set = SetOf(key);
        ArtSetState st;
        if (set != null && set.IndexOf(key) >= 0)
        {
            var keys = new string[set.Members.Count];
            var units = new Vector2[keys.Length];
            for (int i = 0; i < keys.Length; i++) (keys[i], units[i]) = (set.Members[i].Key, Vector2.Max(set.Members[i].Size, new Vector2(1e-4f)));
            st = new ArtSetState(set.Name, SetGroup, keys, units);
        }
        else st = new ArtSetState(key, SingleGroup, new[] { key }, new[] { Vector2.One }) { Plain = IsPlain(key) };
        states.Add(st);
        for (int i = 0; i < st.Keys.Length; i++) entries.TryAdd(st.Keys[i], (st, i));
        return entries[key];
    }

    private bool IsPlain(string key)
    {
        try
        {
            return library.Find(key)?.IsPlain(key) ?? false;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"art painter asked whether '{key}' is plain");
            return false;
        }
    }

    private ArtSet? SetOf(string key)
    {
        try
        {
            return library.Find(key)?.SetOf(key);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"art set of '{key}'");
            return null;
        }
    }

    // A set starts at one scale on both axes, so its parts keep their proportions; later it only
    // grows, axis by axis, to the larger of what it has and what is asked.
    private static Vector2 ScaleWanted(ArtSetState st, int index, Vector2 shown)
    {
        var need = st.ScaleFor(index, shown);
        if (st.Resident) return Vector2.Max(st.Scale, need);
        if (st.Keys.Length == 1) return need;
        float s = Math.Max(need.X, need.Y);
        return new Vector2(s, s);
    }

    // Large art not painted yet: a small painting now, the full one on a worker.
    private bool TryPreview(ArtSetState st, Vector2 scale)
    {
        var full = st.SizesAt(scale, PaintScale)[0];
        if ((long)full.Width * full.Height <= PreviewPixels) return false;
        var small = scale / 8; // paintings are twice the shown size: this is a quarter of the full one
        var preview = new ArtPainting(st, small, st.SizesAt(small, PaintScale), Place(st, st.SizesAt(small, PaintScale)), preview: true);
        Finish(preview);
        var painting = Submit(st, scale);
        inFlight.Add(painting);
        workers!.Enqueue(painting);
        return true;
    }

    private ArtPainting Submit(ArtSetState st, Vector2 scale)
    {
        var sizes = st.SizesAt(scale, PaintScale);
        var places = Place(st, sizes);
        var painting = new ArtPainting(st, scale, sizes, places);
        st.Pending = painting;
        return painting;
    }

    // Paints (or waits for) a painting and puts it on the GPU in place of the set's old one.
    private void Finish(ArtPainting p)
    {
        p.Complete(rasterizer);
        inFlight.Remove(p);
        var st = p.Set;
        if (st.Pending != p && !p.IsPreview) { Retire(p.Places, null); p.Release(); return; }
        if (st.Places != null) Retire(st.Places, st.Textures);
        for (int i = 0; i < p.Places.Length; i++)
        {
            var place = p.Places[i];
            if (place.Packed)
            {
                var page = place.Page!;
                uploader.Update(page.Id, place.X, place.Y, place.SlotWidth, place.SlotHeight, 0, p.PixelsOf(i), ReadOnlySpan<byte>.Empty);
                st.Textures[i] = WithContent(Mapped(place), p.Content[i]);
            }
            else
            {
                uint id = uploader.Create(place.Width, place.Height, 0, p.PixelsOf(i), ReadOnlySpan<byte>.Empty);
                st.Textures[i] = WithContent(new ArtTexture(id, place.Width, place.Height), p.Content[i]);
            }
        }
        PaintCount += p.Places.Length;
        st.Places = p.Places;
        st.Scale = p.Scale;
        st.ShowsPreview = p.IsPreview;
        if (!p.IsPreview)
        {
            if (st.Paintings > 0) RepaintCount += p.Places.Length;
            st.Paintings++;
            st.Pending = null;
        }
        p.Release();
    }

    // Art that holds no paint at all has an empty painted part: its quads draw nothing.
    private static ArtTexture WithContent(ArtTexture t, (Vector2 Min, Vector2 Max)? content) =>
        content is { } c ? t with { ContentMin = c.Min, ContentMax = c.Max } : t with { ContentMin = Vector2.Zero, ContentMax = Vector2.Zero };

    private static ArtTexture Mapped(in ArtPlace place)
    {
        float w = place.Page!.Width, h = place.Page.Height;
        return new ArtTexture(place.Page.Id, place.Width, place.Height,
            new Vector2((place.X + Padding) / w, (place.Y + Padding) / h),
            new Vector2((place.X + Padding + place.Width) / w, (place.Y + Padding + place.Height) / h));
    }

    // Old places are given back two frames later: quads of this frame may still point at them.
    private void Retire(ArtPlace[] places, ArtTexture[]? textures)
    {
        for (int i = 0; i < places.Length; i++)
        {
            uint own = places[i].Packed ? 0 : textures?[i].Id ?? 0;
            if (places[i].Packed || own != 0) retired.Add((places[i], own, frame));
        }
    }

    // Room for every member: the packed ones together on one page of the set's group (tallest
    // first), the rest as textures of their own.
    private ArtPlace[] Place(ArtSetState st, (int Width, int Height)[] sizes)
    {
        var places = new ArtPlace[sizes.Length];
        var order = Enumerable.Range(0, sizes.Length).Where(i => Packable(sizes[i])).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        for (int i = 0; i < sizes.Length; i++)
            if (!Packable(sizes[i])) places[i] = new ArtPlace(null, 0, 0, sizes[i].Width, sizes[i].Height, sizes[i].Width, sizes[i].Height);
        if (order.Length == 0) return places;
        for (int p = pages.Count - 1; p >= 0; p--)
            if (pages[p].Group == st.Group && TryPlaceAll(pages[p], order, sizes, places)) return places;
        // Out of room: a page grows while it is within its budget (art shown again later is not
        // painted again), then sets not drawn lately give their places up, then it grows on.
        if (TryGrowing(st.Group, order, sizes, places, withinBudget: true)) return places;
        if (EvictStale(st, order, sizes, places)) return places;
        if (TryGrowing(st.Group, order, sizes, places, withinBudget: false)) return places;
        var page = NewPage(st.Group, Needed(order, sizes));
        if (!TryPlaceAll(page, order, sizes, places))
            throw new InvalidOperationException($"art set '{st.Name}' does not fit an empty page");
        return places;
    }

    /// <summary>Screens of the game area a group's pages may grow to before stale art gives its place up.</summary>
    public const int PageBudgetScreens = 16;

    private bool TryGrowing(string group, int[] order, (int Width, int Height)[] sizes, ArtPlace[] places, bool withinBudget)
    {
        // The game area's pixels at this paint scale: 1080 x 1920 reference pixels.
        double budget = Math.Max(4 << 20, PageBudgetScreens * (1080.0 * PaintScale) * (1920.0 * PaintScale));
        for (int p = pages.Count - 1; p >= 0; p--)
        {
            var page = pages[p];
            if (page.Group != group) continue;
            while ((!withinBudget || 2.0 * page.Width * page.Height <= budget) && Grow(page))
                if (TryPlaceAll(page, order, sizes, places)) return true;
        }
        return false;
    }

    // The smallest page side that can hold the pieces of one set.
    private static int Needed(int[] order, (int Width, int Height)[] sizes)
    {
        long area = 0;
        int side = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * Padding, h = sizes[i].Height + 2 * Padding;
            area += (long)w * h;
            side = Math.Max(side, Math.Max(w, h));
        }
        int size = FirstPageSize;
        while (size < side || (long)size * size < area * 2) size *= 2;
        return size;
    }

    // Doubles a page, its width first, then its height, its pixels copied on the GPU; every
    // painting on it is mapped anew.
    private bool Grow(AtlasPage page)
    {
        int max = Math.Min(page.Group == SetGroup ? SetPageSize : PageSize, uploader.MaxTextureSize);
        var (w, h) = page.Width <= page.Height ? (page.Width * 2, page.Height) : (page.Width, page.Height * 2);
        if (w > max || h > max || !uploader.TryGrow(page.Id, page.Width, page.Height, w, h, out uint grown)) return false;
        retired.Add((default, page.Id, frame));
        page.Resize(grown, w, h);
        foreach (var st in states)
        {
            if (st.Places == null) continue;
            for (int i = 0; i < st.Places.Length; i++)
                if (st.Places[i].Page == page) st.Textures[i] = Mapped(st.Places[i]) with { ContentMin = st.Textures[i].ContentMin, ContentMax = st.Textures[i].ContentMax };
        }
        return true;
    }

    private bool Packable((int Width, int Height) size) =>
        size.Width <= MaxPacked && size.Height <= MaxPacked && (long)size.Width * size.Height <= MaxPackedPixels;

    private static bool TryPlaceAll(AtlasPage page, int[] order, (int Width, int Height)[] sizes, ArtPlace[] places)
    {
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            var (w, h) = sizes[i];
            var (sw, sh) = page.Packer.Footprint(w + 2 * Padding, h + 2 * Padding);
            if (page.Packer.TryPlace(sw, sh, out int x, out int y))
            {
                places[i] = new ArtPlace(page, x, y, sw, sh, w, h);
                continue;
            }
            for (int j = 0; j < k; j++)
            {
                var placed = places[order[j]];
                page.Packer.Free(placed.X, placed.Y, placed.SlotWidth, placed.SlotHeight);
            }
            return false;
        }
        return true;
    }

    // Sets not drawn lately give their places up, the longest unseen first, until the new set
    // fits: as few as it needs, so the rest is not painted again when it is shown again.
    private bool EvictStale(ArtSetState except, int[] order, (int Width, int Height)[] sizes, ArtPlace[] places)
    {
        var stale = new List<ArtSetState>();
        foreach (var st in states)
            if (st != except && st.Group == except.Group && st.Places != null && st.Pending == null && st.LastUsed <= frame - EvictAfterFrames) stale.Add(st);
        stale.Sort((a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var st in stale)
        {
            bool packed = false;
            for (int i = 0; i < st.Places!.Length; i++)
            {
                var place = st.Places[i];
                if (place.Page is { } page) { page.Packer.Free(place.X, place.Y, place.SlotWidth, place.SlotHeight); packed = true; }
                else uploader.Delete(st.Textures[i].Id);
            }
            st.Places = null;
            if (!packed) continue;
            for (int p = pages.Count - 1; p >= 0; p--)
                if (pages[p].Group == except.Group && TryPlaceAll(pages[p], order, sizes, places)) return true;
        }
        return false;
    }

    private AtlasPage NewPage(string group, int needed)
    {
        int size = Math.Min(needed, Math.Min(group == SetGroup ? SetPageSize : PageSize, uploader.MaxTextureSize));
        var page = new AtlasPage(uploader.Create(size, size, 0, ReadOnlySpan<byte>.Empty, ReadOnlySpan<byte>.Empty), size, group);
        pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        workers?.Dispose();
        foreach (var p in pages) uploader.Delete(p.Id);
        foreach (var st in states)
        {
            if (st.Places == null) continue;
            for (int i = 0; i < st.Places.Length; i++) if (!st.Places[i].Packed) uploader.Delete(st.Textures[i].Id);
        }
        foreach (var r in retired) if (!r.Place.Packed) uploader.Delete(r.Texture);
        pages.Clear();
        states.Clear();
        entries.Clear();
        retired.Clear();
        inFlight.Clear();
    }
}
