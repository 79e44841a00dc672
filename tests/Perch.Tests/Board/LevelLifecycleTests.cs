/*
 * Drives whole level plays through BoardFixture, from the birds flying in to a win, a retry or a
 * loss. A typical test supplies level files in memory, lets the fixture load the scene, waits for
 * canPlayGame, taps birds and then steps game time or real time to just before and just after an
 * expected moment. Handlers on the static events of GameController and PlayerData count what
 * happened. Tests that must subscribe or change settings before the level loads pass start: false
 * and load the scene themselves.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class LevelLifecycleTests
{
    /// <summary>
    /// Builds 30 birds on layer 0 and 15 on layer 1, the upper ones shifted by half a step. The
    /// counter n runs on through both loops, so n / 3 % 12 hands out kinds in threes: birds 0 to 2
    /// are kind 1, 33 to 35 kind 12, and 36 starts again at kind 1. Each kind's count therefore
    /// stays a multiple of 3, as a level file requires.
    /// </summary>
    private static string Grid45()
    {
        var points = new List<(int, float, float, string)>();
        int n = 0;
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 6; c++)
                points.Add((0, -3f + 1.2f * c, 3.6f - 1.3f * r, BirdId.Make(1 + n++ / 3 % 12, "1")));
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 5; c++)
                points.Add((1, -2.4f + 1.2f * c, 2.95f - 1.3f * r, BirdId.Make(1 + n++ / 3 % 12, "1")));
        return TestLevels.Json(points.ToArray());
    }

    [Fact]
    public void The_birds_fly_in_one_per_frame_topmost_last_first_and_the_fly_out_sound_marks_every_twentieth()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", Grid45()));
        Assert.True(f.Headless.RunUntil(() => f.BoardBirds.Count == 45, 200));
        // Reversed because the last bird in the board's list is expected to start first.
        var order = f.BoardBirds.AsEnumerable().Reverse().ToList();
        var firstFrame = new Dictionary<BirdView, int>();
        int fly = 0;
        int soundsBefore = f.Audio.Played.Count(p => p == "Eff_BirdFlyOut");
        // The condition is evaluated as the frames run, so it doubles as a recorder: it notes the
        // frame in which each bird is first seen active and ends once all 45 have one.
        Assert.True(f.Headless.RunUntil(() =>
        {
            foreach (var b in order)
                if (b.Node.ActiveInHierarchy && !firstFrame.ContainsKey(b)) firstFrame[b] = f.Headless.Time.FrameCount;
            return firstFrame.Count == 45;
        }, 400));
        // The first bird starts in the routine's frame and the next at that frame's end; then one a frame.
        var frames = order.Select(b => firstFrame[b]).ToList();
        Assert.Equal(frames[0], frames[1]);
        // Counts on from the second bird: the third starts one frame after it, the fourth two
        // frames after it.
        for (int i = 2; i < frames.Count; i++) Assert.Equal(frames[1] + i - 1, frames[i]);
        fly = f.Audio.Played.Count(p => p == "Eff_BirdFlyOut") - soundsBefore;
        // Three sounds among 45 birds fit marks at positions 0, 20 and 40; starting the count at
        // the twentieth bird would give only two.
        Assert.Equal(3, fly);
        Assert.False(f.Game.canPlayGame);
        f.WaitForPlay();
        Assert.All(order, b => Near.Equal(b.BoardPosition, b.Node.Position));
    }

    [Theory]
    [InlineData(-2f, false)]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    public void A_bird_waits_off_screen_on_its_own_side_four_units_above_its_place(float x, bool fromRight)
    {
        // The bird under test is the only one on layer 1, so it can be fetched by index below. The
        // two on layer 0 bring the count of 2_1 to three, without which the file would be refused.
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Json((1, x, 1f, "2_1"), (0, -3f, -2f, "2_1"), (0, 3f, -2f, "2_1"))));
        Assert.True(f.Headless.RunUntil(() => f.BoardBirds.Count == 3, 200));
        var bird = f.Game.boardBirdLayerData.birdLayers[1].birdViews[0];
        Assert.False(bird.Node.ActiveSelf);
        // A bird at x = 0 belongs to the right side. Either way it waits one unit beyond the
        // screen edge.
        var expectedX = fromRight ? ScreenLayout.HalfWidth + 1 : -ScreenLayout.HalfWidth - 1;
        Assert.Equal(expectedX, bird.Node.Position.X, 3);
        // Its place is at height 1, so four units above is 5.
        Assert.Equal(5f, bird.Node.Position.Y, 3);
        Assert.Equal(1f - 20f, bird.Node.Position.Z, 2);
        Assert.Equal(x < 0, bird.FacingRight);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    [InlineData(11, false)]
    public void Booster_lessons_open_once_on_levels_three_to_nine_and_hold_play_until_they_end(int level, bool lesson)
    {
        // Both plays share this store while each gets a new fixture, so a lesson recorded in the
        // first play is still known in the second.
        var store = new InMemoryKeyValueStore();
        for (int play = 0; play < 2; play++)
        {
            using var f = new BoardFixture(level: level, store: store, start: false, levels: a => a.Set("Levels/11", TestLevels.Row("1_1", "1_1", "1_1")));
            int shown = 0;
            GameController.OnShowTutBooster += () => shown++;
            // The first play has already written to the shared store, so the level number and
            // saved level are set again before loading. That leaves the lesson record as the
            // difference that matters between the plays.
            f.Data.CurrentLevel = level;
            f.Data.SaveLevelData(null);
            f.Host.Scenes.Load(MainGameScene.Name);
            // Ends on whichever comes first, a lesson or open play, so levels without a lesson do
            // not run into the frame limit.
            Assert.True(f.Headless.RunUntil(() => shown > 0 || f.Game.canPlayGame, 2000));
            Assert.Equal(lesson && play == 0 ? 1 : 0, shown);
            if (shown > 0)
            {
                Assert.False(f.Game.canPlayGame);
                Assert.Contains(level, f.Data.SaveTutData!);
                // Stops a tenth of a second before the lesson's time is up to show that play is
                // still held; WaitForPlay then covers the rest.
                f.Headless.AdvanceGame(GameDefine.TIME_SHOW_TUT - 0.1);
                Assert.False(f.Game.canPlayGame);
                f.WaitForPlay();
            }
        }
    }

    [Fact]
    public void On_level_five_one_undo_bird_flies_into_the_bar_before_the_player_touches_anything()
    {
        using var f = new BoardFixture(level: 5);
        Assert.True(f.Headless.RunUntil(() => f.Bar.BirdSelectedCount > 0, 2000));
        // Checked while play is still closed, so no tap can have put the bird there. The landed
        // list is compared only once play opens.
        Assert.Equal(new[] { "5_1" }, f.BarIds);
        Assert.False(f.Game.canPlayGame);
        f.WaitForPlay();
        Assert.Equal(new[] { "5_1" }, f.LandedIds);
    }

    [Fact]
    public void Winning_level_500_moves_on_to_501_clears_the_saved_level_and_a_second_win_does_nothing()
    {
        // The level is a single triple, so three taps empty the board and win.
        using var f = new BoardFixture(level: 500, levels: a => a.Set("Levels/500", TestLevels.Row("4_1", "4_1", "4_1")));
        f.WaitForPlay();
        int wins = 0;
        GameController.OnWin += (_, _) => wins++;
        f.TapId("4_1");
        f.TapId("4_1");
        f.TapId("4_1");
        f.Settle();
        Assert.Equal(1, wins);
        Assert.Equal(501, f.Data.CurrentLevel);
        // Level 501 lies past the last level file. Zero means no layout has been drawn for it yet;
        // that happens when the level is next loaded.
        Assert.Equal(0, f.Data.CurrentLevelRandom);
        Assert.False(f.Store.HasKey("SaveLevelData"));
        Assert.False(f.Game.canPlayGame);
        // Calls Win directly on a game already won. The win count and the level number must both
        // stay put, or a repeated call would skip a level.
        f.Game.Win();
        Assert.Equal(1, wins);
        Assert.Equal(501, f.Data.CurrentLevel);
        // The win popup opens after one second of real time, so 1.05 steps just past it.
        f.Headless.AdvanceReal(1.05);
        Assert.Equal(UIPopupController.ShowPopup.Win, UIPopupController.Instance!.showPopup);
        Assert.Contains("BG_Win", f.Audio.Played);
    }

    [Fact]
    public void Next_level_after_a_win_loads_and_builds_the_next_level_once_the_board_has_flown_out()
    {
        // Level 12 has three birds and level 13 has six, so the bird count also tells which board
        // is standing.
        using var f = new BoardFixture(level: 12, levels: a => a
            .Set("Levels/12", TestLevels.Row("4_1", "4_1", "4_1"))
            .Set("Levels/13", TestLevels.Row("2_1", "2_1", "2_1", "3_1", "3_1", "3_1")));
        f.WaitForPlay();
        int resets = 0;
        GameController.OnResetData += () => resets++;
        for (int i = 0; i < 3; i++) f.TapId("4_1");
        f.Settle();
        f.Headless.AdvanceReal(1.05);
        var win = UIPopupController.Instance!.GetPopup<UIPopupWin>(UIPopupController.ShowPopup.Win)!;
        // The button cannot be pressed the moment the popup shows, so the test waits until a click
        // would count.
        Assert.True(f.Headless.RunUntil(() => win.CanPress(win.btnNext), 400));
        // The reset has already happened before the button is pressed, and the count must still be
        // 1 after the next level is built.
        Assert.Equal(1, resets);
        win.btnNext.Click();
        Assert.True(f.Headless.RunUntil(() => f.Data.saveLevel?.Level_ID == 13 && f.Game.canPlayGame && f.BoardBirds.Count == 6, 400));
        Assert.Equal(1, resets);
        Assert.Equal(13, f.Data.saveLevel!.Level_ID);
        Assert.Equal(6, f.BoardBirds.Count);
        // A new level starts as a first play; the retry test below expects the opposite.
        Assert.True(f.Data.saveTracking.isFirstPlay);
    }

    [Fact]
    public void Retry_flies_the_board_out_and_reloads_the_same_level_as_a_replay_and_a_second_cheat_retry_is_ignored()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1", "3_1", "3_1", "3_1")));
        f.WaitForPlay();
        // Puts one bird in the bar first, so that the empty bar and the full six birds at the end
        // prove that the retry restored both.
        f.TapId("2_1");
        f.Settle();
        // Keeps the views of the old board, since the board's own list holds the new birds after
        // the reload.
        var old = f.BoardBirds;
        int loads = 0;
        PlayerData.OnLoadLevelDone += () => loads++;
        f.Game.Retry(true, true);
        f.Game.Retry(true, true);
        Assert.False(f.Game.canPlayGame);
        // After 1.4 seconds the old birds are gone but nothing has loaded yet: the reload waits
        // for the fly-out. The single load counted at the end shows that the second Retry call had
        // no effect.
        f.Headless.AdvanceGame(1.4);
        Assert.Equal(0, loads);
        Assert.All(old, b => Assert.False(b.Node.ActiveInHierarchy));
        f.WaitForPlay();
        Assert.Equal(1, loads);
        Assert.Equal(6, f.BoardBirds.Count);
        Assert.Empty(f.BarIds);
        Assert.False(f.Data.saveTracking.isFirstPlay);
    }

    /// <summary>
    /// The rows sit on both sides of each step: 6 birds up to level 100, 7 up to 500, 8 up to 1000
    /// and 9 above that.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(100, 6)]
    [InlineData(101, 7)]
    [InlineData(500, 7)]
    [InlineData(501, 8)]
    [InlineData(1000, 8)]
    [InlineData(1001, 9)]
    public void The_number_of_birds_that_may_fly_round_grows_with_the_level(int level, int max)
    {
        using var f = new BoardFixture(level: 2);
        f.Data.CurrentLevel = level;
        // Starts from a count other than zero, so the last assertion proves that ConfigMaxBirdFly
        // also clears the counter.
        f.Game.birdFlyCounter = 4;
        f.Game.ConfigMaxBirdFly();
        Assert.Equal(max, f.Game.maxBirdFly);
        Assert.Equal(0, f.Game.birdFlyCounter);
    }

    /// <summary>
    /// The second number of the id plays no part: 9_3 sings as kind 9 and 1_2 as kind 1. Kind 12
    /// shares the tweet of kind 1.
    /// </summary>
    [Theory]
    [InlineData("3_1", "Eff_Tweet_3")]
    [InlineData("12_1", "Eff_Tweet_1")]
    [InlineData("1_2", "Eff_Tweet_1")]
    [InlineData("9_3", "Eff_Tweet_9")]
    [InlineData("2_1", "Eff_Tweet_2")]
    public void A_tap_plays_the_tweet_of_the_birds_kind(string id, string sound)
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row(id, id, id)));
        f.WaitForPlay();
        f.TapId(id);
        Assert.Contains(sound, f.Audio.Played);
        Assert.Contains("Eff_Select", f.Audio.Played);
    }

    [Fact]
    public void A_broken_level_file_never_makes_loading_retry_forever()
    {
        // File 4 holds only two birds and is refused, so file 5 supplies the layout.
        using var f = new BoardFixture(level: 4, levels: a => a
            .Set("Levels/4", TestLevels.Row("1_1", "1_1"))
            .Set("Levels/5", TestLevels.Row("2_1", "2_1", "2_1")));
        f.WaitForPlay();
        // The player's level stays 4 although the birds come from file 5.
        Assert.Equal(4, f.Data.saveLevel!.Level_ID);
        Assert.Equal(new[] { "2_1", "2_1", "2_1" }, f.BoardBirds.Select(b => b.birdId));
        Assert.True(f.Logs.Contains("Levels/4 cannot be played"));
    }

    [Fact]
    public void A_board_that_keeps_failing_its_check_ends_on_a_built_in_level_instead_of_reloading_forever()
    {
        // Not started yet, because the handler below must be in place before the first load.
        using var f = new BoardFixture(level: 12, start: false, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1")));
        int strays = 0;
        // A stray bird left in the bar every time a level loads makes every board check fail.
        PlayerData.OnLoadLevelDone += () =>
        {
            // Caps the strays at six, so the test would still come to an end if the reloads went
            // on.
            if (strays++ > 5) return;
            // The stray arrives a tenth of a second after the load is reported. It makes a fourth
            // 2_1 beside the file's three, which breaks the rule of threes.
            f.Host.Tweens.DelayedCall(0.1f, () =>
            {
                var node = f.Host.Pool.Spawn(f.Data.BirdConfigs[1].BirdModel, f.Host.Scenes.Active.Find("Bar/Birds"), Vector3.Zero);
                node.GetComponent<BirdView>()!.InitBirdInfo(ELayer.Layer_0, "2_1", new SerializedVector2(9, 9), 1);
            });
        };
        f.Host.Scenes.Load(MainGameScene.Name);
        f.WaitForPlay();
        // Three loads in all: two of level 12 that failed the check, then the built-in level. The
        // third load is counted by the same handler, yet play still opens.
        Assert.Equal(3, strays);
        Assert.True(f.Logs.Contains("failed its board check twice"));
        Assert.Equal(9, f.BoardBirds.Count);
        Assert.All(f.BoardBirds, b => Assert.Equal("1_1", b.birdId));
    }

    [Fact]
    public void Level_reached_events_go_out_once_per_level_number_and_every_start_reports_the_start()
    {
        // The store outlives both fixtures and carries the record of the level already reported.
        // The log belongs to the fixture, so the second pass does not see the lines of the first.
        var store = new InMemoryKeyValueStore();
        store.SetInt("IsTest", 1);
        for (int play = 0; play < 2; play++)
        {
            using var f = new BoardFixture(level: 4, store: store, start: false);
            // The flag is static and is read during the level's start, so it is set before the
            // scene loads.
            Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady = true;
            f.Host.Scenes.Load(MainGameScene.Name);
            f.WaitForPlay();
            Assert.True(f.Logs.Contains("EventTracking: LogEventGameStart 4"));
            // The two level-reached events appear in the first play only, while the start line
            // above is expected in both.
            Assert.Equal(play == 0, f.Logs.Contains("EventTracking: LogLevelFirebase 4"));
            Assert.Equal(play == 0, f.Logs.Contains("EventTracking: LogLevelAppFlyer:4"));
            Assert.Equal(4, f.Game.CurrentLevelLog);
        }
    }

    [Fact]
    public void Without_analytics_ready_the_start_report_is_skipped_and_the_reached_level_not_advanced()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("IsTest", 1);
        using var f = new BoardFixture(level: 4, store: store, start: false);
        // Set to false explicitly, because the flag is static and another test turns it on.
        Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady = false;
        f.Host.Scenes.Load(MainGameScene.Name);
        f.WaitForPlay();
        Assert.False(f.Logs.Contains("LogEventGameStart"));
        // The reached level stays at 0, so the report is not marked as sent when it was skipped.
        Assert.Equal(0, f.Game.CurrentLevelLog);
    }

    [Fact]
    public void Two_losses_in_a_row_open_the_revive_popup_once_three_tenths_of_a_second_of_real_time_after_the_first()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1")));
        f.WaitForPlay();
        int losses = 0;
        GameController.OnGameLose += () => losses++;
        // Confirms that the music is playing beforehand; otherwise finding it silent at the end
        // would prove nothing.
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));
        f.Game.ShowPopupRevive(ELoseCause.out_of_space);
        f.Game.ShowPopupRevive(ELoseCause.out_of_time);
        // Both calls raise the lose event; it is the popup and the cause that are held to the
        // first.
        Assert.Equal(2, losses);
        Assert.False(f.Game.canPlayGame);
        // The first cause stands: the rescue shown is the one paid for.
        Assert.Equal(ELoseCause.out_of_space, f.Game.eLoseCause);
        // 0.25 seconds is just short of the 0.3 second delay, and the next step reaches 0.35.
        f.Headless.AdvanceReal(0.25);
        Assert.Equal(UIPopupController.ShowPopup.None, UIPopupController.Instance!.showPopup);
        f.Headless.AdvanceReal(0.1);
        Assert.Equal(UIPopupController.ShowPopup.Revive, UIPopupController.Instance.showPopup);
        // Leaves time for a second popup to open if the second loss had scheduled one; the sound
        // count of 1 shows that it did not.
        f.Headless.AdvanceReal(0.5);
        Assert.Equal(1, f.Audio.Played.Count(p => p == "Game_Revive"));
        Assert.False(SoundManager.IsPlaying(TypeAudio.BG_Music));
    }

    [Fact]
    public void A_win_stops_the_music_at_once_plays_the_jingle_after_a_fifth_of_a_second_and_opens_the_popup_after_a_second()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("4_1", "4_1", "4_1")));
        f.WaitForPlay();
        int wins = 0;
        // The event hands over the two world corners, which must match those the game holds at
        // that moment.
        GameController.OnWin += (left, right) =>
        {
            wins++;
            Assert.Equal(f.Game.worldPointLeft, left);
            Assert.Equal(f.Game.worldPointRight, right);
        };
        for (int i = 0; i < 3; i++) f.TapId("4_1");
        f.Settle();
        Assert.Equal(1, wins);
        Assert.False(SoundManager.IsPlaying(TypeAudio.BG_Music));
        Assert.DoesNotContain("BG_Win", f.Audio.Played);
        // The steps add up from the win: no jingle at 0.15 seconds, jingle by 0.25, no popup at
        // 0.9, popup by 1.05.
        f.Headless.AdvanceReal(0.15);
        Assert.DoesNotContain("BG_Win", f.Audio.Played);
        f.Headless.AdvanceReal(0.1);
        Assert.Contains("BG_Win", f.Audio.Played);
        f.Headless.AdvanceReal(0.65);
        Assert.Equal(UIPopupController.ShowPopup.None, UIPopupController.Instance!.showPopup);
        // The win flag stays up until the popup opens and is cleared by the time the popup is
        // showing.
        Assert.True(f.Game.isWin);
        f.Headless.AdvanceReal(0.15);
        Assert.Equal(UIPopupController.ShowPopup.Win, UIPopupController.Instance.showPopup);
        Assert.False(f.Game.isWin);
    }

    [Fact]
    public void The_level_screen_runs_at_61_frames_with_one_finger_reports_its_name_and_reads_the_corners_from_the_camera()
    {
        using var f = new BoardFixture(level: 12, start: false, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1")));
        // Turned on first, so that the assertion below proves the level screen turned it off.
        f.Host.Input.MultiTouchEnabled = true;
        f.Host.Screen.SetSize(1440, 1920);
        f.Host.Scenes.Load(MainGameScene.Name);
        Assert.Equal(61, f.Host.Time.TargetFrameRate);
        Assert.False(f.Host.Input.MultiTouchEnabled);
        Assert.Equal("ingame", Perch.Analytics.EventTracking.screenName);
        // The corner as it was right after the load. It is still the same at 0.15 seconds and has
        // been read from the camera by 0.25, so code that uses the corners earlier gets the first
        // value.
        var nineBySixteen = f.Game.worldPointLeft;
        f.Headless.AdvanceGame(0.15);
        Assert.Equal(nineBySixteen, f.Game.worldPointLeft);
        f.Headless.AdvanceGame(0.1);
        // The visible half width is the half height times the screen's ratio, and 1440 / 1920 is
        // 0.75.
        float half = ScreenLayout.CameraHalfHeight * 0.75f;
        Near.Equal(new Vector3(-half, ScreenLayout.CameraY - ScreenLayout.CameraHalfHeight, -100), f.Game.worldPointLeft);
        Near.Equal(new Vector3(half, ScreenLayout.CameraY + ScreenLayout.CameraHalfHeight, -99), f.Game.worldPointRight);

        // Without a camera the corners stay as they were.
        var left = f.Game.worldPointLeft;
        // Switching the camera's node off is enough for SetWorldPoint to find no camera. It then
        // logs an error and keeps the old corners.
        f.Host.Scenes.Active.Find("Main Camera")!.SetActive(false);
        f.Game.SetWorldPoint();
        Assert.Equal(left, f.Game.worldPointLeft);
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Line == "Main camera not assigned!");
    }
}
