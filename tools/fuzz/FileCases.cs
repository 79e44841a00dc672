
using Perch.Desktop.Analytics;
using Perch.Desktop.Storage;

namespace Perch.Tools.Fuzz;

/// <summary>
/// Whole files changed byte by byte: the save and the analytics store (and the logs beside them).
/// The tools that read them end with their status, never an unexpected error; the game starts on
/// them, and a save it wrote itself opens cleanly at the next start.
/// </summary>
internal static class FileCases
{
    public static Verdict Save(FuzzInput input, SeedGame seed)
    {
        var r = input.Random;
        var folder = Path.Combine(input.Folder, "data");
        Directory.CreateDirectory(folder);
        var bytes = Mutate.OfBytes(seed.Save, r, out var what);
        input.Description = "perch.db " + what;
        File.WriteAllBytes(Path.Combine(folder, SqliteKeyValueStore.FileName), bytes);
        if (r.Next(4) == 0)
        {
            var wal = new byte[r.Next(1, 9000)];
            r.NextBytes(wal);
            File.WriteAllBytes(Path.Combine(folder, SqliteKeyValueStore.FileName + "-wal"), wal);
            input.Description += ", junk beside it as its write-ahead log";
        }
        var copy = Path.Combine(input.Folder, "copy");
        CopyFolder(folder, copy);
        if (Tool(["store", "list", "--data-dir", copy]) is { } failed) return Verdict.Fail(failed);

        var first = GameStart.Play(folder);
        var second = GameStart.Play(folder);
        if (second.Lines.Any(l => l.Contains("could not be read", StringComparison.Ordinal)))
            return Verdict.Fail("the save the game wrote itself was found broken at the next start");
        return Verdict.Ok(first.Lines.Any(l => l.Contains("moved it to", StringComparison.Ordinal)) ? "moved aside" : first.Level == SeedGame.Level ? "level kept" : "level lost");
    }

    public static Verdict Analytics(FuzzInput input, SeedGame seed)
    {
        var r = input.Random;
        var folder = Path.Combine(input.Folder, "data");
        Directory.CreateDirectory(folder);
        seed.WriteSave(folder);
        var bytes = Mutate.OfBytes(seed.Analytics, r, out var what);
        input.Description = "analytics.db " + what;
        File.WriteAllBytes(Path.Combine(folder, SqliteAnalyticsStore.FileName), bytes);
        var copy = Path.Combine(input.Folder, "copy");
        CopyFolder(folder, copy);
        if (Tool(["analytics", "list", "--data-dir", copy]) is { } failed) return Verdict.Fail(failed);
        if (r.Next(3) == 0)
        {
            GameStart.Play(folder);
            return Verdict.Ok("played");
        }
        return Verdict.Ok("listed");
    }

    // A verb run in this process: it may refuse with status 1, never end on an unexpected error.
    private static string? Tool(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var logs = new MemoryLogSink();
        Log.ClearSinks();
        Log.AddSink(logs);
        try
        {
            int code = Perch.Desktop.Program.Run(args, Perch.Desktop.Program.CreateVerbs(new StringReader(""), output, error), output, error);
            GameStart.Crashes(logs);
            if (code is not (0 or 1)) return $"perch {string.Join(' ', args.Take(2))} ended with status {code}: {LogValue.Escape(error.ToString(), 300)}";
            return null;
        }
        finally
        {
            Log.ClearSinks();
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
