using Perch.Board.Bot;
using Perch.Dev;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class LevelStagerTests
{
    [Fact]
    public void A_staged_level_shows_several_kinds_in_the_bar_and_stays_winnable()
    {
        using var f = new BoardFixture(level: 2, start: false);
        var stager = new LevelStager(f.Host, 9, 7);
        for (int i = 0; i < 60 * 60 && !stager.Ready; i++)
        {
            f.Step();
            stager.AfterFrame();
        }
        Assert.True(stager.Ready);
        Assert.Equal(9, f.Data.saveLevel!.Level_ID);
        Assert.InRange(f.BarIds.Count, 3, 6);
        Assert.True(f.BarIds.Distinct().Count() >= 3);
        Assert.Equal(f.BarIds, f.LandedIds);
        var (_, complete) = new BoardSolver(BoardModel.Capture(f.Game)).Solve(f.BarIds);
        Assert.True(complete);
    }
}
