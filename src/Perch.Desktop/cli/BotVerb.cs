using System.Globalization;
using Perch.Desktop.Analytics;
using Perch.Desktop.RemoteConfig;
using Perch.Desktop.Storage;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch bot": plays levels headless at full speed through the taps a player makes, without
/// boosters, on the game's real wiring (the service kit and analytics); one JSON line per level,
/// then the totals. Only a folder given with --data-dir is written to (its save, log and
/// analytics.db); otherwise the run keeps everything in memory and never touches the player's data.
/// </summary>
public sealed class BotVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    public BotVerb() : this(Console.Out, Console.Error) { }

    internal BotVerb(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    /// <inheritdoc />
    public string Name => "bot";

    /// <inheritdoc />
    public string Usage => "bot --levels A-B [--seed S] [--mistakes SHARE] [--frames PATTERN] [--data-dir DIR]   plays the levels headless and prints one line per level";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--levels A-B         the levels played, A to B",
        "--seed S             the random seed (default 1)",
        "--mistakes SHARE     0 to 1: plays like a person, with random taps, revives and retries (default 0)",
        "--frames PATTERN     the frame times: " + FramePattern.Names + " (default fixed)",
        VerbHelp.DataDir("the data folder to play on: its save, log and analytics are written (default: nothing is written)"),
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        var (first, last) = ParseRange(args.Get("levels") ?? throw new UsageException("bot needs --levels A-B"));
        int seed = args.GetInt("seed", 1);
        var mistakesText = args.GetValue("mistakes") ?? "0";
        if (!double.TryParse(mistakesText, NumberStyles.Float, CultureInfo.InvariantCulture, out double mistakes) || !(mistakes is >= 0 and <= 1))
            throw new UsageException($"--mistakes expects a share from 0 to 1, got '{mistakesText}'");
        var frameName = args.GetValue("frames") ?? "fixed";
        var frames = FramePattern.Parse(frameName, seed)
            ?? throw new UsageException($"--frames expects one of {FramePattern.Names}, got '{frameName}'");
        bool hasFolder = args.Has(DataFolder.Option);
        if (hasFolder) args.Get(DataFolder.Option);
        UnreadOptions.Check(args, Name);
        var assetsFolder = AssetsFolder.Find(error);
        if (assetsFolder == null) return 1;
        if (hasFolder)
            return DataFolder.Use(args, error, folder => GameLock.Run(folder, error, () =>
            {
                using var store = new SqliteKeyValueStore(folder);
                // The same log file as the window's, so a run with a data folder leaves its record.
                using var log = Logging.LogSetup.Install(folder, store, () => DateTime.Now);
                return Play(first, last, seed, mistakes, frames, store, assetsFolder, folder);
            }));
        // Without a folder the run leaves no trace, log included; its lines say how each level went.
        using (Logging.LogSetup.QuietConsole())
            return Play(first, last, seed, mistakes, frames, new InMemoryKeyValueStore(), assetsFolder, null);
    }

    // The game's own wiring: settings, remote configuration, analytics and the kit, as the window has them.
    private int Play(int first, int last, int seed, double mistakes, FramePattern frames, IKeyValueStore store, string assetsFolder, string? folder)
    {
        var host = new HeadlessHost(seed: seed, store: store, assets: new FileAssetSource(assetsFolder), dataDirectory: folder) { Frames = frames };
        var settings = Settings.Load(folder);
        var remote = RemoteConfigSetup.Install(host.Host, settings);
        var analytics = AnalyticsSetup.Install(host.Host, folder, settings);
        try
        {
            PerchGame.Boot(host.Host, seed);
            var fetchWait = Math.Clamp(settings.GetDouble(SettingKeys.RemoteConfigTimeoutSeconds, RemoteConfigSetup.DefaultTimeoutSeconds), 0, 300) + 5;
            HeadlessKit.Start(host, TimeSpan.FromSeconds(fetchWait));
            var bot = new BotPlayer(host, seed) { Mistakes = mistakes };
            int won = 0, lost = 0;
            int? stopped = null;
            for (int level = first; level <= last && stopped == null; level++)
            {
                var result = bot.Play(level);
                if (result.Won) won++;
                else lost++;
                if (result.Quit) stopped = level;
                output.WriteLine(result.ToJson());
            }
            var stop = stopped is { } at ? string.Create(CultureInfo.InvariantCulture, $", stopped at level {at}") : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bot: {won} won, {lost} lost{stop}"));
            return 0;
        }
        finally
        {
            // The game first, so whatever it reports while it closes still reaches the store.
            host.Dispose();
            AnalyticsSetup.StopUploader(host.Host);
            remote.Dispose();
            (analytics as IDisposable)?.Dispose();
        }
    }

    internal static (int First, int Last) ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int b)
            && a >= 1 && b >= a)
            return (a, b);
        throw new UsageException($"--levels expects A-B with 1 <= A <= B, got '{text}'");
    }
}
