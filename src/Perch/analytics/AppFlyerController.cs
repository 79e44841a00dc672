using Perch.Kit;

namespace Perch.Analytics;

/// <summary>
/// The attribution service of the kit: it counts as initialized 2 seconds of game time after it
/// is registered and sends events (text maps) through the host's backend tagged "appsflyer".
/// </summary>
public class AppFlyerController : BaseService, IKernelAttribution
{
    /// <summary>The backend tag of this service's events.</summary>
    public const string ServiceTag = "appsflyer";

    /// <summary>Seconds of game time between registration and readiness.</summary>
    public const float InitializeDelay = 2f;

    public override void Register()
    {
        UIDebugLog.LogDebug("AppsFlyer started");
        Invoke(Initialize, InitializeDelay);
    }

    /// <summary>Marks the service initialized.</summary>
    public void Initialize() => Initialized = true;

    /// <summary>Sends an event with a text map (a null value stands for a number or flag without text).</summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string?> eventValues)
    {
        var parameters = eventValues.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToArray();
        var backend = (Host ?? GameHost.Current)?.Services.Get<IAnalyticsBackend>();
        if (backend != null) backend.LogEvent(ServiceTag, eventName, parameters);
        else UIDebugLog.LogDebug("attribution event " + eventName + " (no analytics backend)");
    }

    /// <summary>Sends an event with an empty map.</summary>
    public void SendEvent(string eventName) => SendEvent(eventName, new Dictionary<string, string?>());
}
