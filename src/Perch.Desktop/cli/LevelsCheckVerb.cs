using System.Globalization;
using Perch.Board;
using Perch.Board.Birds;
using Perch.Board.Levels;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch levels check": checks every level file of a folder (the shipped levels by default) for its
/// format and the level rules, runs the solver on it and replays the proof kept beside it. One line
/// per problem, then the totals; exit status 0 only when every level is valid and solvable and the
/// numbers run from 1 without a gap. It writes nothing.
/// </summary>
public sealed class LevelsCheckVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    public LevelsCheckVerb() : this(Console.Out, Console.Error) { }

    internal LevelsCheckVerb(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    /// <inheritdoc />
    public string Name => "levels check";

    /// <inheritdoc />
    public string Usage => "levels check [--dir DIR]   checks every level file, solves it and prints one line per problem";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--dir DIR            the folder of the level files (default: the game's assets/Levels)",
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        string? dir = args.Get("dir");
        // "--dir" with its folder forgotten would otherwise check the shipped levels and pass.
        if (args.Has("dir") && string.IsNullOrEmpty(dir)) throw new UsageException("--dir expects a folder");
        args.Get(Storage.DataFolder.Option);
        UnreadOptions.Check(args, Name);
        var assetsFolder = AssetsFolder.Find(error);
        if (assetsFolder == null) return 1;
        dir ??= Path.Combine(assetsFolder, "Levels");
        if (!Directory.Exists(dir))
        {
            error.WriteLine($"perch: no level folder at {dir}");
            return 1;
        }
        var assets = new FileAssetSource(assetsFolder);
        var table = BirdProcessData.Parse(assets.ReadText(PerchGame.ProgressionAsset), PerchGame.ProgressionAsset);
        if (table == null) output.WriteLine("progression: the table cannot be read; bird unlocks are not checked");
        var scales = BirdCatalog.ReadRows(assets.ReadText(BirdCatalog.Asset)).ToDictionary(r => r.kind, r => r.scale);
        var checker = new LevelChecker(BirdArt.IsKnown, table, k => scales.TryGetValue(k, out var s) ? s : BirdArt.BoardScale(k));
        return Check(dir, checker);
    }

    internal int Check(string dir, LevelChecker checker)
    {
        var numbers = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
                numbers.Add(n);
        var list = numbers.ToList();
        if (list.Count == 0)
        {
            error.WriteLine($"perch: no level files (1.json, 2.json, ...) in {dir}");
            return 1;
        }
        var reports = new LevelReport[list.Count];
        Parallel.For(0, list.Count, i =>
        {
            int n = list[i];
            string? text = Read(Path.Combine(dir, $"{n}.json"));
            string? proof = Read(Path.Combine(dir, "proofs", $"{n}.json"));
            var report = checker.Check(n, text, proof);
            var duplicates = text == null ? [] : JsonDuplicateKeys.Find(text);
            reports[i] = duplicates.Count == 0 ? report : report with { Valid = false, Problems = [.. duplicates, .. report.Problems] };
        });

        bool gap = false;
        for (int n = 1, i = 0; i < list.Count; n++)
        {
            if (list[i] == n)
            {
                i++;
                continue;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {n}: the file is missing"));
            gap = true;
        }
        foreach (var r in reports)
            foreach (var p in r.Problems)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {r.Number}: {p}"));
        int valid = reports.Count(r => r.Valid), solvable = reports.Count(r => r.Solvable);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels: {reports.Length} checked, {valid} valid, {solvable} solvable"));
        return !gap && reports.Length > 0 && valid == reports.Length && solvable == reports.Length ? 0 : 1;
    }

    private static string? Read(string path)
    {
        try
        {
            return File.Exists(path) ? BoundedFile.ReadAllText(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
