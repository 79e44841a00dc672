/*
 * Plays long levels with a 60-second ad break and follows the break controller through its stages:
 * level time adds up until the break is due, a few seconds of play pass, the panel counts down,
 * and the next match brings the interstitial. The first test walks the whole path; the others
 * interrupt it with a retry, a video, a level or setting without breaks, or repeated resets. They
 * read the controller's own counters and flags next to what the in-house ad screen shows.
 */
using Perch.Ads;
using Perch.Board;
using Perch.Desktop.Ads;

namespace Perch.Tests.Ads.House;

/// <summary>The ad break of long levels, on the test clock, with the in-house network under it.</summary>
[Collection("Scene")]
public sealed class AdBreakTests
{
    private const string Break60 = """{"time_ad_break": 60}""";

    /// <summary>
    /// Looked up in the current host at each read, so a test that builds two games in turn gets the
    /// controller of the one now running.
    /// </summary>
    private static AdBreakController Break => GameHost.Current!.FindObject<AdBreakController>()!;

    [Fact]
    public void The_panel_warns_five_seconds_of_play_after_the_break_is_due_counts_down_and_the_first_match_after_it_brings_the_ad()
    {
        using var g = new HouseGame(level: 50, remote: Break60).Ready(interstitial: true);
        Assert.Equal(60, GameDefine.time_ad_break);
        var ad = Break;
        // Due at 60 s of level time (counted from the level's start); the fifth second of open play after it opens the panel.
        Assert.True(g.H.RunUntil(() => ad.timeAdBreak >= 60, 60 * 70));
        double due = g.H.Time.Now;
        Assert.False(ad.panel.Node.ActiveSelf);
        Assert.True(g.H.RunUntil(() => ad.panel.Node.ActiveSelf, 60 * 7));
        Assert.InRange(g.H.Time.Now - due, 3.9, 5.1);
        var texts = new List<(double At, string Text)>();
        double opened = g.H.Time.Now;
        // During the countdown a match does nothing.
        Assert.True(g.MatchOnce());
        Assert.False(ad.waitMatch);
        Assert.Null(g.Screen.Showing);
        // Keeps one entry per change of text, with its time. The 10-second bound makes a countdown
        // that never finishes fail the assertion below instead of looping forever.
        while (!ad.waitMatch && g.H.Time.Now - opened < 10)
        {
            if (texts.Count == 0 || texts[^1].Text != ad.txtTime.Text) texts.Add((g.H.Time.Now - opened, ad.txtTime.Text));
            g.H.Step();
        }
        Assert.True(ad.waitMatch);
        Assert.Equal("Take a break!", ad.txtTime.Text);
        Assert.Contains(texts, t => t.Text == "Ad will appear in 1s");
        Assert.Equal(5.3, g.H.Time.Now - opened, 1);
        // Play goes on meanwhile; the first match brings the interstitial and starts the counting over.
        Assert.True(g.Game.canPlayGame);
        Assert.True(g.MatchOnce());
        Assert.False(ad.waitMatch);
        // Compared to zero decimals, so a fraction of a second already counted since the restart
        // still passes.
        Assert.Equal(0, ad.timeAdBreak, 0);
        Assert.True(g.H.RunUntil(() => g.Screen.Showing != null, 60 * 5));
        Assert.Equal("ad_break", Perch.Analytics.Velto.VeltoAnalyticTracker.InterstitialLogName);
    }

    /// <summary>
    /// The warning is expected about 65 s into the level (60 until due, then up to 5 of play), so
    /// 4,800 frames leave a margin at 60 frames a second.
    /// </summary>
    private static void WaitForWarning(HouseGame g) => Assert.True(g.H.RunUntil(() => Break.panel.Node.ActiveSelf, 60 * 80), "no warning");

    [Fact]
    public void A_retry_during_the_warning_stops_it_so_the_next_attempt_has_no_hidden_break_at_its_first_match()
    {
        using var g = new HouseGame(level: 50, remote: Break60).Ready(interstitial: true);
        WaitForWarning(g);
        g.H.AdvanceGame(1.5);
        g.Game.Retry(false, false);
        g.PlayOn();
        // The countdown takes about 5.3 s and 1.5 s of it had passed, so a routine that survived
        // the retry would set waitMatch within these 6 s.
        g.H.AdvanceGame(6);
        var ad = Break;
        Assert.False(ad.waitMatch);
        Assert.False(ad.isPause);
        Assert.True(g.MatchOnce());
        g.H.AdvanceReal(3);
        Assert.Null(g.Screen.Showing);
        Assert.NotEqual("ad_break", Perch.Analytics.Velto.VeltoAnalyticTracker.InterstitialLogName);
        Assert.False(ad.panel.Node.ActiveSelf);
    }

    [Fact]
    public void A_video_started_while_the_break_waits_for_its_match_drops_it_and_one_started_during_the_countdown_does_not()
    {
        using var g = new HouseGame(level: 50, remote: Break60).Ready(interstitial: true);
        WaitForWarning(g);
        var ad = Break;
        g.H.AdvanceGame(1);
        Assert.True(g.Game.ShowVideo(() => { }, "get_booster_magnet"));
        g.H.AdvanceReal(1);
        g.Screen.Close();
        g.Screen.CloseWithoutReward();
        // The countdown went on under the video; once over, the break waits for its match.
        Assert.True(g.H.RunUntil(() => ad.waitMatch, 60 * 10));
        // A second video can only start once the first has closed and another is loaded.
        Assert.True(g.H.RunUntil(() => !AdsManager.VideoOpened && g.Manager.IsVideoAdsReady(), 60 * 10));
        Assert.True(g.Game.ShowVideo(() => { }, "get_booster_undo"));
        // Read with no frame stepped in between: the ShowVideo call itself has to drop the waiting
        // break.
        Assert.False(ad.waitMatch);
        Assert.Equal(0, ad.timeAdBreak);
        Assert.False(ad.isPause);
    }

    [Fact]
    public void Below_its_level_no_break_counts_and_with_rewarded_videos_only_none_comes()
    {
        // The block disposes the first game before the second is built. Level 49 is one below the
        // first level with breaks, so 70 s of play count nothing.
        using (var below = new HouseGame(level: 49, remote: Break60).Ready())
        {
            below.H.AdvanceGame(70);
            Assert.Equal(0, Break.timeAdBreak);
            Assert.False(Break.panel.Node.ActiveSelf);
        }
        using var rewarded = new HouseGame(new Dictionary<string, string> { [AdsSettingKeys.Ads] = "rewarded" }, level: 50, remote: Break60).Ready();
        rewarded.H.AdvanceGame(75);
        // With rewarded videos only, level time still adds up past 60, but the grace timer stays
        // at 0 and the panel never opens.
        Assert.True(Break.timeAdBreak >= 60);
        Assert.False(Break.panel.Node.ActiveSelf);
        Assert.Equal(0, Break.timer);
    }

    [Fact]
    public void Retries_never_speed_the_break_up_one_grace_routine_counts_at_a_time()
    {
        using var g = new HouseGame(level: 50, remote: Break60).Ready();
        var ad = Break;
        // Each reset must replace the running grace routine. If the three left one each, 3 s of
        // play would count about 9 on the timer instead of 2 to 3.
        for (int i = 0; i < 3; i++) ad.OnResetData();
        ad.timeAdBreak = 60;
        g.H.AdvanceGame(3);
        Assert.InRange(ad.timer, 2, 3);
    }
}
