using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"show_rate": what the player did with the rating popup and how it was opened.</summary>
public class VeltoLogShowRate : BaseVeltoAnalyticLog
{
    public enum ShowRateOpenBy
    {
        user = 0,
        auto = 1,
    }

    public enum ShowRateAction
    {
        open = 0,
        star_0 = 1,
        rate_now = 2,
        other_star = 3,
        star_5 = 4,
        star_4 = 5,
        close = 6,
    }

    public ShowRateOpenBy open_by;
    public ShowRateAction action;

    public override string EventName => nameof(EventNameEnum.show_rate);

    public override List<LogParameter> GetParameters() => new()
    {
        new(nameof(ParameterEnum.open_by), open_by.ToString()),
        new(nameof(ParameterEnum.action), ActionText(action)),
    };

    /// <summary>The reported text of an action ("5_star" for five stars, ...).</summary>
    public static string ActionText(ShowRateAction action) => action switch
    {
        ShowRateAction.open => "open",
        ShowRateAction.star_0 => "0_star",
        ShowRateAction.rate_now => "rate_now",
        ShowRateAction.other_star => "other_star",
        ShowRateAction.star_5 => "5_star",
        ShowRateAction.star_4 => "4_star",
        ShowRateAction.close => "close",
        _ => action.ToString(),
    };
}
