using System.Globalization;
using Perch.Desktop.Host;
using Perch.Desktop.Storage;
using Perch.Shell;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>
/// "screenshot": runs the game for a number of frames with a fixed 1/60 s step and a fixed seed,
/// so the picture is the same every time, and writes the last frame's game area as a PNG.
/// </summary>
public sealed class ScreenshotVerb : IVerb
{
    public const double Step = 1.0 / 60;

    public string Name => "screenshot";
    public string Usage => "screenshot --out FILE.png [--frames N] [--size WxH] [--window] [--level N [--taps K] [--show NAME] | --show loading] [--clock HH:MM] [--data-dir DIR]   write a frame as PNG";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--out FILE.png       the picture to write; its folder must exist",
        "--frames N           frames of 1/60 s run before the picture (default 60; 1 with --level or --show loading; with another --show, as long as it takes to settle)",
        $"--size WxH           the window, 9:16 from {Host.Letterbox.MinWindowWidth}x{Host.Letterbox.MinWindowHeight} up to what the screen holds (default 540x960); any shape with --window",
        "--window             the whole window, with the bars beside the game",
        "--level N            plays level N on a fresh save (on --data-dir's save when given)",
        "--taps K             with --level: K taps of a winning order first",
        "--show NAME          with --level: " + string.Join(", ", PopupShows.Names.Where(n => n != SceneShowcase.Loading)) + "; without --level: " + SceneShowcase.Loading,
        "--clock HH:MM        the local time of day the game reads (default 12:00; morning, afternoon and night run in their hours)",
        VerbHelp.DataDir("the data folder to play on and write to (default: a copy of the player's save, left as it is)"),
    };

    /// <summary>The local time a shot runs at unless --clock says otherwise (the fixed clock's own start).</summary>
    public static readonly TimeSpan DefaultClock = new(12, 0, 0);

    public int Run(CommandLine args)
    {
        var request = Parse(args);
        UnreadOptions.Check(args, Name);
        if (AssetsFolder.Find(Console.Error) == null) return 1;
        return DataFolder.Use(args, Console.Error, dataDir => WindowGuard.Run(Name, () => Shoot(request, args, dataDir)));
    }

    private static int Shoot(Request request, CommandLine args, string dataDir)
    {
        if (!CanWrite(request.Out, out var why))
        {
            Console.Error.WriteLine($"perch screenshot: cannot write '{request.Out}': {why}");
            return 1;
        }
        bool saved = false;
        bool loading = request.Show == SceneShowcase.Loading;
        bool ad = request.Show != null && AdShowcase.Names.Contains(request.Show);
        var store = StoreFor(request, args, dataDir);
        if (ad) AdShowcase.Prepare(store);
        using (var host = new DesktopHost(new DesktopHostOptions
               {
                   DataDirectory = dataDir, Store = store, FixedStep = Step, Seed = 1, StartTime = ShotDay + request.Clock,
                   Width = request.Width, Height = request.Height,
                   Settings = ad ? AdShot.SettingsOf(request.Show!) : null, RemoteConfig = ad ? AdShot.RemoteOf(request.Show!) : null,
               }))
        {
            if (SizeRefused(request, host.FramebufferWidth, host.FramebufferHeight, host.Area) is { } sizeRefused)
            {
                Console.Error.WriteLine($"perch screenshot: {sizeRefused}");
                return 1;
            }
            GameSetup.Configure(host.Game, loadingScene: loading);
            if (loading && !LevelShot.Show(host, SceneShowcase.Loading)) return 1;
            if (request.Level is { } level)
            {
                if (request.Show == AdShowcase.Consent) LevelShot.Load(host, level);
                else if (!LevelShot.Stage(host, level, request.Taps)) return 1;
                if (request.Show != null && PopupShows.IsStaged(request.Show))
                {
                    if (!LevelShot.Show(host, request.Show)) return 1;
                }
                else if (request.Show != null && PopupShows.Open(request.Show) is { } refused)
                {
                    Console.Error.WriteLine($"perch screenshot: cannot show {request.Show}: {refused}");
                    return 1;
                }
            }
            for (int i = 0; i < request.Frames; i++)
                host.Frame(i == request.Frames - 1 ? h => saved = h.SaveGameArea(request.Out, request.WholeWindow) : null);
        }
        if (!saved)
        {
            Console.Error.WriteLine($"perch screenshot: writing '{request.Out}' failed");
            return 1;
        }
        Console.WriteLine(request.Out);
        return 0;
    }

    /// <summary>
    /// The store a shot plays on; only a folder named with --data-dir is written. A level or loading
    /// shot gets one of its own. A plain shot shows the game as the player's save holds it, from a
    /// copy: its frames run the countdown, which must not eat into the player's level.
    /// </summary>
    internal static IKeyValueStore StoreFor(Request request, CommandLine args, string dataDir)
    {
        if (args.Has(DataFolder.Option)) return new SqliteKeyValueStore(dataDir);
        var copy = new InMemoryKeyValueStore();
        if (request.Level != null || request.Show == SceneShowcase.Loading) return copy;
        using var save = new SqliteKeyValueStore(dataDir);
        foreach (var e in save.Entries()) StoredEntry.Write(copy, e.Key, e.Value);
        return copy;
    }

    /// <summary>What a screenshot command line asks for.</summary>
    public readonly record struct Request(string Out, int Frames, int Width, int Height, bool WholeWindow = false, int? Level = null, int Taps = 0,
        string? Show = null)
    {
        /// <summary>The local time of day the shot runs at.</summary>
        public TimeSpan Clock { get; init; } = DefaultClock;
    }

    // A fixed day, so a shot never depends on when it was taken.
    private static readonly DateTime ShotDay = new(2026, 1, 1);

    /// <summary>Reads and checks the options; throws a usage error for bad ones.</summary>
    public static Request Parse(CommandLine args)
    {
        var output = args.Get("out");
        if (string.IsNullOrWhiteSpace(output)) throw new UsageException("screenshot needs --out FILE.png");
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--out must name a .png file, got '{output}'");
        int? level = args.Has("level") ? args.GetInt("level", 1) : null;
        if (level < 1) throw new UsageException($"--level must be at least 1, got {level}");
        int taps = args.GetInt("taps", 0);
        if (taps < 0) throw new UsageException($"--taps must be 0 or more, got {taps}");
        if (taps > 0 && level == null) throw new UsageException("--taps needs --level");
        var show = args.Get("show");
        if (args.Has("show") && string.IsNullOrEmpty(show)) throw new UsageException($"--show needs a name: {string.Join(", ", PopupShows.Names)}");
        bool loading = show == SceneShowcase.Loading;
        if (loading && level != null) throw new UsageException("--show loading is the game's own start: it takes no --level");
        if (show != null && level == null && !loading) throw new UsageException("--show needs --level");
        if (show != null && !PopupShows.Has(show)) throw new UsageException($"--show knows {string.Join(", ", PopupShows.Names)}, got '{show}'");
        // A popup is shot once it has popped in and its parts have settled; a staged show says itself when that is.
        int frames = args.GetInt("frames", show != null && !PopupShows.IsStaged(show) ? (int)(PopupShows.SettleSecondsOf(show) / Step) : level != null || loading ? 1 : 60);
        if (frames < 1) throw new UsageException($"--frames must be at least 1, got {frames}");
        // --window is a flag: it takes no value.
        bool whole = args.Has("window");
        if (whole && args.Get("window") != null) throw new UsageException("--window takes no value");
        var (w, h) = ParseSize(args.GetValue("size"), anyShape: whole);
        var clock = ParseClock(args.Get("clock"), args.Has("clock"));
        if (show != null && SceneShowcase.SceneryOf(show) is { } scenery)
        {
            // A scenery's picture runs at an hour of its own; a given clock must agree with it.
            if (!args.Has("clock")) clock = SceneShowcase.HourOf(scenery);
            else if (UIBackgroundController.ByHour(clock.Hours) != scenery)
                throw new UsageException($"--show {show} needs a --clock within its hours, got {clock:hh\\:mm}");
        }
        return new Request(Path.GetFullPath(output), frames, w, h, whole, level, taps, show) { Clock = clock };
    }

    /// <summary>The largest window a shot or a bench asks for, each way.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// "WIDTHxHEIGHT" (540x960 when not given) as a window the game can open: no smaller than its
    /// smallest window, and unless <paramref name="anyShape"/> (the whole window is shot) 9:16, the
    /// shape of the game's picture, so the PNG has the size asked for.
    /// </summary>
    public static (int Width, int Height) ParseSize(string? text, bool anyShape)
    {
        if (text == null) return (540, 960);
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > MaxSide || h > MaxSide)
            throw new UsageException($"--size expects WIDTHxHEIGHT such as 540x960, got '{text}'");
        if (w < Letterbox.MinWindowWidth || h < Letterbox.MinWindowHeight)
            throw new UsageException($"--size {text} is smaller than the window can be ({Letterbox.MinWindowWidth}x{Letterbox.MinWindowHeight} at least)");
        var area = Letterbox.Fit(w, h);
        if (!anyShape && (area.Width != w || area.Height != h))
            throw new UsageException($"--size {text} is not the game's 9:16 shape: the picture would be {area.Width}x{area.Height}; ask for that, or add --window for the whole window");
        return (w, h);
    }

    /// <summary>Why the opened window cannot give the picture asked for, or null when it can.</summary>
    internal static string? SizeRefused(Request request, int framebufferWidth, int framebufferHeight, GameArea area)
    {
        var (w, h) = request.WholeWindow ? (framebufferWidth, framebufferHeight) : (area.Width, area.Height);
        if (w == request.Width && h == request.Height) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"the window opened at {framebufferWidth}x{framebufferHeight} pixels, so the picture would be {w}x{h}, not the {request.Width}x{request.Height} asked for (the screen is too small, or scales the window); ask for a size the screen holds");
    }

    /// <summary>"HH:MM" as a time of day; the default when not given.</summary>
    public static TimeSpan ParseClock(string? text, bool given)
    {
        if (!given) return DefaultClock;
        var parts = text?.Split(':') ?? Array.Empty<string>();
        if (parts.Length != 2 || parts[0].Length is < 1 or > 2 || parts[1].Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int hh)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int mm)
            || hh > 23 || mm > 59)
            throw new UsageException($"--clock expects a time of day HH:MM such as 08:30, got '{text}'");
        return new TimeSpan(hh, mm, 0);
    }

    private static bool CanWrite(string path, out string why)
    {
        why = "";
        var dir = Path.GetDirectoryName(path);
        if (dir == null || !Directory.Exists(dir)) { why = "its folder does not exist"; return false; }
        bool existed = File.Exists(path);
        try
        {
            using (File.Open(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }
}
