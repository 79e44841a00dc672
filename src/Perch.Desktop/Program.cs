using Perch.Desktop.Cli;

namespace Perch.Desktop;

/// <summary>The perch executable: picks a verb from the command line and runs it.</summary>
public static class Program
{
    /// <summary>Every verb; "play" runs when none is named.</summary>
    public static IReadOnlyList<IVerb> Verbs { get; } = new List<IVerb>
    {
        new PlayVerb(),
        new ScreenshotVerb(),
        new BenchVerb(),
        new RenderBenchVerb(),
        new AudioCheckVerb(),
        new StoreVerb(),
        new BotVerb(),
        new LevelsCheckVerb(),
        new AnalyticsListVerb(),
    };

    public static int Main(string[] args)
    {
        // Before anything can log: what the save reports while it opens must reach the log file.
        Logging.LogSetup.Start();
        try
        {
            var (verb, rest) = Select(args);
            if (verb == null)
            {
                PrintHelp();
                return args.Length == 0 || args[0] is "help" or "--help" or "-h" ? 0 : 2;
            }
            return verb.Run(new CommandLine(rest));
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"perch: {e.Message}");
            return 2;
        }
    }

    private static (IVerb? Verb, string[] Remaining) Select(string[] args)
    {
        // Longest match first, so "levels check" wins over "levels".
        foreach (var v in Verbs.OrderByDescending(v => v.Name.Split(' ').Length))
        {
            var words = v.Name.Split(' ');
            if (args.Length >= words.Length && words.Select((w, i) => args[i] == w).All(b => b))
                return (v, args[words.Length..]);
        }
        var play = Verbs.FirstOrDefault(v => v.Name == "play");
        if (play != null && (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))) return (play, args);
        return (null, args);
    }

    private static void PrintHelp()
    {
        Console.WriteLine("usage: perch [verb] [options]   (every verb takes --data-dir DIR)");
        foreach (var v in Verbs) Console.WriteLine($"  {v.Usage}");
    }
}
