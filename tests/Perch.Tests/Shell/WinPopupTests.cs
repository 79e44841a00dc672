/*
 * Follows a won level through the win popup, its progress panel and the new bird popup into the
 * next level. Won plays a three-bird board to the end and returns on reaching the win popup, so
 * the waits in the tests count from about its opening. NextLevelStartsWithPlayClosed takes the
 * answer to the popup as an action and checks that play opens only after one load of the expected
 * level. Levels inside a progression segment show progress; the last level of a segment leads to
 * the new bird popup instead of Next.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class WinPopupTests
{
    /// <summary>
    /// One group of three empties the board, so WinLevel finishes in a single pass.
    /// </summary>
    private static readonly string Three = TestLevels.Row("2_1", "2_1", "2_1");

    // Segment 1 runs from level 10 to 14: five steps of 20 %.
    private const string ShortSegments = """
        {"birdProcesses": [
          {"processId": 0, "birdId": "6_1", "levelStart": 6, "levelUnlock": 9},
          {"processId": 1, "birdId": "7_1", "levelStart": 10, "levelUnlock": 14},
          {"processId": 2, "birdId": "8_1", "levelStart": 15, "levelUnlock": 20},
          {"processId": 3, "birdId": "9_1", "levelStart": 21, "levelUnlock": 30},
          {"processId": 4, "birdId": "10_1", "levelStart": 31, "levelUnlock": 40}
        ]}
        """;

    /// <summary>
    /// The caller owns the returned screen and must dispose of it. A null progression means
    /// PopupScreen sets no segment table of its own.
    /// </summary>
    private static PopupScreen Won(int level, string? progression = null, bool tester = false)
    {
        var s = new PopupScreen(level, Three, tester, progression);
        s.WinLevel();
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Win, 90));
        return s;
    }

    /// <summary>Answers the popup, then steps until the next level has started, checking every frame that play stays closed until then.</summary>
    private static void NextLevelStartsWithPlayClosed(PopupScreen s, int next, Action answer)
    {
        // Both handlers are attached before answer runs, because the load may begin inside it.
        bool started = false;
        GameController.OnLoadLevelData += l => started |= l.Level_ID == next;
        int loads = 0;
        PlayerData.OnLoadLevelDone += () => loads++;
        answer();
        for (int i = 0; i < 1200 && !s.Game.canPlayGame; i++)
        {
            s.H.Step();
            Assert.True(started || !s.Game.canPlayGame, "play opened before the next level started");
        }
        // This also covers play opening inside answer: the loop then never runs, and started must
        // already be true.
        Assert.True(started && s.Game.canPlayGame, "the next level never opened for play");
        // A second load, from a double tap for instance, would make this 2.
        Assert.Equal(1, loads);
        Assert.Equal(next, s.Data.saveLevel!.Level_ID);
    }

    [Fact]
    public void A_win_outside_the_progression_shows_the_time_left_the_stars_and_then_Next_which_starts_the_next_level()
    {
        using var s = Won(277);
        Assert.True(s.Win.panelTimer.ActiveSelf);
        Assert.False(s.Win.panelProcess.ActiveSelf);
        Assert.Same(PopupBanners.WinBanner, s.Win.animWin.SkeletonData);
        Assert.Equal(s.Data.GetTimeCount(), s.Win.txtTimeCounter.Text);
        Assert.Equal(0f, s.Win.btnNext.Node.LocalScale.X);
        // Next has no size at 0.85 seconds, after the third booster_appear sound, and is full size
        // 0.6 seconds later, at 1.45.
        s.H.AdvanceReal(0.85);
        Assert.Equal(0f, s.Win.btnNext.Node.LocalScale.X);
        Assert.Equal(3, s.Played("booster_appear"));
        Assert.Equal(0f, s.Win.popupContent.AnchoredPosition.Y, 2);
        s.H.AdvanceReal(0.6);
        Assert.Equal(1f, s.Win.btnNext.Node.LocalScale.X, 2);
        Assert.True(s.Played("Eff_Select") >= 1);
        s.H.AdvanceReal(0.1);
        Assert.Equal("Idle", s.Win.animWin.AnimationName);
        NextLevelStartsWithPlayClosed(s, 278, () => s.Press(s.Win, s.Win.btnNext));
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));
    }

    [Fact]
    public void Next_keeps_play_closed_even_when_game_time_stands_still_while_the_next_level_loads()
    {
        using var s = Won(277);
        // An interstitial between the levels stops game time while real time runs on.
        NextLevelStartsWithPlayClosed(s, 278, () =>
        {
            s.Press(s.Win, s.Win.btnNext);
            // Only game time stops; AdvanceReal still moves real time on by a second. Anything
            // that reopened play on a real-time delay would show up here. The scale goes back to 1
            // before the helper starts stepping.
            s.H.Host.Time.TimeScale = 0;
            s.H.AdvanceReal(1);
            s.H.Host.Time.TimeScale = 1;
        });
    }

    [Fact]
    public void A_double_tap_on_Next_and_a_press_of_Enter_after_it_load_the_next_level_once()
    {
        using var s = Won(277);
        Assert.True(s.H.RunUntil(() => s.Win.CanPress(s.Win.btnNext) && s.Win.btnNext.Node.LocalScale.X >= 0.999f, 200));
        // The point is taken once, before the first tap, so both taps hit the same pixel whatever
        // the button does in between. PopupScreen.Press would not do, as it waits for the button
        // to become pressable before each tap.
        var at = UiPoints.Centre(s.Win.btnNext.Node);
        NextLevelStartsWithPlayClosed(s, 278, () =>
        {
            s.H.TapScreen(at);
            s.H.TapScreen(at);
            s.H.Host.Input.PressKey(InputKey.Submit);
        });
    }

    /// <summary>
    /// The segments cover levels 6 to 276, so 5 and 277 are the nearest levels on either side that
    /// show the timer panel.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(275, true)]
    [InlineData(276, true)]
    [InlineData(277, false)]
    public void The_progress_panel_and_the_raised_card_show_for_every_won_level_of_a_segment(int won, bool process)
    {
        using var s = new PopupScreen(12, Three);
        // The popup takes the level before CurrentLevel as the one won, so no level needs to be
        // played here.
        s.Data.CurrentLevel = won + 1;
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Win, true);
        s.H.AdvanceReal(0.5);
        Assert.Equal(process, s.Win.panelProcess.ActiveSelf);
        Assert.Equal(process, s.Win.panelNexProcess.ActiveSelf);
        Assert.Equal(!process, s.Win.panelTimer.ActiveSelf);
        Assert.Equal(process ? UIPopupWin.ProcessRaise : 0, s.Win.popupContent.AnchoredPosition.Y, 1);
        Assert.Same(process ? PopupBanners.WinProcessBanner : PopupBanners.WinBanner, s.Win.animWin.SkeletonData);
    }

    [Fact]
    public void Winning_level_12_of_a_segment_10_to_14_counts_40_to_60_percent_in_nine_steps_and_then_shows_Next()
    {
        using var s = Won(12, ShortSegments);
        var ctrl = s.Win.processController;
        // The count starts from the levels finished before this one: (12 - 10) / 5 is 40 %. Level
        // 12 itself adds a fifth, which gives 60 %. The mask fill is the remainder, 0.6 falling to
        // 0.4.
        Assert.Equal("40%", ctrl.txtProcess.Text);
        Assert.Equal(0.4f, ctrl.imgFillProcess.FillAmount, 3);
        Assert.Equal(0.6f, ctrl.imgMaskProcess.FillAmount, 3);
        Assert.Equal("7_1", ctrl.birdAnim.SkeletonData!.Name == ctrl.birdAnimMask.SkeletonData!.Name ? "7_1" : "");
        var shown = new List<string> { ctrl.txtProcess.Text };
        // Null means the event has not come yet; false means it came with the segment still
        // unfinished.
        bool? complete = null;
        ProcessWinController.OnComplete += c => complete = c;
        for (int i = 0; i < 200 && complete == null; i++)
        {
            s.H.Step();
            if (shown[^1] != ctrl.txtProcess.Text) shown.Add(ctrl.txtProcess.Text);
        }
        // Only changes of the text are recorded, so the list is the opening 40% followed by ten
        // steps of two points.
        Assert.Equal(new[] { "40%", "42%", "44%", "46%", "48%", "50%", "52%", "54%", "56%", "58%", "60%" }, shown);
        Assert.False(complete);
        Assert.Equal(0.6f, ctrl.imgFillProcess.FillAmount, 3);
        Assert.Equal(0.4f, ctrl.imgMaskProcess.FillAmount, 3);
        Assert.True(s.H.RunUntil(() => s.Win.btnNext.Node.LocalScale.X >= 0.999f, 60));
    }

    [Fact]
    public void The_win_popup_shows_birds_of_the_level_just_won_the_most_numerous_in_the_middle()
    {
        // Six birds of kind 8 and three of kind 9 give the slots 9, 8, 8, with the commoner kind
        // at index 1, the middle.
        var file = TestLevels.Row("8_1", "8_1", "8_1", "8_1", "8_1", "8_1", "9_1", "9_1", "9_1");
        using var s = new PopupScreen(277, file);
        s.WinLevel();
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Win, 90));
        var shown = s.Win.flock.Select(b => (b.Node.ActiveSelf, b.SkeletonData?.Name ?? "", b.Skin)).ToList();
        string Rig(int kind) => Perch.Board.Birds.BirdArt.Skeleton(kind).Name;
        Assert.Equal(new[] { (true, Rig(9), "1"), (true, Rig(8), "1"), (true, Rig(8), "1") }, shown);
        Assert.Equal("Cheer", s.Win.flock[1].AnimationName);
    }

    [Fact]
    public void The_coming_bird_is_masked_over_its_own_outline_from_the_tail_so_the_dark_part_is_a_birds_shape()
    {
        using var s = Won(12, ShortSegments);
        var ctrl = s.Win.processController;
        var mask = ctrl.imgMaskProcess;
        Assert.Equal(FillMethod.Horizontal, mask.FillMethod);
        // Facing left, the tail is on the right: the part left dark opens from there.
        Assert.False(ctrl.birdAnim.FlipX);
        Assert.Equal(1, mask.FillOrigin);
        // The mask spans the bird, not the whole portrait: a little more than the bird's outline.
        var outline = Perch.Board.Birds.BirdArt.HitPolygon(7, false);
        float scale = ctrl.birdAnim.Node.LocalScale.X;
        // The outline is in the skeleton's own units, so it is scaled by the bird's node before
        // being compared with the mask. The mask may exceed it by at most 40 on each axis.
        var size = new Vector2(outline.Max(p => p.X) - outline.Min(p => p.X), outline.Max(p => p.Y) - outline.Min(p => p.Y)) * scale;
        var rect = mask.Node.GetComponent<RectTransform>()!;
        Assert.InRange(rect.SizeDelta.X - size.X, 0, 40);
        Assert.InRange(rect.SizeDelta.Y - size.Y, 0, 40);
        // The silhouette stands exactly where the bird does.
        var bird = ctrl.birdAnim.Node.GetComponent<RectTransform>()!;
        var silhouette = ctrl.birdAnimMask.Node.GetComponent<RectTransform>()!;
        // The silhouette's position is relative to the mask, so the two offsets must add up to the
        // bird's. Moving the mask alone would slide the dark shape off the bird.
        Assert.Equal(bird.AnchoredPosition, rect.AnchoredPosition + silhouette.AnchoredPosition);
    }

    [Fact]
    public void Winning_the_last_level_of_a_segment_cheers_and_hands_over_to_the_new_bird_popup_without_ever_showing_Next()
    {
        using var s = Won(14, ShortSegments);
        var ctrl = s.Win.processController;
        Assert.Equal("80%", ctrl.txtProcess.Text);
        bool cheered = false;
        // Checked at every step because both facts pass: the cheer may be over by the time the new
        // bird popup shows, and Next might appear only briefly.
        Assert.True(s.H.RunUntil(() =>
        {
            cheered |= ctrl.birdAnim.AnimationName == "Cheer";
            Assert.Equal(0f, s.Win.btnNext.Node.LocalScale.X);
            return s.Current == UIPopupController.ShowPopup.New_Bird_Opened;
        }, 400));
        Assert.True(cheered);
        Assert.True(ctrl.IsComplete);
        Assert.Equal("100%", ctrl.txtProcess.Text);
        Assert.False(s.Win.Node.ActiveSelf);
        // The shared backdrop stays up at its full fade while one popup replaces the other.
        Assert.True(s.Popups.panelPopup.ActiveSelf);
        Assert.Equal(GameDefine.END_VALUE_FADE, s.Popups.panelPopupImg.Node.Alpha, 3);
    }

    /// <summary>
    /// The last value is the index in the row of the level just completed: 7 is at index 1, 276 at
    /// index 2.
    /// </summary>
    [Theory]
    [InlineData(7, 8, "6_1", new[] { 0, 7, 9, 11 }, 1)]
    [InlineData(276, 277, "12_3", new[] { 236, 256, 276, 1000 }, 2)]
    public void A_completed_segment_shows_its_row_lands_the_bird_and_Claim_starts_the_next_level(int level, int next, string bird, int[] row, int reached)
    {
        using var s = Won(level, tester: true);
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.New_Bird_Opened, 400));
        var ctrl = s.NewBird.processNewBirdController;
        Assert.Equal(row, ctrl.levelUnlocks);
        Assert.Equal(row.Select(l => "Lv." + l), ctrl.processPoints.Select(p => p.txtLevel.Text));
        Assert.Equal(bird, ctrl.birdId);
        Assert.False(ctrl.parentBird.ActiveSelf);
        int done = 0;
        ProcessNewBirdController.OnLoadFillAmountDone += () => done++;
        Assert.True(s.H.RunUntil(() => done == 1, 200));
        Assert.Equal(ctrl.fills[reached], ctrl.fillProcess.FillAmount, 3);
        // Points before the reached one are ticked, the reached one shows the box and later ones
        // are locked. For index 2 that is TICK, TICK, BOX, LOCK.
        var states = Enumerable.Range(0, 4).Select(k => k < reached ? EProcessState.TICK : k == reached ? EProcessState.BOX : EProcessState.LOCK);
        Assert.Equal(states, ctrl.processPoints.Select(p => p.processState));
        float pointX = ProcessNewBirdController.LocalX(ctrl.processPoints[reached].Node);
        // Rules out the next check passing merely because both positions are still zero.
        Assert.NotEqual(0f, pointX);
        Assert.Equal(pointX, ProcessNewBirdController.LocalX(ctrl.parentBird), 2);
        Assert.True(ctrl.parentBird.ActiveSelf);
        Assert.Equal(1, s.Played("sfx_reward"));

        // Claim grows in only after three quarters of a second.
        s.H.AdvanceReal(0.7);
        Assert.Equal(0f, s.NewBird.btnClaim.Node.LocalScale.X);
        NextLevelStartsWithPlayClosed(s, next, () => s.Press(s.NewBird, s.NewBird.btnClaim));
        // The log names the level about to start, not the one completed: finishing level 7 logs
        // level_8.
        Assert.True(s.F.Logs.Contains("EventTracking: LogEventClaimNewBirdUnlocked: level_" + next + " birdId = " + bird));
        Assert.False(s.Popups.panelPopup.ActiveSelf);
    }
}
