using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"earn_virtual_currency": the player received something (time, a booster).</summary>
public class VeltoLogEarnVirtualCurrency : BaseVeltoAnalyticLog
{
    public string virtual_currency_name = "";
    public double value;
    public string placement = "";
    public string item_type = "";
    public string item_id = "";

    public override string EventName => nameof(EventNameEnum.earn_virtual_currency);

    public override List<LogParameter> GetParameters() => CurrencyParameters(virtual_currency_name, value, placement, item_type, item_id);

    /// <summary>The parameters both currency logs send, in order; the value narrowed to a float.</summary>
    internal static List<LogParameter> CurrencyParameters(string name, double value, string placement, string itemType, string itemId) => new()
    {
        new(nameof(ParameterEnum.virtual_currency_name), name ?? ""),
        new(nameof(ParameterEnum.value), (float)value),
        new(nameof(ParameterEnum.placement), placement ?? ""),
        new(nameof(ParameterEnum.item_type), itemType ?? ""),
        new(nameof(ParameterEnum.item_id), itemId ?? ""),
    };
}
