using Perch.Desktop.Host;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>The screenshot verb's level mode: level N afresh, its birds landed, the first K taps of a winning plan made.</summary>
internal static class LevelShot
{
    /// <summary>Frames a level may take to get ready before the shot gives up.</summary>
    public const int MaxFrames = 60 * 60;

    public static bool Stage(DesktopHost host, int level, int taps)
    {
        var stager = new LevelStager(host.Game, level, taps);
        for (int i = 0; i < MaxFrames && !stager.Ready; i++)
        {
            host.Frame();
            stager.AfterFrame();
        }
        if (stager.Ready) return true;
        Console.Error.WriteLine($"perch screenshot: level {level} did not open for play within {MaxFrames} frames");
        return false;
    }
}
