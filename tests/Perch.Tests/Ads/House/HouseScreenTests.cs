/*
 * Plays full-screen ads over a running level and checks both sides: what the ad shows and accepts,
 * and what the game underneath must not notice. An ad is started through the GameController, then
 * real time is advanced to move the video or the ring along. While it is up the host is covered,
 * so taps and keys go to the ad and the level's countdown stands still; closing it gives input and
 * time back to the game.
 */
using Perch.Ads;
using Perch.Desktop.Ads;

namespace Perch.Tests.Ads.House;

/// <summary>The in-house network's full-screen ads as a player meets them in a level.</summary>
[Collection("Scene")]
public sealed class HouseScreenTests
{
    [Fact]
    public void A_video_on_screen_holds_the_countdown_and_takes_every_tap_and_key_and_pays_only_at_its_end()
    {
        using var g = new HouseGame().Ready();
        int paid = 0;
        // The level's countdown, kept to compare with its value under the ad and after it.
        float before = g.Data.saveTimeCounter;
        Assert.True(g.Game.ShowVideo(() => paid++, "get_booster_magnet"));
        g.H.Step();
        var show = g.Screen.Showing!;
        Assert.True(g.Host.Covered);
        var bird = g.OpenBird();
        var taken = g.Game.birdSelectController.birdObjects.Count;
        // Ten seconds of the video: a tap on a bird and Escape reach only the ad.
        g.H.AdvanceReal(5);
        g.Tap(bird);
        g.Host.Input.PressKey(InputKey.Back);
        g.H.AdvanceReal(5);
        Assert.Equal(taken, g.Game.birdSelectController.birdObjects.Count);
        Assert.Equal(Perch.Shell.UIPopupController.ShowPopup.None, Perch.Shell.UIPopupController.Instance!.showPopup);
        Assert.Equal(before, g.Data.saveTimeCounter);
        Assert.True(show.Confirming); // Escape asked whether to give the reward up
        g.Host.Input.PressKey(InputKey.Back); // and Escape again keeps watching
        g.H.Step();
        Assert.False(show.Confirming);
        Assert.Equal(0, paid);
        // The question held the video: five seconds were seen.
        Assert.Equal("Reward in 10 s", g.Screen.FullScreenView.PillText.Text);
        // Advances just past the end from what is left to watch, so the step holds whatever length
        // the video has.
        g.H.AdvanceReal(show.VideoSeconds - show.Watched + 0.1);
        Assert.True(show.Earned);
        Assert.Equal("Reward earned!", g.Screen.FullScreenView.PillText.Text);
        g.H.Step(2);
        // The reward is paid while the ad is still on screen; the second check after closing makes
        // sure that it is not paid again.
        Assert.Equal(1, paid);
        g.Click(g.Screen.FullScreenView.CloseButton);
        g.H.Step(2);
        Assert.Null(g.Screen.Showing);
        Assert.False(g.Host.Covered);
        Assert.Equal(1, paid);
        // Play goes on: the countdown moves again and the bird can be taken.
        g.H.AdvanceReal(1.5);
        Assert.True(g.Data.saveTimeCounter < before);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_the_next_video_loads()
    {
        using var g = new HouseGame().Ready();
        int paid = 0;
        Assert.True(g.Game.ShowVideo(() => paid++, "get_booster_undo"));
        g.H.AdvanceReal(3);
        var view = g.Screen.FullScreenView;
        // Before the end the close button only asks; the video goes away once CloseVideo in the
        // panel is clicked.
        g.Click(view.CloseButton);
        Assert.True(g.Screen.Showing!.Confirming);
        g.Click(view.ConfirmPanel.Find("CloseVideo")!);
        g.H.Step(2);
        Assert.Null(g.Screen.Showing);
        Assert.False(g.Host.Covered);
        // The flag outlives the ad for a few seconds, so code that reads VideoOpened still sees a
        // video just after it has closed.
        Assert.True(AdsManager.VideoOpened);
        g.H.AdvanceReal(3.1);
        Assert.False(AdsManager.VideoOpened);
        Assert.Equal(0, paid);
        Assert.True(g.Manager.IsVideoAdsReady());
        Assert.Equal(1, g.Sent("admob_ad_close"));
        Assert.Equal(0, g.Sent("admob_reward_earn"));
    }

    [Fact]
    public void An_interstitial_closes_only_once_its_ring_has_run_out_and_holds_the_level_meanwhile()
    {
        using var g = new HouseGame().Ready(interstitial: true);
        g.Game.ShowInters("retry");
        Assert.True(g.H.RunUntil(() => g.Screen.Showing != null, 60 * 10));
        float before = g.Data.saveTimeCounter;
        var show = g.Screen.Showing!;
        var view = g.Screen.FullScreenView;
        Assert.False(view.CloseButton.ActiveSelf);
        Assert.Equal("5", view.RingText.Text);
        // The ring rounds up: after 2.2 of its 5 seconds 2.8 are left, and it shows 3.
        g.H.AdvanceReal(2.2);
        Assert.Equal("3", view.RingText.Text);
        // Back at 2.2 seconds must do nothing; the same ad is still there at 4.2. At 5.2 the ring
        // has run out and the close button is shown.
        g.Host.Input.PressKey(InputKey.Back);
        g.H.AdvanceReal(2);
        Assert.Same(show, g.Screen.Showing);
        Assert.Equal(before, g.Data.saveTimeCounter);
        g.H.AdvanceReal(1);
        Assert.True(view.CloseButton.ActiveSelf);
        g.Host.Input.PressKey(InputKey.Back);
        g.H.Step(2);
        Assert.Null(g.Screen.Showing);
        Assert.Equal(1, g.Sent("admob_ad_close"));
        // The Back key that closed the ad must not reach the game as well, where it could open a
        // popup.
        Assert.Equal(Perch.Shell.UIPopupController.ShowPopup.None, Perch.Shell.UIPopupController.Instance!.showPopup);
    }

    /// <summary>
    /// No address and a plain http one open nothing; the https one is opened as given. The click is
    /// reported in all three cases.
    /// </summary>
    public static TheoryData<string?, string?> ClickAddresses => new()
    {
        { null, null },
        { "http://example.org/pebble", null },
        { "https://example.org/pebble", "https://example.org/pebble" },
    };

    [Theory]
    [MemberData(nameof(ClickAddresses))]
    public void A_click_on_an_ad_is_reported_and_opens_only_an_https_address_the_settings_give(string? setting, string? opened)
    {
        var settings = new Dictionary<string, string>();
        if (setting != null) settings[HouseAdSettingKeys.ClickUrl] = setting;
        using var g = new HouseGame(settings).Ready();
        Assert.True(g.Game.ShowVideo(() => { }, "click_gift_box"));
        g.H.AdvanceReal(1);
        g.Click(g.Screen.FullScreenView.ActionButton.Node);
        g.H.Step(2);
        Assert.Equal(opened == null ? [] : [opened], g.Kit.Device.OpenedUrls);
        Assert.Equal(1, g.Kit.Analytics.Count(Perch.Analytics.FireBaseController.ServiceTag, "paid_ad_click"));
        Assert.NotNull(g.Screen.Showing); // the ad stays on screen
    }
}
