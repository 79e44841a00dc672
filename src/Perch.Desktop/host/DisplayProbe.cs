using System.Runtime.InteropServices;

namespace Perch.Desktop.Host;

/// <summary>
/// Checks that an X display can be opened before Raylib tries: Raylib carries on after its
/// platform layer fails and crashes inside, so a missing display must be caught first.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no X11 library (libX11.so.6) to open a window with";
        }
    }
}
