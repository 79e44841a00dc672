/*
 * Builds the parameter list of a finished level from public fields that the caller fills in first.
 * GetParameters reads them afresh on each call and changes none of them.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"level_end": a level won or lost, with its play statistics; a loss carries its cause.</summary>
public class VeltoLogLevelEnd : BaseVeltoAnalyticLog
{
    public string level = "";
    public string mode = "";
    public int use_booster_count;
    public int play_time;
    public int move_count;
    public bool is_first_play;
    public bool success;
    public string lose_cause = "";
    /// <summary>
    /// Starts at Unset and goes through AddIfSet, unlike the counters above, which are listed even
    /// at 0.
    /// </summary>
    public int score = Unset;
    public int highest_score = Unset;

    public override string EventName => nameof(EventNameEnum.level_end);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.level), level ?? "") };
        AddIfSet(list, nameof(ParameterEnum.mode), mode);
        list.Add(new LogParameter(nameof(ParameterEnum.use_booster_count), use_booster_count));
        list.Add(new LogParameter(nameof(ParameterEnum.play_time), play_time));
        list.Add(new LogParameter(nameof(ParameterEnum.move_count), move_count));
        AddIfSet(list, nameof(ParameterEnum.score), score);
        AddIfSet(list, nameof(ParameterEnum.highest_score), highest_score);
        list.Add(new LogParameter(nameof(ParameterEnum.success), FlagText(success)));
        list.Add(new LogParameter(nameof(ParameterEnum.is_first_play), FlagText(is_first_play)));
        // With success false a null cause is still listed, as empty text; with success true a
        // cause left in the field is ignored.
        if (!success) list.Add(new LogParameter(nameof(ParameterEnum.lose_cause), lose_cause ?? ""));
        return list;
    }
}
