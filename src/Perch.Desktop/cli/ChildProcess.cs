using System.Diagnostics;

namespace Perch.Desktop.Cli;

/// <summary>This same executable started again as a child with other arguments (the benchmarks' runs).</summary>
public static class ChildProcess
{
    /// <summary>Starts the child with its output and errors redirected.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Under "dotnet perch.dll" the process is the runtime and the assembly its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs the child to its end (killed after <paramref name="timeout"/>): its status, output lines and errors.</summary>
    public static (int Status, IReadOnlyList<string> Output, string Errors) Run(IEnumerable<string> args, TimeSpan timeout)
    {
        using var process = Start(args);
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            process.WaitForExit();
        }
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (process.ExitCode, lines, errors.Result.Trim());
    }
}
