/*
 * Carries only the placement, under the same parameter name as VeltoLogTutorialBegin, with null
 * turned into empty text.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"tutorial_complete": a lesson finished.</summary>
public class VeltoLogTutorialComplete : BaseVeltoAnalyticLog
{
    public string placement = "";

    public override string EventName => nameof(EventNameEnum.tutorial_complete);

    public override List<LogParameter> GetParameters()
    {
        return new List<LogParameter> { new(nameof(ParameterEnum.placement), placement ?? "") };
    }
}
