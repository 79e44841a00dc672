/*
 * Drives each ad moment of the screenshot verb to the point where it reports ready, then checks
 * that the matching ad, strip or form is on the in-house screen. A level stager first opens level
 * 12, except for consent, and the showcase then takes over. Both advance only through AfterFrame,
 * which the RunUntil conditions call.
 */
using Perch.Desktop.Ads;
using Perch.Dev;

namespace Perch.Tests.Ads.House;

/// <summary>The screenshot verb's ad moments come the player's way on a headless host with the in-house network.</summary>
[Collection("Scene")]
public sealed class AdShowcaseTests
{
    public static TheoryData<string> Shows => new() { "banner", "interstitial", "rewarded", "no-internet", "consent" };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Each_ad_moment_comes(string show)
    {
        var settings = new Dictionary<string, string>();
        if (show == "consent") settings[HouseAdSettingKeys.ConsentRequired] = "true";
        var store = new InMemoryKeyValueStore();
        // The store is prepared before the game is built on it.
        AdShowcase.Prepare(store);
        using var g = new HouseGame(settings, remote: show == "no-internet" ? """{"internet_connection": true}""" : "{}", store: store, start: false);
        if (show == "no-internet") g.Kit.Device.Reachability = NetworkReachability.NotReachable;
        var stager = new LevelStager(g.Host, 12, 0);
        if (show != AdShowcase.Consent) Assert.True(g.H.RunUntil(() => { stager.AfterFrame(); return stager.Ready; }, 60 * 60), "the level did not open");
        var moment = new AdShowcase(g.Host, show);
        Assert.True(g.H.RunUntil(() => { moment.AfterFrame(); return moment.Ready; }, AdShowcase.MaxFrames), $"the {show} moment did not come");
        // The no-internet moment has no case here: for it, reporting ready within MaxFrames is the
        // whole check.
        switch (show)
        {
            case "interstitial": Assert.Equal(HouseFormat.Interstitial, g.Screen.Showing?.Ad.Format); break;
            case "rewarded": Assert.Equal("Reward in 9 s", g.Screen.FullScreenView.PillText.Text); break;
            case "banner": Assert.True(g.Screen.BannerStrip.Node.ActiveSelf); break;
            case "consent": Assert.True(g.Screen.ConsentShown); break;
        }
    }
}
