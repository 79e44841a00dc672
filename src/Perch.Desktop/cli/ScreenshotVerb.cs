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
        var store = StoreFor(request, args, dataDir);
        using (var host = new DesktopHost(new DesktopHostOptions
               {
                   DataDirectory = dataDir, Store = store, FixedStep = Step, Seed = 1, StartTime = ShotDay + request.Clock,
                   Width = request.Width, Height = request.Height,
               }))
        {
            GameSetup.Configure(host.Game, loadingScene: loading);
            if (loading && !LevelShot.Show(host, SceneShowcase.Loading)) return 1;
            if (request.Level is { } level)
            {
                if (!LevelShot.Stage(host, level, request.Taps)) return 1;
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
        int w = 540, h = 960;
        var size = args.GetValue("size");
        if (size != null)
        {
            var parts = size.Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], out w) || !int.TryParse(parts[1], out h) || w < 90 || h < 160 || w > 8192 || h > 8192)
                throw new UsageException($"--size expects WIDTHxHEIGHT such as 540x960, got '{size}'");
        }
        // --window is a flag: it takes no value.
        bool whole = args.Has("window");
        if (whole && args.Get("window") != null) throw new UsageException("--window takes no value");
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
