/*
 * Fills ad logs with the level and mode read at creation, so a log that waits in the queue keeps
 * the values of that moment. Nothing is posted here; the caller does that with the returned log.
 */
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>Makes the two default ad logs, with the level and mode of the kernel's retriever.</summary>
public static class VeltoLogCreator
{
    public static VeltoLogShowInterstitial CreateDefaultLogInterstitial(string placement) => new()
    {
        placement = placement,
        level = Kernel.ParameterValueRetriever.Level,
        mode = Kernel.ParameterValueRetriever.Mode,
    };

    /// <summary>
    /// The member name becomes the placement text: ParameterValue.ad_break gives "ad_break".
    /// </summary>
    public static VeltoLogShowInterstitial CreateDefaultLogInterstitial(ParameterValue placement) =>
        CreateDefaultLogInterstitial(placement.ToString());

    /// <summary>A rewarded-video log; <paramref name="extra"/> is copied into its extra parameters.</summary>
    public static VeltoLogVideoRewarded CreateDefaultLogRewarded(string placement, string itemType, string itemId,
        List<Perch.Kit.LogParameter>? extra = null)
    {
        var log = new VeltoLogVideoRewarded
        {
            placement = placement,
            level = Kernel.ParameterValueRetriever.Level,
            mode = Kernel.ParameterValueRetriever.Mode,
            item_type = itemType,
            item_id = itemId,
        };
        // From turns each kernel parameter into the catalogue's own type, which the log's list
        // requires. The new list keeps later changes to the caller's list out of the log.
        if (extra != null) log.SetExtraParameter(extra.ConvertAll(LogParameter.From));
        return log;
    }

    public static VeltoLogVideoRewarded CreateDefaultLogRewarded(ParameterValue placement, string itemType, string itemId) =>
        CreateDefaultLogRewarded(placement.ToString(), itemType, itemId);
}
