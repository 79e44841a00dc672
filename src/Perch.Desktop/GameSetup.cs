using Perch.Shell;

namespace Perch.Desktop;

/// <summary>
/// The one place that decides what the game shows: boots the game and loads its first scene.
/// Every verb that runs the game goes through it.
/// </summary>
public static class GameSetup
{
    /// <summary>Prepares a fresh host for play.</summary>
    public static void Configure(GameHost host) => PerchGame.Start(host);
}
