/*
 * Checks what one paid ad impression leaves behind: a paid_ad_impression event, a revenue record
 * for attribution, and a running total kept in the store and mirrored as a user property. A new
 * AnalyticsHost is made for each test, and the constructor starts the attribution client and its
 * ad revenue part before anything is logged. The tests call the static tracker and helper
 * directly, then read the host's sends, records and store. Sharing the Scene collection keeps
 * these tests from running in parallel with others that touch the same static state.
 */
using Perch.Analytics.Sdk;
using Perch.Analytics.Velto;

namespace Perch.Tests.Analytics;

/// <summary>Paid impressions: the analytics record, the attribution record, and the install's total.</summary>
[Collection("Scene")]
public sealed class RevenueTests : IDisposable
{
    private readonly AnalyticsHost a = new();

    public RevenueTests()
    {
        AppsFlyerClient.startSDK();
        AppsFlyerClient.startAdRevenue();
    }

    public void Dispose() => a.Dispose();

    [Fact]
    public void A_tiny_impression_gives_micros_and_a_float_value_and_both_records()
    {
        VeltoAnalyticTracker.LogRevenue(AdsPlatform.googleadmob, "com.google.ads.mediation.applovin.AppLovinMediationAdapter", 0.0000123,
            "precise", AdTypeLog.interstitial, "fid", "next_level", "USD");
        var fb = Assert.Single(a.Sent);
        Assert.Equal("paid_ad_impression", fb.Name);
        Assert.Equal(["valuemicros", "value", "currency", "precision", "ad_format", "fb_instance_id", "ad_placement", "ad_source", "ad_platform"],
            fb.Parameters.Select(p => p.Key));
        // 0.0000123 times 1,000,000 is 12.3; the nine-decimal tolerance absorbs the rounding of
        // the multiplication.
        Assert.Equal(12.3, (double)fb["valuemicros"]!, 9);
        // The event's value passes through a float, so the expected number is the float nearest to
        // 0.0000123 widened again. The attribution record below keeps the full double.
        Assert.Equal((double)0.0000123f, fb["value"]);
        Assert.Equal(["USD", "precise", "interstitial", "fid", "next_level", "applovinmax", "googleadmob"],
            fb.Parameters.Skip(2).Select(p => (string)p.Value!));

        var af = Assert.Single(a.Analytics.Of(AnalyticsRecordKind.Revenue));
        Assert.Equal(("appsflyer", "ad_revenue"), (af.Service, af.Name));
        Assert.Equal(new KeyValuePair<string, object?>[]
        {
            new("monetization_network", "applovinmax"), new("mediation_network", "GoogleAdMob"), new("event_revenue", 0.0000123),
            new("event_revenue_currency", "USD"), new("af_quantity", "1"), new("ad_type", "interstitial"), new("ad_unit", "interstitial"),
            new("placement", "next_level"), new("segment", "next_level"),
        }, af.Parameters);
    }

    [Fact]
    public void Impressions_too_small_to_move_the_user_property_still_add_up()
    {
        for (int i = 0; i < 1000; i++)
            VeltoAnalyticTracker.LogRevenue(AdsPlatform.googleadmob, "", 0.0000123, "estimated", AdTypeLog.banner, "", "banner", "USD");
        Assert.Equal(0.0123, VeltoAnalyticTracker.vt_ltv_iaa, 12);
        Assert.Equal(0.0123f, a.Store.GetFloat("vt_ltv_iaa"), 6);
        // The property follows each time the total moved by more than a ten-thousandth: the first and then every ninth.
        var reported = a.Analytics.UserProperties.Where(p => p.Name == "vt_ltv_iaa").Select(p => double.Parse(p.Value!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Eight impressions add 0.0000984, still under a ten-thousandth, and nine add 0.0001107,
        // so about 1 + 999 / 9 = 112 reports are due; the range leaves some slack.
        Assert.InRange(reported.Count, 110, 125);
        Assert.All(reported.Zip(reported.Skip(1)), pair => Assert.True(pair.Second - pair.First > VeltoAnalyticTracker.LtvPropertyStep));
    }

    [Fact]
    public void The_total_continues_from_what_an_older_install_stored_as_a_float()
    {
        // Stored before the first AddRevenue, which has to pick it up. 0.5 is exact as a float, so
        // the sum carries no conversion error.
        a.Store.SetFloat("vt_ltv_iaa", 0.5f);
        VeltoAnalyticTracker.AddRevenue(0.25);
        Assert.Equal(0.75, VeltoAnalyticTracker.vt_ltv_iaa, 9);
    }

    /// <summary>
    /// An empty, null or unmatched adapter falls back to the platform, where googleadmob is
    /// reported as "admob". "GoogleAdManager.Banner" does so too, because only "Banner" is
    /// searched.
    /// </summary>
    [Theory]
    [InlineData("com.google.ads.mediation.applovin.AppLovinMediationAdapter", AdsPlatform.googleadmob, "applovinmax")]
    [InlineData("", AdsPlatform.ironsource, "ironsource")]
    [InlineData(null, AdsPlatform.applovinmax, "applovinmax")]
    [InlineData("com.example.NoSuchNetwork", AdsPlatform.googleadmob, "admob")]
    [InlineData("GoogleAdManager.Banner", AdsPlatform.googleadmob, "admob")] // only the last part counts
    [InlineData("x.GoogleAdManagerAdapter", AdsPlatform.ironsource, "googleadmanager")]
    [InlineData("x.MetaAudienceNetwork", AdsPlatform.googleadmob, "facebook")]
    [InlineData("x.UnityAdsAdapter", AdsPlatform.googleadmob, "unity")]
    public void A_network_is_reported_by_the_first_fragment_in_the_last_part_of_its_name(string? adapter, AdsPlatform platform, string expected) =>
        Assert.Equal(expected, VeltoTrackingHelper.GetNetworkName(adapter, platform));

    /// <summary>
    /// The adapter is empty, so the name has to come from the platform, and 7 is none that the
    /// helper knows.
    /// </summary>
    [Fact]
    public void A_platform_outside_the_three_is_a_caller_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => VeltoTrackingHelper.GetNetworkName("", (AdsPlatform)7));
}
