/*
 * Tests the level countdown: its label, its ticks, its warnings and the loss at zero. TimerFixture
 * opens level 12 with a chosen time, and the tests move the host's clock and compare the counter,
 * the text, the stored value and the sounds played. Several tests write saveTimeCounter directly
 * to reach a late moment quickly, and some clear Top.time_, the fraction gathered towards the next
 * tick, so that the first tick comes a full second later. Running out closes play, sets the lose
 * cause and leads to the revive popup.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;

namespace Perch.Tests.Features;

[Collection("Scene")]
public sealed class TimerTests
{
    /// <summary>
    /// Whole hours drop out of the label: 3725 s is 1 h 2 min 5 s and shows 02:05, and 3600 s shows
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(95, "01:35")]
    [InlineData(5, "00:05")]
    [InlineData(0, "00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "00:00")]
    [InlineData(3725, "02:05")]
    public void The_countdown_shows_minutes_of_the_hour_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, TimeLabels.Of(seconds));

    [Fact]
    public void The_top_board_shows_the_level_and_its_time_and_counts_down_once_a_second_of_play()
    {
        using var t = new TimerFixture(time: 95);
        Assert.Equal("LEVEL 12", t.Top.txtLevel.Text);
        Assert.Equal("01:35", t.Shown);
        t.F.WaitForPlay();
        Assert.Equal("01:35", t.Shown);
        // Three ticks with 0.05 s to spare, so 95 becomes 92 without hanging on the exact frame of
        // the third.
        t.F.Headless.AdvanceGame(3.05);
        Assert.Equal(92, t.Data.saveTimeCounter);
        Assert.Equal("01:32", t.Shown);
        // The stored value keeps pace with the counter, so a closed game resumes at the right
        // second.
        Assert.Equal(92, t.F.Store.GetInt("TimeCounter"));
        Assert.Equal(3, t.Data.saveTracking.timePlay);
        Assert.Equal(3, t.Data.SaveTracking!.timePlay);
        Assert.Equal(0, t.Beeps);
    }

    [Fact]
    public void A_tick_drops_the_fraction_beyond_its_whole_second()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        // Frames of 0.3 s stay under the host's clamp of a third of a second, so each counts in
        // full.
        t.F.Headless.Frames = FramePattern.Fixed(0.3);
        int start = t.Data.saveTimeCounter;
        t.Top.time_ = 0;
        // 0.3, 0.6, 0.9, 1.2: the tick takes one second and forgets the 0.2.
        t.F.Step(4);
        Assert.Equal(start - 1, t.Data.saveTimeCounter);
        Assert.Equal(0, t.Top.time_);
        // 0.9 s is not enough for a tick. Had the 0.2 been carried over, these three steps would
        // reach 1.1 and take a second too early.
        t.F.Step(3);
        Assert.Equal(start - 1, t.Data.saveTimeCounter);
        t.F.Step(1);
        Assert.Equal(start - 2, t.Data.saveTimeCounter);
    }

    [Fact]
    public void The_last_seconds_beep_the_warning_time_rings_and_every_tick_in_the_window_flashes_red()
    {
        using var t = new TimerFixture(time: 32);
        t.F.WaitForPlay();
        Assert.Equal(Color.White, t.Top.txtTimeCounter.Node.Color);
        t.F.Headless.AdvanceGame(2.02);
        Assert.Equal(30, t.Data.saveTimeCounter);
        // The ring belongs to the tick that reaches 30.
        Assert.Equal(1, t.Rings);
        // The flash: red half a second after the tick, white again half a second later.
        t.F.Headless.AdvanceGame(0.5);
        Assert.Equal(new Color(1, 0, 0, 1), t.Top.txtTimeCounter.Node.Color);
        t.F.Headless.AdvanceGame(0.45);
        // Checked 0.95 s after the tick, shortly before the flash ends, so the colour need only be
        // close to white.
        Assert.True(t.Top.txtTimeCounter.Node.Color.G > 0.8f);
        // Jumps to the last seconds with an empty fraction: the ticks to 5, 4, 3, 2 and 1 give
        // five beeps and no second ring.
        t.Data.saveTimeCounter = 6;
        t.Top.time_ = 0;
        t.F.Headless.AdvanceGame(5.2);
        Assert.Equal(1, t.Data.saveTimeCounter);
        Assert.Equal(5, t.Beeps);
        Assert.Equal(1, t.Rings);
    }

    [Fact]
    public void A_level_loaded_inside_the_warning_window_rings_once_and_does_not_flash_until_its_first_tick()
    {
        using var t = new TimerFixture(time: 30);
        // Loading at 30 rings by itself, before any tick.
        Assert.Equal(1, t.Rings);
        Assert.Equal(Color.White, t.Top.txtTimeCounter.Node.Color);
        t.F.WaitForPlay();
        t.F.Headless.AdvanceGame(0.5);
        Assert.Equal(Color.White, t.Top.txtTimeCounter.Node.Color);
        // 1.25 s of play in all: the first tick has come and its flash is a quarter second under
        // way.
        t.F.Headless.AdvanceGame(0.75);
        Assert.Equal(29, t.Data.saveTimeCounter);
        Assert.NotEqual(Color.White, t.Top.txtTimeCounter.Node.Color);
    }

    [Fact]
    public void With_a_popup_open_the_countdown_stands_and_shows_its_last_seconds_without_a_beep()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        t.Data.saveTimeCounter = 4;
        // Opening a popup closes play, and that is what holds the countdown.
        UIPopupController.Instance!.DoShowPopup(UIPopupController.ShowPopup.Win, true);
        Assert.False(t.Game.canPlayGame);
        // The counter was set by hand, so the text has to be refreshed by hand as well.
        t.Top.UpdateTextTimeCounter(false);
        t.F.Headless.AdvanceGame(3);
        Assert.Equal("00:04", t.Shown);
        Assert.Equal(4, t.Data.saveTimeCounter);
        Assert.Equal(0, t.Beeps);
    }

    [Fact]
    public void The_countdown_at_zero_loses_the_level_for_time_and_the_revive_popup_follows()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        // Counted separately, to show that one loss brings one revive popup and that neither
        // repeats.
        int loses = 0, revives = 0;
        GameController.OnGameLose += () => loses++;
        GameController.OnShowPopupRevive += () => revives++;
        t.Data.saveTimeCounter = 2;
        t.F.Headless.AdvanceGame(2.05);
        Assert.Equal(0, t.Data.saveTimeCounter);
        Assert.False(t.Game.canPlayGame);
        Assert.Equal(ELoseCause.out_of_time, t.Game.eLoseCause);
        // Advanced in real time, and the revive call must come within it.
        t.F.Headless.AdvanceReal(0.35);
        Assert.Equal((1, 1), (loses, revives));
        t.F.Headless.AdvanceGame(3);
        Assert.Equal(1, loses);
    }

    [Fact]
    public void A_frame_that_takes_the_countdown_past_zero_stops_it_at_zero_and_loses()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        t.Data.saveTimeCounter = 1;
        // One frame of 3.4 s with a single second left: the counter must stop at 0 and not run
        // below it.
        t.LongFrame(3.4);
        Assert.Equal(0, t.Data.saveTimeCounter);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, t.F.Store.GetInt("TimeCounter", -1));
        Assert.False(t.Game.canPlayGame);
        Assert.Equal(ELoseCause.out_of_time, t.Game.eLoseCause);
    }

    [Fact]
    public void Play_opening_on_a_countdown_already_at_zero_loses_at_once()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        t.Game.canPlayGame = false;
        t.Data.saveTimeCounter = 0;
        t.F.Step(5);
        // Five frames at zero with play closed cause no loss: the cause is still the one from
        // before, not out_of_time.
        Assert.Equal(ELoseCause.out_of_space, t.Game.eLoseCause);
        t.Game.canPlayGame = true;
        // One frame after play opens is enough, without waiting for a full tick.
        t.F.Step();
        Assert.False(t.Game.canPlayGame);
        Assert.Equal(ELoseCause.out_of_time, t.Game.eLoseCause);
    }

    [Fact]
    public void A_level_resumed_with_no_time_left_goes_straight_to_the_revive_popup()
    {
        var store = new InMemoryKeyValueStore();
        TimerFixture.PlayAndLeave(store, t =>
        {
            // Zero is written and stored by hand, so the first session ends without having lost
            // through a tick.
            t.Data.saveTimeCounter = 0;
            t.Data.SaveTimeCounterData();
        });
        // Not started yet, so the revive handler is attached before the screen opens and misses
        // nothing.
        using var again = new TimerFixture(store, start: false);
        int revives = 0;
        GameController.OnShowPopupRevive += () => revives++;
        again.Open();
        // Already closed on opening, before the clock is moved.
        Assert.False(again.Game.canPlayGame);
        Assert.Equal(ELoseCause.out_of_time, again.Game.eLoseCause);
        Assert.Equal("00:00", again.Shown);
        again.F.Headless.AdvanceGame(4);
        Assert.Equal(1, revives);
        Assert.Equal(UIPopupController.ShowPopup.Revive, UIPopupController.Instance!.showPopup);
        Assert.False(again.Game.canPlayGame);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_only_while_the_level_is_playable()
    {
        using var t = new TimerFixture();
        int clicks = 0;
        GameController.OnClickSetting += () => clicks++;
        // Clicked before play has opened, so nothing may happen; the same click counts once the
        // level is playable.
        t.Top.btnSetting.Click();
        Assert.Equal(0, clicks);
        t.F.WaitForPlay();
        t.Top.btnSetting.Click();
        Assert.Equal(1, clicks);
        Assert.Equal(UIPopupController.ShowPopup.Settings, UIPopupController.Instance!.showPopup);
        Assert.False(t.Game.canPlayGame);
    }
}
