using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"app_spent_time": time spent in a place of the app, in milliseconds (sent as a number).</summary>
public class VeltoLogSpentTime : BaseVeltoAnalyticLog
{
    public string placement = "";
    public long time_msec;

    public override string EventName => nameof(EventNameEnum.app_spent_time);

    public override List<LogParameter> GetParameters()
    {
        return new List<LogParameter> { new(nameof(ParameterEnum.placement), placement ?? ""), new(nameof(ParameterEnum.time_msec), (float)time_msec) };
    }
}
