namespace Perch.Analytics.Velto;

/// <summary>
/// The analytics record of a paid ad impression: "paid_ad_impression" with nine parameters in a
/// fixed order and no connection type. It waits in the queue while analytics is not ready.
/// </summary>
public sealed class VeltoLogPaidAdImpression : BaseVeltoAnalyticLog
{
    private readonly AdsPlatform platform;
    private readonly string adapter;
    private readonly double revenue;
    private readonly string precision;
    private readonly string adType;
    private readonly string fbInstanceId;
    private readonly string placement;
    private readonly string currencyCode;

    public VeltoLogPaidAdImpression(AdsPlatform platform, string adapter, double revenue, string precision, string adType,
        string fbInstanceId, string placement, string currencyCode)
    {
        this.platform = platform;
        this.adapter = adapter;
        this.revenue = revenue;
        this.precision = precision;
        this.adType = adType;
        this.fbInstanceId = fbInstanceId;
        this.placement = placement;
        this.currencyCode = currencyCode;
    }

    public override string EventName => "paid_ad_impression";

    /// <summary>The nine parameters; "valuemicros" and "value" are doubles, the rest texts.</summary>
    public List<KeyValuePair<string, object?>> Parameters() => new()
    {
        new("valuemicros", revenue * 1_000_000),
        new("value", (double)(float)revenue),
        new("currency", currencyCode ?? ""),
        new("precision", precision ?? ""),
        new("ad_format", adType ?? ""),
        new("fb_instance_id", fbInstanceId ?? ""),
        new("ad_placement", placement ?? ""),
        new("ad_source", VeltoTrackingHelper.GetNetworkName(adapter, platform)),
        new("ad_platform", platform.ToString()),
    };

    /// <summary>Catalogue parameters of the record (a number for each double).</summary>
    public override List<LogParameter> GetParameters() =>
        Parameters().ConvertAll(p => p.Value is double d ? new LogParameter(p.Key, (float)d) : new LogParameter(p.Key, (string)p.Value!));

    protected override void Send(bool logAf) => Perch.Analytics.Sdk.FirebaseAnalyticsClient.LogEvent(EventName, Parameters());
}
