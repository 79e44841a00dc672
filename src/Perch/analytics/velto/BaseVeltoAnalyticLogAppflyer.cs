using Perch.Analytics.Sdk;

namespace Perch.Analytics.Velto;

/// <summary>Base of logs that go to attribution only, as a map of texts; they are never queued.</summary>
public abstract class BaseVeltoAnalyticLogAppflyer
{
    public abstract Dictionary<string, string> GetParameters();

    public abstract string EventName { get; }

    public virtual void Post()
    {
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (k, v) in GetParameters()) map[k] = v;
        AppsFlyerClient.sendEvent(EventName, map);
    }
}
