using System.Text.Json;

namespace Perch.Analytics;

/// <summary>
/// Turns attribution conversion data (a JSON object) into at most 25 ranked text parameters:
/// members that are null or longer than 100 characters are left out, the rest are ordered by
/// rank, keeping their order within a rank.
/// </summary>
public static class ConversionParameters
{
    /// <summary>The analytics event the parameters are reported with.</summary>
    public const string EventName = "af_conversion_data";

    /// <summary>Parameters per analytics event at most.</summary>
    public const int MaxParameters = 25;

    /// <summary>Characters of a value at most.</summary>
    public const int MaxValueLength = 100;

    private static readonly string[] RankZero =
    {
        "click_time", "af_status", "media_source", "campaign_id", "campaign", "advertising_id", "adgroup_id", "is_retargeting",
        "retargeting_conversion_type", "engmnt_source", "ts", "channel", "adset", "adset_id", "ad", "ad_id", "ad_type", "dma",
    };

    private static readonly string[] RankOnePrefixes = { "af_sub", "iscache", "af_r", "is_universal_link", "af_click_lookback", "is_incentivized" };

    private static readonly string[] RankTwo = { "clickid", "match_type", "is_branded_link", "http_referrer" };

    /// <summary>The rank of a member's key; the tests run in this order, so "af_r…" is rank 1.</summary>
    public static int Rank(string key)
    {
        if (Array.IndexOf(RankZero, key) >= 0) return 0;
        foreach (var prefix in RankOnePrefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return 1;
        return Array.IndexOf(RankTwo, key) >= 0 ? 2 : 0;
    }

    /// <summary>The ranked parameters, or null with a reason when the text is not a JSON object.</summary>
    public static List<AppFlyerController.Parameter>? Parse(string? conversionData, out string error)
    {
        error = "";
        var found = new List<AppFlyerController.Parameter>();
        try
        {
            using var doc = JsonDocument.Parse(conversionData ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "it is a JSON " + doc.RootElement.ValueKind.ToString().ToLowerInvariant();
                return null;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Null) continue;
                var text = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                if (text.Length > MaxValueLength) continue;
                found.Add(new AppFlyerController.Parameter(member.Name, text, Rank(member.Name)));
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            error = e.Message;
            return null;
        }
        // OrderBy is stable: the JSON order holds within a rank.
        return found.OrderBy(p => p.order).Take(MaxParameters).ToList();
    }
}
