/*
 * Runs the playtest verb, the levels check and the analytics report in process on captured
 * writers, then checks their status and text against the files they leave in a temporary folder.
 * Most tests go through Playtest, which builds the verb and its writers and hands them to Run. Two
 * tests skip the command line: they boot the game on a headless host and drive a PlaytestPlayer
 * directly, and the boot has to come before the first play. The class shares the "Scene"
 * collection with other test classes, so xUnit runs them one after another and not side by side.
 */
using Perch.Board.Bot;
using Perch.Board.Levels;
using Perch.Desktop.Analytics;
using Perch.Desktop.Cli;
using Perch.Dev;
using Perch.Shell;
using Perch.Tests.Storage;

namespace Perch.Tests.Board;

/// <summary>Simulated players through the real game, and the playtest verb's table, chart, plays, records and check.</summary>
[Collection("Scene")]
public sealed class PlaytestTests
{
    /// <summary>
    /// The writers must be the same ones the verb was built with, since the text is taken from them
    /// and not from the verb. It is read only after Run returns, so it holds all that the verb
    /// wrote.
    /// </summary>
    private static (int Status, string Output, string Error) Run(IVerb verb, StringWriter output, StringWriter error, params string[] args)
    {
        int status = verb.Run(new CommandLine(args));
        return (status, output.ToString(), error.ToString());
    }

    private static (int Status, string Output, string Error) Playtest(params string[] args)
    {
        // A fixed newline keeps the checks alike on each platform: with "\r\n", a split on '\n'
        // would leave a '\r' at the end of each line and the patterns that end in $ would not
        // match.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        return Run(new PlaytestVerb(output, error), output, error, args);
    }

    [Fact]
    public void A_playtest_writes_the_table_the_chart_and_every_play_and_names_the_levels_off_the_curve()
    {
        using var dir = new TempFolder();
        // Three levels times four players give the 12 plays that the progress line, the heading
        // and plays.csv must all agree on.
        var (status, output, error) = Playtest("--levels", "9-11", "--players", "4", "--workers", "1", "--seed", "3", "--out", dir.Path);
        Assert.Equal(0, status);
        Assert.Contains("playtest: 12 of 12 plays (100 %)", error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("playtest: levels 9-11, 4 players, skill 0.5, fast and slow, no boosters, 12 plays on 1 worker", lines[0]);
        var curve = Assert.Single(lines, l => l.StartsWith("curve: ", StringComparison.Ordinal));
        // One digit is enough, as the count lies between 0 and 3. The number itself is left open,
        // so tuning a level does not break this test.
        Assert.Matches(@"^curve: \d of 3 levels off the intended curve$", curve);
        Assert.All(lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)), l => Assert.Matches(@"^level (9|10|11): .+ (under|over) ", l));

        var table = File.ReadAllLines(Path.Combine(dir.Path, "difficulty.csv"));
        Assert.Equal(LevelDifficulty.CsvHeader, table[0]);
        // Column 0 is the level number, and the rows must stand in level order. Column 1 is the
        // band of the curve: 9 and 10 are "first", 11 is "breather".
        Assert.Equal(["9", "10", "11"], table.Skip(1).Select(l => l.Split(',')[0]));
        Assert.Equal(["first", "first", "breather"], table.Skip(1).Select(l => l.Split(',')[1]));
        var plays = File.ReadAllLines(Path.Combine(dir.Path, "plays.csv")).Skip(1).Select(l => PlayOutcome.Parse(l)!).ToList();
        Assert.Equal(12, plays.Count);
        foreach (var row in table.Skip(1).Select(l => l.Split(',')))
        {
            // Recounts the level's wins and time-ups from the single plays, and so ties columns 7
            // and 9 of the table to plays.csv. A level won by 3 of its 4 players must show "3" in
            // column 7. Moving a column of the table means changing these indexes.
            var these = plays.Where(p => p.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) == row[0]).ToList();
            Assert.Equal(these.Count(p => p.Won).ToString(System.Globalization.CultureInfo.InvariantCulture), row[7]);
            Assert.Equal(these.Count(p => p.Cause == PlayOutcome.TimeUp).ToString(System.Globalization.CultureInfo.InvariantCulture), row[9]);
        }
        using var png = SkiaSharp.SKBitmap.Decode(Path.Combine(dir.Path, "difficulty.png"));
        Assert.Equal((DifficultyChart.Width, DifficultyChart.Height), (png.Width, png.Height));

        // The table comes again from the plays alone.
        using var remade = new TempFolder();
        Assert.Equal(0, Playtest("--plays", Path.Combine(dir.Path, "plays.csv"), "--out", remade.Path).Status);
        Assert.Equal(File.ReadAllText(Path.Combine(dir.Path, "difficulty.csv")), File.ReadAllText(Path.Combine(remade.Path, "difficulty.csv")));
        File.WriteAllText(remade.File("bad.csv"), PlaytestVerb.PlaysHeader + "\n9,0,9,win\n");
        var bad = Playtest("--plays", remade.File("bad.csv"), "--out", remade.Path);
        Assert.Equal((1, true), (bad.Status, bad.Error.Contains("line 2 of", StringComparison.Ordinal)));

        // The same seed plays the same, whatever order the plays come in.
        using var again = new TempFolder();
        // The whole text is compared, so plays.csv can hold nothing that changes from run to run,
        // such as a time of day or how long the run took.
        Assert.Equal(0, Playtest("--levels", "9-11", "--players", "4", "--workers", "1", "--seed", "3", "--out", again.Path).Status);
        Assert.Equal(File.ReadAllText(Path.Combine(dir.Path, "plays.csv")), File.ReadAllText(Path.Combine(again.Path, "plays.csv")));
    }

    [Fact]
    public void Thinking_runs_the_countdown_frame_by_frame_and_a_slow_player_uses_more_of_it_on_the_tightest_level()
    {
        using var host = new HeadlessHost(seed: 2, assets: new FileAssetSource(BoardFixture.AssetsFolder));
        PerchGame.Boot(host.Host, 2);
        var playtest = new PlaytestPlayer(host);
        // Both seeds come from the level and p alone, so player p meets the same game whichever
        // profile it has. Differences between the groups below then come from the profile and the
        // boosters held. The booster array is indexed by the EBooster value, and slot 0 stays 0.
        PlayOutcome Play(PlayerProfile profile, int p, int boosters)
        {
            // The host goes on counting frames through all the plays, so only the difference
            // belongs to this one. A play that used 30 s must have moved the count by at least
            // 1800.
            long before = host.Host.Time.FrameCount;
            var o = playtest.Play(9, p, new SimulatedPlayer(profile, PlaytestSeeds.Player(1, 9, p)), [0, boosters, boosters, boosters, boosters], PlaytestSeeds.Game(1, 9, p));
            // Every second of the countdown it used passed as frames of 1/60 s.
            Assert.True(host.Host.Time.FrameCount - before >= o.SecondsUsed * 60, $"{o.SecondsUsed} s used in {host.Host.Time.FrameCount - before} frames");
            return o;
        }
        var fast = Enumerable.Range(0, 4).Select(p => Play(new PlayerProfile(PlayerProfile.Strong, PlayerTempo.Fast), p, 0)).ToList();
        var slow = Enumerable.Range(0, 10).Select(p => Play(new PlayerProfile(PlayerProfile.Casual, PlayerTempo.Slow), p, 0)).ToList();
        Assert.All(fast, o => Assert.True(o.Won, o.ToLine()));
        // A ratio of averages: if the fast group used 20 s on average, the slow one must have used
        // more than 28 s.
        Assert.True(slow.Average(o => o.SecondsUsed) > fast.Average(o => o.SecondsUsed) * 1.4, "the slow player thinks longer on the clock");
        // All the plays are on level 9, so the first one's LevelSeconds stands for the whole
        // group. On a countdown of 50 s the average would have to be above 40 s.
        Assert.True(slow.Average(o => o.SecondsUsed) > 0.8 * slow[0].LevelSeconds, "the slow profile is pressed by the tightest countdown");
        // Pressed, yet it mostly wins: the freeze lesson is not where a new player loses to the clock.
        Assert.True(slow.Count(o => o.Won) >= 8, string.Join(" ", slow.Select(o => o.ToLine())));
        // Holding freeze, a player pressed for time reaches for it.
        var held = Enumerable.Range(0, 6).Select(p => Play(new PlayerProfile(PlayerProfile.Casual, PlayerTempo.Slow), p, 1)).ToList();
        // One of the six is enough. They repeat players 0 to 5 of the slow group with the same
        // seeds, now with one of each booster in hand.
        Assert.Contains(held, o => o.Boosters[(int)Perch.Board.EBooster.freeze] == 1);
    }

    [Fact]
    public void A_level_above_the_last_is_one_drawn_as_the_game_draws_it_the_same_for_the_same_seed()
    {
        using var host = new HeadlessHost(seed: 2, assets: new FileAssetSource(BoardFixture.AssetsFolder));
        PerchGame.Boot(host.Host, 2);
        var playtest = new PlaytestPlayer(host);
        PlayOutcome Play(int p) => playtest.Play(512, p, new SimulatedPlayer(new PlayerProfile(PlayerProfile.Strong, PlayerTempo.Fast), p), [0, 1, 1, 1, 1], PlaytestSeeds.Game(1, 512, p));
        // The outcome keeps the level asked for, 512, while File tells which level was drawn for
        // it, from 100 to 500. The second Play(0) runs on the same host after the first, so the
        // draw must follow from the seeds and not from what the earlier play left behind.
        var first = Play(0);
        Assert.Equal(512, first.Level);
        Assert.InRange(first.File, 100, 500);
        Assert.Equal(first.File, Play(0).File);
        Assert.Equal(CurveBand.Drawn, DifficultyCurve.BandOf(512));
    }

    [Fact]
    public void One_players_career_is_written_as_a_data_folder_that_the_funnel_report_reads()
    {
        using var dir = new TempFolder();
        var records = Path.Combine(dir.Path, "player0");
        // The records go into a folder inside the output folder, and that folder is then handed to
        // the analytics verb as its input. This checks that what one verb writes, the other can
        // read.
        var (status, output, _) = Playtest("--levels", "1-3", "--players", "1", "--workers", "1", "--records", records, "--out", dir.Path);
        Assert.Equal(0, status);
        Assert.Contains("the records of player 0 in " + records, output);
        var said = new StringWriter();
        Assert.Equal(0, new AnalyticsReportVerb(said, new StringWriter()).Run(new CommandLine([records, "--out", Path.Combine(dir.Path, "report")])));
        Assert.StartsWith("report: 1 players, 3 levels", said.ToString());
        var rows = File.ReadAllLines(Path.Combine(dir.Path, "report", "funnel.csv")).Skip(1).Select(l => l.Split(',')).ToList();
        Assert.All(rows, r => Assert.Equal("1", r[3])); // each level won
    }

    /// <summary>
    /// Each line is split at single spaces, so no argument here can hold a space itself. The cases
    /// take values below the least allowed, a skill above 1, a worker number above the worker
    /// count, a range that runs backwards, and options that lack the one they need.
    /// </summary>
    [Theory]
    [InlineData("--levels 1-2 --players 0", "--players expects at least 1")]
    [InlineData("--levels 1-2 --skill expert", "--skill expects casual, middle, strong or a number from 0 to 1")]
    [InlineData("--levels 1-2 --skill 1.5", "--skill expects casual")]
    [InlineData("--levels 1-2 --tempo brisk", "--tempo expects one of fast, slow, mixed")]
    [InlineData("--levels 1-2 --boosters -1", "--boosters expects 0 or more")]
    [InlineData("--levels 1-2 --workers 0", "--workers expects at least 1")]
    [InlineData("--levels 1-2 --worker 3/2", "--worker expects K/N")]
    [InlineData("--levels 1-2 --career", "--career needs --records DIR")]
    [InlineData("--players 3", "playtest needs --levels A-B")]
    [InlineData("--levels 2-1", "--levels expects A-B")]
    public void A_wrong_playtest_command_line_is_a_usage_error(string line, string message)
    {
        // The usage error leaves the verb as an exception, so there is no status to check. The
        // message need only contain the expected text.
        var e = Assert.Throws<UsageException>(() => Playtest(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Levels_check_with_difficulty_measures_the_shipped_levels_against_the_curve()
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var verb = new LevelsCheckVerb(output, error);
        // Two levels times two players give the 4 plays named in the summary. The test rests on
        // the shipped levels 1 and 2 as well as on the curve: a change to either that puts a level
        // off the curve fails it.
        var (status, said, _) = Run(verb, output, error, "--difficulty", "--levels", "1-2", "--players", "2", "--workers", "1");
        Assert.Equal(0, status);
        Assert.Contains("curve: 0 of 2 levels off the intended curve", said);
        // The duration is matched by its shape only, as it differs from run to run.
        Assert.Matches(@"difficulty: 2 levels, 0 off the curve \(2 players, skill 0\.5, fast and slow, no boosters; 4 plays in \d+:\d\d on 1 worker\)", said);
        // With --difficulty these options are refused even though the rest of the line is sound,
        // and the refusal comes as an exception. The last case shows that --skill, which the
        // playtest verb takes, is not taken here.
        Assert.Contains("takes no --dir", Assert.Throws<UsageException>(() => verb.Run(new CommandLine(["--difficulty", "--dir", "x"]))).Message);
        Assert.Contains("takes no --skill", Assert.Throws<UsageException>(() => verb.Run(new CommandLine(["--difficulty", "--skill", "strong"]))).Message);
    }
}
