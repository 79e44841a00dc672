using Perch.Desktop.Ads;
using Perch.Desktop.Analytics;
using Perch.Desktop.RemoteConfig;
using Perch.Desktop.Storage;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>
/// The game booted headless on its own wiring, as the window has it (settings, remote
/// configuration, analytics and the service kit), for the verbs that play it. With a data folder
/// the run writes its save, log and analytics.db there; without one it keeps everything in memory.
/// </summary>
internal static class WiredGame
{
    /// <summary>
    /// Runs <paramref name="body"/> on the booted game and returns its status; the folder is locked
    /// meanwhile. With <paramref name="ads"/> the game's own ad network is installed, without
    /// drawing: its videos are watched to the end and every ad is closed as soon as it may be, so
    /// revives and booster videos pay as a player's do.
    /// </summary>
    public static int Run(string? folder, string assetsFolder, int seed, FramePattern? frames, TextWriter error, Func<HeadlessHost, int> body,
        bool ads = false)
    {
        if (folder != null)
            return GameLock.Run(folder, error, () =>
            {
                using var store = new SqliteKeyValueStore(folder);
                // The same log file as the window's, so a run with a data folder leaves its record.
                using var log = Logging.LogSetup.Install(folder, store, () => DateTime.Now);
                return Boot(store, assetsFolder, folder, seed, frames, body, ads);
            });
        // Without a folder the run leaves no trace, log included.
        using (Logging.LogSetup.QuietConsole())
            return Boot(new InMemoryKeyValueStore(), assetsFolder, null, seed, frames, body, ads);
    }

    private static int Boot(IKeyValueStore store, string assetsFolder, string? folder, int seed, FramePattern? frames, Func<HeadlessHost, int> body, bool ads)
    {
        var host = new HeadlessHost(seed: seed, store: store, assets: new FileAssetSource(assetsFolder), dataDirectory: folder);
        if (frames != null) host.Frames = frames;
        var settings = Settings.Load(folder);
        var remote = RemoteConfigSetup.Install(host.Host, settings);
        var analytics = AnalyticsSetup.Install(host.Host, folder, settings);
        var network = ads ? HouseAds.Install(host.Host, settings, autoWatch: true, lockstep: true, seed: seed) : null;
        try
        {
            PerchGame.Boot(host.Host, seed);
            var fetchWait = Math.Clamp(settings.GetDouble(SettingKeys.RemoteConfigTimeoutSeconds, RemoteConfigSetup.DefaultTimeoutSeconds), 0, 300) + 5;
            HeadlessKit.Start(host, TimeSpan.FromSeconds(fetchWait));
            return body(host);
        }
        finally
        {
            // The game first, so whatever it reports while it closes still reaches the store.
            host.Dispose();
            network?.Dispose();
            AnalyticsSetup.StopUploader(host.Host);
            remote.Dispose();
            (analytics as IDisposable)?.Dispose();
        }
    }
}
