using System.Diagnostics;

namespace Perch.Tests.Storage;

/// <summary>The built perch executable, run as a child process beside the test assembly.</summary>
internal static class PerchProcess
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Starts "dotnet perch.dll ARGS" with its own home, so it never touches the real user folder.</summary>
    public static Process Start(string home, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "perch.dll");
        Assert.True(File.Exists(dll), $"perch.dll not found next to the tests at {dll}");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "xdg");
        return Process.Start(info)!;
    }

    /// <summary>Runs to the end (stdin closed at once) and returns the exit status and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(string home, params string[] args)
    {
        using var p = Start(home, args);
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(LineTimeout), "perch did not finish");
        return (p.ExitCode, output.Result, error.Result);
    }

    /// <summary>The next line the child writes, waiting for it (bounded so a broken child fails the test).</summary>
    public static string? ReadLine(Process p) => p.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout).Result;

    private static string DotnetHost()
    {
        // Tests run inside "dotnet testhost.dll": the same host runs perch.
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
