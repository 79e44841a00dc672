namespace Perch.Desktop.Ads;

/// <summary>
/// What one impression of the in-house network earns, drawn per format from a range of prices per
/// thousand impressions (US dollars, in millionths per impression); test ads earn nothing.
/// Full-screen prices are exact, banner prices estimated, as a network reports them.
/// </summary>
public static class HouseRevenue
{
    public const string Currency = "USD";

    /// <summary>Dollars per thousand impressions, lowest and highest, by format.</summary>
    public static (double Low, double High) PricePerThousand(HouseFormat format) => format switch
    {
        HouseFormat.Interstitial => (4, 12),
        HouseFormat.AppOpen => (3, 8),
        HouseFormat.Rewarded => (8, 20),
        HouseFormat.Banner => (0.2, 0.6),
        _ => (0.5, 1.5),
    };

    /// <summary>The value of one impression; <paramref name="draw"/> is a share from 0 to 1 across the format's range.</summary>
    public static AdValue Of(HouseFormat format, bool test, double draw)
    {
        if (test) return new AdValue(0, AdPrecision.Unknown, Currency);
        var (low, high) = PricePerThousand(format);
        // Dollars per thousand = millionths of a dollar per impression, times a thousand.
        long micros = (long)Math.Round((low + (high - low) * Math.Clamp(draw, 0, 1)) * 1000);
        var precision = format is HouseFormat.Banner or HouseFormat.MediumRectangle ? AdPrecision.Estimated : AdPrecision.Precise;
        return new AdValue(micros, precision, Currency);
    }
}
