using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Shell;

namespace Perch.Dev;

/// <summary>
/// Starts the service kit on a headless host as the game starts it, and waits as the loading
/// scene would: until the kit is loaded and the first remote-configuration fetch has answered, so
/// what the bot plays afterwards is reported like a player's play.
/// </summary>
public static class HeadlessKit
{
    /// <summary>Builds the kit (when absent) and steps until it is loaded and the first fetch is handled; false when analytics is not ready then.</summary>
    /// <param name="host">The host, with its settings, remote configuration and analytics installed.</param>
    /// <param name="fetchTimeout">How long to wait, in real time, for the first fetch to answer.</param>
    public static bool Start(HeadlessHost host, TimeSpan fetchTimeout)
    {
        var scenes = host.Host.Scenes;
        if (scenes.Persistent.Find(KitBuilder.NodeName) == null) KitBuilder.Build(scenes.Persistent);
        bool loaded = Kernel.IsReady();
        Kernel.KernelLoaded.Action += () => loaded = true;
        host.RunUntil(() => loaded, (int)((Kernel.TimeoutStrikes + 1) * Kernel.StrikeSeconds / host.FrameTime));
        // The fetch answers on a worker thread; its completion is handled on the next frame.
        if (SharedRemoteConfigController.instance is RemoteConfigController remote
            && SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetching
            && remote.LastHandOff.Wait(fetchTimeout))
            host.Step();
        if (!Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady)
            Log.Warning("analytics is not ready after the start (remote configuration did not answer, or analytics is off); level starts are not recorded");
        return Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady;
    }
}
