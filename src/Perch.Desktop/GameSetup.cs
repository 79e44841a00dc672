using Perch.Shell;

namespace Perch.Desktop;

/// <summary>
/// The one place that decides what the game shows: boots the game and loads its first scene.
/// Every verb that runs the game goes through it.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Prepares a fresh host: a player's start opens on the loading scene (<paramref name="loadingScene"/>);
    /// tools go straight to the level screen.
    /// </summary>
    public static void Configure(GameHost host, bool loadingScene = false)
    {
        if (loadingScene) PerchGame.Launch(host);
        else PerchGame.Start(host);
        // The clips are made in the background; no scene waits for them.
        if (SoundManager.Instance?.audioData is { } table) Audio.ClipSynthesis.Start(host.Audio, table);
    }
}
