using System.Globalization;
using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>
/// "level_start". Sending it sets the level and mode user properties and stores them for the
/// events that carry them; at a milestone level of the classic mode it carries the install's ad
/// revenue, once per install.
/// </summary>
public class VeltoLogLevelStart : BaseVeltoAnalyticLog
{
    /// <summary>Levels whose first start reports the accumulated ad revenue.</summary>
    public static readonly int[] MilestoneLevels = { 4, 6, 10, 15, 20, 30, 40, 50 };

    /// <summary>The stored flag of a reported milestone is this text and the level.</summary>
    public const string MilestoneKeyPrefix = "log_iaa_iap_level_";

    public string level = "";
    public string mode = "classic";
    public bool setUserProperty = true;

    public override string EventName => nameof(EventNameEnum.level_start);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(nameof(ParameterEnum.level), level ?? "") };
        AddIfSet(list, nameof(ParameterEnum.mode), mode);
        if (setUserProperty) SetUserProperties();
        if (mode == "classic" && FirstMilestone()) list.Add(new LogParameter(nameof(ParameterEnum.vt_ltv_iaa), (float)VeltoAnalyticTracker.vt_ltv_iaa));
        return list;
    }

    private void SetUserProperties()
    {
        FirebaseAnalyticsClient.SetUserProperty(nameof(UserPropertyName.level), level);
        FirebaseAnalyticsClient.SetUserProperty(nameof(UserPropertyName.mode), mode);
        if (!int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            Log.Error($"level_start: the level '{level}' is not a whole number; the reported level and mode are not stored");
            return;
        }
        KitStore.Store.SetInt("user_property_level", n);
        KitStore.Store.SetString("user_property_mode", mode ?? "");
    }

    private bool FirstMilestone()
    {
        foreach (var m in MilestoneLevels)
        {
            if (level != m.ToString(CultureInfo.InvariantCulture)) continue;
            var flag = new PlayerPrefInt(MilestoneKeyPrefix + level);
            if (flag.Value != 0) return false;
            flag.Value = 1;
            return true;
        }
        return false;
    }
}
