/*
 * Checks the freeze booster, which stops the level countdown while a ring empties. TimerFixture
 * gives the tests the game, its saved data and the ring, and FrozenFor measures how long the
 * freeze still lasts. The timer starts at 10 and ends the freeze only once it passes -1, while the
 * store keeps whole seconds. Several expected values come from that rounding.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;

namespace Perch.Tests.Features;

/// <summary>
/// Sharing the collection keeps other scene classes from running at the same time, which the static
/// MaskTimer.OnEndFreeze needs for its calls to be counted.
/// </summary>
[Collection("Scene")]
public sealed class FreezeTests
{
    // Seconds of play the countdown stands still after a freeze starts, measured on 1/60 s frames.
    private static double FrozenFor(TimerFixture t)
    {
        double start = t.F.Headless.Time.Now;
        // Gives up after 30 s of frames, well over the 11 a full freeze takes.
        Assert.True(t.F.Headless.RunUntil(() => !t.Data.Freeze, 60 * 30));
        return t.F.Headless.Time.Now - start;
    }

    [Fact]
    public void A_fresh_freeze_stands_for_the_freeze_time_and_one_second_more_with_the_ring_emptying()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        int ends = 0;
        MaskTimer.OnEndFreeze += () => ends++;
        int counter = t.Data.saveTimeCounter;
        Assert.True(t.Game.ClickFreeze(false));
        Assert.True(t.Ring.IsRingShown);
        Assert.Equal(1f, t.Ring.mask.FillAmount);
        t.F.Headless.AdvanceGame(5.5);
        // 10 - 5.5 leaves 4.5 s, so the mask stands at 0.45 and the stored value is cut to 4.
        Assert.Equal(0.45f, t.Ring.mask.FillAmount, 2);
        Assert.Equal(4, t.Data.saveTimeFreeze);
        Assert.Equal(4, t.F.Store.GetInt("TimeFreeze"));
        Assert.Equal(counter, t.Data.saveTimeCounter);
        // The 5.5 s already played are added back: 4.5 down to zero and one second below make the
        // remaining 5.5.
        Assert.Equal(11, FrozenFor(t) + 5.5, 1);
        Assert.Equal(counter, t.Data.saveTimeCounter);
        Assert.False(t.Ring.IsRingShown);
        Assert.Equal(1, ends);
        Assert.Equal(GameDefine.freeze_time_default, t.F.Store.GetInt("TimeFreeze"));
        // The countdown loses its first second only a full second after the freeze ends, so none
        // of the frozen time is charged.
        t.F.Headless.AdvanceGame(1.02);
        Assert.Equal(counter - 1, t.Data.saveTimeCounter);
        // The next freeze is a full one again.
        Assert.True(t.Game.ClickFreeze(false));
        Assert.Equal(11, FrozenFor(t), 1);
    }

    [Fact]
    public void A_second_freeze_is_refused_unless_forced_and_a_forced_one_restarts_from_the_stored_seconds()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        Assert.True(t.Game.ClickFreeze(false));
        t.F.Headless.AdvanceGame(3.5);
        Assert.False(t.Game.ClickFreeze(false));
        // A refused click leaves the running timer alone at 10 - 3.5. The forced one below reads
        // the stored whole seconds, so 6.5 becomes 6.
        Assert.Equal(6.5f, t.Ring.timerFreeze, 1);
        Assert.True(t.Game.ClickFreeze(true));
        Assert.Equal(6f, t.Ring.timerFreeze);
    }

    [Fact]
    public void The_freeze_halts_with_play()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        Assert.True(t.Game.ClickFreeze(false));
        t.Game.canPlayGame = false;
        t.F.Headless.AdvanceGame(20);
        Assert.Equal(10f, t.Ring.timerFreeze);
        Assert.True(t.Data.Freeze);
    }

    [Fact]
    public void A_frame_that_takes_the_freeze_past_minus_one_ends_it()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        Assert.True(t.Game.ClickFreeze(false));
        t.F.Headless.AdvanceGame(9.5);
        // From 0.5 left, one frame of 2.6 s lands at -2.1, jumping over -1. The end must therefore
        // be tested as a threshold, not as an exact value.
        t.LongFrame(2.6);
        Assert.True(t.Ring.timerFreeze < -2);
        Assert.False(t.Data.Freeze);
        Assert.False(t.Ring.IsRingShown);
        Assert.Equal(GameDefine.freeze_time_default, t.Data.saveTimeFreeze);
    }

    [Fact]
    public void The_reset_cancels_a_running_freeze_and_the_next_level_starts_unfrozen()
    {
        using var t = new TimerFixture();
        t.F.WaitForPlay();
        int ends = 0;
        MaskTimer.OnEndFreeze += () => ends++;
        Assert.True(t.Game.ClickFreeze(false));
        t.Game.Retry(false, false);
        t.F.Headless.AdvanceGame(1.3);
        Assert.False(t.Ring.IsRingShown);
        // Cancelling raises the end event too, once, so listeners are told as after a normal end.
        Assert.Equal(1, ends);
        t.F.WaitForPlay();
        Assert.False(t.Data.Freeze);
        Assert.Equal(GameDefine.freeze_time_default, t.Data.saveTimeFreeze);
    }

    [Fact]
    public void A_level_left_with_four_point_six_seconds_of_freeze_resumes_the_freeze_from_four()
    {
        var store = new InMemoryKeyValueStore();
        TimerFixture.PlayAndLeave(store, t =>
        {
            Assert.True(t.Game.ClickFreeze(false));
            // Leaving at 4.6 separates the live timer from the stored 4, and the resumed freeze
            // must use the stored one.
            Assert.True(t.F.Headless.RunUntil(() => t.Ring.timerFreeze <= 4.6f, 60 * 20));
            Assert.Equal(4, t.F.Store.GetInt("TimeFreeze"));
        });
        using var again = new TimerFixture(store, start: false);
        again.Open();
        int counter = again.Data.saveTimeCounter;
        again.F.WaitForPlay();
        Assert.True(again.Ring.IsRingShown);
        Assert.Equal(4f, again.Ring.timerFreeze, 1);
        // The resumed 4 s also get the extra second below zero, so the countdown stands for 5.
        Assert.Equal(5, FrozenFor(again), 1);
        Assert.Equal(counter, again.Data.saveTimeCounter);
    }
}
