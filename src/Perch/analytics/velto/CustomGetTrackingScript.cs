namespace Perch.Analytics.Velto;

/// <summary>
/// An optional source of the parameters the ad network's events carry for each ad step, set on
/// the analytics service; this default passes them on unchanged.
/// </summary>
public class CustomGetTrackingScript
{
    public virtual List<Perch.Kit.LogParameter> GetAdmobLog(AdTypeLogStep step, List<Perch.Kit.LogParameter> input, AdTypeLog adType) => new(input);
}
