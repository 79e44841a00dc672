using Perch.Desktop.Host;

namespace Perch.Desktop.Cli;

/// <summary>
/// Runs a verb that needs a window; when no window can be made it prints why in one line and
/// fails with status 1.
/// </summary>
public static class WindowGuard
{
    public static int Run(string verb, Func<int> body)
    {
        RaylibTrace.Context = $"perch {verb}";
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
