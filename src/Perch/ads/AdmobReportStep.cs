using Perch.Analytics.Velto;

namespace Perch.Ads;

/// <summary>The ad steps the AdMob adapter's analytics events pass to the tracking hook, by number.</summary>
internal static class AdmobReportStep
{
    public const AdTypeLogStep Request = (AdTypeLogStep)3;
    public const AdTypeLogStep LoadSuccess = (AdTypeLogStep)4;
    public const AdTypeLogStep LoadFail = (AdTypeLogStep)5;
    public const AdTypeLogStep OpenSuccess = (AdTypeLogStep)10;
    public const AdTypeLogStep OpenFail = (AdTypeLogStep)11;
    public const AdTypeLogStep Close = (AdTypeLogStep)12;
    public const AdTypeLogStep RewardEarn = (AdTypeLogStep)13;
}
