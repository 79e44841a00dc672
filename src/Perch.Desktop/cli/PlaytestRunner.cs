using System.Diagnostics;
using System.Globalization;
using Perch.Board.Bot;

namespace Perch.Desktop.Cli;

/// <summary>
/// Runs a playtest population, in this process (one worker) or in worker processes of this same
/// executable (the game keeps its state in statics, one game per process), with a progress line
/// on the error stream: rewritten in place on a terminal, a line every tenth otherwise.
/// </summary>
internal sealed class PlaytestRunner
{
    private readonly TextWriter error;
    private readonly bool terminal;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long done, total;
    private int lastTenth = -1;
    private double lastShown = -1;

    public PlaytestRunner(TextWriter error, bool terminal)
    {
        this.error = error;
        this.terminal = terminal;
    }

    /// <summary>Wall time since the run began.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Every play's outcome in job order, or null after a line on the error stream when a worker failed.</summary>
    public List<PlayOutcome>? Run(PlaytestPlan plan, int workers, string assetsFolder, IEnumerable<string>? sideJob = null)
    {
        total = plan.Plays;
        var outcomes = new PlayOutcome?[plan.Plays];
        void Keep(PlayOutcome o)
        {
            long job = (long)(o.Level - plan.First) * plan.Players + o.Player;
            outcomes[job] = o;
            Interlocked.Increment(ref done);
        }
        bool ok = workers <= 1 ? InProcess(plan, assetsFolder, Keep) : InWorkers(plan, workers, Keep, sideJob);
        if (terminal) error.WriteLine();
        if (!ok) return null;
        if (Array.Exists(outcomes, o => o == null))
        {
            error.WriteLine("perch: the workers left plays unplayed");
            return null;
        }
        return outcomes.Select(o => o!).ToList();
    }

    private bool InProcess(PlaytestPlan plan, string assetsFolder, Action<PlayOutcome> keep)
    {
        plan.Play(assetsFolder, 0, 1, o =>
        {
            keep(o);
            Progress();
        });
        return true;
    }

    private bool InWorkers(PlaytestPlan plan, int workers, Action<PlayOutcome> keep, IEnumerable<string>? sideJob)
    {
        var runs = Enumerable.Range(0, workers).Select(k => plan.WorkerArgs(k, workers)).ToList();
        if (sideJob != null) runs.Add(sideJob);
        var processes = new List<(Process Process, Task Reader, Task<string> Errors)>();
        bool badLine = false;
        try
        {
            for (int k = 0; k < runs.Count; k++)
            {
                var process = ChildProcess.Start(runs[k]);
                bool plays = k < workers;
                var reader = Task.Run(() =>
                {
                    string? line;
                    while ((line = process.StandardOutput.ReadLine()) != null)
                    {
                        if (!plays) continue;
                        if (PlayOutcome.Parse(line) is { } o) keep(o);
                        else badLine = true;
                    }
                });
                processes.Add((process, reader, process.StandardError.ReadToEndAsync()));
            }
            var readers = processes.Select(p => p.Reader).ToArray();
            while (!Task.WaitAll(readers, TimeSpan.FromSeconds(1))) Progress();
            Progress();
            bool ok = !badLine;
            foreach (var (process, _, errors) in processes)
            {
                process.WaitForExit();
                if (process.ExitCode == 0) continue;
                ok = false;
                var said = errors.Result.Trim();
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"perch: a playtest worker ended with status {process.ExitCode}{(said.Length > 0 ? ": " + said : "")}"));
            }
            if (badLine) error.WriteLine("perch: a playtest worker wrote a line that is no play");
            return ok;
        }
        finally
        {
            foreach (var (process, _, _) in processes)
            {
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
    }

    // At most once a second on a terminal, rewritten in place; elsewhere once per tenth of the run.
    private void Progress()
    {
        long now = Interlocked.Read(ref done);
        double seconds = clock.Elapsed.TotalSeconds;
        int tenth = (int)(now * 10 / Math.Max(1, total));
        if (terminal ? seconds - lastShown < 1 && now < total : tenth == lastTenth) return;
        lastShown = seconds;
        lastTenth = tenth;
        var left = now == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", about {Clock(seconds * (total - now) / now)} left");
        var line = string.Create(CultureInfo.InvariantCulture, $"playtest: {now} of {total} plays ({100.0 * now / Math.Max(1, total):0} %), {Clock(seconds)} so far{left}");
        if (terminal) error.Write("\r" + line.PadRight(78));
        else error.WriteLine(line);
    }

    /// <summary>Seconds as m:ss, or h:mm:ss from an hour on.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}");
    }
}
