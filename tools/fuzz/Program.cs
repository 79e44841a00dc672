using System.Diagnostics;

namespace Perch.Tools.Fuzz;

/// <summary>
/// The fuzz harness: makes N inputs from a seed (level files, settings and environment values,
/// remote answers, save rows, whole save and analytics files), runs each on the game's own code
/// headless, and fails on a crash, a hang or an input handled wrongly. Inputs are spread over
/// worker processes; a worker that dies or hangs is reported with its input and replaced.
/// Each failing input is kept under --out as a finding, with what it was, to become a test fixture.
/// </summary>
public static class Program
{
    /// <summary>The families and their share of the inputs.</summary>
    private static readonly (string Name, int Weight)[] Families =
    [
        ("level", 28), ("settings", 14), ("remote", 10), ("saverow", 26), ("savefile", 12), ("analytics", 10),
    ];

    /// <summary>Longest an input may run before it counts as a hang.</summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(90);

    public static int Main(string[] args)
    {
        var o = Options.Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine("usage: Perch.Fuzz [--inputs N] [--seed S] [--workers W] [--out DIR] [--only FAMILY] [--case I] [--keep]");
            return 2;
        }
        return o.Worker ? Work(o) : Lead(o);
    }

    /// <summary>The family of input <paramref name="index"/>, from the seed and the index alone.</summary>
    internal static string FamilyOf(int seed, int index, string? only)
    {
        if (only != null) return only;
        int total = Families.Sum(f => f.Weight);
        int pick = FuzzInput.RandomFor(seed, index).Next(total);
        foreach (var (name, weight) in Families)
        {
            if (pick < weight) return name;
            pick -= weight;
        }
        return Families[^1].Name;
    }

    // The lead process: starts the workers, restarts one that died, adds up what they report.
    private static int Lead(Options o)
    {
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(o.Out);
        var counts = new SortedDictionary<string, (int Inputs, int Failures)>(StringComparer.Ordinal);
        var notes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var failures = new List<string>();
        var gate = new object();
        var indices = o.Case is { } one ? new[] { one } : Enumerable.Range(0, o.Inputs).ToArray();
        int workers = Math.Max(1, Math.Min(o.Workers, indices.Length));
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            var mine = new Queue<int>(indices.Where((_, i) => i % workers == w));
            while (mine.Count > 0)
            {
                var (done, lost, lines) = RunWorker(o, mine);
                lock (gate)
                {
                    foreach (var line in lines)
                    {
                        var parts = line.Split('\t');
                        var c = counts.GetValueOrDefault(parts[2]);
                        bool failed = parts[1] == "fail";
                        counts[parts[2]] = (c.Inputs + 1, c.Failures + (failed ? 1 : 0));
                        if (failed) failures.Add(string.Join(" ", parts.Skip(2)));
                        else if (parts[5].Length > 0) notes[parts[2] + ": " + parts[5]] = notes.GetValueOrDefault(parts[2] + ": " + parts[5]) + 1;
                    }
                    if (lost is { } l)
                    {
                        var family = FamilyOf(o.Seed, l.Index, o.Only);
                        var c = counts.GetValueOrDefault(family);
                        counts[family] = (c.Inputs + 1, c.Failures + 1);
                        failures.Add($"{family} {l.Index} {l.Why}");
                    }
                }
                foreach (var i in done) if (mine.Count > 0 && mine.Peek() == i) mine.Dequeue();
                if (lost is { } gone && mine.Count > 0 && mine.Peek() == gone.Index) mine.Dequeue();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        int inputs = counts.Values.Sum(c => c.Inputs), failed = counts.Values.Sum(c => c.Failures);
        Console.WriteLine(FormattableString.Invariant($"fuzz: {inputs} inputs from seed {o.Seed} in {clock.Elapsed.TotalSeconds:0} s on {workers} workers, {failed} failing"));
        foreach (var (family, c) in counts)
        {
            var how = string.Join(", ", notes.Where(n => n.Key.StartsWith(family + ": ", StringComparison.Ordinal)).Select(n => FormattableString.Invariant($"{n.Value} {n.Key[(family.Length + 2)..]}")));
            Console.WriteLine(FormattableString.Invariant($"  {family,-10} {c.Inputs,6} inputs {c.Failures,4} failing{(how.Length > 0 ? "  (" + how + ")" : "")}"));
        }
        foreach (var f in failures.Order(StringComparer.Ordinal)) Console.WriteLine("  FAIL " + f);
        if (failed > 0) Console.WriteLine($"fuzz: each failing input is kept under {o.Out}/findings; rerun one with --seed {o.Seed} --case I");
        return failed == 0 && inputs == indices.Length ? 0 : 1;
    }

    // One worker process over the queue's inputs, in order. Returns the inputs it finished, the
    // one it died or hung on (if any) and its result lines.
    private static (List<int> Done, (int Index, string Why)? Lost, List<string> Lines) RunWorker(Options o, Queue<int> queue)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--worker", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--out", o.Out, "--cases", string.Join(",", queue) })
            info.ArgumentList.Add(a);
        if (o.Only != null) { info.ArgumentList.Add("--only"); info.ArgumentList.Add(o.Only); }
        if (o.KeepAll) info.ArgumentList.Add("--keep");
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var done = new List<int>();
        var lines = new List<string>();
        int? running = null;
        string? hang = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            if (parts[0] == "start") running = int.Parse(parts[1], CultureInfo.InvariantCulture);
            else if (parts[0] == "hang") hang = line;
            else if (parts[0] is "result")
            {
                lines.Add(line);
                done.Add(int.Parse(parts[3], CultureInfo.InvariantCulture));
                running = null;
            }
        }
        p.WaitForExit();
        if (running is { } last)
        {
            var why = hang != null ? $"hang: no end within {HangAfter.TotalSeconds:0} s ({hang.Split('\t').Last()})" : $"crash: the worker died (status {p.ExitCode}): {LogValue.Escape(err.Result, 600)}";
            return (done, (last, why), lines);
        }
        return (done, null, lines);
    }

    // A worker: makes the seed game, then each input in turn, each on a thread of its own so a hang is seen.
    private static int Work(Options o)
    {
        // Descriptions carry what the inputs hold; a lone surrogate must not stop the report.
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false, false)) { AutoFlush = true });
        var scratch = Path.Combine(Path.GetTempPath(), $"perch-fuzz-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        Log.ClearSinks();
        var seed = SeedGame.Make(Path.Combine(scratch, "seed"));
        foreach (var index in o.Cases)
        {
            Console.WriteLine(FormattableString.Invariant($"start\t{index}"));
            var family = FamilyOf(o.Seed, index, o.Only);
            var folder = Path.Combine(scratch, index.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var input = new FuzzInput(family, index, FuzzInput.RandomFor(o.Seed, index), folder);
            Verdict verdict = default;
            var thread = new Thread(() => verdict = RunOne(input, seed), 64 << 20) { IsBackground = true };
            thread.Start();
            if (!thread.Join(HangAfter))
            {
                Keep(o, input, "hang");
                Console.WriteLine($"hang\t{index}\t{family}\t{LogValue.Escape(input.Description, 300)}");
                Console.Out.Flush();
                Environment.Exit(3);
            }
            if (verdict.Failed || o.KeepAll) Keep(o, input, verdict.Failed ? verdict.Note : "ok: " + verdict.Note);
            else TryDelete(folder);
            Console.WriteLine($"result\t{(verdict.Failed ? "fail" : "ok")}\t{family}\t{index}\t{LogValue.Escape(input.Description, 300)}\t{LogValue.Escape(verdict.Note, 600)}");
        }
        TryDelete(scratch);
        return 0;
    }

    private static Verdict RunOne(FuzzInput input, SeedGame seed)
    {
        try
        {
            return input.Family switch
            {
                "level" => LevelCases.Run(input),
                "settings" => SettingsCases.Run(input),
                "remote" => RemoteCases.Run(input),
                "saverow" => SaveRowCases.Run(input, seed),
                "savefile" => FileCases.Save(input, seed),
                "analytics" => FileCases.Analytics(input, seed),
                _ => Verdict.Fail("no such family"),
            };
        }
        catch (FuzzFailure f)
        {
            return Verdict.Fail(f.Message);
        }
        catch (Exception e)
        {
            // Where in the game it came from: its own frames, not the runtime's.
            var frames = (e.StackTrace ?? "").Split('\n').Select(f => f.Trim()).Where(f => f.Contains(" Perch.", StringComparison.Ordinal)).Take(4);
            return Verdict.Fail("crash: " + e.GetType().Name + ": " + e.Message + " " + string.Join(" < ", frames));
        }
    }

    // A failing input's folder, with what it was, stays for a look and for a fixture.
    private static void Keep(Options o, FuzzInput input, string why)
    {
        var to = Path.Combine(o.Out, "findings", $"{input.Family}-{input.Index}");
        try
        {
            if (Directory.Exists(to)) Directory.Delete(to, true);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            Directory.Move(input.Folder, to);
            File.WriteAllText(Path.Combine(to, "case.txt"), $"seed {o.Seed} case {input.Index} ({input.Family})\n{input.Description}\n{why}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"fuzz: could not keep {input.Folder}: {e.Message}");
        }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* scratch, cleaned by the system */ }
    }
}
