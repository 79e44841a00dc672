namespace Perch.Ads;

/// <summary>
/// The wait before an ad format loads again after a failure: each failure advances the format's
/// counter, and the wait is 2 to the power of the counter, at least 2³ and at most 2 to the cap,
/// in seconds. There is no limit on the number of retries.
/// </summary>
public static class AdBackoff
{
    /// <summary>The cap of the interstitial and the app-open ad: up to 256 s.</summary>
    public const int FullScreenCap = 8;

    /// <summary>The cap of the rewarded video and both banners: up to 128 s.</summary>
    public const int RewardedAndBannerCap = 7;

    private const int Floor = 3;

    /// <summary>Advances <paramref name="counter"/> and answers the wait in seconds.</summary>
    public static float Next(ref int counter, int cap)
    {
        if (counter < int.MaxValue) counter++;
        int exponent = Math.Min(Math.Max(counter, Floor), Math.Max(cap, Floor));
        return 1 << exponent;
    }
}
