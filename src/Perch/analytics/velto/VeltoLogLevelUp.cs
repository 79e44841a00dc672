/*
 * Turns two caller-filled fields into the event's parameters, level first: a null level becomes
 * empty text, while character goes to AddIfSet as it stands.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"level_up": the player reached the next level.</summary>
public class VeltoLogLevelUp : BaseVeltoAnalyticLog
{
    public string level = "";
    public string character = "";

    public override string EventName => nameof(EventNameEnum.level_up);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.level), level ?? "") };
        AddIfSet(list, nameof(ParameterEnum.character), character);
        return list;
    }
}
