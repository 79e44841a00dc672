using Perch.Board.Levels;

namespace Perch.Tests.Levels;

/// <summary>The intended curve in measured terms, and the figures it is judged on.</summary>
public sealed class DifficultyCurveTests
{
    // A level where wins of 200 were won and the losses split as given.
    private static LevelDifficulty L(int level, int wins, int time = 0, int players = 200) =>
        new(level, players, wins, players - wins - time, time, 0, 60, 100);

    public static TheoryData<LevelDifficulty[], string[]> Cases => new()
    {
        // On the curve: a first level, a breather, levels between, a peak in its band.
        { [L(5, 196), L(21, 188), L(25, 120), L(26, 101), L(30, 110)], [] },
        // A breather and a first level under 90 %, a peak over and one under its band.
        { [L(31, 168)], ["31 breather 6: breather won 84 %, 6 points under 90 %"] },
        { [L(3, 170)], ["3 first 5: first level won 85 %, 5 points under 90 %"] },
        { [L(40, 156)], ["40 peak 8: peak won 78 %, 8 points over 70 %"] },
        { [L(50, 70)], ["50 peak 5: peak won 35 %, 5 points under 40 %"] },
        // Under the floor: the floor is what is said, not the band.
        { [L(60, 30)], ["60 floor 10: won 15 %, 10 points under the floor of 25 %"] },
        // Two in a row under 50 %: the second is named with the nearer of the two.
        { [L(58, 96), L(59, 90), L(60, 100)], ["59 run 2: levels 58 and 59 both won under 50 % (48 %, 45 %)"] },
        // The countdown behind more than a third of the losses, once there are enough of them to tell.
        { [L(44, 150, time: 20)], ["44 countdown 6.7: the countdown caused 20 of 50 losses (40 %), 6.7 points over a third"] },
        { [L(45, 195, time: 3)], [] },
        // Above the last authored level only the floor counts.
        { [L(501, 100), L(502, 60)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_leaves_the_curve_by_the_rule_it_breaks_and_says_by_how_much(LevelDifficulty[] levels, string[] expected)
    {
        var misses = DifficultyCurve.Check(levels);
        Assert.Equal(expected, misses.Select(m => $"{m.Level} {m.Rule} {m.Points:0.#}: {m.Text}"));
    }

    [Theory]
    [InlineData(0, 10, 0.0, 0.278)]
    [InlineData(5, 10, 0.237, 0.763)]
    [InlineData(180, 200, 0.851, 0.934)]
    [InlineData(200, 200, 0.981, 1.0)]
    public void The_win_rate_carries_its_95_percent_interval(int wins, int players, double low, double high)
    {
        var (l, h) = LevelDifficulty.Wilson(wins, players);
        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    [Fact]
    public void The_cycle_has_its_bands_and_its_targets_inside_their_bounds()
    {
        Assert.Equal(
            [CurveBand.First, CurveBand.First, CurveBand.First, CurveBand.Breather, CurveBand.Climb, CurveBand.Peak, CurveBand.Peak, CurveBand.Drawn],
            new[] { 1, 9, 10, 11, 15, 20, 500, 501 }.Select(DifficultyCurve.BandOf));
        for (int level = 1; level <= 500; level++)
        {
            var (least, most) = DifficultyCurve.Bounds(level);
            Assert.InRange(DifficultyCurve.Target(level), least + 0.05, most);
        }
        var figures = LevelDifficulty.From(7, [
            new Perch.Board.Bot.PlayOutcome(7, 0, true, null, 40, 60) { Boosters = [0, 1, 0, 0, 0] },
            new Perch.Board.Bot.PlayOutcome(7, 1, true, null, 50, 60),
            new Perch.Board.Bot.PlayOutcome(7, 2, false, "out_of_time", 60, 60) { Boosters = [0, 0, 1, 0, 1] },
        ]);
        Assert.Equal("7,first,0.97,0.667,0.208,0.939,3,2,0,1,0,1.000,45,60,0.750,1.00,1,1,0,1", figures.ToCsv());
    }
}
