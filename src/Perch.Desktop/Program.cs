using Perch.Desktop.Cli;

namespace Perch.Desktop;

/// <summary>The perch executable: picks a verb from the command line and runs it.</summary>
public static class Program
{
    /// <summary>Every verb; "play" runs when none is named.</summary>
    public static IReadOnlyList<IVerb> Verbs { get; } = CreateVerbs(Console.In, Console.Out, Console.Error);

    /// <summary>The verbs, those that print results writing to the given streams.</summary>
    internal static IReadOnlyList<IVerb> CreateVerbs(TextReader input, TextWriter output, TextWriter error) => new List<IVerb>
    {
        new PlayVerb(error),
        new ScreenshotVerb(),
        new BenchVerb(),
        new RenderBenchVerb(),
        new HintBenchVerb(output, error),
        new AudioCheckVerb(),
        new AudioRenderVerb(output, error),
        new AudioPlayVerb(output, error),
        new StoreVerb(input, output, error),
        new BotVerb(output, error),
        new PlaytestVerb(output, error, !Console.IsErrorRedirected && ReferenceEquals(error, Console.Error)),
        new LevelsCheckVerb(output, error, !Console.IsErrorRedirected && ReferenceEquals(error, Console.Error)),
        new LevelTapsVerb(output, error),
        new AnalyticsListVerb(output, error),
        new AnalyticsReportVerb(output, error),
        new AnalyticsUploadVerb(output, error),
    };

    /// <summary>The exit status of a run ended by an error nothing caught (the software-error status of sysexits).</summary>
    public const int UnexpectedErrorExitCode = 70;

    public static int Main(string[] args)
    {
        // Before anything can log: what the save reports while it opens must reach the log file.
        Logging.LogSetup.Start();
        // Play and its files guard themselves; anything that still escapes ends the process with
        // one line on the console and the whole text in the log, not a stack trace.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            try
            {
                Logging.LogSetup.ReportFatal(e.ExceptionObject, Console.Error);
            }
            finally
            {
                Environment.Exit(UnexpectedErrorExitCode);
            }
        };
        return Run(args, Verbs, Console.Out, Console.Error);
    }

    /// <summary>Runs one command line against a list of verbs; returns the exit status (2 for a usage error).</summary>
    internal static int Run(string[] args, IReadOnlyList<IVerb> verbs, TextWriter output, TextWriter error)
    {
        bool help = args.Any(a => a is "--help" or "-h") || (args.Length > 0 && args[0] == "help");
        var words = args.Where(a => a is not ("--help" or "-h")).SkipWhile(a => help && a == "help").ToArray();
        try
        {
            var (verb, rest) = Select(words, verbs);
            if (verb == null && words.Length > 0 && !words[0].StartsWith("--", StringComparison.Ordinal))
            {
                var group = verbs.Where(v => v.Name.Split(' ')[0] == words[0]).ToList();
                if (help && group.Count > 0)
                {
                    // "perch audio --help": the verbs that start with that word.
                    foreach (var v in group) VerbHelp.Write(v, output);
                    return 0;
                }
                var near = group.Select(v => $"'{v.Name}'").ToList();
                var hint = near.Count > 0 ? $"; did you mean {string.Join(" or ", near)}?" : "; perch --help lists the verbs";
                error.WriteLine($"perch: unknown verb '{words[0]}'{hint}");
                return 2;
            }
            if (help || verb == null)
            {
                if (verb != null && words.Length > 0) VerbHelp.Write(verb, output);
                else PrintHelp(verbs, output);
                return 0;
            }
            return verb.Run(new CommandLine(rest));
        }
        catch (UsageException e)
        {
            error.WriteLine($"perch: {e.Message}");
            return 2;
        }
    }

    private static (IVerb? Verb, string[] Remaining) Select(string[] args, IReadOnlyList<IVerb> verbs)
    {
        // Longest match first, so "levels check" wins over "levels".
        foreach (var v in verbs.OrderByDescending(v => v.Name.Split(' ').Length))
        {
            var words = v.Name.Split(' ');
            if (args.Length >= words.Length && words.Select((w, i) => args[i] == w).All(b => b))
                return (v, args[words.Length..]);
        }
        var play = verbs.FirstOrDefault(v => v.Name == "play");
        if (play != null && (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))) return (play, args);
        return (null, args);
    }

    private static void PrintHelp(IReadOnlyList<IVerb> verbs, TextWriter output)
    {
        output.WriteLine("usage: perch [verb] [options]   (every verb takes --data-dir DIR; perch VERB --help for one verb)");
        foreach (var v in verbs) output.WriteLine($"  {v.Usage}");
    }
}
