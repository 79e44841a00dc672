using System.Globalization;
using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>
/// The queue of logs waiting for analytics to become ready, the names ad networks are reported
/// by, and cross-promotion reports. Ad callbacks post from worker threads, so the queue is locked.
/// </summary>
public static class VeltoTrackingHelper
{
    /// <summary>Logs the queue keeps at most; beyond it the oldest are dropped.</summary>
    public const int MaxQueued = 500;

    internal static readonly object Gate = new();
    private static readonly List<BaseVeltoAnalyticLog> queue = new();
    private static int dropped;

    static VeltoTrackingHelper() => StaticState.Register(() =>
    {
        lock (Gate)
        {
            queue.Clear();
            dropped = 0;
        }
    });

    /// <summary>The logs waiting for analytics (a copy, oldest first).</summary>
    public static IReadOnlyList<BaseVeltoAnalyticLog> NotReadyQueues { get { lock (Gate) return queue.ToArray(); } }

    /// <summary>Logs dropped from a full queue since the last flush.</summary>
    public static int DroppedCount { get { lock (Gate) return dropped; } }

    /// <summary>Fragments of ad adapter names and the network each stands for, tried in this order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> mediationDict = new KeyValuePair<string, string>[]
    {
        new("googleadmanager", "googleadmanager"), new("admob", "admob"), new("applovin", "applovinmax"), new("max", "applovinmax"),
        new("fyber", "fyber"), new("appodeal", "appodeal"), new("inmobi", "inmobi"), new("vungle", "vungle"), new("admost", "admost"),
        new("topon", "topon"), new("tradplus", "tradplus"), new("chartboost", "chartboost"), new("facebook", "facebook"),
        new("meta", "facebook"), new("mintegral", "mintegral"), new("mtg", "mintegral"), new("ironsource", "ironsource"),
        new("unity", "unity"), new("pangle", "pangle"), new("bytedance", "bytedance"), new("bidmachine", "bidmachine"),
        new("liftoff", "liftoff"), new("mytarget", "mytarget"), new("smaato", "smaato"), new("tapjoy", "tapjoy"),
        new("verve", "verve"), new("yahoo", "yahoo"), new("yandex", "yandex"), new("google", "admob"),
    };

    /// <summary>
    /// Queues <paramref name="log"/> when analytics is not ready (true); false when it may go now.
    /// Asked under the same lock that readiness turns under, so a log is never queued behind a flush.
    /// </summary>
    internal static bool HoldUntilReady(BaseVeltoAnalyticLog log, bool logAf)
    {
        lock (Gate)
        {
            if (VeltoAnalyticTracker.FirebaseReady) return false;
            UIDebugLog.LogDebug("Firebase not ready : VeltoAnalyticTracker.FirebaseReady, pust to queued");
            if (logAf) log.PostAf = true;
            if (queue.Count >= MaxQueued)
            {
                queue.RemoveAt(0);
                if (dropped++ == 0)
                    UIDebugLog.LogWarning(string.Create(CultureInfo.InvariantCulture,
                        $"analytics is not ready and {MaxQueued} records wait for it; the oldest are dropped"));
            }
            queue.Add(log);
            return true;
        }
    }

    /// <summary>Sends every queued log, oldest first, when analytics is ready; otherwise keeps them.</summary>
    public static void TryToPostQueues()
    {
        BaseVeltoAnalyticLog[] waiting;
        int lost;
        lock (Gate)
        {
            if (!VeltoAnalyticTracker.FirebaseReady || (queue.Count == 0 && dropped == 0)) return;
            waiting = queue.ToArray();
            lost = dropped;
            queue.Clear();
            dropped = 0;
        }
        if (lost > 0)
            UIDebugLog.LogWarning(string.Create(CultureInfo.InvariantCulture,
                $"{lost} analytics records were dropped while analytics was not ready; sending the {waiting.Length} kept"));
        foreach (var log in waiting)
        {
            try { log.Post(log.PostAf); }
            catch (Exception e) { UIDebugLog.LogException(e, "sending the queued " + log.EventName); }
        }
    }

    /// <summary>
    /// The reporting name of an ad network: the first fragment found in the last dot-separated part
    /// of <paramref name="fullNetworkName"/> (lower case), else the platform's own name.
    /// </summary>
    public static string GetNetworkName(string? fullNetworkName, AdsPlatform platform)
    {
        if (!string.IsNullOrEmpty(fullNetworkName))
        {
            var last = fullNetworkName.Split('.')[^1].ToLowerInvariant();
            if (FindNetworkName(last) is { } found) return found;
        }
        return platform switch
        {
            AdsPlatform.googleadmob => "admob",
            AdsPlatform.applovinmax or AdsPlatform.ironsource => platform.ToString(),
            _ => throw new ArgumentOutOfRangeException(nameof(platform), platform, "not an ads platform"),
        };
    }

    /// <summary>The network of the first fragment that occurs in <paramref name="splitLower"/>, or null.</summary>
    public static string? FindNetworkName(string splitLower)
    {
        foreach (var (fragment, name) in mediationDict)
            if (splitLower.Contains(fragment, StringComparison.Ordinal)) return name;
        return null;
    }

    /// <summary>Asks attribution to count a click on a promoted app.</summary>
    public static void CrossAppPromotionClick(string appId, string campaign, Dictionary<string, string>? parameters, object? host = null)
    {
        _ = host;
        AppsFlyerClient.attributeAndOpenStore(appId, campaign, parameters);
        UIDebugLog.LogDebug("AppsFlyer.attributeAndOpenStore(appId,campaign,parameters,go)");
    }

    /// <summary>Reports to attribution that a promoted app was shown.</summary>
    public static void CrossAppPromotionImpression(string promotedAppID, string campaign, Dictionary<string, string>? parameters) =>
        AppsFlyerClient.recordCrossPromoteImpression(promotedAppID, campaign, parameters);
}
