using Perch.RemoteConfig;

namespace Perch.Board;

/// <summary>The remote values the level flow reads, in one place.</summary>
internal static class RemoteValues
{
    /// <summary>The registered default of "game_play_level_pass_to_rate", used while no remote configuration runs.</summary>
    public const int DefaultLevelPassToRate = 10;

    /// <summary>The level at which the rating request comes (and no interstitial follows).</summary>
    public static int GamePlayLevelPassToRate() =>
        SharedRemoteConfigController.instance != null
            ? (int)RemoteConfigHelper.GetValueInt(RemoteConfigKey.game_play_level_pass_to_rate)
            : DefaultLevelPassToRate;
}
