using Perch.Shell;

namespace Perch.Desktop;

/// <summary>
/// The one place that decides what the game shows: boots the game and loads its first scene.
/// Every verb that runs the game goes through it.
/// </summary>
public static class GameSetup
{
    /// <summary>Prepares a fresh host for play.</summary>
    public static void Configure(GameHost host)
    {
        PerchGame.Start(host);
        // The clips are made in the background; the level screen does not wait for them.
        if (SoundManager.Instance?.audioData is { } table) Audio.ClipSynthesis.Start(host.Audio, table);
    }
}
