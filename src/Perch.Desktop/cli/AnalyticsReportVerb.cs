/*
 * Gathers analytics stores from the given folders and turns them into one funnel, saved as a table
 * and a chart. Run works in stages: it settles the options, resolves folders to a list of store
 * paths, feeds each store to a single FunnelReport, then writes both files from the same rows. A
 * missing folder or an empty list of stores ends the run with 1 before anything is written, while
 * a store that fails to read is only skipped.
 */
using System.Globalization;
using Perch.Desktop.Analytics;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch analytics report": the funnel per level from one data folder or many (one per player;
/// a folder without a store of its own is read as the data folders inside it), written as
/// funnel.csv and funnel.png in --out (the working folder by default).
/// </summary>
public sealed class AnalyticsReportVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    public AnalyticsReportVerb() : this(Console.Out, Console.Error) { }

    internal AnalyticsReportVerb(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    /// <summary>Folders after which a long run says how far it is.</summary>
    public const int ProgressEvery = 25;

    /// <inheritdoc />
    public string Name => "analytics report";

    /// <inheritdoc />
    public string Usage => "analytics report [--data-dir DIR] [DIR ...] [--levels A-B] [--out DIR]   writes funnel.csv and funnel.png";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "DIR ...              more data folders, or folders of data folders, counted together",
        "--levels A-B         the levels reported (default: all)",
        "--out DIR            where funnel.csv and funnel.png go (default: here)",
        VerbHelp.DataDir("a data folder read (default, when no DIR is given: the player's)"),
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        // Without --levels the range runs from 1 to int.MaxValue, so no upper level is cut off.
        var (first, last) = args.Has("levels") ? BotVerb.ParseRange(args.Get("levels") ?? "") : (1, int.MaxValue);
        var outDir = args.Has("out") ? args.Get("out") : ".";
        if (string.IsNullOrEmpty(outDir)) throw new UsageException("--out expects a folder");
        // The copy must be made before Positional is cleared, or the folders would be lost;
        // clearing marks them as used for the check below.
        var given = args.Positional.ToList();
        args.Positional.Clear();
        bool named = args.Has(DataFolder.Option);
        UnreadOptions.Check(args, Name);
        var folders = new List<string>();
        // The default folder joins only when no DIR is given; --data-dir together with DIRs reads
        // them all.
        if (named || given.Count == 0) folders.Add(DataFolder.Resolve(args.Get(DataFolder.Option), Environment.GetEnvironmentVariable));
        folders.AddRange(given);

        var stores = new List<string>();
        foreach (var folder in folders)
        {
            // A folder's own store wins and its subfolders are then not searched. Otherwise the
            // search goes one level down, in ordinal order so that runs read the stores in the
            // same sequence. A folder holding no stores adds nothing and raises no error here.
            var own = Path.Combine(folder, SqliteAnalyticsStore.FileName);
            if (File.Exists(own)) stores.Add(own);
            else if (Directory.Exists(folder))
                stores.AddRange(Directory.EnumerateDirectories(folder).Select(d => Path.Combine(d, SqliteAnalyticsStore.FileName)).Where(File.Exists).Order(StringComparer.Ordinal));
            else
            {
                error.WriteLine($"perch: no data folder at {folder}");
                return 1;
            }
        }
        if (stores.Count == 0)
        {
            error.WriteLine($"perch: no {SqliteAnalyticsStore.FileName} in {string.Join(", ", folders)} or the folders inside");
            return 1;
        }

        var report = new FunnelReport(first, last);
        for (int i = 0; i < stores.Count; i++)
        {
            try
            {
                // A store without an install id is entered under its path. Both reads finish
                // before Add is called, so one that throws leaves the report as it was.
                report.Add(AnalyticsStoreReader.InstallId(stores[i]) ?? stores[i], AnalyticsStoreReader.Read(stores[i]));
            }
            catch (IOException e)
            {
                error.WriteLine($"perch: {e.Message}; the folder is left out of the report");
            }
            // Progress shows only from 50 stores up: 49 stay silent, 50 report at 25 and 50.
            // Skipped stores count too.
            if (stores.Count >= 2 * ProgressEvery && (i + 1) % ProgressEvery == 0)
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report: {i + 1} of {stores.Count} data folders read"));
        }
        var rows = report.Rows();
        try
        {
            // Does nothing when the folder already exists. The table is written before the chart,
            // so a chart that fails can leave a new funnel.csv behind with exit code 1.
            Directory.CreateDirectory(outDir);
            var csv = Path.Combine(outDir, "funnel.csv");
            File.WriteAllLines(csv, rows.Select(r => r.ToCsv()).Prepend(FunnelRow.CsvHeader));
            var png = Path.Combine(outDir, "funnel.png");
            var assets = FileAssetSource.FindAssetsFolder();
            // With no assets folder found, the chart is drawn with a null font path.
            FunnelChart.Save(rows, report.PlayerCount, png, assets == null ? null : Path.Combine(assets, "fonts", "Quicksand-Bold.ttf"));
            var stop = FunnelReport.MostStopped(rows) is { } s ? string.Create(CultureInfo.InvariantCulture, $"; most stop at level {s.Level} ({s.Stopped})") : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report: {report.PlayerCount} players, {rows.Count} levels{stop}; wrote {csv} and {png}"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"perch: cannot write the report into {outDir}: {e.Message}");
            return 1;
        }
    }
}
