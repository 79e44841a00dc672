/*
 * Lists three texts in a fixed order on every call; a null placement or instance id becomes empty
 * text.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"paid_ad_click": the player clicked a paid ad.</summary>
public class VeltoPaidAdClick : BaseVeltoAnalyticLog
{
    /// <summary>
    /// Sent as the enum member's name, so renaming a member of AdTypeLog changes the reported text.
    /// </summary>
    public AdTypeLog ad_format;
    public string ad_placement = "";
    public string fb_instance_id = "";

    public override string EventName => nameof(EventNameEnum.paid_ad_click);

    public override List<LogParameter> GetParameters()
    {
        return new List<LogParameter>
        {
            new(nameof(ParameterEnum.ad_format), ad_format.ToString()),
            new(nameof(ParameterEnum.ad_placement), ad_placement ?? ""),
            new(nameof(ParameterEnum.fb_instance_id), fb_instance_id ?? ""),
        };
    }
}
