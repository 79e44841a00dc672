/*
 * Checks the effects EffectController lays over the level: match bursts, the freeze's ice and
 * snow, the fan's gust, and a win's confetti and fireworks. Each test builds a PopupScreen before
 * it touches Effects, which reads a static instance, then sets an effect off through play or by
 * calling the controller. After that it moves time and reads which nodes are active, how opaque
 * they are and whether their particles fly. Game time and real time are moved separately, because
 * some effects must run on while the game's time stands still.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class EffectTests
{
    private static EffectController Effects => EffectController.instance!;

    /// <summary>
    /// Hidden nodes stay in their pool, so the count goes by each node's own active flag and not by
    /// the size of the list.
    /// </summary>
    private static int Shown(IEnumerable<Node> nodes) => nodes.Count(n => n.ActiveSelf);

    [Fact]
    public void A_match_bursts_just_above_the_middle_bird()
    {
        using var s = new PopupScreen(2);
        s.F.TapId("2_1");
        s.F.TapId("2_1");
        s.F.TapId("2_1");
        Vector3? matched = null;
        BirdSelectController.OnMatched += p => matched = p;
        // Stops as soon as the match is announced, so the burst is looked at before it can hide
        // itself again.
        Assert.True(s.H.RunUntil(() => matched != null, 300));
        var burst = Assert.Single(Effects.effectMatchPools);
        Assert.True(burst.ActiveSelf);
        // The burst takes the match's X, lies 0.7 higher and has Z 0: a match at (1, -3.55) puts
        // it at (1, -2.85, 0).
        Assert.Equal(new Vector3(matched!.Value.X, matched.Value.Y + 0.7f, 0), burst.Position);
    }

    [Fact]
    public void Bursts_in_quick_succession_each_get_their_own_and_hidden_ones_are_reused()
    {
        using var s = new PopupScreen(2);
        // No time passes between the three calls, so none of the bursts has hidden yet and the
        // pool has to grow to three, at X -1, 0 and 1.
        for (int i = 0; i < 3; i++) Effects.OnEffectMatched(new Vector3(i - 1, -3.55f, 0));
        Assert.Equal(3, Effects.effectMatchPools.Count);
        Assert.Equal(3, Shown(Effects.effectMatchPools));
        // ToList makes a copy. Comparing the pool with itself later would hold even if nodes had
        // been added or swapped.
        var first = Effects.effectMatchPools.ToList();
        // Each hides itself a second of real time after it showed, whatever the game's time does.
        s.H.Host.Time.TimeScale = 0;
        s.H.AdvanceReal(1.05);
        s.H.Host.Time.TimeScale = 1;
        Assert.Equal(0, Shown(Effects.effectMatchPools));
        Effects.OnEffectMatched(new Vector3(0, 0, 0));
        Effects.OnEffectMatched(new Vector3(1, 0, 0));
        // With all three hidden, two more bursts must take nodes from the pool: the same three
        // remain in the same order, and two of them show.
        Assert.Equal(first, Effects.effectMatchPools);
        Assert.Equal(2, Shown(Effects.effectMatchPools));
        // Shown again, a burst plays again: its stars fly out anew.
        var stars = Effects.effectMatchPools.First(b => b.ActiveSelf).Find("Stars")!.GetComponent<ParticleEmitter>()!;
        Assert.True(stars.Count > 0);
    }

    [Fact]
    public void A_freeze_brings_the_ice_and_the_snow_and_its_end_takes_them_away()
    {
        using var s = new PopupScreen(9);
        var ice = Effects.imgBgIce.Node;
        Assert.False(ice.ActiveSelf);
        Assert.False(Effects.effectFreeze.ActiveSelf);
        Assert.True(s.Game.ClickFreeze(false));
        Assert.True(ice.ActiveSelf);
        s.H.AdvanceGame(0.1);
        // The ice is part way through its fade at 0.1 s and fully opaque at 0.1 + 0.15 = 0.25 s.
        Assert.InRange(ice.Alpha, 0.2f, 0.9f);
        s.H.AdvanceGame(0.15);
        Assert.Equal(1f, ice.Alpha);
        Assert.True(Effects.effectFreeze.ActiveInHierarchy);
        s.H.AdvanceGame(1);
        var fall = Effects.effectFreeze.Find("Fall")!.GetComponent<ParticleEmitter>()!;
        Assert.True(fall.IsPlaying);
        Assert.True(fall.Count > 0);

        // Ends the freeze by hand instead of waiting for its time to run out. The snow must be off
        // at once, while the ice gets 0.25 s to fade before it is checked.
        s.H.Host.FindObject<MaskTimer>()!.DisableTimeFreeze();
        Assert.False(Effects.effectFreeze.ActiveSelf);
        Assert.False(fall.IsPlaying);
        s.H.AdvanceGame(0.25);
        Assert.Equal(0f, ice.Alpha);
        Assert.False(ice.ActiveSelf);
    }

    [Fact]
    public void The_fan_shuffle_plays_the_gust_from_its_start_and_the_gust_hides_when_it_is_over()
    {
        using var s = new PopupScreen(9);
        var gust = Effects.animEffectFan;
        Assert.False(gust.Node.ActiveSelf);
        Assert.True(s.Game.ClickShuffle());
        Assert.True(gust.Node.ActiveSelf);
        Assert.Equal(EffectController.FanClip, gust.AnimationName);
        // No time has moved since the click, so 0 shows that the clip begins at its start.
        Assert.Equal(0f, gust.State!.Time);
        s.H.AdvanceGame(FanGustRig.Duration / 2);
        // A second gust during the first starts over.
        GameController.instance!.ClickShuffle();
        s.F.Settle();
        s.H.AdvanceGame(0.05);
        Assert.True(gust.Node.ActiveSelf);
        // Wherever the restarted gust stands now, it has at most one full Duration left; the extra
        // 0.1 s leaves room for the step that hides it.
        s.H.AdvanceGame(FanGustRig.Duration + 0.1);
        Assert.False(gust.Node.ActiveSelf);
    }

    [Fact]
    public void A_win_throws_confetti_from_both_edges_and_the_win_popup_sets_off_three_fireworks()
    {
        using var s = new PopupScreen(9);
        int asked = 0;
        // Counting starts before the win, so the single ask checked further down covers everything
        // from the win to the fireworks.
        UIBackgroundController.OnGetTimeBGNow += () => asked++;
        s.WinLevel();
        var confetti = Effects.confettiWinParent;
        Assert.True(confetti.ActiveSelf);
        Assert.False(Effects.isFirst);
        // At the screen's left and right edges, at the camera's height (the middle of the canvas).
        Assert.Equal(-540f, Effects.confettiWins[0].AnchoredPosition.X, 1f);
        Assert.Equal(540f, Effects.confettiWins[1].AnchoredPosition.X, 1f);
        Assert.Equal(0f, Effects.confettiWins[0].AnchoredPosition.Y, 1f);

        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Win, 300));
        double shownAt = s.H.Time.Now;
        Assert.True(s.H.RunUntil(() => Shown(Effects.fireworkWins) > 0, 300));
        Assert.InRange(s.H.Time.Now - shownAt, Effects.timeDelay - 0.02, Effects.timeDelay + 0.05);
        Assert.True(s.H.RunUntil(() => Shown(Effects.fireworkWins) == 3, 30));
        // Three fireworks have two gaps between them, so the third is due at timeDelay + 2 * delay
        // after the popup. The margins allow for the length of a step.
        Assert.InRange(s.H.Time.Now - shownAt, Effects.timeDelay + 2 * Effects.delay - 0.02, Effects.timeDelay + 2 * Effects.delay + 0.05);
        // Half a second more must bring no fourth firework and hide none of the three.
        s.H.AdvanceGame(0.5);
        Assert.Equal(3, Shown(Effects.fireworkWins));
        // The popup's card in place, the scenery looked at the clock again.
        Assert.Equal(1, asked);
        // Everything has cleared away before the next level's win.
        s.H.AdvanceReal(5);
        Assert.False(confetti.ActiveSelf);
        Assert.Equal(0, Shown(Effects.fireworkWins));
    }
}
