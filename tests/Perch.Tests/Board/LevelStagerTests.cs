/*
 * Checks LevelStager, which brings the game to a chosen level and taps birds until a wanted
 * picture is ready. The stager is driven from outside: after each game frame its AfterFrame must
 * be called, until Ready turns true. The tests then read the bar and the board.
 */
using Perch.Board.Bot;
using Perch.Dev;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class LevelStagerTests
{
    private static void Stage(BoardFixture f, LevelStager stager)
    {
        // The cap of 3600 frames makes a stager that never gets ready fail the assertion instead
        // of hanging the run.
        for (int i = 0; i < 60 * 60 && !stager.Ready; i++)
        {
            f.Step();
            stager.AfterFrame();
        }
        Assert.True(stager.Ready);
    }

    [Fact]
    public void A_staged_level_shows_several_kinds_in_the_bar_and_stays_winnable()
    {
        using var f = new BoardFixture(level: 2, start: false);
        var stager = new LevelStager(f.Host, 9, 7);
        Stage(f, stager);
        Assert.Equal(9, f.Data.saveLevel!.Level_ID);
        // Seven taps need not leave seven birds, as a completed triple leaves the bar: 7 - 3 = 4.
        Assert.InRange(f.BarIds.Count, 3, 6);
        Assert.True(f.BarIds.Distinct().Count() >= 3);
        Assert.Equal(f.BarIds, f.LandedIds);
        // The solver starts from the staged board and the birds already in the bar, and has to
        // find a full way to the end.
        var (_, complete) = new BoardSolver(BoardModel.Capture(f.Game)).Solve(f.BarIds);
        Assert.True(complete);
    }

    /// <summary>
    /// With no taps, level 5 still ends with one bird, the lesson's own; with three taps, that bird
    /// is one of the three.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0)]
    [InlineData(12, 3, 3)]
    [InlineData(5, 3, 3)] // the undo lesson sends its bird itself: one of the three
    [InlineData(5, 0, 1)]
    [InlineData(10, 2, 2)] // the rating level's request is closed first
    public void K_taps_leave_K_birds_in_the_bar_counting_a_lessons_own(int level, int taps, int inBar)
    {
        using var f = new BoardFixture(level: 2, start: false);
        Stage(f, new LevelStager(f.Host, level, taps));
        Assert.Equal(inBar, f.BarIds.Count);
    }

    [Theory]
    [InlineData(12)] // level 2 has 12 birds: the last tap would win it
    [InlineData(1000)]
    public void More_taps_than_keep_the_level_open_stop_short_of_winning_it(int taps)
    {
        using var f = new BoardFixture(level: 2, start: false);
        Stage(f, new LevelStager(f.Host, 2, taps));
        Assert.True(f.Game.canPlayGame);
        Assert.NotEmpty(f.BoardBirds);
    }
}
