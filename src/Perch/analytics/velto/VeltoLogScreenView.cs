using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>
/// "screen_view": a screen was shown. Sending it remembers the screen as the last one (stored
/// "last_screen" and "last_screen_class", unless told not to) and sets the "last_screen" user property.
/// </summary>
public class VeltoLogScreenView : BaseVeltoAnalyticLog
{
    /// <summary>The stored keys of the last screen reported.</summary>
    public const string LastScreenKey = "last_screen";
    public const string LastScreenClassKey = "last_screen_class";

    public string screen_name = "";
    public string screen_class = "";
    public bool saveLastScreen = true;

    public override string EventName => nameof(EventNameEnum.screen_view);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.screen_name), screen_name ?? "") };
        AddIfSet(list, nameof(ParameterEnum.screen_class), screen_class);
        if (saveLastScreen)
        {
            KitStore.Store.SetString(LastScreenKey, screen_name ?? "");
            KitStore.Store.SetString(LastScreenClassKey, screen_class ?? "");
        }
        FirebaseAnalyticsClient.SetUserProperty(nameof(UserPropertyName.last_screen), screen_name);
        return list;
    }
}
