using Perch.Desktop.Ads;

namespace Perch.Desktop.Cli;

/// <summary>What an ad moment of the screenshot verb plays under: the settings and the remote configuration that bring it.</summary>
internal static class AdShot
{
    /// <summary>The settings a show needs over the player's: the network lost, a player who must be asked for consent.</summary>
    public static IReadOnlyDictionary<string, string>? SettingsOf(string show) => show switch
    {
        "no-internet" => new Dictionary<string, string> { [SettingKeys.NetworkReachability] = "none" },
        "consent" => new Dictionary<string, string> { [HouseAdSettingKeys.ConsentRequired] = "true" },
        // Every load fills, so the moment never waits for a retry.
        _ => new Dictionary<string, string> { [HouseAdSettingKeys.FillRate] = "1" },
    };

    /// <summary>The no-internet popup comes only where remote configuration turns it on.</summary>
    public static string? RemoteOf(string show) => show == "no-internet" ? """{"internet_connection": true}""" : null;
}
