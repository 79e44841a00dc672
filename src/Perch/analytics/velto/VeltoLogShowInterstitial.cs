/*
 * Lists the placement on every call, null becoming empty text, and leaves level and mode to
 * AddIfSet.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"show_interstitial": an interstitial was shown at a placement.</summary>
public class VeltoLogShowInterstitial : BaseVeltoAnalyticLog
{
    public string placement = "";
    /// <summary>
    /// Starts at Unset, as the scores of VeltoLogLevelEnd do, for callers that have no level.
    /// </summary>
    public int level = Unset;
    public string mode = "";

    public override string EventName => nameof(EventNameEnum.show_interstitial);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.placement), placement ?? "") };
        AddIfSet(list, nameof(ParameterEnum.level), level);
        AddIfSet(list, nameof(ParameterEnum.mode), mode);
        return list;
    }
}
