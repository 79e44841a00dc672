namespace Perch.Platform.Services;

/// <summary>
/// The settings the game reads. Each can be given in <c>settings.json</c> in the data folder
/// (a JSON object: <c>{ "remote_config_url": "https://example.org/perch.json" }</c>) or as an
/// environment variable named "PERCH_" followed by the key in upper case
/// (<c>PERCH_REMOTE_CONFIG_URL</c>); the environment wins over the file.
/// </summary>
public static class SettingKeys
{
    /// <summary>
    /// Address of the remote configuration: an http or https URL answering GET with a JSON object
    /// of key to value, or "file:" followed by a path (absolute, or relative to the data folder).
    /// Not set: the bundled defaults file is fetched in its place, so the game behaves the same offline.
    /// </summary>
    public const string RemoteConfigUrl = "remote_config_url";

    /// <summary>Seconds a remote-configuration request may take before it counts as failed (default 10).</summary>
    public const string RemoteConfigTimeoutSeconds = "remote_config_timeout_seconds";

    /// <summary>
    /// "false" makes the analytics service's dependency check fail, as on a device without the
    /// service's libraries: nothing is sent and remote configuration never starts (default true).
    /// </summary>
    public const string FirebaseAvailable = "firebase_available";

    /// <summary>
    /// How the game sees the network: "auto" (the default) reads the machine's own network
    /// interfaces; "none", "lan" or "carrier" answers that whatever the machine has, so the
    /// offline paths (ads that cannot load, the no-internet popup) can be tried on a connected machine.
    /// </summary>
    public const string NetworkReachability = "network_reachability";
}
