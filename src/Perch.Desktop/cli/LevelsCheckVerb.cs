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
/// numbers run from 1 without a gap. It writes nothing. With --difficulty it measures instead how
/// the middle profile's simulated players fare on the shipped levels and names every level that
/// leaves the intended curve, and by how much: a measurement that takes minutes on all cores.
/// </summary>
public sealed class LevelsCheckVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    private readonly bool terminal;

    public LevelsCheckVerb() : this(Console.Out, Console.Error) { }

    internal LevelsCheckVerb(TextWriter output, TextWriter error, bool terminal = false)
    {
        this.output = output;
        this.error = error;
        this.terminal = terminal;
    }

    /// <inheritdoc />
    public string Name => "levels check";

    /// <inheritdoc />
    public string Usage => "levels check [--dir DIR] [--difficulty [--levels A-B] [--players N] [--workers W] [--seed X]]   checks every level file, solves it and prints one line per problem";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--dir DIR            the folder of the level files (default: the game's assets/Levels)",
        "--difficulty         instead, simulated players of the middle profile play the shipped levels: each level off the intended curve, and by how much",
        "--levels A-B         with --difficulty: the levels measured (default all shipped)",
        "--players N          with --difficulty: simulated players (default 200)",
        "--workers W          with --difficulty: worker processes (default one per core)",
        "--seed X             with --difficulty: the random seed (default 1)",
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        if (args.Has("difficulty")) return Difficulty(args);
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

    // The middle profile's first plays of the shipped levels against the intended curve; status 1 when any level leaves it.
    private int Difficulty(CommandLine args)
    {
        if (args.Has("dir")) throw new UsageException("--difficulty measures the shipped levels, the ones the game plays; it takes no --dir");
        foreach (var other in new[] { "skill", "boosters", "tempo" })
            if (args.Has(other)) throw new UsageException($"--difficulty measures the curve's own profile (middle skill, no boosters, fast and slow); it takes no --{other}");
        var levels = args.Get("levels");
        var (first, last) = levels == null ? (1, GameDefine.MAX_LEVEL) : BotVerb.ParseRange(levels);
        var plan = PlaytestVerb.ReadPlan(args, Name, first, last) with { Skill = Perch.Board.Bot.PlayerProfile.Middle, Boosters = 0, Tempo = "mixed" };
        int workers = PlaytestVerb.ReadWorkers(args);
        args.Get(Storage.DataFolder.Option);
        UnreadOptions.Check(args, Name);
        var assetsFolder = AssetsFolder.Find(error);
        if (assetsFolder == null) return 1;
        var runner = new PlaytestRunner(error, terminal);
        var plays = runner.Run(plan, workers, assetsFolder);
        if (plays == null) return 1;
        var rows = PlaytestVerb.Rows(plays);
        var misses = DifficultyCurve.Check(rows);
        PlaytestVerb.WriteMisses(output, rows, misses);
        int off = misses.Select(m => m.Level).Distinct().Count();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"difficulty: {rows.Count} levels, {off} off the curve ({plan.Who}; {plays.Count} plays in {PlaytestRunner.Clock(runner.Elapsed.TotalSeconds)} on {workers} worker{(workers == 1 ? "" : "s")})"));
        return off == 0 ? 0 : 1;
    }

    internal int Check(string dir, LevelChecker checker)
    {
        var numbers = new SortedSet<int>();
        // NumberStyles.None admits digits alone, so "12.json" counts while "-1.json", "0.json" and
        // "notes.json" are passed over. The sorted set gives the ascending order the gap scan
        // below relies on.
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
        // Each pass writes only its own slot, so no lock is needed and reports stay in level order
        // whichever thread ends first. The checker is shared, so its Check must bear concurrent
        // calls.
        Parallel.For(0, list.Count, i =>
        {
            int n = list[i];
            string? text = Read(Path.Combine(dir, $"{n}.json"));
            string? proof = Read(Path.Combine(dir, "proofs", $"{n}.json"));
            var report = checker.Check(n, text, proof);
            var duplicates = text == null ? [] : JsonDuplicateKeys.Find(text);
            // A repeated key makes the level invalid even if the checker accepted it; Solvable is
            // left as the checker set it.
            reports[i] = duplicates.Count == 0 ? report : report with { Valid = false, Problems = [.. duplicates, .. report.Problems] };
        });

        bool gap = false;
        // The index i moves only on a match. With files 1, 2 and 4, n = 3 meets 4, is reported
        // missing, and n = 4 then matches. The scan ends at the highest number present.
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
