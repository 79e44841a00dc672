/*
 * Checks how LevelLibrary picks a playable level: it starts at the asked file number, moves on
 * past files it refuses, wraps round after the last number and falls back to a built-in level when
 * none is left. Each test fills an asset source, in memory or in a temporary folder, calls Load
 * and then reads the returned file number and the captured log, since a refusal shows only there.
 */
using Perch.Board;

namespace Perch.Tests.Board;

/// <summary>
/// xUnit runs the classes of one collection one after another. The library is handed no logger, so
/// the capture relies on log output that tests running side by side would mix.
/// </summary>
[Collection("Scene")]
public sealed class LevelLibraryTests : IDisposable
{
    private readonly LogCapture logs = new();

    public void Dispose() => logs.Dispose();

    /// <summary>
    /// Accepts kinds 1 to 5 in skin 1 only, so the rows with 9_1 (kind too high) and 1_7 (wrong
    /// skin) are refused as unknown birds.
    /// </summary>
    private static bool Known(string id) => BirdId.Kind(id) is >= 1 and <= 5 && BirdId.Skin(id) == "1";

    private static readonly string Good = TestLevels.Row("1_1", "1_1", "1_1");

    /// <summary>
    /// Pairs a file's text with a fragment of the reason that must be logged; null stands for a
    /// file that is absent. Apart from the fault it is there for, a row should stay valid, or
    /// another check may answer first.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "missing" },
        { "{ this is not json", "not a level record" },
        { TestLevels.Row("1_1", "1_1"), "not a multiple of 3" },
        { TestLevels.Row("1_1", "1_1", "2_1"), "not a multiple of 3" },
        { TestLevels.Row("9_1", "9_1", "9_1"), "unknown bird" },
        { TestLevels.Row("1_7", "1_7", "1_7"), "unknown bird" },
        { "{\"time\":100,\"layers\":[]}", "no layers" },
        { "{\"time\":100,\"layers\":[{\"eLayer\":1,\"points\":[]}]}", "says eLayer 1" },
        { "{\"time\":0,\"layers\":[{\"eLayer\":0,\"points\":[{\"position\":{\"x\":0,\"y\":0},\"birdId\":\"1_1\"},{\"position\":{\"x\":1,\"y\":0},\"birdId\":\"1_1\"},{\"position\":{\"x\":2,\"y\":0},\"birdId\":\"1_1\"}]}]}", "time is 0" },
        { "{\"time\":100,\"layers\":[{\"eLayer\":0,\"points\":[{\"birdId\":\"1_1\",\"position\":null}]}]}", "no position" },
        { "{\"time\":100,\"layers\":[{\"eLayer\":0,\"points\":[]}]}", "holds no bird" },
        { TestLevels.Json((0, 1e30f, 0, "1_1"), (0, 0, 0, "1_1"), (0, 1, 0, "1_1")), "lies outside the board" },
        { TestLevels.Json((0, 0, 0, "1_1"), (0, 1, 0, "1_1"), (0, 2, -40, "1_1")), "lies outside the board" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_played_is_replaced_by_the_next_good_one_with_a_logged_reason(string? text, string reason)
    {
        var assets = new InMemoryAssetSource();
        if (text != null) assets.Set("Levels/4", text);
        assets.Set("Levels/5", TestLevels.Row("2_1", "2_1", "2_1"));
        var library = new LevelLibrary(assets, Known, "1_1");

        var (file, level) = library.Load(4, 10);

        Assert.Equal(5, file);
        Assert.Equal("2_1", level.layers[0].points[0].birdId);
        Assert.True(logs.Contains("Levels/4 cannot be played"), "the refusal is logged");
        Assert.True(logs.Contains(reason), $"the reason '{reason}' is logged");
    }

    [Theory]
    [InlineData("pipe", "is a named pipe, not a regular file")]
    [InlineData("device", "is a device, not a regular file")]
    [InlineData("huge", "is larger than 1048576 bytes")]
    public async Task A_level_file_that_is_no_regular_file_or_too_large_is_not_read_and_the_next_good_one_plays(string kind, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("perch-levels-").FullName;
        try
        {
            // This call must leave the Levels folder in place, because WriteAllText on the next
            // line creates no folders.
            Storage.OddFiles.Make(Path.Combine(dir, "Levels", "4.json"), kind);
            File.WriteAllText(Path.Combine(dir, "Levels", "5.json"), TestLevels.Row("2_1", "2_1", "2_1"));
            var library = new LevelLibrary(new FileAssetSource(dir), Known, "1_1");

            // Opening a named pipe can block until something writes to it. Loading on another
            // thread with a 30 second limit turns such a hang into a failure.
            var (file, _) = await Task.Run(() => library.Load(4, 10)).WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(5, file);
            Assert.True(logs.Contains(reason), $"the reason '{reason}' is logged");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_search_for_a_good_file_wraps_round_and_a_good_file_is_read_as_it_is()
    {
        var assets = new InMemoryAssetSource().Set("Levels/2", Good).Set("Levels/9", TestLevels.Row("3_1", "3_1", "3_1"));
        var library = new LevelLibrary(assets, Known, "1_1");
        // Only files 2 and 9 exist. From 10, the last number, the search wraps to 1, finds
        // nothing, and stops at 2.
        Assert.Equal(2, library.Load(10, 10).File);
        Assert.Equal(9, library.Load(9, 10).File);
        Assert.DoesNotContain(logs.Lines, l => l.Line.Contains("Levels/9"));
    }

    [Fact]
    public void With_no_good_file_at_all_a_built_in_level_that_passes_every_check_is_played()
    {
        var library = new LevelLibrary(new InMemoryAssetSource(), Known, "1_1");
        var (file, level) = library.Load(3, 500);
        // File number 0 marks the built-in level, as no real file was used.
        Assert.Equal(0, file);
        Assert.Null(LevelValidator.CheckLevelFile(level, Known));
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("built-in level"));
    }
}
