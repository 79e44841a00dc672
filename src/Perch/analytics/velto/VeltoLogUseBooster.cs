/*
 * Lists name and level on every call, null becoming empty text, then passes mode to AddIfSet.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"use_booster": a booster was used on a level.</summary>
public class VeltoLogUseBooster : BaseVeltoAnalyticLog
{
    public string name = "";
    public string level = "";
    public string mode = "";

    public override string EventName => nameof(EventNameEnum.use_booster);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.name), name ?? ""), new(nameof(ParameterEnum.level), level ?? "") };
        // Handled last, so name and level keep their positions whatever mode holds.
        AddIfSet(list, nameof(ParameterEnum.mode), mode);
        return list;
    }
}
