/*
 * Watches the warning glow of the bar through its node's active flag and alpha while game time
 * advances. The bird count comes either from taps on a level or straight from OnWarning: five or
 * more pulses the glow, fewer fades it out in about 0.2 seconds and then hides it. Open returns a
 * running fixture that the caller must dispose.
 */
using Perch.Board;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

[Collection("Scene")]
public sealed class BarWarningTests
{
    private static (BoardFixture F, UIBarController Bar, Node Glow) Open()
    {
        var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", BoosterFixture.Board()));
        f.WaitForPlay();
        var bar = f.Bar.UIBarController;
        return (f, bar, bar.imgWarning!.Node);
    }

    [Fact]
    public void Five_birds_in_the_bar_start_the_pulse_a_sixth_keeps_it_and_a_match_fades_it_out()
    {
        var (f, bar, glow) = Open();
        using (f)
        {
            Assert.False(glow.ActiveSelf);
            foreach (var id in new[] { "1_1", "2_1", "3_1", "4_1" }) f.TapId(id);
            f.Settle();
            Assert.False(glow.ActiveSelf);
            f.TapId("1_1");
            Assert.True(glow.ActiveSelf);
            Assert.Equal(0f, glow.Alpha);
            f.Headless.AdvanceGame(0.6);
            float rising = glow.Alpha;
            Assert.InRange(rising, 0.5f, 0.95f);
            // A sixth bird must not restart the pulse, which would drop the alpha back to zero.
            f.TapId("2_1");
            f.Step();
            Assert.True(glow.Alpha > rising);
            // Back and forth: on its way down in the second half period.
            f.Headless.AdvanceGame(0.9);
            float falling = glow.Alpha;
            f.Step();
            Assert.InRange(glow.Alpha, 0.1f, falling - 1e-4f);
            f.Settle();
            // The third "1_1" completes a match: seven birds less three leaves four, below the
            // warning count.
            f.TapId("1_1");
            Assert.True(f.Headless.RunUntil(() => f.LandedIds.Count == 4, 200));
            Assert.True(glow.ActiveSelf);
            f.Headless.AdvanceGame(0.1);
            Assert.True(glow.ActiveSelf);
            // 0.22 seconds into the fade in all, just past its end.
            f.Headless.AdvanceGame(0.12);
            Assert.False(glow.ActiveSelf);
        }
    }

    [Fact]
    public void A_count_rising_again_during_the_fade_out_keeps_the_glow_pulsing()
    {
        var (f, bar, glow) = Open();
        using (f)
        {
            bar.OnWarning(5);
            f.Headless.AdvanceGame(1);
            bar.OnWarning(4);
            f.Headless.AdvanceGame(0.1);
            bar.OnWarning(5);
            Assert.True(bar.IsWarning);
            // The pulse starts over from nothing.
            f.Headless.AdvanceGame(0.5);
            Assert.True(glow.ActiveSelf);
            Assert.InRange(glow.Alpha, 0.5f, 0.9f);
            // Long enough for the cancelled fade to have ended; if it still ran, it would hide the
            // glow here.
            f.Headless.AdvanceGame(2);
            Assert.True(glow.ActiveSelf);
        }
    }

    [Fact]
    public void An_emptied_bar_fades_the_glow_out_and_a_low_count_leaves_it_hidden()
    {
        var (f, bar, glow) = Open();
        using (f)
        {
            bar.OnWarning(3);
            Assert.False(glow.ActiveSelf);
            bar.OnWarning(7);
            f.Headless.AdvanceGame(0.3);
            bar.OnWarning(0);
            // A second low count during the fade must neither prolong it nor bring the glow back.
            bar.OnWarning(2);
            f.Headless.AdvanceGame(0.21);
            Assert.False(glow.ActiveSelf);
            Assert.False(bar.IsWarning);
        }
    }
}
