using Perch.Desktop.Art;

namespace Perch.Desktop.Host;

/// <summary>How the desktop window and its game host are set up.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Perch";

    /// <summary>Window size in window units (portrait 9:16 by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Shrinks the window to fit a smaller screen when it opens (play); shots and measurements keep their size.</summary>
    public bool FitScreen { get; init; }

    /// <summary>
    /// Opens the window where it was last left (size, position, full screen; kept on the screens
    /// present) and keeps its placement in the data folder; a first start opens at a size fitted
    /// to the screen. Play does; shots and measurements keep their own size.
    /// </summary>
    public bool RememberWindow { get; init; }

    /// <summary>Folder of the save and the other files the game writes.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seconds of a fixed frame step (deterministic runs such as screenshots); null follows the real clock.</summary>
    public double? FixedStep { get; init; }

    /// <summary>The local date and time a fixed-step run starts at (its clock then moves by the steps); null keeps the default.</summary>
    public DateTime? StartTime { get; init; }

    /// <summary>Ignores the game's frame-rate target and draws as fast as possible (measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Seed of the game's random numbers.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The save; an in-memory store when not given.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>
    /// Opens the save (in place of <see cref="Store"/>) on a worker while the window opens; the
    /// host then owns it. The analytics store in <see cref="DataDirectory"/> opens beside it.
    /// </summary>
    public Func<IKeyValueStore>? OpenStore { get; init; }

    /// <summary>The painters of the art; the game's default list when not given.</summary>
    public ArtLibrary? Art { get; init; }

    /// <summary>Settings laid over those of the data folder and the environment (a shot of a moment that needs them).</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>A remote configuration (JSON) served in place of the configured one; null keeps the configured source.</summary>
    public string? RemoteConfig { get; init; }
}
