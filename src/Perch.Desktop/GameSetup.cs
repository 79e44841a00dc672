using Perch.Desktop.Cli;
using Perch.Desktop.Demo;
using Perch.Shell;

namespace Perch.Desktop;

/// <summary>
/// The one place that decides what the game shows: registers the scene builders and loads the
/// first scene. Every verb that runs the game goes through it.
/// </summary>
public static class GameSetup
{
    /// <summary>Command-line options <see cref="Configure"/> reads (every verb that runs the game accepts them).</summary>
    public static IReadOnlyList<string> Options { get; } = Array.Empty<string>();

    /// <summary>Prepares a fresh host for play.</summary>
    public static void Configure(GameHost host, CommandLine args)
    {
        host.Scenes.Register(TestScene.Name, TestScene.Build);
        PerchGame.Start(host);
        // The clips are made in the background; the level screen does not wait for them.
        if (SoundManager.Instance?.audioData is { } table) Audio.ClipSynthesis.Start(host.Audio, table);
    }
}
