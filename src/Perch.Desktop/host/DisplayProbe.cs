namespace Perch.Desktop.Host;

/// <summary>
/// Says why no window can open before one is tried, from the environment alone. It opens no
/// connection of its own: a short-lived one makes a freshly started X server (xvfb-run's) reset
/// when it closes, and the window library's connection made during that reset fails. Everything
/// else is left to the window library, whose failures <see cref="RaylibTrace"/> catches.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window may be tried; otherwise why not.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(environment("DISPLAY")))
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
        return null;
    }
}
