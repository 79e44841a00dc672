using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>
/// Base of every catalogue log: a log knows its event name and turns its fields into ordered
/// parameters when it is sent. Posting adds the connection type and any extra parameters, sends
/// the event to analytics and, when asked, to attribution; while analytics is not ready the log
/// waits in <see cref="VeltoTrackingHelper.NotReadyQueues"/> and its parameters are built when it goes.
/// </summary>
public abstract class BaseVeltoAnalyticLog
{
    /// <summary>A queued log goes to attribution too when the queue is flushed.</summary>
    public bool PostAf;

    /// <summary>Parameters appended after the log's own.</summary>
    public List<LogParameter>? _extra;

    /// <summary>The log's own parameters, in the order they are sent; a new list on every call.</summary>
    public abstract List<LogParameter> GetParameters();

    public abstract string EventName { get; }

    /// <summary>Keeps <paramref name="extra"/> as the extra parameters; returns this log.</summary>
    public BaseVeltoAnalyticLog SetExtraParameter(List<LogParameter>? extra)
    {
        _extra = extra;
        return this;
    }

    /// <summary>Sends the log now, or queues it until analytics is ready.</summary>
    public virtual void Post(bool logAf = false)
    {
        if (VeltoTrackingHelper.HoldUntilReady(this, logAf)) return;
        Send(logAf);
    }

    /// <summary>Builds the parameters and sends the event (analytics is ready).</summary>
    protected virtual void Send(bool logAf)
    {
        var list = GetParameters();
        list.Add(new LogParameter("network_connect_type", ConnectType().ToString()));
        if (_extra != null) list.AddRange(_extra);
        FirebaseAnalyticsClient.LogEvent(EventName, list.ConvertAll(p => p.Param));
        if (logAf) LogAf(list);
    }

    /// <summary>Sends the event to attribution with each parameter's text (null for numbers and flags).</summary>
    public virtual void LogAf(List<LogParameter> listParameters)
    {
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var p in listParameters) map[p.stringKey] = p.TextValue;
        AppsFlyerClient.sendEvent(EventName, map);
    }

    /// <summary>As the kernel's: reachable through a carrier's data network or a local network.</summary>
    public static bool IsInternetConnection() => Kernel.IsInternetConnection();

    /// <summary>How the device reaches the network now.</summary>
    public static network_connect_type ConnectType() => (GameHost.Current?.Device.Reachability ?? NetworkReachability.NotReachable) switch
    {
        NetworkReachability.NotReachable => network_connect_type.none,
        NetworkReachability.ViaLocalAreaNetwork => network_connect_type.wifi,
        NetworkReachability.ViaCarrierDataNetwork => network_connect_type.mobile,
        _ => network_connect_type.other,
    };

    /// <summary>Adds a text parameter unless the text is empty.</summary>
    protected static void AddIfSet(List<LogParameter> list, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value)) list.Add(new LogParameter(name, value));
    }

    /// <summary>Adds an integer parameter unless it still holds <see cref="Unset"/>.</summary>
    protected static void AddIfSet(List<LogParameter> list, string name, int value)
    {
        if (value != Unset) list.Add(new LogParameter(name, value));
    }

    /// <summary>An integer field nobody filled.</summary>
    public const int Unset = int.MinValue;

    /// <summary>The catalogue's flag text: "true" or "false".</summary>
    protected static string FlagText(bool value) => value ? "true" : "false";
}
