using System.Globalization;
using Perch.Board.Bot;
using Perch.Board.Levels;
using Perch.Desktop.Storage;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch playtest": a population of simulated players plays every level of a range once, as its
/// first play, through the real game headless on all cores; writes difficulty.csv (per level: win
/// rate with its 95 % interval, losses by cause, median countdown used by the winners against the
/// countdown, boosters used), difficulty.png (win rate by level over the intended curve) and
/// plays.csv (every play), and names the levels that leave the curve. With --records one player
/// also plays the range as a career into a data folder the funnel report reads.
/// </summary>
public sealed class PlaytestVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly bool terminal;

    public PlaytestVerb() : this(Console.Out, Console.Error, !Console.IsErrorRedirected) { }

    internal PlaytestVerb(TextWriter output, TextWriter error, bool terminal = false)
    {
        this.output = output;
        this.error = error;
        this.terminal = terminal;
    }

    /// <summary>Players when --players is not given.</summary>
    public const int DefaultPlayers = 200;

    /// <inheritdoc />
    public string Name => "playtest";

    /// <inheritdoc />
    public string Usage => "playtest --levels A-B [--players N] [--skill S] [--seed X] [--boosters K] [--tempo T] [--workers W] [--records DIR] [--out DIR] [--plays FILE]   simulated players' first plays: win rate by level over the intended curve";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--levels A-B         the levels played, A to B (above the last authored level, a level drawn as the game draws it)",
        "--players N          simulated players, each playing every level once (default 200)",
        "--skill S            casual, middle, strong or a number from 0 to 1 (default middle, the curve's profile)",
        "--seed X             the random seed (default 1); a play depends only on it, its level and its player",
        "--boosters K         boosters of each unlocked kind a player holds at a level's start (default 0: the curve measures the level itself)",
        "--tempo T            " + PlaytestPlan.Tempos + ": the players' tempo (default mixed: even players fast, odd slow)",
        "--workers W          worker processes (default one per core)",
        "--records DIR        also plays player 0 through the levels as a career into the data folder DIR, for the funnel report",
        "--out DIR            where difficulty.csv, difficulty.png and plays.csv go (default the working folder)",
        "--plays FILE         instead of playing, makes the table and chart again from a run's plays.csv, judged by the curve as it stands",
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        if (args.Has("plays")) return FromPlays(args);
        var plan = ReadPlan(args, Name);
        int workers = ReadWorkers(args);
        var worker = args.GetValue("worker");
        bool career = args.Has("career");
        var records = args.Has("records") ? args.Get("records") : null;
        if (args.Has("records") && string.IsNullOrEmpty(records)) throw new UsageException("--records expects a folder");
        var outDir = args.Has("out") ? args.Get("out") : ".";
        if (string.IsNullOrEmpty(outDir)) throw new UsageException("--out expects a folder");
        UnreadOptions.Check(args, Name);
        var assetsFolder = AssetsFolder.Find(error);
        if (assetsFolder == null) return 1;

        if (worker != null) return Worker(plan, worker, assetsFolder);
        if (career) return Career(plan, records ?? throw new UsageException("--career needs --records DIR"), assetsFolder);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"playtest: levels {plan.First}-{plan.Last}, {plan.Who}, {plan.Plays} plays on {workers} worker{(workers == 1 ? "" : "s")}{Load()}"));
        var runner = new PlaytestRunner(error, terminal);
        var side = records != null && workers > 1 ? CareerArgs(plan, records) : null;
        var plays = runner.Run(plan, workers, assetsFolder, side);
        if (plays == null) return 1;
        if (records != null && workers <= 1 && Career(plan, records, assetsFolder) != 0) return 1;
        if (!Write(plays, plan.Who, outDir, writePlays: true)) return 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"playtest: {plays.Count} plays in {PlaytestRunner.Clock(runner.Elapsed.TotalSeconds)}; {plays.Count(p => p.Won)} won; wrote difficulty.csv, difficulty.png and plays.csv in {outDir}{(records != null ? ", and the records of player 0 in " + records : "")}"));
        return 0;
    }

    // The table, the chart (and the plays) of a run into the folder, and the levels off the curve; false after a line on the error stream.
    private bool Write(IReadOnlyList<PlayOutcome> plays, string who, string outDir, bool writePlays)
    {
        var levels = Rows(plays);
        var misses = DifficultyCurve.Check(levels);
        try
        {
            Directory.CreateDirectory(outDir);
            File.WriteAllLines(Path.Combine(outDir, "difficulty.csv"), levels.Select(l => l.ToCsv()).Prepend(LevelDifficulty.CsvHeader));
            if (writePlays) File.WriteAllLines(Path.Combine(outDir, "plays.csv"), plays.Select(p => p.ToLine()).Prepend(PlaysHeader));
            var assets = FileAssetSource.FindAssetsFolder();
            DifficultyChart.Save(levels, misses, who, Path.Combine(outDir, "difficulty.png"), assets == null ? null : Path.Combine(assets, "fonts", "Quicksand-Bold.ttf"));
            WriteMisses(output, levels, misses);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"perch: cannot write the playtest into {outDir}: {e.Message}");
            return false;
        }
    }

    // The table and chart again from a run's plays.csv, judged by the curve as it stands now, without playing.
    private int FromPlays(CommandLine args)
    {
        var file = args.Get("plays");
        if (string.IsNullOrEmpty(file)) throw new UsageException("--plays expects a plays.csv file");
        var outDir = args.Has("out") ? args.Get("out") : ".";
        if (string.IsNullOrEmpty(outDir)) throw new UsageException("--out expects a folder");
        UnreadOptions.Check(args, Name);
        List<PlayOutcome> plays;
        try
        {
            var lines = File.ReadAllLines(file);
            if (lines.Length == 0 || lines[0] != PlaysHeader) throw new IOException($"{file} does not start with the plays header");
            plays = new List<PlayOutcome>(lines.Length);
            for (int i = 1; i < lines.Length; i++)
                plays.Add(PlayOutcome.Parse(lines[i]) ?? throw new IOException(string.Create(CultureInfo.InvariantCulture, $"line {i + 1} of {file} is not a play")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"perch: cannot read the plays: {e.Message}");
            return 1;
        }
        int players = plays.Count == 0 ? 0 : plays.Max(p => p.Player) + 1;
        if (!Write(plays, string.Create(CultureInfo.InvariantCulture, $"{players} players, from {Path.GetFileName(file)}"), outDir, writePlays: false)) return 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"playtest: {plays.Count} plays read from {file}; wrote difficulty.csv and difficulty.png in {outDir}"));
        return 0;
    }

    /// <summary>The columns of plays.csv.</summary>
    public const string PlaysHeader = "level,player,file,result,cause,seconds_used,countdown,taps,slips,magnet,undo,fan,freeze";

    /// <summary>The population a command line asks for (the options every playtest reads).</summary>
    internal static PlaytestPlan ReadPlan(CommandLine args, string verb, int? first = null, int? last = null)
    {
        int a, b;
        if (first is { } f && last is { } l) (a, b) = (f, l);
        else (a, b) = BotVerb.ParseRange(args.Get("levels") ?? throw new UsageException($"{verb} needs --levels A-B"));
        int players = args.GetInt("players", DefaultPlayers);
        if (players < 1) throw new UsageException($"--players expects at least 1, got {players}");
        var skillText = args.GetValue("skill") ?? "middle";
        double skill = PlayerProfile.ParseSkill(skillText) ?? throw new UsageException($"--skill expects casual, middle, strong or a number from 0 to 1, got '{skillText}'");
        int boosters = args.GetInt("boosters", 0);
        if (boosters < 0) throw new UsageException($"--boosters expects 0 or more, got {boosters}");
        var tempo = args.GetValue("tempo") ?? "mixed";
        if (tempo is not ("fast" or "slow" or "mixed")) throw new UsageException($"--tempo expects one of {PlaytestPlan.Tempos}, got '{tempo}'");
        return new PlaytestPlan(a, b, players, skill, args.GetInt("seed", 1), boosters, tempo);
    }

    /// <summary>Worker processes: --workers, else one per core.</summary>
    internal static int ReadWorkers(CommandLine args)
    {
        int workers = args.GetInt("workers", Environment.ProcessorCount);
        if (workers < 1) throw new UsageException($"--workers expects at least 1, got {workers}");
        return workers;
    }

    /// <summary>Per level, the figures of its plays.</summary>
    internal static List<LevelDifficulty> Rows(IReadOnlyList<PlayOutcome> plays) =>
        plays.GroupBy(p => p.Level).OrderBy(g => g.Key).Select(g => LevelDifficulty.From(g.Key, g.ToList())).ToList();

    /// <summary>The levels off the curve as a table, or the line that says there are none.</summary>
    internal static void WriteMisses(TextWriter output, IReadOnlyList<LevelDifficulty> levels, IReadOnlyList<CurveMiss> misses)
    {
        int off = misses.Select(m => m.Level).Distinct().Count();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"curve: {off} of {levels.Count} levels off the intended curve"));
        foreach (var m in misses)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {m.Level}: {m.Text}"));
    }

    // A worker: plays its share of the jobs and writes one line per play.
    private int Worker(PlaytestPlan plan, string share, string assetsFolder)
    {
        var parts = share.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || k >= n)
            throw new UsageException($"--worker expects K/N with 0 <= K < N, got '{share}'");
        plan.Play(assetsFolder, k, n, o =>
        {
            output.WriteLine(o.ToLine());
            output.Flush();
        });
        return 0;
    }

    private static IEnumerable<string> CareerArgs(PlaytestPlan plan, string records) =>
        plan.WorkerArgs(0, 1).Where((_, i) => i is 0 or >= 3).Append("--career").Append("--records").Append(records);

    // Player 0 plays the range as a career, the game wired as the window has it, into the records folder.
    private int Career(PlaytestPlan plan, string records, string assetsFolder)
    {
        string folder;
        try
        {
            folder = DataFolder.Create(DataFolder.Resolve(records, Environment.GetEnvironmentVariable));
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"perch: {e.Message}");
            return DataFolder.FailureExitCode;
        }
        return WiredGame.Run(folder, assetsFolder, plan.Seed, null, error, host =>
        {
            var attempts = new PlaytestPlayer(host).PlayCareer(plan.First, plan.Last, plan.Profile(0), plan.Seed);
            var reached = attempts.Count == 0 ? plan.First : attempts[^1].Level;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"records: player 0 made {attempts.Count} attempts and won {attempts.Count(a => a.Won)} levels, reaching level {reached}, in {folder}"));
            return 0;
        });
    }

    // The machine's load when the run starts (others may share it), where the system tells it.
    private static string Load()
    {
        try
        {
            var text = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : null;
            return text == null ? "" : $" (load average {text})";
        }
        catch (IOException)
        {
            return "";
        }
    }
}
