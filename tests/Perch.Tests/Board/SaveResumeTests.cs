/*
 * Plays a level on one BoardFixture, disposes it as the closing of the game, then opens a second
 * fixture on the same store and checks which board, bar, countdown and level come back. The store
 * is what carries the state across, so the second half of a test sees only what was saved. Two
 * tests reopen a SqliteKeyValueStore from a temporary folder; the others keep one
 * InMemoryKeyValueStore alive over both sessions. Where a test must subscribe or interfere before
 * the scene loads, it passes start: false and loads MainGameScene itself.
 */
using Perch.Board;
using Perch.Desktop.Storage;
using Perch.Shell;

namespace Perch.Tests.Board;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// the GameController events and UIPopupController.Instance are static and shared by the whole
/// process.
/// </summary>
[Collection("Scene")]
public sealed class SaveResumeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder,
    /// while both sessions inside one case share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "perch-resume-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory tests never create the folder. Deleting it then throws
        // DirectoryNotFoundException, which is an IOException and so is swallowed here too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Twelve birds, three each of four kinds: nine on layer 0 and the three 4_1 on layer 1. The
    /// tests lean on these numbers (12 fresh, 9 after a run or three taps) and on the order of the
    /// points, so a change here touches the expected values below.
    /// </summary>
    private static string Board() => TestLevels.Json(
        (0, -2.4f, 2f, "1_1"), (0, -1.2f, 2f, "1_1"), (0, 0f, 2f, "1_1"),
        (0, 1.2f, 2f, "2_1"), (0, 2.4f, 2f, "2_1"), (0, -2.4f, 0.5f, "2_1"),
        (0, -1.2f, 0.5f, "3_1"), (0, 0f, 0.5f, "3_1"), (0, 1.2f, 0.5f, "3_1"),
        (1, -1.8f, 1.25f, "4_1"), (1, 0.6f, 1.25f, "4_1"), (1, 1.8f, 1.25f, "4_1"));

    /// <summary>
    /// Sorting by layer, x and y makes two boards compare equal whatever order their birds were
    /// spawned in, and the invariant format keeps the decimal point on every machine. A 1_1 at
    /// (-2.4, 2) on layer 0 gives "0:-2.4:2:1_1". Birds in the bar are not part of it and are
    /// compared separately.
    /// </summary>
    private static string Snapshot(BoardFixture f) => string.Join(";", f.BoardBirds
        .OrderBy(b => b.eLayerBase).ThenBy(b => b.position.x).ThenBy(b => b.position.y)
        .Select(b => FormattableString.Invariant($"{(int)b.eLayerBase}:{b.position.x}:{b.position.y}:{b.birdId}")));

    [Fact]
    public void A_level_closed_with_birds_in_the_bar_and_a_freeze_running_reopens_with_the_same_board_bar_countdown_and_freeze()
    {
        string board, bar;
        // Usings are disposed in reverse order, so the fixture closes while the store is still
        // open, and the next block then reads the database afresh from disk.
        using (var store = new SqliteKeyValueStore(folder))
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", Board())))
        {
            f.WaitForPlay();
            f.TapId("4_1");
            f.Settle();
            f.TapId("2_1");
            f.Settle();
            f.TapId("4_1");
            f.Settle();
            // The counters are set and written by hand, so the values expected after reopening are
            // exact and do not hang on how long the taps took.
            f.Data.saveTimeCounter = 151;
            f.Data.SaveTimeCounterData();
            Assert.True(f.Game.ClickFreeze(false));
            f.Data.saveTimeFreeze = 4;
            f.Data.SaveTimeFreezeData();
            board = Snapshot(f);
            bar = string.Join(",", f.BarIds);
            // The bar puts like birds side by side: tapped as 4_1, 2_1, 4_1, it reads 4_1, 4_1,
            // 2_1. Tap order and bar order differ on purpose, which the undo check of the second
            // session needs.
            Assert.Equal("4_1,4_1,2_1", bar);
        }

        using (var store = new SqliteKeyValueStore(folder))
        using (var f = new BoardFixture(level: 12, store: store, start: false, levels: a => a.Set("Levels/12", Board())))
        {
            int freezes = 0;
            // The handler has to be in place before the scene loads, because loading a save with a
            // running freeze is what raises the event.
            GameController.OnActiveTimeFreeze += () => freezes++;
            f.Host.Scenes.Load(MainGameScene.Name);
            f.WaitForPlay();
            Assert.Equal(151, f.Data.saveTimeCounter);
            Assert.Equal(4, f.Data.saveTimeFreeze);
            Assert.True(f.Data.Freeze);
            Assert.Equal(1, freezes);
            // Gives the restored birds time to land, as LandedIds is read next. The same 1.2
            // seconds take the freeze from 4 to 2.
            f.Headless.AdvanceGame(1.2);
            Assert.Equal(board, Snapshot(f));
            Assert.Equal(bar, string.Join(",", f.LandedIds));
            // The freeze carries on from its stored seconds and holds the countdown.
            Assert.Equal(151, f.Data.saveTimeCounter);
            Assert.Equal(2, f.Data.saveTimeFreeze);
            for (int i = 0; i < 3; i++)
                Assert.Equal(f.Bar.Slots[i].Position.X, f.Bar.birdObjectSelecteds[i].birdView.Node.Position.X, 3);
            // The restored landing numbers decide the undo: the last bird tapped goes back first.
            Assert.True(f.Bar.ClickUndo());
            // The undone bird is the second 4_1, tapped last but standing in the middle. An undo
            // that went by place in the bar would take the 2_1 and leave 4_1, 4_1.
            Assert.Equal(new[] { "4_1", "2_1" }, f.LandedIds);
        }
    }

    /// <summary>
    /// Each row names a pattern of frame lengths for the second session only; the first session
    /// plays on the fixture's default frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrameTimes.Names), MemberType = typeof(FrameTimes))]
    public void A_shipped_level_left_after_two_taps_resumes_and_keeps_its_save_whatever_the_first_frames_take(string frames)
    {
        string board, bar, savedLevel, savedBar;
        using (var store = new SqliteKeyValueStore(folder))
        using (var f = new BoardFixture(level: 2, store: store))
        {
            f.WaitForPlay();
            f.Tap(f.BoardBirds.First(f.CanSee));
            f.Settle();
            // The birds of a shipped level are not fixed by this test, so it picks by sight: any
            // visible bird first, then a visible one of another kind than the bird already in the
            // bar.
            f.Tap(f.BoardBirds.First(b => f.CanSee(b) && b.birdId != f.BarIds[0]));
            f.Settle();
            board = Snapshot(f);
            bar = string.Join(",", f.BarIds);
            // The raw saved texts are kept and compared after the resume, so a resume that
            // rewrites the save with any difference fails, even if the board looks right.
            savedLevel = store.GetString("SaveLevelData");
            savedBar = store.GetString("SaveBirdSelected");
        }

        using (var store = new SqliteKeyValueStore(folder))
        using (var f = new BoardFixture(level: 2, store: store, frames: FrameTimes.Make(frames)))
        {
            f.WaitForPlay();
            f.Headless.AdvanceGame(1.5);
            Assert.Equal(2, f.Data.CurrentLevel);
            Assert.Equal(board, Snapshot(f));
            Assert.Equal(bar, string.Join(",", f.LandedIds));
            Assert.Equal(savedLevel, store.GetString("SaveLevelData"));
            Assert.Equal(savedBar, store.GetString("SaveBirdSelected"));
        }
    }

    [Fact]
    public void The_board_check_finds_the_saved_bar_even_when_the_board_is_built_before_the_bar_restores_itself()
    {
        var store = new InMemoryKeyValueStore();
        string bar;
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", Board())))
        {
            f.WaitForPlay();
            f.TapId("4_1");
            f.Settle();
            f.TapId("2_1");
            f.Settle();
            bar = string.Join(",", f.BarIds);
        }
        // Read after the fixture is disposed, so it includes whatever closing the game wrote.
        var saved = store.GetString("SaveLevelData");
        // With start: false the test can load the scene and cancel the bar's pending calls before
        // any frame is run by WaitForPlay.
        using (var f = new BoardFixture(level: 12, store: store, start: false, levels: a => a.Set("Levels/12", Board())))
        {
            f.Host.Scenes.Load(MainGameScene.Name);
            // The bar's own delayed restore never comes: only the board build can bring the bar back.
            f.Bar.CancelInvoke();
            f.WaitForPlay();
            f.Headless.AdvanceGame(1.2);
            Assert.Equal(bar, string.Join(",", f.LandedIds));
            Assert.Equal(saved, store.GetString("SaveLevelData"));
        }
    }

    [Fact]
    public void Level_one_always_starts_afresh()
    {
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 1, store: store, levels: a => a.Set("Levels/1", Board())))
        {
            f.WaitForPlay();
            f.TapId("4_1");
            f.Settle();
        }
        using (var f = new BoardFixture(level: 1, store: store, levels: a => a.Set("Levels/1", Board())))
        {
            f.WaitForPlay();
            // Twelve is the whole of Board(). A resumed save would show eleven birds here and a
            // 4_1 in the bar.
            Assert.Equal(12, f.BoardBirds.Count);
            Assert.Empty(f.BarIds);
        }
    }

    [Theory]
    [InlineData("garbage level")]
    [InlineData("level without layers")]
    [InlineData("level of another number")]
    [InlineData("counts not in threes")]
    [InlineData("unknown bird")]
    [InlineData("bird both on its point and in the bar, another bird missing")]
    [InlineData("bar with too few orders")]
    [InlineData("garbage bar")]
    [InlineData("bar bird without a point")]
    public void A_broken_save_falls_back_to_a_fresh_load_of_the_level(string damage)
    {
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", Board())))
        {
            f.WaitForPlay();
            f.TapId("1_1");
            f.Settle();
        }
        // After the one tap the save holds eleven birds on their points, an empty birdId where the
        // 1_1 stood, and that 1_1 in the bar record. Each case below spoils the level, the bar
        // record or the agreement between them.
        var level = LevelJson.ParseLevel(store.GetString("SaveLevelData"))!;
        // There is no default case: a row whose name matches nothing would leave the save whole,
        // and the check for twelve birds would then fail on eleven.
        switch (damage)
        {
            case "garbage level": store.SetString("SaveLevelData", "{\"Level_ID\":12,\"layers\":[{"); break;
            case "level without layers": store.SetString("SaveLevelData", "{\"Level_ID\":12,\"time\":20,\"layers\":null}"); break;
            case "level of another number": level.Level_ID = 13; store.SetString("SaveLevelData", LevelJson.Write(level)); break;
            // Point 3 of layer 0 is a 2_1 in Board(), so two of that kind are left and none is in
            // the bar to make up the three.
            case "counts not in threes": level.layers[0].points[3].birdId = ""; store.SetString("SaveLevelData", LevelJson.Write(level)); break;
            case "unknown bird": level.layers[1].points[0].birdId = "99_1"; store.SetString("SaveLevelData", LevelJson.Write(level)); break;
            case "bird both on its point and in the bar, another bird missing":
                // Counting the bar bird as landed cannot mend this one: a 2_1 is gone as well.
                level.layers[0].points.First(p => p.birdId == "").birdId = "1_1";
                // Board and bar together still hold twelve birds, but four 1_1 and two 2_1, so a
                // total alone would not show the damage.
                level.layers[0].points.First(p => p.birdId == "2_1").birdId = "";
                store.SetString("SaveLevelData", LevelJson.Write(level));
                break;
            case "bar with too few orders":
                // Replace changes nothing when the text is not found, so this case and the eLayer
                // one below depend on the exact form in which the bar record is written.
                store.SetString("SaveBirdSelected", store.GetString("SaveBirdSelected").Replace("\"orders\":[0]", "\"orders\":[]"));
                break;
            case "garbage bar": store.SetString("SaveBirdSelected", "][not a bar"); break;
            case "bar bird without a point":
                // Board() has layers 0 and 1 only, so no point on layer 4 can belong to the bar
                // bird.
                store.SetString("SaveBirdSelected", store.GetString("SaveBirdSelected").Replace("\"eLayer\":0", "\"eLayer\":4"));
                break;
        }
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", Board())))
        {
            f.WaitForPlay();
            f.Headless.AdvanceGame(1.2);
            Assert.Equal(12, f.Data.saveLevel!.Level_ID);
            Assert.Equal(12, f.BoardBirds.Count);
            Assert.Empty(f.BarIds);
            Assert.True(f.Data.CheckData());
        }
    }

    [Fact]
    public void A_level_closed_while_birds_were_flying_into_the_bar_resumes_with_those_birds_in_the_bar()
    {
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", Board())))
        {
            f.WaitForPlay();
            f.TapId("4_1");
            f.Settle();
            f.TapId("1_1");
            f.TapId("2_1");
            // Closed mid-flight: the bar already holds both, their points still hold them too.
            Assert.Equal(2, f.Bar.BirdQueuCount);
        }
        Assert.Contains("\"1_1\"", store.GetString("SaveBirdSelected"));

        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", Board())))
        {
            f.WaitForPlay();
            f.Headless.AdvanceGame(1.2);
            Assert.Equal(new[] { "4_1", "1_1", "2_1" }, f.LandedIds);
            // Twelve less the three in the bar. The birds in flight were saved twice, on their
            // points and in the bar, and the bar wins: one 1_1 and one 2_1 are taken off the
            // board.
            Assert.Equal(9, f.BoardBirds.Count);
            Assert.Equal(2, f.BoardBirds.Count(b => b.birdId == "1_1"));
            Assert.Equal(2, f.BoardBirds.Count(b => b.birdId == "2_1"));
            Assert.True(f.Data.CheckData());
            var saved = LevelJson.ParseLevel(store.GetString("SaveLevelData"))!;
            Assert.Equal(9, saved.BirdPoints().Count());
            // Shows that the doubled birds were found and mended on loading, and that the counts
            // above did not come from a save that was already in order.
            Assert.True(f.Logs.Contains("still flying into the bar"));
            // The resumed level plays on: the third 1_1 matches the two.
            f.TapId("1_1");
            f.Settle();
            f.TapId("1_1");
            f.Settle();
            Assert.Equal(new[] { "4_1", "2_1" }, f.LandedIds);
        }
    }

    [Theory]
    [InlineData(false, "fixed")]
    [InlineData(false, "two slow first")]
    [InlineData(true, "fixed")]
    [InlineData(true, "long first")]
    [InlineData(true, "two slow first")]
    [InlineData(true, "stall")]
    [InlineData(true, "slow window")]
    public void A_level_closed_while_the_third_of_a_run_flew_in_resumes_with_that_run_matched(bool lastRun, string frames)
    {
        // A level of just three 1_1 is won by matching them, while Board() still has nine birds
        // after the same run. The flag thus chooses between a resume that ends the level and one
        // that plays on.
        string level = lastRun ? TestLevels.Row("1_1", "1_1", "1_1") : Board();
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", level)))
        {
            f.WaitForPlay();
            f.TapId("1_1");
            f.Settle();
            f.TapId("1_1");
            f.Settle();
            f.TapId("1_1");
            Assert.Equal(1, f.Bar.BirdQueuCount);
        }

        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", level), frames: FrameTimes.Make(frames)))
        {
            int wins = 0, startsAfterWin = 0;
            GameController.OnWin += (_, _) => wins++;
            // Counts only the level starts reported after the win; one reported before it is not
            // held against the resume.
            GameController.OnLoadLevelData += _ => { if (wins > 0) startsAfterWin++; };
            if (lastRun)
            {
                // The won level's start goes no further: no start report, and play stays closed until the next level.
                Assert.True(f.Headless.RunUntil(() => wins > 0, 600));
                // Stops at whichever comes first: play opening, a start report or the win popup.
                // The asserts that follow rule out the first two, so only the popup passes.
                Assert.True(f.Headless.RunUntil(() => f.Game.canPlayGame || startsAfterWin > 0 || UIPopupController.Instance!.showPopup == UIPopupController.ShowPopup.Win, 600));
                Assert.False(f.Game.canPlayGame);
                Assert.Equal(0, startsAfterWin);
                Assert.Equal(13, f.Data.CurrentLevel);
                Assert.Empty(f.BarIds);
            }
            else
            {
                f.WaitForPlay();
                f.Headless.AdvanceGame(2.5);
                // The three stand side by side again, so they leave as they would have on landing.
                Assert.Empty(f.BarIds);
                Assert.DoesNotContain(f.BoardBirds, b => b.birdId == "1_1");
                Assert.Equal(0, wins);
                Assert.Equal(9, f.BoardBirds.Count);
                Assert.True(f.Game.canPlayGame);
                // The run must leave the saved bar as well as the visible one, or the next resume
                // would bring the three birds back.
                Assert.DoesNotContain("1_1", store.GetString("SaveBirdSelected"));
            }
        }
    }

    [Fact]
    public void A_level_above_the_last_authored_one_is_resumed_on_its_drawn_layout()
    {
        var store = new InMemoryKeyValueStore();
        // The player's level number and the number of the layout drawn for it are stored apart. No
        // level is passed to the fixture, so these two stored values decide what is loaded:
        // progress stays at 501 while the board comes from Levels/321.
        store.SetInt("CurrentLevel", 501);
        store.SetInt("CurrentLevelRandom", 321);
        string board;
        using (var f = new BoardFixture(store: store, levels: a => a.Set("Levels/321", Board())))
        {
            f.WaitForPlay();
            // The save carries the layout's number, not 501, so whether it fits the current level
            // has to be judged by the drawn number.
            Assert.Equal(321, f.Data.saveLevel!.Level_ID);
            f.TapId("4_1");
            f.Settle();
            f.Data.saveTimeCounter = 77;
            f.Data.SaveTimeCounterData();
            board = Snapshot(f);
        }
        using (var f = new BoardFixture(store: store, levels: a => a.Set("Levels/321", Board())))
        {
            f.WaitForPlay();
            Assert.Equal(77, f.Data.saveTimeCounter);
            f.Headless.AdvanceGame(1.2);
            Assert.Equal(501, f.Data.CurrentLevel);
            Assert.Equal(321, f.Data.CurrentLevelRandom);
            Assert.Equal(board, Snapshot(f));
            Assert.Equal(new[] { "4_1" }, f.LandedIds);
            // The countdown runs on from where it was left.
            Assert.Equal(76, f.Data.saveTimeCounter);
        }
    }

    [Fact]
    public void A_saved_full_bar_without_a_run_loses_again_at_once_and_play_stays_closed_behind_the_revive()
    {
        var kinds = Enumerable.Range(1, 7).Select(k => BirdId.Make(k, "1")).ToArray();
        // Three of each of seven kinds makes 21 birds. Tapping one of each fills the bar with
        // seven different birds, so no run can clear a place.
        var level = TestLevels.Row(kinds.SelectMany(k => new[] { k, k, k }).ToArray());
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", level)))
        {
            f.WaitForPlay();
            foreach (var k in kinds)
            {
                f.TapId(k);
                f.Settle();
            }
            Assert.False(f.Game.canPlayGame);
        }
        using (var f = new BoardFixture(level: 12, store: store, start: false, levels: a => a.Set("Levels/12", level)))
        {
            int losses = 0, starts = 0;
            GameController.OnGameLose += () => losses++;
            GameController.OnLoadLevelData += _ => starts++;
            f.Host.Scenes.Load(MainGameScene.Name);
            Assert.True(f.Headless.RunUntil(() => losses > 0, 120));
            Assert.Equal(kinds, f.LandedIds);
            Assert.Equal(ELoseCause.out_of_space, f.Game.eLoseCause);
            // The loss alone is not enough: the test waits for the level's start report and ten
            // more steps, to show that the start neither opens play nor raises a second loss.
            Assert.True(f.Headless.RunUntil(() => starts > 0, 600));
            f.Step(10);
            Assert.Equal(UIPopupController.ShowPopup.Revive, UIPopupController.Instance!.showPopup);
            Assert.False(f.Game.canPlayGame);
            Assert.Equal(1, losses);
        }
    }

    [Fact]
    public void The_rating_level_reopened_with_its_countdown_run_out_shows_the_revive_alone()
    {
        int rateLevel = RemoteValues.GamePlayLevelPassToRate();
        var store = new InMemoryKeyValueStore();
        // No bird is tapped: the session runs only until a level save exists, so the next one has
        // something to resume.
        using (var f = new BoardFixture(level: rateLevel, store: store, levels: a => a.Set("Levels/" + rateLevel, Board())))
            Assert.True(f.Headless.RunUntil(() => store.HasKey("SaveLevelData"), 60));
        // Written after the first fixture is closed, so nothing that session saves can overwrite
        // the zero.
        store.SetInt("TimeCounter", 0);
        using (var f = new BoardFixture(level: rateLevel, store: store, start: false, levels: a => a.Set("Levels/" + rateLevel, Board())))
        {
            int ratings = 0;
            GameController.OnShowPopupRating += () => ratings++;
            f.Host.Scenes.Load(MainGameScene.Name);
            // A popup that must not appear needs time in which it could, hence a long fixed run
            // and not a wait for the revive.
            f.Step(600);
            Assert.Equal(UIPopupController.ShowPopup.Revive, UIPopupController.Instance!.showPopup);
            Assert.Equal(ELoseCause.out_of_time, f.Game.eLoseCause);
            Assert.Equal(0, ratings);
            Assert.False(f.Game.canPlayGame);
        }
    }
}
