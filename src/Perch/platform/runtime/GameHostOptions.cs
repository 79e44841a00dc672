namespace Perch.Platform.Runtime;

/// <summary>What a host is built with: its clock, its seed and the outside services.</summary>
public sealed class GameHostOptions
{
    public IClock Clock { get; init; } = new ManualClock();
    public int Seed { get; init; } = 1;
    public IKeyValueStore Store { get; init; } = new InMemoryKeyValueStore();
    public IAssetSource Assets { get; init; } = new InMemoryAssetSource();
    public IAudioBackend? Audio { get; init; }
    public IDeviceInfo Device { get; init; } = new FakeDeviceInfo();

    /// <summary>The folder where the game writes its files (save, logs, settings).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Screen size in pixels of the game area.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
