using System.Text.RegularExpressions;

namespace Perch.Desktop.Ads;

/// <summary>
/// Which unit ids the in-house network answers: its own ("perch-house/" and the format's word)
/// with house ads, and the publisher form of the mobile network ("ca-app-pub-" 16 digits "/" 10
/// digits, the shape of the published sample ids test mode uses) with test ads, since it cannot
/// serve another network's units. Anything else is an invalid request.
/// </summary>
public static partial class HouseUnits
{
    /// <summary>The prefix of the network's own unit ids.</summary>
    public const string Prefix = "perch-house/";

    /// <summary>The word of each format in its unit id.</summary>
    public static string Word(HouseFormat format) => format switch
    {
        HouseFormat.Interstitial => "interstitial",
        HouseFormat.AppOpen => "app_open",
        HouseFormat.Rewarded => "rewarded",
        HouseFormat.Banner => "banner",
        _ => "medium_rectangle",
    };

    /// <summary>The network's own unit id of a format.</summary>
    public static string Of(HouseFormat format) => Prefix + Word(format);

    /// <summary>How a unit id is served for a format: house ads, test ads, or null with why it is refused.</summary>
    public static (bool Test, string? Refused) Judge(string unitId, HouseFormat format)
    {
        if (unitId.StartsWith(Prefix, StringComparison.Ordinal))
        {
            if (unitId == Of(format)) return (false, null);
            return (false, $"Invalid request: the unit {unitId} does not serve {Word(format)} ads.");
        }
        if (PublisherUnit().IsMatch(unitId)) return (true, null);
        return (false, "Invalid request: the unit id is not one this network knows.");
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex PublisherUnit();
}
