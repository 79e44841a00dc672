using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Perch.Desktop.Host;

/// <summary>
/// Raylib's own log lines go into the game's log instead of the console. The few that mean the
/// window or its GL context could not be made end the process with one line and status 1: raylib
/// carries on after them into drawing code that needs the missing context and crashes there.
/// </summary>
internal static unsafe partial class RaylibTrace
{
    // Raylib's messages after which it has no window or no GL context to draw with.
    private static readonly string[] Fatal =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to get primary monitor",
        "GLFW: Failed to initialize Window",
        "GLAD: Cannot load OpenGL extensions",
        "PLATFORM: Failed to initialize graphic",
    ];

    private const string GlfwError = "GLFW: Error: ";
    private static int installed;
    private static string? lastGlfwError;

    /// <summary>Names the command in the one line a failed window start prints ("perch play").</summary>
    public static string Context { get; set; } = "perch";

    /// <summary>What a fatal message does; by default one line on the console and in the log, then exit 1.</summary>
    public static Action<string> OnFatal { get; set; } = DefaultFatal;

    /// <summary>Routes raylib's messages through <see cref="Handle"/>, once per process.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>Logs one raylib message; a fatal one is handed to <see cref="OnFatal"/> with the reason GLFW gave.</summary>
    public static void Handle(TraceLogLevel level, string text)
    {
        if (text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            int at = text.IndexOf("Description: ", StringComparison.Ordinal);
            lastGlfwError = at >= 0 ? text[(at + "Description: ".Length)..] : text[GlfwError.Length..];
        }
        var line = "raylib: " + text;
        if (level >= TraceLogLevel.Error) Log.Error(line);
        else if (level == TraceLogLevel.Warning) Log.Warning(line);
        else Log.Debug(line);
        foreach (var f in Fatal)
        {
            if (!text.StartsWith(f, StringComparison.Ordinal)) continue;
            var why = lastGlfwError is { } glfw ? $"{text[(text.IndexOf(':') + 2)..]} ({glfw})" : text[(text.IndexOf(':') + 2)..];
            OnFatal($"{Context}: the window cannot be opened: {why}");
            return;
        }
    }

    private static void DefaultFatal(string line)
    {
        Log.Error(line);
        Console.Error.WriteLine(line);
        Console.Error.Flush();
        Environment.Exit(1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        try
        {
            Handle((TraceLogLevel)level, Format(format, args));
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux()) return new string(format);
        const int size = 2048;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, format, args);
        return n < 0 ? new string(format) : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
