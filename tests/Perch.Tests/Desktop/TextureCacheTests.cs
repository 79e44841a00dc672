using System.Numerics;
using Perch.Desktop.Art;
using Perch.Desktop.Art.Birds;
using SkiaSharp;

namespace Perch.Tests.Desktop;

public sealed class TextureCacheTests : IDisposable
{
    /// <summary>Textures in memory: what was created, what was written where, what was deleted.</summary>
    private sealed class FakeUploader : ITextureUploader
    {
        /// <summary>
        /// Incremented before use, so the first texture gets id 101 and none gets 0.
        /// </summary>
        private uint next = 100;
        public readonly Dictionary<uint, (int W, int H)> Live = new();
        public readonly List<(uint Texture, int X, int Y, int W, int H, int Levels, int MipBytes)> Updates = new();
        public int MaxTextureSize => 8192;

        public uint Create(int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips)
        {
            Live[++next] = (width, height);
            return next;
        }

        public void Update(uint texture, int x, int y, int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips)
        {
            // Writing to a texture that was deleted or never created fails the test here, as does
            // a buffer that is not tightly packed at four bytes a pixel: a 16 by 8 piece must
            // bring 512 bytes.
            Assert.True(Live.ContainsKey(texture));
            Assert.Equal(width * height * 4, pixels.Length);
            Updates.Add((texture, x, y, width, height, levels, mips.Length));
        }

        public void Commit() { }
        public void Delete(uint texture) => Assert.True(Live.Remove(texture));

        public readonly List<(uint From, uint To, int Width, int Height)> Grown = new();

        /// <summary>
        /// The size passed in must match what the texture was created with. The old texture stays
        /// in Live until the cache calls Delete, which is how a test can tell when a page that was
        /// grown out of is let go.
        /// </summary>
        public bool TryGrow(uint texture, int width, int height, int newWidth, int newHeight, out uint grown)
        {
            Assert.Equal((width, height), Live[texture]);
            grown = Create(newWidth, newHeight, 0, default, default);
            Grown.Add((texture, grown, newWidth, newHeight));
            return true;
        }
    }

    /// <summary>Paints "set/NAME/PART" keys as sets of three parts of different sizes, anything else alone.</summary>
    private sealed class Painter : IArtPainter
    {
        public int Painted;
        public bool CanPaint(string key) => true;

        public bool IsPlain(string key) => key == "plain";

        public void Paint(string key, SKCanvas canvas, int width, int height)
        {
            // Several workers may paint at the same time, so the count must be atomic.
            Interlocked.Increment(ref Painted);
            canvas.Clear(SKColors.Orange);
        }

        public ArtSet? SetOf(string key)
        {
            // Cuts the key at its last slash: "set/a/head" gives the name "set/a". GetOrAdd then
            // returns the same ArtSet object for all parts of that name. The member sizes are
            // relative, so at a scale of 100 the body is 100 by 100, the head 60 by 50 and the eye
            // 10 by 10.
            if (!key.StartsWith("set/", StringComparison.Ordinal)) return null;
            var name = key[..key.LastIndexOf('/')];
            return sets.GetOrAdd(name, n => new ArtSet(n, new[] { ($"{n}/body", new Vector2(1, 1)), ($"{n}/head", new Vector2(0.6f, 0.5f)), ($"{n}/eye", new Vector2(0.1f, 0.1f)) }));
        }

        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, ArtSet> sets = new();
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so counts and textures start from
    /// zero. Where a test builds its own cache, the one below stays idle and adds nothing to the
    /// counts.
    /// </summary>
    private readonly FakeUploader gpu = new();
    private readonly Painter painter = new();
    private readonly TextureCache cache;

    public TextureCacheTests()
    {
        var library = new ArtLibrary();
        library.Register(painter);
        cache = new TextureCache(library, gpu, workerThreads: 0);
    }

    public void Dispose() => cache.Dispose();

    [Fact]
    public void A_key_asked_for_at_alternating_sizes_paints_once()
    {
        // The sizes differ by a few pixels on either axis, as an animated piece would. Returning
        // the identical texture for 400 frames rules out a cache that repaints whenever the size
        // changes.
        var sizes = new[] { new Vector2(72, 76), new Vector2(72, 72), new Vector2(76, 72), new Vector2(70, 74) };
        ArtTexture first = default;
        for (int frame = 0; frame < 400; frame++)
        {
            cache.BeginFrame();
            var t = cache.Get("bird_head", sizes[frame % sizes.Length]);
            if (frame == 0) first = t;
            Assert.Equal(first, t);
        }
        Assert.Equal((1, 0, 1), (cache.PaintCount, cache.RepaintCount, painter.Painted));
    }

    [Fact]
    public void Art_shown_clearly_larger_is_painted_again_larger_on_each_axis_and_its_old_place_reused()
    {
        var small = cache.Get("panel", new Vector2(100, 40));
        // Narrower but taller than before: the new painting must keep the old width and take the
        // new height, about 100 by 90, or the two sizes would take turns forcing repaints.
        var tall = cache.Get("panel", new Vector2(60, 90));
        Assert.Equal(1, cache.RepaintCount);
        Assert.True(tall.Width >= small.Width && tall.Height > small.Height, $"{small} then {tall}");
        // The old place is not free at once, since quads already laid out may still refer to it;
        // it takes a few frames before it can be given away.
        for (int i = 0; i < 4; i++) cache.BeginFrame();
        // A piece the size of the old painting goes where the old one was.
        var other = cache.Get("other", new Vector2(100, 40));
        Assert.Equal(small.UvMin, other.UvMin);
        Assert.Equal(1, cache.PageCount);
    }

    [Fact]
    public void A_set_is_painted_whole_at_one_scale_onto_one_page()
    {
        // Asking for one part paints all three. The head's 60 by 50 divided by its relative 0.6 by
        // 0.5 gives the scale 100, so the body and eye requests below already match and paint
        // nothing.
        var head = cache.Get("set/a/head", new Vector2(60, 50));
        Assert.Equal(3, painter.Painted);
        var body = cache.Get("set/a/body", new Vector2(100, 100));
        var eye = cache.Get("set/a/eye", new Vector2(10, 10));
        Assert.Equal(3, painter.Painted);
        Assert.Equal(head.Id, body.Id);
        Assert.Equal(head.Id, eye.Id);
        Assert.Equal(ArtSizing.For(new Vector2(100, 100)), (body.Width, body.Height));
        // Every piece is written on aligned places, without mip levels: art is drawn at the size it is painted.
        Assert.All(gpu.Updates, u => Assert.True(u.X % TextureCache.Alignment == 0 && u.W % TextureCache.Alignment == 0 && u.Levels == 0 && u.MipBytes == 0));
        // Another bird of the level shares the page.
        Assert.Equal(head.Id, cache.Get("set/b/head", new Vector2(60, 50)).Id);
    }

    [Fact]
    public void Pages_stay_few_when_level_after_level_brings_other_sets()
    {
        for (int level = 0; level < 60; level++)
        {
            // One frame more than the eviction age, so the sets of the level before have gone
            // unused long enough to be replaced. Over the run 1800 sets of three pieces pass
            // through, far more than are in use at one time.
            for (int frame = 0; frame < TextureCache.EvictAfterFrames + 1; frame++)
            {
                cache.BeginFrame();
                for (int bird = 0; bird < 30; bird++) cache.Get($"set/{level}_{bird}/body", new Vector2(150, 150));
            }
        }
        Assert.InRange(cache.PageCount, 1, 2);
        Assert.InRange(gpu.Live.Count, 1, 2);
    }

    [Fact]
    public void A_page_starts_small_and_doubles_for_more_art_keeping_what_it_holds()
    {
        var first = cache.Get("set/g0/body", new Vector2(100, 100));
        Assert.Equal(TextureCache.FirstPageSize, gpu.Live[first.Id].W);
        // Eleven more sets overflow the first page size, which must lead to growing that page and
        // not to opening a second one.
        for (int bird = 1; bird < 12; bird++) cache.Get($"set/g{bird}/body", new Vector2(100, 100));
        Assert.Equal(1, cache.PageCount);
        Assert.NotEmpty(gpu.Grown);
        Assert.Equal(first.Id, gpu.Grown[0].From);
        // The first bird's pieces stay where they were: the same pixels, at fractions of the larger sides.
        var moved = cache.Get("set/g0/body", new Vector2(100, 100));
        var (_, to, w, h) = gpu.Grown[^1];
        // UvMin times the old side is the position in pixels, and dividing by the new sides gives
        // the new fraction. When only the width doubles, a piece at U 0.5 moves to 0.25 while its
        // pixels stay put. Texture values fetched before a growth therefore go stale and must be
        // fetched again.
        Assert.Equal((to, first.UvMin * TextureCache.FirstPageSize / new Vector2(w, h)), (moved.Id, moved.UvMin));
        // Wider first, then taller.
        Assert.Equal((2 * TextureCache.FirstPageSize, TextureCache.FirstPageSize), (gpu.Grown[0].Width, gpu.Grown[0].Height));
        // Growing repaints nothing.
        Assert.Equal(12 * 3, painter.Painted);
        // The smaller pages go once no quad of the frame can point at them.
        for (int i = 0; i < 3; i++) cache.BeginFrame();
        Assert.Single(gpu.Live);
    }

    [Fact]
    public void A_picture_near_the_screens_size_has_a_texture_of_its_own_and_small_art_keeps_its_place()
    {
        // A 540x960 game area; the card covers a third of it, the sky all of it.
        cache.PaintScale = 0.5f;
        // At half scale the card is painted at about 350 by 450, small enough to be packed with
        // the small art, while the sky needs about 540 by 960.
        cache.Get("card", new Vector2(700, 900));
        for (int i = 0; i < 24; i++) cache.Get($"small{i}", new Vector2(200, 200));
        // Where they are once the page has grown to hold them all.
        var small = Enumerable.Range(0, 24).Select(i => cache.Get($"small{i}", new Vector2(200, 200))).ToList();
        Assert.Equal(small[0].Id, cache.Get("card", new Vector2(700, 900)).Id);
        // Runs one frame past the eviction age. The small art may now be replaced, but it keeps
        // its place as long as nothing needs the room, and the sky must not take it.
        for (int frame = 0; frame <= TextureCache.EvictAfterFrames; frame++) cache.BeginFrame();
        var sky = cache.Get("sky", new Vector2(1080, 1920));
        Assert.True((long)sky.Width * sky.Height > cache.MaxPackedPixels);
        Assert.DoesNotContain(small, s => s.Id == sky.Id);
        // The texture is exactly as large as the sky, so nothing else shares it.
        Assert.Equal((sky.Width, sky.Height), gpu.Live[sky.Id]);
        // The small art shown again is where it was: nothing painted again.
        int painted = painter.Painted;
        for (int i = 0; i < small.Count; i++) Assert.Equal(small[i], cache.Get($"small{i}", new Vector2(200, 200)));
        Assert.Equal((painted, 0), (painter.Painted, cache.RepaintCount));
    }

    [Fact]
    public void Plain_art_is_drawn_from_the_white_texture_and_never_painted()
    {
        var t = cache.Get("plain", new Vector2(1080, 1920));
        cache.Prefetch("plain", new Vector2(1080, 1920));
        Assert.Equal((cache.WhiteId, 0, 0), (t.Id, painter.Painted, gpu.Updates.Count));
        // No live texture at all also shows that the cache creates its pages when art first needs
        // one, not in its constructor.
        Assert.Empty(gpu.Live);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void Art_is_painted_at_the_size_the_window_draws_it(float pixelsPerReference)
    {
        cache.PaintScale = pixelsPerReference;
        var t = cache.Get("panel", new Vector2(400, 200));
        Assert.Equal(ArtSizing.For(new Vector2(400, 200), pixelsPerReference), (t.Width, t.Height));
        // Rounding may add up to a fifth but never take away: at 0.5 the width lies between 200
        // and 240, at 1.25 between 500 and 600.
        Assert.InRange(t.Width, 400 * pixelsPerReference, 400 * pixelsPerReference * 1.2f);
    }

    [Fact]
    public void Art_shown_larger_after_the_window_grew_keeps_its_painting_until_a_worker_made_the_larger_one()
    {
        var library = new ArtLibrary();
        library.Register(painter);
        using var threaded = new TextureCache(library, gpu, workerThreads: 1) { PaintScale = 0.5f };
        var small = threaded.Get("panel", new Vector2(400, 200));
        threaded.PaintScale = 1;
        // The request is now twice as large, yet the call answers with the old painting instead of
        // stalling the frame, and leaves the larger one to the worker.
        Assert.Equal(small, threaded.Get("panel", new Vector2(400, 200)));
        // The bound keeps a stuck worker from hanging the run; the assertions after the loop then
        // fail.
        for (int i = 0; i < 2000 && threaded.PendingCount > 0; i++)
        {
            Thread.Sleep(1);
            threaded.BeginFrame();
        }
        var large = threaded.Get("panel", new Vector2(400, 200));
        Assert.Equal(ArtSizing.For(new Vector2(400, 200), 1), (large.Width, large.Height));
        Assert.Equal(1, threaded.RepaintCount);
    }

    [Fact]
    public void Art_asked_for_ahead_is_painted_by_a_worker_and_uploaded_in_a_later_frame()
    {
        var library = new ArtLibrary();
        library.Register(painter);
        using var threaded = new TextureCache(library, gpu, workerThreads: 2);
        threaded.Prefetch("set/c/head", new Vector2(60, 50));
        threaded.Prefetch("set/c/eye", new Vector2(10, 10));
        // Two parts of one set make one job, because a set is painted whole.
        Assert.Equal(1, threaded.PendingCount);
        for (int i = 0; i < 1000 && threaded.PendingCount > 0; i++)
        {
            Thread.Sleep(1);
            threaded.BeginFrame();
        }
        Assert.Equal(0, threaded.PendingCount);
        threaded.Get("set/c/body", new Vector2(100, 100));
        Assert.Equal((3, 0, 3), (threaded.PaintCount, threaded.RepaintCount, painter.Painted));
    }

    [Fact]
    public void A_set_asked_for_while_its_worker_has_not_started_is_painted_at_once()
    {
        var library = new ArtLibrary();
        library.Register(painter);
        using var threaded = new TextureCache(library, gpu, workerThreads: 1);
        // Twenty jobs for one worker make it likely that the last is still queued when Get asks
        // for it. Get must then return a usable texture without waiting for the jobs ahead.
        for (int bird = 0; bird < 20; bird++) threaded.Prefetch($"set/q{bird}/head", new Vector2(60, 50));
        var t = threaded.Get("set/q19/body", new Vector2(100, 100));
        Assert.NotEqual(0u, t.Id);
        Assert.Equal(0, threaded.RepaintCount);
    }

    [Fact]
    public void Large_art_shows_a_quick_small_painting_until_the_full_one_is_uploaded()
    {
        var library = new ArtLibrary();
        library.Register(painter);
        using var threaded = new TextureCache(library, gpu, workerThreads: 1);
        var shown = new Vector2(1080, 1920);
        var first = threaded.Get("backdrop", shown);
        // The first answer must have less than a tenth of the pixels of the full painting, so it
        // is cheap enough to make within the call.
        Assert.True(first.Width * first.Height * 10 < ArtSizing.For(shown).Width * ArtSizing.For(shown).Height, $"preview {first.Width}x{first.Height}");
        for (int i = 0; i < 2000 && threaded.PendingCount > 0; i++)
        {
            Thread.Sleep(1);
            threaded.BeginFrame();
        }
        var full = threaded.Get("backdrop", shown);
        Assert.Equal(ArtSizing.For(shown), (full.Width, full.Height));
        Assert.Equal((2, 0), (painter.Painted, threaded.RepaintCount));
        for (int i = 0; i < 3; i++) threaded.BeginFrame();
        // The stand-in's place is given back: art of its size goes there.
        Assert.Equal(first.UvMin, threaded.Get("other", shown / 8).UvMin);
        Assert.Contains(full.Id, gpu.Live.Keys);
    }

    [Fact]
    public void Art_warmed_for_a_frame_is_ready_when_the_frame_draws_it()
    {
        var library = new ArtLibrary();
        library.Register(painter);
        using var threaded = new TextureCache(library, gpu, workerThreads: 3);
        var keys = Enumerable.Range(0, 12).Select(i => $"piece{i}").ToArray();
        foreach (var k in keys) threaded.Warm(k, new Vector2(200, 100));
        threaded.Warm("backdrop", new Vector2(1080, 1920));
        threaded.FinishWarming();
        int painted = painter.Painted;
        // No BeginFrame runs after FinishWarming, so the pieces must already be uploaded at full
        // size. If Get had to paint them itself, the count checked below would rise by more than
        // one.
        foreach (var k in keys) Assert.Equal(ArtSizing.For(new Vector2(200, 100)), (threaded.Get(k, new Vector2(200, 100)).Width, threaded.Get(k, new Vector2(200, 100)).Height));
        var backdrop = threaded.Get("backdrop", new Vector2(1080, 1920));
        Assert.True(backdrop.Width < ArtSizing.For(new Vector2(1080, 1920)).Width, "the stand-in until the full backdrop is made");
        Assert.True(painter.Painted <= painted + 1, "only the full backdrop may still be on its way");
        Assert.Equal(0, threaded.RepaintCount);
    }

    [Fact]
    public void A_bird_part_belongs_to_the_set_of_its_kind_and_skin()
    {
        var birds = new BirdPainter();
        // Uses the real painter. The same set object must come back for each part of a kind and
        // skin, another skin must give another set, and an unknown part gives null.
        var set = birds.SetOf("bird/3/1/head");
        Assert.NotNull(set);
        Assert.Same(set, birds.SetOf("bird/3/1/wing_front"));
        Assert.NotSame(set, birds.SetOf("bird/3/2/head"));
        Assert.Contains(set!.Members, m => m.Key == "bird/3/1/head");
        Assert.All(set.Members, m => Assert.True(m.Key.StartsWith("bird/3/1/", StringComparison.Ordinal) && birds.CanPaint(m.Key) && m.Size.X > 0));
        Assert.Null(birds.SetOf("bird/3/1/nothing"));
    }
}
