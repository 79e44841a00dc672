using System.Globalization;
using Perch.Desktop.Storage;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch bot": plays levels headless at full speed through the taps a player makes, without
/// boosters, on the game's real wiring (the service kit, analytics and its own ad network, whose ads
/// it watches to the end); one JSON line per level,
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
        int Play(HeadlessHost host) => PlayLevels(host, first, last, seed, mistakes);
        if (hasFolder) return DataFolder.Use(args, error, folder => WiredGame.Run(folder, assetsFolder, seed, frames, error, Play, ads: true));
        // Without a folder the run leaves no trace; its lines say how each level went.
        return WiredGame.Run(null, assetsFolder, seed, frames, error, Play, ads: true);
    }

    private int PlayLevels(HeadlessHost host, int first, int last, int seed, double mistakes)
    {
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
