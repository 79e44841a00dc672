/*
 * Checks what the stored relaxed switch does to the clock, the gifts, the freeze booster, the
 * reports and the settings popup. Two values are kept apart: Data.RelaxedMode is the setting,
 * while Data.relaxedLevel is the mode the running level was started in, and many assertions rest
 * on the two differing. A test sets the switch, starts a level through one of the fixtures, then
 * reads the player data, the top board or the popups. Where one store is handed to several
 * fixtures, each fixture stands for a launch of the game and must be disposed before the next
 * opens.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Analytics;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>Relaxed play: no clock, no loss by time, no time gift, the freeze and its lesson waiting, the records' mode.</summary>
[Collection("Scene")]
public sealed class RelaxedModeTests
{
    /// <summary>
    /// The switch is stored as the integer 1 or 0 before a fixture exists, so the first level start
    /// already reads it.
    /// </summary>
    private static InMemoryKeyValueStore Relaxed(bool on = true)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("RelaxedMode", on ? 1 : 0);
        return store;
    }

    [Fact]
    public void A_relaxed_level_shows_no_clock_never_runs_out_and_still_counts_its_time_played()
    {
        // Three seconds on the clock is far less than the 10.5 played below, so a clock still
        // running would end the level.
        using var t = new TimerFixture(store: Relaxed(), time: 3);
        t.F.WaitForPlay();
        Assert.True(t.Data.relaxedLevel);
        Assert.False(t.Top.timerPanel!.ActiveSelf);
        Assert.True(t.Top.relaxedPanel!.ActiveSelf);
        bool lost = false;
        GameController.OnGameLose += () => lost = true;
        // The extra half second keeps the count off a second's edge: timePlay reads 10 whole
        // seconds while the counter stays at 3.
        t.F.Headless.AdvanceGame(10.5);
        Assert.False(lost);
        Assert.Equal(3, t.Data.saveTimeCounter);
        Assert.Equal(10, t.Data.saveTracking.timePlay);
        Assert.Equal(0, t.Beeps);
        // Even a counter stored at 0 loses nothing: there is no clock.
        t.Data.saveTimeCounter = 0;
        t.F.Headless.AdvanceGame(2.05);
        Assert.False(lost);
        Assert.True(t.Game.canPlayGame);
        Assert.False(GameController.IsAnyPopupShown);
    }

    [Fact]
    public void The_switch_turned_in_the_middle_of_a_level_waits_for_the_next_level_start_and_a_resumed_level_keeps_its_mode()
    {
        // All three sessions share this store, so what a session leaves behind is what the next
        // one resumes.
        var store = new InMemoryKeyValueStore();
        using (var t = new TimerFixture(store: store, time: 95))
        {
            t.F.WaitForPlay();
            Assert.False(t.Data.relaxedLevel);
            t.Data.RelaxedMode = true;
            // Just over two seconds gives two ticks, 95 to 93, which shows the classic clock still
            // runs with the switch already on.
            t.F.Headless.AdvanceGame(2.05);
            Assert.Equal(93, t.Data.saveTimeCounter);
            Assert.True(t.Top.timerPanel!.ActiveSelf);
            // The tap leaves a bird in the bar; finding it there in the next session proves the
            // level was resumed and not started afresh.
            t.F.TapId("1_1");
            t.F.Settle();
        }
        // The game closed mid-level and opens on it again: it goes on in classic play.
        using (var t = new TimerFixture(store: store, time: 95))
        {
            t.F.WaitForPlay();
            Assert.False(t.Data.relaxedLevel);
            Assert.NotEmpty(t.F.BarIds);
            // A retry is a new start of the level: now relaxed.
            t.Game.Retry(false, false);
            t.F.Headless.AdvanceGame(2);
            t.F.WaitForPlay();
            Assert.True(t.Data.relaxedLevel);
            Assert.False(t.Top.timerPanel!.ActiveSelf);
            // Setting and level now disagree the other way round, so the next session can only be
            // relaxed if the mode was kept with the level.
            t.Data.RelaxedMode = false;
            t.F.TapId("1_1");
            t.F.Settle();
        }
        // Closed again mid-level with the switch back off: the level goes on relaxed.
        using (var t = new TimerFixture(store: store, time: 95))
        {
            t.F.WaitForPlay();
            Assert.NotEmpty(t.F.BarIds);
            Assert.True(t.Data.relaxedLevel);
            Assert.False(t.Top.timerPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void A_relaxed_level_gives_no_time_gift_and_draws_no_freeze()
    {
        // RandomBooster is raised last because AddTime must leave isFly false, and a gift already
        // flying would hide that.
        using var g = new GiftFixture(level: 20, store: Relaxed());
        var gifts = g.Gifts;
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        Assert.False(gifts.isFly);
        Assert.DoesNotContain(EGiftType.AddTime, gifts.giftTypes);
        // The countdown's own check never calls it either.
        g.Data.saveTimeCounter = g.Data.timeShowReward;
        // The counter stands exactly on timeShowReward here, so the check is not skipped merely
        // for being at another second.
        g.Data.CheckLevelShowGift();
        Assert.False(gifts.isFly);
        // AddFreeze is the only weighted entry, so a plain draw would land on it; AddUndo below
        // shows that the relaxed level passes it over.
        GameDefine.ApplyTuning(GameDefine.Tuning with { booster_gift_box_random_value = new Dictionary<string, int> { ["AddFreeze"] = 100 } });
        GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
        Assert.True(gifts.isFly);
        Assert.Equal(EGiftType.AddUndo, gifts.currentGift);
    }

    [Fact]
    public void The_freeze_and_its_lesson_wait_through_relaxed_levels_for_the_first_classic_level_from_9_on()
    {
        // The lesson of level 9 must stay owed: the relaxed session leaves 9 out of saveTutLevel,
        // and the later session finds that in the same store.
        var store = Relaxed();
        using (var b = new BoardFixture(level: 9, store: store))
        {
            b.WaitForPlay();
            var freeze = b.Host.FindObject<BoosterController>()!.GetBooster(EBooster.freeze);
            Assert.True(freeze.isLocked);
            Assert.False(b.Game.ClickFreeze(false));
            Assert.False(TutorialController.instance!.ishowTutBooster);
            Assert.DoesNotContain(9, b.Data.saveTutLevel);
        }
        store.SetInt("CurrentLevel", 14);
        store.SetInt("RelaxedMode", 0);
        // A level left in the store keeps its own mode when resumed, so it is removed to let level
        // 14 start new and classic.
        store.DeleteKey("SaveLevelData");
        using (var b = new BoardFixture(level: 14, store: store))
        {
            Assert.True(b.Headless.RunUntil(() => TutorialController.instance?.ishowTutBooster == true, 2000), "the freeze lesson did not come");
            Assert.Equal(EBooster.freeze, TutorialController.instance!.currentTut!.eBooster);
            Assert.False(b.Host.FindObject<BoosterController>()!.GetBooster(EBooster.freeze).isLocked);
            // The lesson is recorded under 9, the level it belongs to, although it was given on
            // level 14.
            Assert.Contains(9, b.Data.saveTutLevel);
            Assert.False(b.Data.FreezeLessonWaits);
        }
    }

    [Theory]
    [InlineData(true, "relaxed")]
    [InlineData(false, "classic")]
    public void A_level_start_reports_the_mode_it_is_played_in(bool relaxed, string mode)
    {
        using var g = new GameAnalytics();
        g.Data.RelaxedMode = relaxed;
        // Events from the setup are dropped, so Assert.Single counts only the start made by Play
        // and fails on a missing or a doubled report.
        g.Analytics.Clear();
        g.Play(12);
        var start = Assert.Single(g.Analytics.EventsOf("firebase"), e => e.Name == "level_start");
        Assert.Equal(mode, start["mode"]);
        Assert.Contains(("firebase", "mode", (string?)mode), g.Analytics.UserProperties);
    }

    [Fact]
    public void The_settings_switch_stores_the_mode_and_says_when_it_comes()
    {
        using var b = new BoardFixture(level: 12);
        b.WaitForPlay();
        Assert.False(b.Data.RelaxedMode);
        var popups = UIPopupController.Instance!;
        Assert.True(popups.ShowSettings());
        // The popup takes some frames before it can answer, so the click has to wait for
        // CanAnswer.
        Assert.True(b.Headless.RunUntil(() => popups.GetPopup<UIPopupSetting>(UIPopupController.ShowPopup.Settings)!.CanAnswer, 100));
        var toggles = new List<ToggleButton>();
        b.Host.FindObject<UIPopupSetting>()!.Node.GetComponentsInChildren(toggles);
        var relaxed = toggles.Single(x => x.toggleType == EToggleType.Relaxed);
        Assert.Equal("", relaxed.caption!.Text);
        b.Step(40);
        relaxed.btnToggle.Click();
        Assert.True(b.Data.RelaxedMode);
        Assert.Equal(1, b.Store.GetInt("RelaxedMode"));
        // The caption was empty while the switch was untouched; it fills now that the setting is
        // on and the running level is still classic.
        Assert.Equal(ToggleButton.Caption(true, false), relaxed.caption.Text);
        Assert.False(b.Data.relaxedLevel);
    }
}
