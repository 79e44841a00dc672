/*
 * Checks that a win still in flight beats a popup or an ending countdown that comes before it
 * lands. Both tests tap the three birds of a small level, bring about the rival event while the
 * birds are still moving, and then wait for the win popup to be the one left.
 */
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

/// <summary>The last birds can still be flying into the bar when a popup comes up; their win ends it.</summary>
[Collection("Scene")]
public sealed class WinUnderPopupTests
{
    [Fact]
    public void A_countdown_running_out_while_the_winning_birds_fly_in_shows_the_win_popup_alone()
    {
        using var s = new PopupScreen(12, file: TestLevels.Row("2_1", "2_1", "2_1"));
        // One second is left and 0.8 s of it passes before the taps, so time runs out during the
        // flight.
        s.Data.saveTimeCounter = 1;
        s.H.AdvanceGame(0.8);
        foreach (var _ in Enumerable.Range(0, 3)) s.F.TapId("2_1");
        Assert.True(s.H.RunUntil(() => s.Data.saveTimeCounter == 0, 30));
        // Confirms the overlap: birds are still queued at zero, so the win has not been counted
        // yet.
        Assert.NotEqual(0, s.F.Bar.BirdQueuCount);
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Win, 300));
        // Gives a revive popup that came late time to show itself.
        s.H.AdvanceReal(1);
        Assert.Equal(13, s.Data.CurrentLevel);
        Assert.False(s.Revive.Node.ActiveSelf);
        Assert.False(s.Game.isRevivePending);
    }

    [Fact]
    public void Settings_opened_as_the_winning_birds_fly_in_give_way_to_the_win_popup()
    {
        using var s = new PopupScreen(12, file: TestLevels.Row("2_1", "2_1", "2_1"));
        foreach (var _ in Enumerable.Range(0, 3)) s.F.TapId("2_1");
        // Succeeds because the taps alone do not close play.
        Assert.True(GameController.Popups!.ShowSettings());
        var settings = s.Popups.GetPopup(UIPopupController.ShowPopup.Settings)!;
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Win, 300));
        s.H.AdvanceReal(1);
        Assert.False(settings.Node.ActiveSelf);
        Assert.True(s.Win.Node.ActiveSelf);

        // The win popup's Next leads on as ever.
        s.Press(s.Win, s.Win.btnNext);
        s.F.WaitForPlay();
        Assert.Equal(UIPopupController.ShowPopup.None, s.Current);
    }
}
