using System.Globalization;

namespace Perch.Kit;

// The analytics shortcuts and the connectivity test.
public partial class Kernel
{
    public static void LogFirebase(EventNameEnum eventName) => Require<IKernelAnalytics>().LogEvent(eventName.ToString());

    public static void LogFirebase(EventNameEnum eventName, List<LogParameter> logs) => Require<IKernelAnalytics>().LogEvent(eventName.ToString(), logs);

    public static void LogAppFlyer(EventNameEnumForAf eventName) => Require<IKernelAttribution>().SendEvent(eventName.ToString());

    /// <summary>Sends the attribution event with each parameter's text (null for numbers and flags).</summary>
    public static void LogAppFlyer(EventNameEnumForAf eventName, List<LogParameter> logs)
    {
        var map = new Dictionary<string, string?>();
        foreach (var p in logs) map[p.stringKey] = p.TextValue;
        Require<IKernelAttribution>().SendEvent(eventName.ToString(), map);
    }

    public static void LogInterstitial(string placementName) => LogInterstitial(placementName, new List<LogParameter>());

    /// <summary>Reports a shown interstitial to both services, with placement, level and mode.</summary>
    public static void LogInterstitial(string placementName, List<LogParameter> logs)
    {
        var list = new List<LogParameter>(logs)
        {
            new(ParameterEnum.placement, placementName),
            new(ParameterEnum.level, ParameterValueRetriever.Level),
            new(ParameterEnum.mode, ParameterValueRetriever.Mode),
        };
        LogFirebase(EventNameEnum.show_interstitial, list);
        list.Add(new LogParameter(ParameterEnum.af_adrev_ad_type, "show_interstitial"));
        LogAppFlyer(EventNameEnumForAf.af_ad_view, list);
        LogAppFlyer(EventNameEnumForAf.show_interstitial);
    }

    /// <summary>Reports a rewarded video being started to both services.</summary>
    public static void LogStartVideo(string placementName)
    {
        LogFirebase(EventNameEnum.show_video, new List<LogParameter> { new(ParameterEnum.placement, placementName) });
        LogAppFlyer(EventNameEnumForAf.show_video, new List<LogParameter>
        {
            new(ParameterEnum.placement, placementName),
            new(ParameterEnum.af_adrev_ad_type, "video"),
        });
    }

    /// <summary>Reports a rewarded video shown, to the analytics service only.</summary>
    public static void LogShowVideo(string placementName) =>
        LogFirebase(EventNameEnum.show_video, new List<LogParameter> { new(ParameterEnum.placement, placementName) });

    /// <summary>A negative index is the whole tutorial (both services); 0 or more names one lesson (analytics only).</summary>
    public static void LogStartTutorial(int tutIndex)
    {
        if (tutIndex < 0)
        {
            Require<IKernelAnalytics>().LogEvent("start_tutorial");
            Require<IKernelAttribution>().SendEvent("start_tutorial");
        }
        else Require<IKernelAnalytics>().LogEvent("start_tutorial_" + tutIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A negative index ends the whole tutorial: both services hear it and the banner starts.</summary>
    public static void LogFinishTutorial(int tutIndex)
    {
        if (tutIndex < 0)
        {
            Require<IKernelAnalytics>().LogEvent("finish_tutorial");
            Require<IKernelAttribution>().SendEvent("finish_tutorial");
            Find<IKernelBanner>()?.StartEnableBanner();
            UIDebugLog.LogDebug("LogFinishTutorial");
        }
        else Require<IKernelAnalytics>().LogEvent("finish_tutorial_" + tutIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True when the network is reachable through the carrier's data network or a local area network.</summary>
    public static bool IsInternetConnection()
    {
        var reach = GameHost.Current?.Device.Reachability ?? NetworkReachability.NotReachable;
        return reach is NetworkReachability.ViaCarrierDataNetwork or NetworkReachability.ViaLocalAreaNetwork;
    }
}
