/*
 * Prints the stored analytics records of one data folder as text lines. Run checks the options
 * first, so a bad command line throws before any folder is touched, then passes a callback to
 * DataFolder.Use that reads the store and reports 0 or 1. Records go to output and failures to
 * error, which keeps redirected output free of messages.
 */
using Perch.Desktop.Analytics;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch analytics list": prints the records of the data folder's analytics store, oldest first,
/// one line each (time, service, kind, name, parameters); --name keeps one event name, --last K
/// the last K of them.
/// </summary>
public sealed class AnalyticsListVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    public AnalyticsListVerb() : this(Console.Out, Console.Error) { }

    internal AnalyticsListVerb(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    /// <inheritdoc />
    public string Name => "analytics list";

    /// <inheritdoc />
    public string Usage => "analytics list [--name N] [--last K] [--data-dir DIR]   prints the recorded analytics, oldest first";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--name N             only the events of this name",
        "--last K             only the last K records, 1 or more",
        VerbHelp.DataDir("the data folder whose analytics are read (default: the player's)"),
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        var name = args.Get("name");
        // An absent --name leaves the name null; only one given without a value is refused.
        if (args.Has("name") && string.IsNullOrEmpty(name)) throw new UsageException("--name expects an event name");
        int? last = args.Has("last") ? args.GetInt("last", 0) : null;
        // A null count means no limit and passes this test, since null never matches a relational
        // pattern; --last 0 throws.
        if (last is < 1) throw new UsageException("--last expects a count of 1 or more");
        // The value is dropped: this only marks --data-dir as read before the check for unread
        // options.
        args.Get(DataFolder.Option);
        UnreadOptions.Check(args, Name);
        return DataFolder.Use(args, error, folder =>
        {
            var path = Path.Combine(folder, SqliteAnalyticsStore.FileName);
            IReadOnlyList<StoredAnalyticsRecord> records;
            try
            {
                // FileNotFoundException is itself an IOException, so its catch has to stay ahead
                // of the general one.
                records = AnalyticsStoreReader.Read(path, name, last);
            }
            catch (FileNotFoundException)
            {
                error.WriteLine($"perch: no analytics recorded in {folder} yet ({SqliteAnalyticsStore.FileName} is missing)");
                return 1;
            }
            catch (IOException e)
            {
                error.WriteLine($"perch: {e.Message}");
                return 1;
            }
            foreach (var r in records) output.WriteLine(r.ToLine());
            return 0;
        });
    }
}
