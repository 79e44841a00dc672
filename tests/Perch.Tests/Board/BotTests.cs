/*
 * Tests the bot from its command line down to the models it plans with. The first tests run
 * BotVerb as a command and read its exit status, output and saved data. The later ones go straight
 * to BoardModel, which tells which birds can be tapped, to ParseRange, and to BarModel.Send, which
 * works out the bar after a tap. Live boards come from BoardFixture, while the model tests need no
 * scene.
 */
using System.Text.RegularExpressions;
using Perch.Board.Bot;
using Perch.Desktop.Cli;
using Perch.Desktop.Storage;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class BotTests
{
    [Fact]
    public void The_bot_wins_the_first_ten_levels_without_boosters_and_prints_one_exact_line_per_level()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int status = new BotVerb(output, error).Run(new CommandLine(new[] { "--levels", "1-10", "--seed", "5" }));
        Assert.Equal(0, status);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Ten levels give ten JSON lines, and the summary makes eleven.
        Assert.Equal(11, lines.Length);
        // The pattern is anchored at both ends, so an added field or stray text fails. It accepts
        // a loss too, which leaves the win to its own assert and a clearer message.
        var shape = new Regex("""^\{"level":(\d+),"result":"(win|lose)","taps":(\d+),"seconds":\d+(\.\d+)?\}$""");
        for (int i = 0; i < 10; i++)
        {
            var m = shape.Match(lines[i]);
            Assert.True(m.Success, lines[i]);
            Assert.Equal((i + 1).ToString(), m.Groups[1].Value);
            Assert.Equal("win", m.Groups[2].Value);
        }
        Assert.Equal("bot: 10 won, 0 lost", lines[10]);
        Assert.Equal("", error.ToString());
    }

    [Theory]
    [InlineData("slow-start")]
    [InlineData("jitter")]
    [InlineData("stall")]
    [InlineData("slow-window")]
    public void The_bot_wins_under_the_frame_times_of_a_real_window(string frames)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, new BotVerb(output, error).Run(new CommandLine(new[] { "--levels", "1-6", "--seed", "3", "--frames", frames })));
        Assert.EndsWith("bot: 6 won, 0 lost", output.ToString().TrimEnd());
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void An_unknown_frame_pattern_is_a_usage_error()
    {
        var e = Assert.Throws<UsageException>(() => new BotVerb(new StringWriter(), new StringWriter()).Run(new CommandLine(new[] { "--levels", "1", "--frames", "wobbly" })));
        // The message has to name a valid pattern, so that the user learns what can be given.
        Assert.Contains("slow-window", e.Message);
    }

    [Fact]
    public void The_bot_wins_generated_levels_from_across_the_game_that_the_solver_proves()
    {
        var output = new StringWriter();
        var levels = new[] { 37, 150, 426, 500 };
        // Each level is a run of its own with its own summary line, so four summaries are expected
        // below, each with one win.
        foreach (int n in levels)
            Assert.Equal(0, new BotVerb(output, new StringWriter()).Run(new CommandLine(new[] { "--levels", $"{n}-{n}" })));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(levels.Select(_ => "bot: 1 won, 0 lost"), lines.Where(l => l.StartsWith("bot:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_bot_writes_only_to_the_folder_it_is_given_and_keeps_the_same_log_there_as_the_window()
    {
        // A fresh GUID gives a folder that no earlier run has filled, so the save starts empty.
        var folder = Path.Combine(Path.GetTempPath(), "perch-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, new BotVerb(output, new StringWriter()).Run(new CommandLine(new[] { "--levels", "2-2", "--data-dir", folder })));
            Assert.StartsWith("{\"level\":2,\"result\":\"win\"", output.ToString());
            // Opened only after the bot has finished, to read what it left on disk. Being declared
            // inside the try block, the store is disposed before the finally block deletes the
            // folder.
            using var store = new SqliteKeyValueStore(folder);
            // The save started at level 2, and the win moved it on by one.
            Assert.Equal(3, store.GetInt("CurrentLevel"));
            // The window's log, in the same place: a fresh save's first play statistics are logged there.
            Assert.Contains("new SaveTracking", File.ReadAllText(Path.Combine(folder, "logs", "perch.log")));
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_model_made_from_the_level_file_sees_the_same_open_birds_as_the_live_board()
    {
        using var f = new BoardFixture(level: 10);
        // Level 10 asks for a rating once its birds have landed; play waits behind that popup.
        bool started = false;
        // Waits for the level data event instead of canPlayGame, which WaitForPlay would need and
        // which stays false behind the popup.
        Perch.Board.GameController.OnLoadLevelData += _ => started = true;
        Assert.True(f.Headless.RunUntil(() => started, 2000));
        var live = BoardModel.Capture(f.Game);
        var file = BoardModel.FromLevel(Perch.Board.LevelJson.ParseLevel(f.Assets.ReadText("Levels/10"))!);
        Assert.Equal(file.Count, live.Count);
        var key = (BoardModel m, int i) => $"{m.Layers[i]}:{m.Ids[i]}";
        // Open birds are listed by position, layer and id, then sorted, because the two models may
        // number the same birds differently.
        var liveOpen = Enumerable.Range(0, live.Count).Where(i => live.IsOpen(i, live.All())).Select(i => (live.Views[i]!.position.x, live.Views[i]!.position.y, key(live, i))).OrderBy(t => t).ToList();
        var level = Perch.Board.LevelJson.ParseLevel(f.Assets.ReadText("Levels/10"))!;
        var points = level.BirdPoints().ToList();
        // The model from the file is matched to positions by index: bird i is the i-th of
        // BirdPoints.
        var fileOpen = Enumerable.Range(0, file.Count).Where(i => file.IsOpen(i, file.All())).Select(i => (points[i].Point.position.x, points[i].Point.position.y, key(file, i))).OrderBy(t => t).ToList();
        Assert.Equal(fileOpen, liveOpen);
        // Without a covered bird the comparison would prove little, as both lists would simply
        // hold the whole board.
        Assert.True(liveOpen.Count < live.Count, "some birds start covered");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bird_behind_more_than_sixty_four_others_shows_only_through_the_gap_they_leave(bool filled)
    {
        // A 2.7 by 2.4 bird under a 9 by 8 tiling of 0.3 squares, the middle one missing unless filled.
        static System.Numerics.Vector2[] Box(float x, float y, float w, float h) => new System.Numerics.Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) };
        // This bird has index 0 and lies on layer 0; the squares on layer 1 follow from index 1.
        var places = new List<BoardPlace> { BoardPlace.Exact("1_1", 0, 1.35f, 1.2f, Box(0, 0, 2.7f, 2.4f)) };
        for (int cx = 0; cx < 9; cx++)
            for (int cy = 0; cy < 8; cy++)
                if (filled || (cx, cy) != (4, 4)) places.Add(BoardPlace.Exact("2_1", 1, 0.3f * cx + 0.15f, 0.3f * cy + 0.15f, Box(0.3f * cx, 0.3f * cy, 0.3f, 0.3f)));
        // There are 72 squares, or 71 with the gap. A set of birds is kept as bits in 64-bit
        // words, so more than 64 covering birds need a second word.
        Assert.True(places.Count - 1 > 64);
        var model = BoardModel.FromPlaces(places, parallel: true);
        var all = model.All();
        // Each square covers only the big bird. Squares lie on one layer edge to edge and must not
        // count as covering each other.
        Assert.All(Enumerable.Range(1, model.Count - 1), i => Assert.Equal(new[] { 0 }, model.Shadowed(i)));
        Assert.Equal(!filled, model.IsOpen(0, all));
        if (model.TapPoint(0, all) is { } at)
        {
            // The gap is column 4, row 4, so it runs from 4 * 0.3 = 1.2 to 1.5 both ways. The tap
            // point must also keep TapMargin away from its edges.
            Assert.InRange(at.X, 1.2f + BoardModel.TapMargin, 1.5f - BoardModel.TapMargin);
            Assert.InRange(at.Y, 1.2f + BoardModel.TapMargin, 1.5f - BoardModel.TapMargin);
        }
        else Assert.True(filled);
        // With the squares gone the whole bird shows.
        var alone = model.All();
        // Clears bird i from the set: i >> 6 picks the word and i & 63 the bit, so bird 70 is bit
        // 6 of word 1.
        for (int i = 1; i < model.Count; i++) alone[i >> 6] &= ~(1UL << (i & 63));
        Assert.Equal(1f, model.Shown(0, alone));
    }

    [Theory]
    [InlineData("1-10", 1, 10)]
    [InlineData("7", 7, 7)]
    [InlineData("3-3", 3, 3)]
    public void A_level_range_reads_as_first_and_last(string text, int first, int last) =>
        Assert.Equal((first, last), BotVerb.ParseRange(text));

    /// <summary>
    /// Levels start at 1, the first may not exceed the last, and both must be numbers.
    /// </summary>
    [Theory]
    [InlineData("0-3")]
    [InlineData("5-2")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    [InlineData("")]
    public void A_bad_level_range_is_a_usage_error(string text) =>
        Assert.Throws<UsageException>(() => BotVerb.ParseRange(text));

    /// <summary>
    /// Null means the bar cannot take the bird or is lost by it. A seventh bird that makes no three
    /// gives null, but A on top of A A B C D E completes a run, which leaves and frees three slots.
    /// </summary>
    public static TheoryData<string[], string, string[]?> Sends => new()
    {
        { new[] { "A", "B", "C" }, "B", new[] { "A", "B", "B", "C" } },
        { new[] { "A", "A", "B", "B", "C", "D" }, "A", new[] { "B", "B", "C", "D" } },
        { new[] { "A", "B", "C", "D", "E", "F" }, "G", null },
        { new[] { "A", "A", "B", "C", "D", "E" }, "A", new[] { "B", "C", "D", "E" } },
        { new[] { "A", "B", "C", "D", "E", "F", "G" }, "A", null },
        { System.Array.Empty<string>(), "A", new[] { "A" } },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void The_bots_bar_follows_the_game_s_bar(string[] bar, string id, string[]? after) =>
        Assert.Equal(after, BarModel.Send(bar, id));
}
