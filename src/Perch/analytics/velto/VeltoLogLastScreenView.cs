using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>"screen_view" of the last screen reported (as stored), which it sets as the "last_screen" user property.</summary>
public class VeltoLogLastScreenView : BaseVeltoAnalyticLog
{
    public override string EventName => nameof(EventNameEnum.screen_view);

    public override List<LogParameter> GetParameters()
    {
        var store = KitStore.Store;
        var name = store.GetString(VeltoLogScreenView.LastScreenKey);
        var list = new List<LogParameter> { new(nameof(ParameterEnum.screen_name), name) };
        AddIfSet(list, nameof(ParameterEnum.screen_class), store.GetString(VeltoLogScreenView.LastScreenClassKey));
        FirebaseAnalyticsClient.SetUserProperty(nameof(UserPropertyName.last_screen), name);
        return list;
    }
}
