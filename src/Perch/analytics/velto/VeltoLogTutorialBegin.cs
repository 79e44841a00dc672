/*
 * Reports a single parameter, the placement, which stays in the list as empty text when the caller
 * sets it to null.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"tutorial_begin": a lesson started.</summary>
public class VeltoLogTutorialBegin : BaseVeltoAnalyticLog
{
    public string placement = "";

    public override string EventName => nameof(EventNameEnum.tutorial_begin);

    public override List<LogParameter> GetParameters()
    {
        return new List<LogParameter> { new(nameof(ParameterEnum.placement), placement ?? "") };
    }
}
