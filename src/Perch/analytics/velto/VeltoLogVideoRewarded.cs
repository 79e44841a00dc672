/*
 * Builds its list from caller-filled fields: the placement is in every list, null becoming empty
 * text, while level, mode and the item fields go through AddIfSet.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"video_rewarded": a rewarded video paid its reward.</summary>
public class VeltoLogVideoRewarded : BaseVeltoAnalyticLog
{
    public string placement = "";
    public int level;
    public string mode = "";
    public string item_type = "";
    public string item_id = "";

    public override string EventName => nameof(EventNameEnum.video_rewarded);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.placement), placement ?? "") };
        AddIfSet(list, nameof(ParameterEnum.level), level);
        AddIfSet(list, nameof(ParameterEnum.mode), mode);
        // Each item field is handled on its own; nothing here ties item_type to item_id.
        AddIfSet(list, nameof(ParameterEnum.item_type), item_type);
        AddIfSet(list, nameof(ParameterEnum.item_id), item_id);
        return list;
    }
}
