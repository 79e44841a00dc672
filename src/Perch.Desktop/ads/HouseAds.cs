namespace Perch.Desktop.Ads;

/// <summary>
/// Puts the in-house network, its consent library and their screen into a game host: the
/// network and the consent library become the host's <see cref="IAdNetwork"/> and
/// <see cref="IConsentService"/>, and the screen lives on the persistent scene. The host disposes
/// the network (its thread) with its other services.
/// </summary>
public static class HouseAds
{
    /// <summary>Installs the network as the settings say.</summary>
    /// <param name="host">The game's host.</param>
    /// <param name="settings">The player's settings (<see cref="HouseAdSettingKeys"/>).</param>
    /// <param name="autoWatch">For a player that is not a person (the headless bot): videos are watched to their end and every ad is closed as soon as it may be.</param>
    /// <param name="lockstep">
    /// For a host that steps on a clock of its own (tests, the bot, screenshots): each frame ends
    /// once the network's thread has raised what the frame asked of it, so the same seed gives the same run.
    /// </param>
    /// <param name="seed">The draws' seed when the settings give none (null: a new one each run).</param>
    public static HouseAdNetwork Install(GameHost host, Settings? settings, bool autoWatch = false, bool lockstep = false, int? seed = null)
    {
        var options = HouseAdSettings.From(settings);
        if (options.Seed == null && seed != null) options = options with { Seed = seed };
        var network = new HouseAdNetwork(host, options);
        var screen = HouseScreen.Create(host, network);
        screen.AutoWatch = autoWatch;
        screen.Lockstep = lockstep;
        host.Services.Set<IAdNetwork>(network);
        host.Services.Set<IConsentService>(new HouseConsentService(host, network));
        return network;
    }
}
