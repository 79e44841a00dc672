/*
 * Checks the player's stored progress: levels, drawn layouts, boosters, the countdown, the bar and
 * the saved records. Most tests build a fixture without starting the level screen, set PlayerData
 * up by hand and compare its members with what reached the key-value store. Those about taps or a
 * running board let the level start first. Several properties write to the store when set, or even
 * when first read, so the order of the steps within a test matters.
 */
using Perch.Board;
using Perch.Features;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class PlayerDataTests
{
    [Fact]
    public void A_fresh_install_starts_at_level_one_with_three_of_each_booster_music_and_sound_on_and_background_zero()
    {
        using var f = new BoardFixture(start: false);
        // Empties the store after the fixture has been built, so nothing written during its set-up
        // can pass for a default.
        f.Store.DeleteAll();
        // The stored background starts at 0; the level screen then stores the one its clock gives.
        Assert.Equal(0, f.Data.CurrentBG);
        f.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        Assert.Equal(1, f.Data.CurrentLevel);
        foreach (var e in new[] { EBooster.magnet, EBooster.undo, EBooster.fan, EBooster.freeze })
            Assert.Equal(3, f.Data.BoosterAmount(e));
        // Compares the names in sequence, so the order of the boosters in the record is fixed as
        // well.
        Assert.Equal(new[] { "magnet", "undo", "fan", "freeze" }, f.Data.SaveBoosters!.boosters.Select(b => b.name));
        Assert.True(f.Data.ToggleMusic);
        Assert.True(f.Data.ToggleSound);
        Assert.Equal(1, f.Data.saveLevel!.Level_ID);
    }

    /// <summary>
    /// A background outside 0 to 2 falls back to 0 and is not clamped to the nearest end: 3 becomes
    /// 0, not 2. Negative times become 0.
    /// </summary>
    [Theory]
    [InlineData("CurrentBG", 3, 0)]
    [InlineData("CurrentBG", -1, 0)]
    [InlineData("CurrentBG", 2, 2)]
    [InlineData("TimeCounter", -5, 0)]
    [InlineData("TimeCounter", 77, 77)]
    [InlineData("TimeFreeze", -1, 0)]
    public void Written_values_outside_their_range_are_stored_as_the_rule_says(string key, int written, int stored)
    {
        using var f = new BoardFixture(start: false);
        switch (key)
        {
            case "CurrentBG": f.Data.CurrentBG = written; break;
            case "TimeCounter": f.Data.SaveTimeCounter = written; break;
            default: f.Data.SaveTimeFreeze = written; break;
        }
        // The default of -99 is none of the expected values, so a key that was never written fails
        // the test.
        Assert.Equal(stored, f.Store.GetInt(key, -99));
    }

    [Fact]
    public void Writing_the_current_level_forgets_the_drawn_layout()
    {
        using var f = new BoardFixture(start: false);
        // The layout is stored first, since it is the later write of CurrentLevel that must clear
        // it. The default of -1 below tells a stored 0 from a missing key.
        f.Data.CurrentLevelRandom = 321;
        f.Data.CurrentLevel = 502;
        Assert.Equal(0, f.Store.GetInt("CurrentLevelRandom", -1));
    }

    /// <summary>
    /// Serves the same playable level for the numbers 1 to 500 and nothing else. Whatever layout is
    /// drawn can be loaded, so the library never moves on to another file and the loaded number
    /// equals the drawn one.
    /// </summary>
    private sealed class EveryLevelAssets : IAssetSource
    {
        public string? ReadText(string path) =>
            int.TryParse(path.Replace("Levels/", ""), out var n) && n is >= 1 and <= 500 ? TestLevels.Row("1_1", "1_1", "1_1") : null;
        public bool Exists(string path) => ReadText(path) != null;
    }

    [Fact]
    public void Above_the_last_authored_level_a_layout_from_100_to_499_is_drawn_kept_for_a_retry_and_drawn_anew_after_a_win()
    {
        using var h = new HeadlessHost(seed: 3, assets: new EveryLevelAssets());
        var data = Perch.Shell.PerchGame.Boot(h.Host, 3);
        var drawn = new HashSet<int>();
        for (int win = 0; win < 12; win++)
        {
            // Setting the level clears the drawn layout, which the next line confirms; this is
            // what makes the following load draw again.
            data.CurrentLevel = 501 + win;
            Assert.Equal(0, data.CurrentLevelRandom);
            data.LoadLevel(false);
            int file = data.CurrentLevelRandom;
            Assert.InRange(file, 100, 499);
            // Above the authored levels the saved level carries the number of the drawn file, not
            // the player's level such as 501.
            Assert.Equal(file, data.saveLevel!.Level_ID);
            // Passing true loads as a retry: the drawn number is kept and the play no longer
            // counts as a first one.
            data.LoadLevel(true);
            Assert.Equal(file, data.CurrentLevelRandom);
            Assert.Equal(file, data.saveLevel!.Level_ID);
            Assert.False(data.saveTracking.isFirstPlay);
            drawn.Add(file);
        }
        // Twelve draws may repeat a number by chance, so the test asks only that they are not all
        // the same.
        Assert.True(drawn.Count > 1, "a win draws again");
    }

    /// <summary>
    /// On level 15 the gift comes at 300 - 90 = 210 seconds left. From level 16 it comes when 40
    /// percent has passed: 300 leaves 180 and 200 leaves 120. Level 14 gets none at either moment.
    /// The count has to match exactly, as 211 does not fire.
    /// </summary>
    [Theory]
    [InlineData(15, 300, 210, true)]
    [InlineData(15, 300, 211, false)]
    [InlineData(15, 300, 180, false)]
    [InlineData(16, 300, 180, true)]
    [InlineData(16, 300, 210, false)]
    [InlineData(16, 200, 120, true)]
    [InlineData(14, 300, 180, false)]
    [InlineData(14, 300, 210, false)]
    public void The_time_gift_comes_90_seconds_into_the_guided_level_and_at_40_percent_on_later_ones(int level, int time, int counter, bool fires)
    {
        using var f = new BoardFixture(start: false, levels: a => a.Set("Levels/" + level, TestLevels.Json((0, 0, 0, "1_1"), (0, 1.2f, 0, "1_1"), (0, -1.2f, 0, "1_1"))));
        var gifts = new List<EGiftType>();
        GameController.OnShowGiftBox += gifts.Add;
        f.Data.CurrentLevel = level;
        f.Data.saveLevel = TestLevels.Level((0, 0, 0, "1_1"));
        f.Data.saveLevel.time = time;
        // Works out the gift moment from the level's time, so the time must be set before this
        // call and the counter is compared only after it.
        f.Data.CreateTimeBase();
        f.Data.saveTimeCounter = counter;
        f.Data.SaveTimeCounterData();
        Assert.Equal(fires ? new[] { EGiftType.AddTime } : Array.Empty<EGiftType>(), gifts);
    }

    /// <summary>
    /// Hours are dropped: 3600 seconds is 60 minutes, which reads as 00:00.
    /// </summary>
    [Theory]
    [InlineData(45, "00:45")]
    [InlineData(125, "02:05")]
    [InlineData(95, "01:35")]
    [InlineData(5, "00:05")]
    [InlineData(3600, "00:00")]
    public void The_countdown_reads_as_minutes_and_seconds(int seconds, string text)
    {
        using var f = new BoardFixture(start: false);
        f.Data.saveTimeCounter = seconds;
        Assert.Equal(text, f.Data.GetTimeCount());
    }

    /// <summary>
    /// The time left is cut to whole seconds: 99 seconds with 40 percent gone leaves 59.4, stored
    /// as 59. At 0 percent the moment is the full level time.
    /// </summary>
    [Theory]
    [InlineData(200, 40, 120)]
    [InlineData(300, 40, 180)]
    [InlineData(99, 40, 59)]
    [InlineData(100, 0, 100)]
    public void The_time_gift_moment_is_the_share_of_the_level_time_left_truncated(int time, int percent, int expected)
    {
        using var f = new BoardFixture(start: false);
        // The tuning is applied before CreateTimeBase, which uses the percentage in force when it
        // runs.
        GameDefine.ApplyTuning(GameTuning.BuiltIn with { gift_box_appear_when_percentage_time_elapsed = percent });
        f.Data.saveLevel = new LevelData { time = time };
        f.Data.CreateTimeBase();
        Assert.Equal(time, f.Data.timeBase);
        Assert.Equal(expected, f.Data.timeShowReward);
    }

    [Fact]
    public void A_state_whose_counts_break_the_rule_fails_its_check_and_the_bar_counts_with_the_board()
    {
        using var f = new BoardFixture(start: false);
        f.Data.IsTest = true;
        // Two birds of one kind break the rule of threes while the bar is empty.
        f.Data.saveLevel = TestLevels.Level((0, 0, 0, "2_1"), (0, 1.2f, 0, "2_1"));
        f.Data.saveBirdSelected = new SaveBirdSelected();
        Assert.False(f.Data.CheckData());
        Assert.True(f.Logs.Contains("map loi ! bird = 2_1 count = 2"));
        // One more 2_1 in the bar makes 2 + 1 = 3, so the check passes with the board itself
        // unchanged.
        f.Data.saveBirdSelected.birdSelecteds.Add(new BirdSelected { birdId = "2_1", pos = new SerializedVector2(5, 5) });
        f.Data.saveBirdSelected.orders.Add(0);
        Assert.True(f.Data.CheckData());
    }

    [Fact]
    public void The_first_read_of_an_absent_bar_or_tracking_record_stores_a_fresh_one_with_an_error_line()
    {
        using var f = new BoardFixture(start: false);
        f.Data.CurrentLevel = 6;
        // Reading the property is what creates and stores the record; the key is checked only
        // afterwards.
        var bar = f.Data.SaveBirdSelected!;
        Assert.Empty(bar.birdSelecteds);
        Assert.True(f.Store.HasKey("SaveBirdSelected"));
        var tracking = f.Data.SaveTracking!;
        // The fresh record takes its level from CurrentLevel, set to 6 above to differ from the
        // default of 1.
        Assert.Equal(6, tracking.level);
        Assert.True(tracking.isFirstPlay);
        Assert.True(f.Store.HasKey("SaveTracking"));
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Line == "new SaveBirdSelected");
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Line == "new SaveTracking");
    }

    [Fact]
    public void Booster_amounts_change_through_the_store_and_a_damaged_record_keeps_what_it_still_holds()
    {
        using var f = new BoardFixture(start: false);
        // The record lacks magnet and freeze, which are filled in with the starting 3. The fan's 0
        // is a held value and must not be mistaken for a missing one.
        f.Store.SetString("SaveBoosters", "{\"boosters\":[{\"name\":\"undo\",\"amount\":7},{\"name\":\"fan\",\"amount\":0}]}");
        f.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        Assert.Equal(3, f.Data.BoosterAmount(EBooster.magnet));
        Assert.Equal(7, f.Data.BoosterAmount(EBooster.undo));
        Assert.Equal(0, f.Data.BoosterAmount(EBooster.fan));
        Assert.Equal(3, f.Data.BoosterAmount(EBooster.freeze));
        var changed = new List<EBooster>();
        PlayerData.OnChangeBoosterAmount += changed.Add;
        f.Data.ChangeBoosterAmount(EBooster.fan, 2);
        Assert.Equal(new[] { EBooster.fan }, changed);
        // Matches raw JSON text, so it also depends on name being written before amount.
        Assert.Contains("\"name\":\"fan\",\"amount\":2", f.Store.GetString("SaveBoosters"));
    }

    /// <summary>
    /// The row normally moves up one level per segment: segment 0 shows 0, 7, 9, 11 and segment 1
    /// shows 7, 9, 11, 13. Near the end it holds still once, as segments 28 and 29 share a row, and
    /// segment 30, the last of the 31, ends on 1000.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 7, 9, 11 })]
    [InlineData(1, new[] { 7, 9, 11, 13 })]
    [InlineData(27, new[] { 216, 226, 236, 256 })]
    [InlineData(28, new[] { 226, 236, 256, 276 })]
    [InlineData(29, new[] { 226, 236, 256, 276 })]
    [InlineData(30, new[] { 236, 256, 276, 1000 })]
    public void The_new_bird_row_shows_four_unlock_levels_around_the_current_segment(int current, int[] expected)
    {
        using var f = new BoardFixture(start: false);
        Assert.Equal(31, f.Data.BirdProcessData.birdProcesses.Count);
        f.Data.CurrentProcess = current;
        Assert.Equal(expected, f.Data.GetListLevelProcess());
    }

    [Fact]
    public void A_level_finds_its_segment_which_becomes_current_and_carries_its_birds_look()
    {
        using var f = new BoardFixture(start: false);
        var s = f.Data.GetBirdProcessData(12)!;
        Assert.Equal((12, 13, "9_1"), (s.levelStart, s.levelUnlock, s.birdId));
        // The lookup also changes state: finding the segment for level 12 makes index 3 the
        // current one.
        Assert.Equal(3, f.Data.CurrentProcess);
        Assert.NotNull(s.birdAnimInfo?.skeletonDataAsset);
        Assert.Equal("9_1", f.Data.GetCurrentBirdProcessId());
        // No segment is found for level 3, so the result is null and the current segment stays
        // where it was.
        Assert.Null(f.Data.GetBirdProcessData(3));
        Assert.Equal(3, f.Data.CurrentProcess);
        // A step far past the end stops at the last index, 30, and the player's level moves to 276
        // with it.
        f.Data.NextProcess(100);
        Assert.Equal(30, f.Data.CurrentProcess);
        Assert.Equal(276, f.Data.CurrentLevel);
    }

    [Fact]
    public void On_level_one_a_bird_landing_in_the_bar_leaves_the_saved_level_untouched()
    {
        using var f = new BoardFixture(level: 1, levels: a => a.Set("Levels/1", TestLevels.Row("2_1", "2_1", "2_1", "3_1", "3_1", "3_1")));
        f.WaitForPlay();
        var before = f.Store.GetString("SaveLevelData");
        f.TapId("2_1");
        f.Settle();
        // Shows that the tap did work, so the unchanged text below is not merely the result of a
        // missed bird.
        Assert.Equal(new[] { "2_1" }, f.LandedIds);
        Assert.Equal(before, f.Store.GetString("SaveLevelData"));
        Assert.False(f.Logs.Contains("RemoveBird"));
    }

    [Theory]
    [InlineData(true, "RemoveBird erro bird = 2_1 index = -1")]
    [InlineData(false, "insert erro bird = 2_1 index = -1")]
    public void A_point_that_cannot_be_found_is_reported_and_the_saved_level_stays_as_it_was(bool remove, string notice)
    {
        var store = new InMemoryKeyValueStore();
        // Written to the store before the fixture is built, so the flag is already there when the
        // level starts.
        store.SetInt("IsTest", 1);
        using var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1")));
        f.WaitForPlay();
        var bird = f.BoardBirds[0];
        // Taken once the level is in play, so that only the failing call can alter the text.
        var before = f.Store.GetString("SaveLevelData");
        if (remove)
        {
            // No point of its layer stands where this bird claims to stand.
            bird.position = new SerializedVector2(9, 9);
            f.Data.RemoveBird(bird);
        }
        else f.Data.InsertBirdToLevelData(bird); // its point still holds it: no empty point there
        Assert.True(f.Logs.Contains(notice), notice);
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(before, f.Store.GetString("SaveLevelData"));
        // The level held in memory must also keep its three birds, not just the stored text.
        Assert.Equal(3, f.Data.saveLevel!.BirdPoints().Count());
    }

    [Fact]
    public void The_time_revive_sets_the_countdown_to_the_gift_time_stores_it_and_announces_it()
    {
        using var f = new BoardFixture(start: false);
        f.Data.CurrentLevel = 3;
        f.Data.saveLevel = TestLevels.Level((0, 0, 0, "1_1"));
        f.Data.saveLevel.time = 300;
        f.Data.CreateTimeBase();
        // Starts from a countdown that has run out, the state in which a time revive is needed.
        f.Data.saveTimeCounter = 0;
        var texts = new List<string>();
        PlayerData.OnMoreTime += texts.Add;
        f.Data.RewardTime();
        Assert.Equal(45, f.Data.saveTimeCounter);
        Assert.Equal(45, f.Store.GetInt("TimeCounter", -1));
        // The event carries the text to display, not the number of seconds.
        Assert.Equal(new[] { "00:45" }, texts);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void The_next_background_wraps_round_after_the_third(int current, int next)
    {
        using var f = new BoardFixture(start: false);
        f.Data.CurrentBG = current;
        // The call stores the new background as well as returning it, so calling it twice moves on
        // two steps.
        Assert.Equal(next, f.Data.GetNextBG());
        Assert.Equal(next, f.Store.GetInt("CurrentBG", -1));
    }

    /// <summary>
    /// Sorts the member names so that their order in the JSON does not matter, while a missing,
    /// extra or renamed member still fails the comparison.
    /// </summary>
    private static string[] Names(System.Text.Json.JsonElement e) => e.EnumerateObject().Select(p => p.Name).Order().ToArray();

    [Fact]
    public void The_saved_records_use_exactly_their_member_names()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1", "3_1", "3_1", "3_1")));
        f.WaitForPlay();
        // One tap gives the bar a record to inspect and brings the move count to 1, both read
        // below.
        f.TapId("3_1");
        f.Settle();
        f.Data.saveTutLevel.Add(3);
        f.Data.SaveTutLevelData();

        using var bar = System.Text.Json.JsonDocument.Parse(f.Store.GetString("SaveBirdSelected"));
        Assert.Equal(new[] { "birdSelecteds", "orders" }, Names(bar.RootElement));
        var record = bar.RootElement.GetProperty("birdSelecteds")[0];
        Assert.Equal(new[] { "birdId", "eLayer", "pos" }, Names(record));
        // The layer is saved as a number, not as the enum's name; saved games depend on that form.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, record.GetProperty("eLayer").ValueKind);
        Assert.Equal(new[] { "x", "y" }, Names(record.GetProperty("pos")));
        Assert.Equal(0, bar.RootElement.GetProperty("orders")[0].GetInt32());

        using var tracking = System.Text.Json.JsonDocument.Parse(f.Store.GetString("SaveTracking"));
        Assert.Equal(new[] { "isFirstPlay", "level", "moveCount", "timePlay", "userBoosterCount" }, Names(tracking.RootElement));
        Assert.Equal(12, tracking.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(1, tracking.RootElement.GetProperty("moveCount").GetInt32());

        using var boosters = System.Text.Json.JsonDocument.Parse(f.Store.GetString("SaveBoosters"));
        Assert.Equal(new[] { "boosters" }, Names(boosters.RootElement));
        Assert.Equal(new[] { "amount", "name" }, Names(boosters.RootElement.GetProperty("boosters")[0]));

        // The lesson list is stored as a bare array with no object around it, unlike the records
        // above.
        Assert.Equal("[3]", f.Store.GetString("SaveTutData"));
    }
}
