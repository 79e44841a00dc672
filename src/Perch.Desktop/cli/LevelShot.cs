using Perch.Desktop.Host;
using Perch.Dev;

namespace Perch.Desktop.Cli;

/// <summary>The screenshot verb's level mode: level N afresh, its birds landed, the first K taps of a winning plan made, a popup over it.</summary>
internal static class LevelShot
{
    /// <summary>Frames a level may take to get ready before the shot gives up.</summary>
    public const int MaxFrames = 60 * 60;

    public static bool Stage(DesktopHost host, int level, int taps)
    {
        var stager = new LevelStager(host.Game, level, taps);
        return Run(host, stager.AfterFrame, () => stager.Ready, $"level {level} did not open for play");
    }

    /// <summary>Opens the popup <paramref name="name"/> (or brings a panel to its moment) over the staged level and runs until it has settled.</summary>
    public static bool Show(DesktopHost host, string name)
    {
        if (SceneShowcase.Names.Contains(name))
        {
            var scenes = new SceneShowcase(host.Game, name);
            return Run(host, scenes.AfterFrame, () => scenes.Ready, $"the {name} moment did not come");
        }
        if (AidShowcase.Names.Contains(name))
        {
            var aids = new AidShowcase(host.Game, name);
            return Run(host, aids.AfterFrame, () => aids.Ready, $"the {name} moment did not come");
        }
        if (FeatureShowcase.Names.Contains(name))
        {
            var panels = new FeatureShowcase(host.Game, name);
            return Run(host, panels.AfterFrame, () => panels.Ready, $"the {name} moment did not come");
        }
        if (AdShowcase.Names.Contains(name))
        {
            var ads = new AdShowcase(host.Game, name);
            return Run(host, ads.AfterFrame, () => ads.Ready, $"the {name} moment did not come", AdShowcase.MaxFrames);
        }
        var showcase = new PopupShowcase(name);
        return Run(host, showcase.AfterFrame, () => showcase.Ready, $"popup {name} did not settle");
    }

    /// <summary>Loads level N afresh without waiting for play: a moment that comes before it opens (the consent form) is shot over it.</summary>
    public static void Load(DesktopHost host, int level) => _ = new LevelStager(host.Game, level, 0);

    private static bool Run(DesktopHost host, Action afterFrame, Func<bool> ready, string failure, int maxFrames = MaxFrames)
    {
        for (int i = 0; i < maxFrames && !ready(); i++)
        {
            host.Frame();
            afterFrame();
        }
        if (ready()) return true;
        Console.Error.WriteLine($"perch screenshot: {failure} within {maxFrames} frames");
        return false;
    }
}
