/*
 * Builds a one-parameter log whose text is read when it is sent, so a log still queued picks up
 * later changes to the field.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"click_icon_shortcut": a shortcut icon was clicked.</summary>
public class VeltoLogClickIconShortcut : BaseVeltoAnalyticLog
{
    public string shortcut = "";

    public override string EventName => nameof(EventNameEnum.click_icon_shortcut);

    public override List<LogParameter> GetParameters()
    {
        return new List<LogParameter> { new(nameof(ParameterEnum.shortcut), shortcut ?? "") };
    }
}
