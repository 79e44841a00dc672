using System.Globalization;
using Perch.Desktop.Storage;
using Perch.Dev;
using Perch.Platform;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch bot": plays levels headless at full speed through the taps a player makes, without
/// boosters; one JSON line per level, then the totals. Only a folder given with --data-dir is
/// written to; otherwise the run keeps its store in memory and never touches the player's save.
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
    public string Usage => "bot --levels A-B [--seed S] [--frames PATTERN] [--data-dir DIR]   plays the levels headless and prints one line per level";

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        var (first, last) = ParseRange(args.Get("levels") ?? throw new UsageException("bot needs --levels A-B"));
        int seed = args.GetInt("seed", 1);
        var frameName = args.Get("frames") ?? "fixed";
        var frames = FramePattern.Parse(frameName, seed)
            ?? throw new UsageException($"--frames expects one of {FramePattern.Names}, got '{frameName}'");
        bool hasFolder = args.Has(DataFolder.Option);
        if (hasFolder) args.Get(DataFolder.Option);
        UnreadOptions.Check(args, Name);
        var assetsFolder = AssetsFolder.Find(error);
        if (assetsFolder == null) return 1;
        if (hasFolder)
            return DataFolder.Use(args, error, folder =>
            {
                using var store = new SqliteKeyValueStore(folder);
                // The same log file as the window's, so a run with a data folder leaves its record.
                using var log = Logging.LogSetup.Install(folder, store, () => DateTime.Now);
                return Play(first, last, seed, frames, store, assetsFolder);
            });
        // Without a folder the run leaves no trace, log included; its lines say how each level went.
        using (Logging.LogSetup.QuietConsole())
            return Play(first, last, seed, frames, new InMemoryKeyValueStore(), assetsFolder);
    }

    private int Play(int first, int last, int seed, FramePattern frames, IKeyValueStore store, string assetsFolder)
    {
        using var host = new HeadlessHost(seed: seed, store: store, assets: new FileAssetSource(assetsFolder)) { Frames = frames };
        PerchGame.Boot(host.Host, seed);
        var bot = new BotPlayer(host, seed);
        int won = 0, lost = 0;
        for (int level = first; level <= last; level++)
        {
            var result = bot.Play(level);
            if (result.Won) won++;
            else lost++;
            output.WriteLine(result.ToJson());
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bot: {won} won, {lost} lost"));
        return 0;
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
