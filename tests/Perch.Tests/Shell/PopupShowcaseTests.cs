/*
 * Checks that PopupShowcase reaches each named popup from a staged level, and that it picks a won
 * level suited to the win popups. The first test steps a board fixture by hand, calling AfterFrame
 * on the stager and then on the showcase after every step until each is ready. The second needs no
 * scene: it calls WonLevel with the table read from Progression.json, so editing the segments
 * there can change the expected numbers.
 */
using Perch.Board;
using Perch.Dev;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because these tests
/// share static state such as UIPopupController.Instance.
/// </summary>
[Collection("Scene")]
public sealed class PopupShowcaseTests
{
    [Theory]
    [InlineData("revive-space", UIPopupController.ShowPopup.Revive)]
    [InlineData("revive-time", UIPopupController.ShowPopup.Revive)]
    [InlineData("lose", UIPopupController.ShowPopup.Lose)]
    [InlineData("win", UIPopupController.ShowPopup.Win)]
    [InlineData("win-progress", UIPopupController.ShowPopup.Win)]
    [InlineData("newbird", UIPopupController.ShowPopup.New_Bird_Opened)]
    [InlineData("notice", UIPopupController.ShowPopup.None)]
    public void Each_name_opens_its_popup_the_players_way_and_settles(string name, UIPopupController.ShowPopup expected)
    {
        using var f = new BoardFixture(level: 2, start: false);
        // Level 14 shows birds of enough kinds to fill the bar without a match.
        var stager = new LevelStager(f.Host, 14, 0);
        for (int i = 0; i < 3600 && !stager.Ready; i++) { f.Step(); stager.AfterFrame(); }
        var showcase = new PopupShowcase(name);
        for (int i = 0; i < 3600 && !showcase.Ready; i++) { f.Step(); showcase.AfterFrame(); }
        Assert.True(showcase.Ready);
        var popups = UIPopupController.Instance!;
        Assert.Equal(expected, popups.showPopup);
        switch (name)
        {
            case "revive-space":
                Assert.Equal(7, f.LandedIds.Count);
                Assert.Equal(ELoseCause.out_of_space, f.Game.eLoseCause);
                break;
            case "revive-time":
                Assert.Equal(ELoseCause.out_of_time, f.Game.eLoseCause);
                break;
            case "win":
                Assert.True(popups.GetPopup<UIPopupWin>(UIPopupController.ShowPopup.Win)!.panelTimer.ActiveSelf);
                break;
            case "win-progress":
                // CurrentLevel is already one past the level just won, so 15 here means level 14
                // was won.
                Assert.Equal(15, f.Data.CurrentLevel);
                Assert.True(popups.GetPopup<UIPopupWin>(UIPopupController.ShowPopup.Win)!.panelProcess.ActiveSelf);
                break;
            case "notice":
                // A notice is no popup, so showPopup stays None and the test looks for an active,
                // nearly full-size child under Notices instead.
                Assert.Contains(f.Host.Scenes.Active.Find("NoticeCanvas/Notices")!.Children, n => n.ActiveSelf && n.LocalScale.X > 0.9f);
                break;
        }
    }

    /// <summary>
    /// A level that suits the popup is kept, such as 300 for "win". Otherwise another is taken: 12
    /// becomes 277 for "win", 17 becomes 16 for "win-progress", and 12 becomes 13 for "newbird".
    /// </summary>
    [Theory]
    [InlineData("win", 12, 277)]
    [InlineData("win", 300, 300)]
    [InlineData("win-progress", 12, 12)]
    [InlineData("win-progress", 17, 16)]
    [InlineData("win-progress", 500, 266)]
    [InlineData("newbird", 12, 13)]
    [InlineData("newbird", 500, 276)]
    public void Win_popups_take_the_shot_level_when_it_suits_them_and_a_level_that_does_otherwise(string kind, int level, int won)
    {
        var table = BirdProcessData.Parse(File.ReadAllText(Path.Combine(BoardFixture.AssetsFolder, "Progression.json")), "Progression")!;
        Assert.Equal(won, PopupShowcase.WonLevel(kind, level, table.birdProcesses));
    }
}
