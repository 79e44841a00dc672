using Perch.Ads;
using Perch.Analytics.Velto;

namespace Perch.Tests.Ads;

/// <summary>Rewarded videos through the manager: the show, the reward, the flag they set and what clears it.</summary>
[Collection("Scene")]
public sealed class RewardedVideoTests
{
    [Fact]
    public void A_video_pays_its_reward_once_blocks_interstitials_until_3_seconds_after_it_closes_and_a_new_one_loads()
    {
        using var f = new AdsFixture().Ready();
        f.Loaded(ScriptedFormat.Interstitial);
        var video = f.Loaded(ScriptedFormat.Rewarded);
        Assert.True(f.Manager.IsVideoAdsReady());
        int paid = 0;
        Assert.True(f.Manager.ShowVideoAds(() => paid++, "get_time", null));
        Assert.True(AdsManager.VideoOpened);
        Assert.Equal("get_time", VeltoAnalyticTracker.RewardedLogName);
        Assert.Equal(1, f.Sent("show_video"));
        double shownAt = f.Real;
        Assert.Equal(shownAt, AdsManager.LastTimeShowInters); // the video restarts the interstitial gap
        // A second request while it is on its way or on screen is refused.
        Assert.False(f.Manager.ShowVideoAds(() => paid += 100, "clean_bar", null));
        video.Open();
        f.H.Step();
        Assert.False(f.Manager.IsVideoAdsReady());
        video.Reward();
        video.Reward(); // the network says so twice
        f.H.Step();
        Assert.Equal(1, paid);
        Assert.Equal(1, f.Sent("video_rewarded"));
        Assert.Equal(1, f.Kit.Analytics.Count("appsflyer", "video_rewarded"));
        video.Close();
        f.H.Step();
        double closedAt = f.Real;
        var load = f.NextLoad(ScriptedFormat.Rewarded);
        Assert.InRange(f.Real - closedAt, 0.49, 0.55);
        Assert.False(f.RequestInterstitial(conditionLevel: false)); // VideoOpened still
        f.H.AdvanceReal(3 - (f.Real - closedAt));
        Assert.False(AdsManager.VideoOpened);
        load.Fill();
        f.H.Step();
        Assert.True(f.Manager.isVideoReady);
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing()
    {
        using var f = new AdsFixture().Ready();
        var video = f.Loaded(ScriptedFormat.Rewarded);
        int paid = 0;
        f.Manager.ShowVideoAds(() => paid++, "get_time", null);
        video.Open();
        video.Close();
        f.H.AdvanceReal(3.1);
        Assert.Equal(0, paid);
        Assert.False(AdsManager.VideoOpened);
        Assert.Equal(0, f.Sent("video_rewarded"));
    }

    [Theory]
    [InlineData(false)] // the network refuses: the video expired since it loaded
    [InlineData(true)] // it took the video, then could not show it
    public void A_video_that_could_not_show_lets_interstitials_through_again_3_seconds_later_and_loads_again(bool failedAfterTaking)
    {
        using var f = new AdsFixture().Ready();
        var video = f.Loaded(ScriptedFormat.Rewarded);
        f.Loaded(ScriptedFormat.Interstitial);
        int paid = 0;
        if (!failedAfterTaking) video.Expired = true;
        Assert.Equal(failedAfterTaking, f.Manager.ShowVideoAds(() => paid++, "get_time", null));
        Assert.True(AdsManager.VideoOpened);
        if (failedAfterTaking)
        {
            video.FailToShow(new AdError(1, "internal error"));
            f.H.Step();
            Assert.False(f.Manager.isVideoReady); // the video is gone
        }
        f.H.AdvanceReal(2.9);
        Assert.True(AdsManager.VideoOpened);
        f.H.AdvanceReal(0.15);
        Assert.False(AdsManager.VideoOpened);
        Assert.Equal(0, paid);
        Assert.Equal(failedAfterTaking ? 1 : 0, f.Sent("admob_ad_open_fail"));
        if (failedAfterTaking) Assert.True(f.NextLoad(ScriptedFormat.Rewarded).UnitId.Length > 0);
        // A refused show did not restart the gap; an interstitial may show now.
        Assert.Equal(failedAfterTaking, AdsManager.LastTimeShowInters > 0);
        Assert.Equal(!failedAfterTaking, f.RequestInterstitial(conditionLevel: false));
    }
}
