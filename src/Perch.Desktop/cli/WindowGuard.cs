using Perch.Desktop.Host;

namespace Perch.Desktop.Cli;

/// <summary>Runs a verb that needs a window; without a display it prints why and fails with status 1.</summary>
public static class WindowGuard
{
    public static int Run(string verb, Func<int> body)
    {
        try
        {
            return body();
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"perch {verb}: {e.Message}");
            return 1;
        }
    }
}
