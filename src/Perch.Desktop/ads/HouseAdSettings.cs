/*
 * Turns the player's text settings into an immutable record that HouseAdNetwork reads while it
 * answers loads. HouseAds.Install calls From once, may fill in a missing seed, and hands the
 * record to the network. From starts from a default instance and passes raw values through small
 * parsers, which return either a checked value or a fallback. The range checks live in those
 * parsers, so a record built directly with init values skips them.
 */
using System.Globalization;

namespace Perch.Desktop.Ads;

/// <summary>How the in-house network answers, read from the settings (<see cref="HouseAdSettingKeys"/>); a broken value is logged and its default serves.</summary>
public sealed record HouseAdSettings
{
    /// <summary>
    /// Compared with a draw from 0 up to but not including 1: at 0 no load fills for want of luck,
    /// at 1 no draw is refused.
    /// </summary>
    public double FillRate { get; init; } = 0.9;
    public double LatencyMin { get; init; } = 0.3;
    public double LatencyMax { get; init; } = 1.2;
    /// <summary>
    /// Must not be empty: the network picks a code by taking a turn counter modulo this count.
    /// </summary>
    public IReadOnlyList<int> FailureCodes { get; init; } = new[] { 3 };
    public double ShowFailureRate { get; init; }
    public double CloseAfterSeconds { get; init; } = 5;
    public double VideoSeconds { get; init; } = 15;
    public double BannerRefreshSeconds { get; init; } = 60;

    /// <summary>The address a click opens; null: clicks open nothing outside the game.</summary>
    public string? ClickUrl { get; init; }

    public int? Seed { get; init; }
    public bool ConsentRequired { get; init; }

    /// <summary>The settings' values over the defaults.</summary>
    public static HouseAdSettings From(Settings? settings)
    {
        var d = new HouseAdSettings();
        if (settings == null) return d;
        var (min, max) = Latency(settings.GetString(HouseAdSettingKeys.LatencySeconds), d);
        // The floors apply after the range check, so a video length of 0 passes Seconds and
        // becomes 1 without a warning, while 4000 is refused and gives 15.
        return d with
        {
            FillRate = Share(settings, HouseAdSettingKeys.FillRate, d.FillRate),
            LatencyMin = min,
            LatencyMax = max,
            FailureCodes = Codes(settings.GetString(HouseAdSettingKeys.FailureCodes)) ?? d.FailureCodes,
            ShowFailureRate = Share(settings, HouseAdSettingKeys.ShowFailureRate, d.ShowFailureRate),
            CloseAfterSeconds = Seconds(settings, HouseAdSettingKeys.CloseAfterSeconds, d.CloseAfterSeconds),
            VideoSeconds = Math.Max(1, Seconds(settings, HouseAdSettingKeys.VideoSeconds, d.VideoSeconds)),
            BannerRefreshSeconds = Math.Max(10, Seconds(settings, HouseAdSettingKeys.BannerRefreshSeconds, d.BannerRefreshSeconds)),
            ClickUrl = Address(settings.GetString(HouseAdSettingKeys.ClickUrl)),
            Seed = SeedOf(settings.GetString(HouseAdSettingKeys.Seed)),
            ConsentRequired = settings.GetBool(HouseAdSettingKeys.ConsentRequired, false),
        };
    }

    /// <summary>
    /// NaN fails both comparisons, so it also ends in the fallback.
    /// </summary>
    private static double Share(Settings s, string key, double fallback)
    {
        double v = s.GetDouble(key, fallback);
        if (v is >= 0 and <= 1) return v;
        Log.Warning($"setting {key} must be a share from 0 to 1; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private static double Seconds(Settings s, string key, double fallback)
    {
        double v = s.GetDouble(key, fallback);
        if (v is >= 0 and <= 3600) return v;
        Log.Warning($"setting {key} must be 0 to 3600 seconds; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>
    /// Without a dash there is one part, which serves as both ends: "0.8" gives (0.8, 0.8). A
    /// leading minus leaves an empty first part, so "-1" is refused, as is a reversed range such as
    /// "2-1".
    /// </summary>
    private static (double, double) Latency(string? text, HouseAdSettings d)
    {
        if (text == null) return (d.LatencyMin, d.LatencyMax);
        var parts = text.Split('-', 2, StringSplitOptions.TrimEntries);
        if (Number(parts[0], out double a) && Number(parts[^1], out double b) && a is >= 0 and <= 600 && b >= a && b <= 600) return (a, b);
        Log.Warning($"setting {HouseAdSettingKeys.LatencySeconds} must be seconds (\"0.8\") or a range (\"0.3-1.5\") up to 600; using the default");
        return (d.LatencyMin, d.LatencyMax);
    }

    private static bool Number(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// One bad code discards the whole list. Empty entries are skipped, so "3,,2" gives 3 and 2,
    /// and a text of commas alone gives null, which From replaces with the default.
    /// </summary>
    private static int[]? Codes(string? text)
    {
        if (text == null) return null;
        var codes = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) || code is < 0 or > 99)
            {
                Log.Warning($"setting {HouseAdSettingKeys.FailureCodes} must be error codes from 0 to 99 separated by commas; using 3 (no fill)");
                return null;
            }
            codes.Add(code);
        }
        return codes.Count > 0 ? codes.ToArray() : null;
    }

    private static string? Address(string? url)
    {
        if (url == null) return null;
        if (HttpsAddress.IsSafe(url)) return url;
        Log.Warning($"setting {HouseAdSettingKeys.ClickUrl} is not a plain https:// address; clicks on ads open nothing");
        return null;
    }

    /// <summary>
    /// Null lets HouseAds.Install supply its own seed; if that is null too, the network's Random
    /// seeds itself.
    /// </summary>
    private static int? SeedOf(string? text)
    {
        if (text == null) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return seed;
        Log.Warning($"setting {HouseAdSettingKeys.Seed} is not a whole number; the draws start from a new seed");
        return null;
    }
}
