/*
 * Checks that each named showcase brings the game to the state it is meant to show. LevelStager
 * first moves a fixture opened on level 2 to level 40; only then is FeatureShowcase created and
 * run until Ready. Both are driven from outside, with one AfterFrame after each Step.
 */
using Perch.Board;
using Perch.Dev;
using Perch.Features;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

[Collection("Scene")]
public sealed class FeatureShowcaseTests
{
    [Theory]
    [InlineData("freeze")]
    [InlineData("last-seconds")]
    [InlineData("combo")]
    [InlineData("bar-warning")]
    public void Each_panel_moment_is_reached_the_players_way(string name)
    {
        using var f = new BoardFixture(level: 2, start: false);
        var stager = new LevelStager(f.Host, 40, 0);
        // The limit of 3600 frames is one minute of play, so a stager that never gets ready can't
        // hang the run.
        for (int i = 0; i < 3600 && !stager.Ready; i++) { f.Step(); stager.AfterFrame(); }
        var showcase = new FeatureShowcase(f.Host, name);
        for (int i = 0; i < 3600 && !showcase.Ready; i++) { f.Step(); showcase.AfterFrame(); }
        Assert.True(showcase.Ready);
        switch (name)
        {
            case "freeze":
                Assert.True(f.Data.Freeze);
                Assert.True(f.Host.FindObject<MaskTimer>()!.IsRingShown);
                Assert.Equal(2, f.Data.BoosterAmount(EBooster.freeze));
                break;
            case "last-seconds":
                Assert.Equal("00:07", f.Host.FindObject<BoardTopController>()!.txtTimeCounter.Text);
                // Little green left in the colour tells the warning tint from the normal one.
                Assert.True(f.Host.FindObject<BoardTopController>()!.txtTimeCounter.Node.Color.G < 0.2f);
                break;
            case "combo":
                Assert.Equal("x" + FeatureShowcase.ShownCombo, f.Host.FindObject<ComboController>()!.txtCombo.Text);
                break;
            default:
                Assert.Equal(5, f.LandedIds.Count);
                Assert.True(f.Bar.UIBarController.IsWarning);
                break;
        }
    }
}
