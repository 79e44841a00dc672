/*
 * Hands its caller-filled fields to the list builder in VeltoLogEarnVirtualCurrency, so a change
 * to names, order or null handling there alters both events.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"spend_virtual_currency": the player used something (a booster).</summary>
public class VeltoLogSpendVirtualCurrency : BaseVeltoAnalyticLog
{
    public string virtual_currency_name = "";
    /// <summary>
    /// Sent as a float: 16777217 goes out as 16777216.
    /// </summary>
    public double value;
    public string placement = "";
    public string item_type = "";
    public string item_id = "";

    public override string EventName => nameof(EventNameEnum.spend_virtual_currency);

    public override List<LogParameter> GetParameters() =>
        VeltoLogEarnVirtualCurrency.CurrencyParameters(virtual_currency_name, value, placement, item_type, item_id);
}
