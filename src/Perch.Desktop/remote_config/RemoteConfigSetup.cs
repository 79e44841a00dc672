using System.Globalization;
using Perch.RemoteConfig;

namespace Perch.Desktop.RemoteConfig;

/// <summary>Installs the remote-configuration service the settings describe (see <see cref="SettingKeys"/>).</summary>
public static class RemoteConfigSetup
{
    /// <summary>Seconds a request may take when the settings do not say.</summary>
    public const double DefaultTimeoutSeconds = 10;

    /// <summary>Installs the settings and a remote-configuration service in the host's services; <paramref name="given"/> replaces the configured source.</summary>
    public static RemoteConfigService Install(GameHost host, Settings settings, IRemoteConfigSource? given = null)
    {
        host.Services.Set(settings);
        var source = given ?? CreateSource(settings, host.DataDirectory);
        // No address at all: the bundled defaults answer, so the game behaves the same offline.
        if (source == null && settings.GetString(SettingKeys.RemoteConfigUrl) == null) source = new BundledDefaultsSource(host.Assets);
        var service = new RemoteConfigService(source, () => host.Clock.Now);
        host.Services.Set<IRemoteConfigService>(service);
        return service;
    }

    /// <summary>
    /// The source the address setting names: an https URL (http only to this machine), or "file:"
    /// and a path (relative paths are inside the data folder). Null when no address is set or it is
    /// unusable (logged); the address itself is never logged whole, since it may carry a key.
    /// </summary>
    public static IRemoteConfigSource? CreateSource(Settings settings, string? dataDirectory)
    {
        var url = settings.GetString(SettingKeys.RemoteConfigUrl);
        if (url == null)
        {
            Log.Info("no remote configuration address set: the bundled defaults serve as the fetched configuration");
            return null;
        }
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            var path = url[5..];
            if (path.StartsWith("//", StringComparison.Ordinal)) path = path[2..];
            if (!Path.IsPathRooted(path)) path = Path.Combine(dataDirectory ?? Directory.GetCurrentDirectory(), path);
            return new FileRemoteConfigSource(path);
        }
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && HttpRemoteConfigSource.CanFetch(uri))
            return new HttpRemoteConfigSource(uri, TimeSpan.FromSeconds(Timeout(settings)));
        if (uri != null && uri.Scheme == Uri.UriSchemeHttp)
            Log.Error($"setting {SettingKeys.RemoteConfigUrl} is a plain http address ({uri.Scheme}://{uri.Authority}); only https, loopback http or a file: path are fetched; remote configuration is off");
        else
            Log.Error($"setting {SettingKeys.RemoteConfigUrl} is neither an https address nor a file: path; remote configuration is off");
        return null;
    }

    private static double Timeout(Settings settings)
    {
        var seconds = settings.GetDouble(SettingKeys.RemoteConfigTimeoutSeconds, DefaultTimeoutSeconds);
        if (seconds > 0 && seconds <= 300) return seconds;
        Log.Warning($"setting {SettingKeys.RemoteConfigTimeoutSeconds} must be between 0 and 300 seconds; using {DefaultTimeoutSeconds.ToString(CultureInfo.InvariantCulture)}");
        return DefaultTimeoutSeconds;
    }
}
