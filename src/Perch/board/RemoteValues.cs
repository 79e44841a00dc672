namespace Perch.Board;

/// <summary>
/// The remote values the level flow reads while it runs (not fixed at start-up like the tuning
/// values of <see cref="GameDefine"/>). The remote-config side registers <see cref="ReadInt"/>
/// while it runs; without it the registered defaults hold.
/// </summary>
public static class RemoteValues
{
    /// <summary>The registered default of "game_play_level_pass_to_rate", used while no remote configuration runs.</summary>
    public const int DefaultLevelPassToRate = 10;

    /// <summary>The remote key that switches hints off (a flag; on unless it says false).</summary>
    public const string HintEnabledKey = "hint_enabled";

    static RemoteValues() => StaticState.Register(() =>
    {
        ReadInt = null;
        ReadFlag = null;
    });

    /// <summary>Reads a remote flag by key; null when no value of it is known (its reader then keeps its own default).</summary>
    public static Func<string, bool?>? ReadFlag { get; set; }

    /// <summary>Whether hints are on: off only when remote configuration says so.</summary>
    public static bool HintsEnabled() => ReadFlag?.Invoke(HintEnabledKey) ?? true;

    /// <summary>Reads a remote int by key (the fetched value, else the stored copy, else the registered default).</summary>
    public static Func<string, long>? ReadInt { get; set; }

    /// <summary>The level at which the rating request comes (and no interstitial follows).</summary>
    public static int GamePlayLevelPassToRate() =>
        ReadInt is { } read ? (int)read("game_play_level_pass_to_rate") : DefaultLevelPassToRate;
}
