/*
 * Plays a level under each value of the ads setting and compares what was loaded, what is on
 * screen and what a request returns with the row of the table. The network's history shows that a
 * barred format is not even loaded, beyond not being shown.
 */
using Perch.Ads;
using Perch.Board;
using Perch.Desktop.Ads;

namespace Perch.Tests.Ads.House;

/// <summary>The setting "ads": every ad, the videos a player asks for only, or none.</summary>
[Collection("Scene")]
public sealed class AdsModeTests
{
    public static TheoryData<string, bool, bool, bool> Modes => new()
    {
        // mode, a video plays, a banner shows, interstitials load and show
        { "on", true, true, true },
        { "rewarded", true, false, false },
        { "off", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_ads_setting_decides_which_ads_a_player_meets(string mode, bool video, bool banner, bool interstitial)
    {
        using var g = new HouseGame(new Dictionary<string, string> { [AdsSettingKeys.Ads] = mode });
        int noVideo = 0;
        GameController.OnNoVideo += () => noVideo++;
        Assert.True(g.H.RunUntil(() => GameController.instance?.canPlayGame == true, 60 * 30));
        g.H.AdvanceReal(8);
        Assert.Equal(banner, g.Screen.BannerStrip.Node.ActiveSelf);
        Assert.Equal(interstitial, g.Network.History.Any(l => l.Format is HouseFormat.Interstitial or HouseFormat.AppOpen));
        Assert.Equal(video, g.Network.History.Any(l => l.Format == HouseFormat.Rewarded));
        Assert.Equal(mode != "off", g.Network.History.Count > 0);
        g.Game.ShowInters("retry");
        g.H.AdvanceReal(3);
        Assert.Equal(interstitial, g.Screen.Showing != null);
        // Only the "on" row has an interstitial up; it is closed and given time to go before the
        // video is asked for.
        if (g.Screen.Showing != null)
        {
            g.H.AdvanceReal(5.1);
            g.Screen.Close();
            g.H.AdvanceReal(3.1);
        }
        Assert.Equal(video, g.Game.ShowVideo(() => { }, "get_booster_fan"));
        // A refused video must return false and also raise OnNoVideo exactly once.
        Assert.Equal(video ? 0 : 1, noVideo);
    }
}
