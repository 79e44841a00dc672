/*
 * Turns caller-filled fields into parameters, with score and level in every list and mode passed
 * through AddIfSet.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"post_score": a score reached on a level.</summary>
public class VeltoLogPostScore : BaseVeltoAnalyticLog
{
    public int score;
    public string level = "";
    public string mode = "";

    public override string EventName => nameof(EventNameEnum.post_score);

    public override List<LogParameter> GetParameters()
    {
        // A score of 0 is listed too, as no Unset test applies here.
        var list = new List<LogParameter> { new(nameof(ParameterEnum.score), score), new(nameof(ParameterEnum.level), level ?? "") };
        AddIfSet(list, nameof(ParameterEnum.mode), mode);
        return list;
    }
}
