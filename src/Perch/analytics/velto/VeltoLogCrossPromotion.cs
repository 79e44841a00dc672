using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"cross_pro": a cross-promotion was shown; no parameters.</summary>
public class VeltoLogCrossPromotion : BaseVeltoAnalyticLog
{
    public override string EventName => nameof(EventNameEnum.cross_pro);

    public override List<LogParameter> GetParameters()
    {
        return new List<LogParameter>();
    }
}
