/*
 * Drives a board with 95 seconds on its countdown through losses and returns of the window, and
 * compares the saved counter, game time, the pause label and the birds before and after. Tests of
 * the standstill turn RunInBackground off by hand once play has opened, because the flag is on by
 * then and an unfocused game would keep counting. Real time is advanced to show that nothing moves
 * while away, game time to show that it moves again afterwards.
 */
using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Features;

/// <summary>The game stands still while its window is unfocused or minimised, and goes on without a click when it is back.</summary>
[Collection("Scene")]
public sealed class AwayPauseTests
{
    public static TheoryData<string> WaysAway => new() { "unfocused", "minimised" };

    /// <summary>
    /// SetFocus and SetPaused take opposite senses, hence the negation on one side only. Any word
    /// but "unfocused" is handled as minimised.
    /// </summary>
    private static void Leave(GameHost host, string way, bool away)
    {
        if (way == "unfocused") host.SetFocus(!away);
        else host.SetPaused(away);
    }

    [Theory]
    [MemberData(nameof(WaysAway))]
    public void The_countdown_and_game_time_stand_still_while_away_and_go_on_when_back(string way)
    {
        using var t = new TimerFixture(time: 95);
        t.F.WaitForPlay();
        t.F.Host.RunInBackground = false;
        var label = t.F.Host.FindObject<PauseLabel>()!;
        int counter = t.Data.saveTimeCounter;
        double game = t.F.Host.Time.Now;
        Assert.False(label.IsShown);

        Leave(t.F.Host, way, away: true);
        t.F.Headless.AdvanceReal(30);
        Assert.Equal(counter, t.Data.saveTimeCounter);
        Assert.Equal(game, t.F.Host.Time.Now);
        Assert.True(label.IsShown);
        // Play itself stays open while away, so coming back has nothing to reopen.
        Assert.True(t.Game.canPlayGame);

        Leave(t.F.Host, way, away: false);
        t.F.Step();
        Assert.False(label.IsShown);
        // 2.05 seconds hold two whole ticks and a small margin. Had the 30 seconds away been
        // counted, the counter would be far lower than two down.
        t.F.Headless.AdvanceGame(2.05);
        Assert.Equal(counter - 2, t.Data.saveTimeCounter);
    }

    [Fact]
    public void A_game_free_to_run_in_the_background_keeps_counting_unfocused()
    {
        using var t = new TimerFixture(time: 95);
        t.F.WaitForPlay();
        Assert.True(t.F.Host.RunInBackground);
        t.F.Host.SetFocus(false);
        // Three ticks and a margin: 95 - 3 = 92.
        t.F.Headless.AdvanceReal(3.05);
        Assert.Equal(92, t.Data.saveTimeCounter);
        Assert.False(t.F.Host.FindObject<PauseLabel>()!.IsShown);
    }

    [Fact]
    public void The_loading_scene_keeps_the_game_from_running_in_the_background()
    {
        using var start = new Perch.Tests.Shell.GameStart(new InMemoryKeyValueStore(), loadingScene: true, seed: 1);
        start.H.Step(2);
        Assert.False(start.H.Host.RunInBackground);
    }

    [Fact]
    public void Taps_and_keys_while_away_reach_nothing_and_the_click_that_brings_the_window_back_is_no_tap()
    {
        using var t = new TimerFixture(time: 95);
        t.F.WaitForPlay();
        t.F.Host.RunInBackground = false;
        var bird = t.F.BoardBirds.First(t.F.CanSee);
        var at = t.F.Headless.WorldToScreen(t.F.PointOn(bird));

        t.F.Host.SetFocus(false);
        t.F.Headless.TapScreen(at);
        t.F.Host.Input.PressKey(InputKey.Back);
        t.F.Step(2);
        Assert.True(bird.OnBoard);
        // The bird still on the board answers for the tap, the missing popup for the Back key.
        Assert.False(GameController.IsAnyPopupShown);

        // The press that focuses the window arrives with the focus: it is held until released, and taps nothing.
        t.F.Host.SetFocus(true);
        t.F.Headless.TapScreen(at);
        t.F.Step(Input.ResumeGraceFrames);
        Assert.True(bird.OnBoard);
        Assert.Empty(t.F.BarIds);

        // The same bird can be taken once the grace frames are over, so the silence before came
        // from the return of focus and not from a bird that cannot be tapped.
        t.F.Tap(bird);
        t.F.Settle();
        Assert.Single(t.F.BarIds);
    }

    [Fact]
    public void A_touch_held_as_the_window_goes_away_taps_nothing_when_released_later()
    {
        using var t = new TimerFixture(time: 95);
        t.F.WaitForPlay();
        t.F.Host.RunInBackground = false;
        var bird = t.F.BoardBirds.First(t.F.CanSee);
        var at = t.F.Headless.WorldToScreen(t.F.PointOn(bird));
        t.F.Headless.PressScreen(at);
        Assert.Same(bird, t.Game.birdOnMouseEnter);
        t.F.Host.SetFocus(false);
        t.F.Step();
        Assert.Null(t.Game.birdOnMouseEnter);
        t.F.Host.SetFocus(true);
        // Two frames beyond the grace, so the release is not merely swallowed by it: it has to
        // find no bird pending.
        t.F.Step(Input.ResumeGraceFrames + 2);
        t.F.Headless.ReleaseScreen(at);
        t.F.Step(2);
        Assert.True(bird.OnBoard);
    }

    [Fact]
    public void Play_reopened_while_away_does_not_run_under_the_label()
    {
        using var t = new TimerFixture(time: 95);
        t.F.WaitForPlay();
        t.F.Host.RunInBackground = false;
        t.F.Host.SetFocus(false);
        t.F.Step();
        // What a connection popup's hide (or a focus rule) does: play is open again, but the game stands still.
        t.Game.CanPlayGame = false;
        // The closing gets a frame of its own, so that the running game meets a real change from
        // closed to open.
        t.F.Step();
        t.Game.CanPlayGame = true;
        int counter = t.Data.saveTimeCounter;
        var bird = t.F.BoardBirds.First(t.F.CanSee);
        t.F.Tap(bird);
        t.F.Headless.AdvanceReal(5);
        Assert.Equal(counter, t.Data.saveTimeCounter);
        Assert.True(bird.OnBoard);
        Assert.True(t.F.Host.FindObject<PauseLabel>()!.IsShown);
    }
}
