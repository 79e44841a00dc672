/*
 * Checks the booster row through button clicks, key presses and screen taps, on level 12 unless a
 * test names another. A click that passes the button's guards spends one from stock or asks the ad
 * side for a video, and ends in OnBoosterUsed with a flag for whether the booster did anything;
 * the fixture collects these events in Used. A refused click raises no event, which is how the
 * tests tell it from a booster with nothing to do. A use locks the row for a second of real time,
 * so a test that needs a second use must wait or shorten the lock-out.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

[Collection("Scene")]
public sealed class BoosterTests
{
    /// <summary>
    /// The unlock level is 2 x value + 1: magnet (1) at 3, undo (2) at 5, fan (3) at 7, freeze (4)
    /// at 9. The level before each unlock is listed too, so an unlock that comes early fails. The
    /// names are joined in row order, so the order of the buttons is checked as well.
    /// </summary>
    public static TheoryData<int, string> Unlocks => new()
    {
        { 1, "" }, { 2, "" }, { 3, "magnet" }, { 4, "magnet" }, { 5, "magnet,undo" }, { 6, "magnet,undo" },
        { 7, "magnet,undo,fan" }, { 8, "magnet,undo,fan" }, { 9, "magnet,undo,fan,freeze" }, { 40, "magnet,undo,fan,freeze" },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Each_booster_unlocks_at_twice_its_value_plus_one(int level, string unlocked)
    {
        using var b = new BoosterFixture(level, open: false);
        var open = b.Row.buttonBoosters.Where(x => !x.isLocked).Select(x => x.eBooster.ToString());
        Assert.Equal(unlocked, string.Join(",", open));
        foreach (var button in b.Row.buttonBoosters)
        {
            Assert.Equal(button.isLocked, button.imgLock.ActiveSelf);
            Assert.Equal(!button.isLocked, button.imgCircle.ActiveSelf);
            Assert.Equal(!button.isLocked, button.raycaster.BlocksRaycasts);
            // The padlock shows the level the booster comes at.
            var tag = button.imgLock.Find("UnlockTag")!.Find("UnlockLevel")!.GetComponent<TextView>()!;
            Assert.Equal("Lv." + BoosterController.GetLevelTut(button.eBooster), tag.Text);
        }
        // A value past the four boosters gets 0, where the formula alone would give 2 x 5 + 1 =
        // 11.
        Assert.Equal(0, BoosterController.GetLevelTut((EBooster)5));

        // A locked button, its padlock and its tag take no tap, once play has opened too.
        b.F.WaitForPlay();
        // The buttons take no clicks in the first second of play. Without this wait the missing
        // events below would say nothing about the locks.
        b.F.Headless.AdvanceReal(1.3);
        foreach (var button in b.Row.buttonBoosters.Where(x => x.isLocked))
        {
            Shell.UiPoints.Tap(b.F.Headless, button.imgLock.Find("UnlockTag")!);
            Shell.UiPoints.Tap(b.F.Headless, button.imgLock);
        }
        b.F.Step(3);
        Assert.DoesNotContain(b.Used, u => b.Row.GetBooster(u.Booster).isLocked);
        // The same tap on an open button is taken.
        if (b.Row.buttonBoosters.FirstOrDefault(x => !x.isLocked) is { } free)
        {
            // Shows that taps sent this way do reach the row. Levels 1 and 2 have no open button
            // and skip this half.
            Shell.UiPoints.Tap(b.F.Headless, free.imgIcon.Node);
            b.F.Step(3);
            Assert.Contains(b.Used, u => u.Booster == free.eBooster);
        }
    }

    // How a click on a booster of a given amount ends: the event, what is left, whether the buttons lock out.
    public static TheoryData<string, EBooster, int, bool?, bool, int, bool> Dispatch => new()
    {
        { "in stock and used", EBooster.freeze, 3, null, true, 2, true },
        { "in stock, nothing to do", EBooster.undo, 3, null, false, 3, false },
        { "none left, no video", EBooster.magnet, 0, false, false, 0, false },
        { "none left, video watched", EBooster.freeze, 0, true, true, 0, true },
        { "none left, video of a booster with nothing to do", EBooster.undo, 0, true, false, 1, false },
    };

    /// <summary>
    /// A null video means that stock covers the click. In the last row undo starts at 0, the reward
    /// adds one, and with no bird to take back the undo reports false, so the one stays and the row
    /// is not locked. Freeze with a video goes 0 + 1 - 1 = 0 and locks the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_booster_click_uses_one_in_stock_or_asks_for_a_video(string why, EBooster e, int amount, bool? video, bool used, int left, bool lockout)
    {
        using var b = new BoosterFixture();
        b.UseAds(video == true);
        // ChangeBoosterAmount adds to the stock, so the wanted amount is set by the difference:
        // from 3 to 0 it is -3.
        b.Data.ChangeBoosterAmount(e, amount - b.Data.BoosterAmount(e));
        b.Used.Clear();
        b.Click(e);
        if (video == true)
        {
            // Asking for the video uses nothing yet; the booster is granted and tried only when
            // the reward callback runs.
            Assert.Empty(b.Used);
            var (reward, placement) = Assert.Single(b.Ads.Videos);
            Assert.Equal("get_booster_" + e, placement);
            reward();
        }
        Assert.True(b.Used.SequenceEqual(new[] { (used, e) }), why);
        Assert.Equal(left, b.Data.BoosterAmount(e));
        // The saved list starts at 0 and the booster values at 1, so freeze (4) is entry 3.
        Assert.Equal(left, b.Data.SaveBoosters!.boosters[(int)e - 1].amount);
        Assert.Equal(used ? 1 : 0, b.Data.saveTracking.userBoosterCount);
        Assert.Equal(!lockout, b.AllInteractable);
        var text = b.Button(e);
        // With nothing left, the video badge takes the place of the number.
        Assert.Equal(left <= 0, text.imgAds!.Node.ActiveSelf);
        Assert.Equal(left > 0, text.txtBoosterAmount.Node.ActiveSelf);
        if (left > 0) Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), text.txtBoosterAmount.Text);
    }

    [Fact]
    public void With_no_video_the_player_is_told_so()
    {
        using var b = new BoosterFixture();
        b.UseAds(false);
        // The starting stock is three, so this empties it and the click has to turn to the ad
        // side.
        b.Data.ChangeBoosterAmount(EBooster.fan, -3);
        b.Click(EBooster.fan);
        b.F.Step();
        Assert.Contains(b.F.Host.Scenes.Active.Find("NoticeCanvas/Notices")!.Children, n => n.ActiveSelf);
    }

    [Fact]
    public void After_a_use_every_button_is_off_for_a_second_of_real_time_even_while_game_time_stands()
    {
        using var b = new BoosterFixture();
        b.Click(EBooster.freeze);
        Assert.False(b.AllInteractable);
        b.F.Host.Time.TimeScale = 0;
        // 0.9 seconds is just short of the lock-out, and 0.9 + 0.15 = 1.05 is just past it. Game
        // time is stopped, so a timer that ran on it would never let the buttons go.
        b.F.Headless.AdvanceReal(0.9);
        Assert.False(b.AllInteractable);
        b.Click(EBooster.fan);
        Assert.Single(b.Used);
        b.F.Headless.AdvanceReal(0.15);
        Assert.True(b.AllInteractable);
        // The state change animates for a quarter second; clicks wait for it.
        Assert.True(b.Button(EBooster.fan).isClick);
        b.F.Headless.AdvanceReal(0.3);
        Assert.False(b.Button(EBooster.fan).isClick);
    }

    [Theory]
    [InlineData(EBooster.magnet, false)]
    [InlineData(EBooster.fan, false)]
    [InlineData(EBooster.undo, true)]
    [InlineData(EBooster.freeze, true)]
    public void Birds_flying_into_the_bar_hold_back_the_magnet_and_the_fan_only(EBooster e, bool accepted)
    {
        using var b = new BoosterFixture();
        b.F.TapId("1_1");
        b.F.Settle();
        b.F.TapId("2_1");
        // The first bird has landed and the second has not, so the click meets exactly one bird on
        // its way.
        Assert.Equal(1, b.Game.birdSelectController.BirdQueuCount);
        b.Click(e);
        Assert.Equal(accepted ? 1 : 0, b.Used.Count);
    }

    [Fact]
    public void The_fan_waits_for_a_bird_flying_back_by_undo()
    {
        using var b = new BoosterFixture();
        b.F.TapId("1_1");
        b.F.TapId("2_1");
        b.F.Settle();
        // A lock-out shorter than the undo flight (half a second) leaves the fan to wait on its own.
        b.Button(EBooster.undo).timeDelta = 0;
        b.Click(EBooster.undo);
        Assert.True(b.Game.AnyBirdFlyingOnBoard);
        b.Click(EBooster.fan);
        Assert.Equal((true, EBooster.undo), Assert.Single(b.Used));
        // Called past the button: the game refuses the shuffle by itself while a bird is flying
        // back.
        Assert.False(b.Game.ClickShuffle());
        // Just past the half second of the undo flight.
        b.F.Headless.AdvanceGame(0.55);
        Assert.False(b.Game.AnyBirdFlyingOnBoard);
        b.Click(EBooster.fan);
        Assert.Equal((true, EBooster.fan), b.Used.Last());
    }

    [Fact]
    public void Outside_a_lesson_clicks_count_only_while_the_level_is_playable()
    {
        using var b = new BoosterFixture(open: false);
        // The fly-in: play is still closed.
        Assert.True(b.F.Headless.RunUntil(() => b.F.BoardBirds.Count == 12, 200));
        b.Click(EBooster.freeze);
        b.Row.buttonBoosters[3].PressKey();
        b.F.WaitForPlay();
        b.F.Headless.AdvanceReal(1.3);
        // Checked only after play has opened, so a click kept from the fly-in and run later would
        // be caught too.
        Assert.Empty(b.Used);
        // The moment between a loss and its popup.
        b.Game.ShowPopupRevive(ELoseCause.out_of_space);
        b.Click(EBooster.freeze);
        Assert.Empty(b.Used);
        Assert.False(b.Data.Freeze);
    }

    [Fact]
    public void Keys_one_to_four_press_the_buttons_under_the_same_rules_as_a_click()
    {
        // On level 5 the magnet and undo are open and freeze is not, so one board shows both a
        // refused key and a taken one.
        using var b = new BoosterFixture(level: 5);
        var input = b.F.Host.Input;
        input.PressKey(InputKey.Digit4);
        b.F.Step();
        Assert.Empty(b.Used); // freeze is locked on level 5
        input.PressKey(InputKey.Digit1);
        b.F.Step();
        Assert.Equal((true, EBooster.magnet), Assert.Single(b.Used));
        // Undo is unlocked here and would raise an event even with nothing to take back, so an
        // unchanged count means the key itself was refused.
        input.PressKey(InputKey.Digit2);
        b.F.Step();
        Assert.Single(b.Used); // the lock-out
    }

    [Fact]
    public void A_booster_lesson_raises_its_button_and_a_click_on_it_ends_the_lesson_and_uses_the_booster()
    {
        // The fan unlocks on level 7, so its lesson runs there. The fixture is left unopened to
        // catch the lesson while play is still closed.
        using var b = new BoosterFixture(level: 7, open: false);
        Assert.True(b.F.Headless.RunUntil(() => b.Row.isTut, 600));
        Assert.False(b.Game.canPlayGame);
        // Buttons rest at CanvasOrder + 1. The lesson lifts its own to + 3 and stops the others
        // from taking taps; both are undone when it ends.
        Assert.Equal(LevelHud.CanvasOrder + 3, b.Button(EBooster.fan).canvas.SortingOrder);
        Assert.False(b.Button(EBooster.magnet).raycaster.BlocksRaycasts);
        Assert.True(b.Button(EBooster.fan).raycaster.BlocksRaycasts);
        b.F.Headless.AdvanceReal(1.3);
        b.Click(EBooster.fan);
        Assert.False(b.Row.isTut);
        Assert.True(b.Game.canPlayGame);
        Assert.Equal((true, EBooster.fan), Assert.Single(b.Used));
        Assert.All(b.Row.buttonBoosters, x => Assert.Equal(LevelHud.CanvasOrder + 1, x.canvas.SortingOrder));
        Assert.True(b.Button(EBooster.magnet).raycaster.BlocksRaycasts);
    }

    [Fact]
    public void The_button_positions_are_recorded_in_world_units_along_the_booster_row()
    {
        using var b = new BoosterFixture();
        var p = BoosterController.PositionBoosters;
        Assert.Equal(4, p.Count);
        // Compared to one decimal place.
        Assert.All(p, q => Assert.Equal(ScreenLayout.BoosterRowY, q.Y, 1));
        Assert.True(p[0].X < p[1].X && p[1].X < p[2].X && p[2].X < p[3].X);
        Assert.InRange(p[0].X, -ScreenLayout.HalfWidth, 0);
    }

    [Fact]
    public void A_remote_reward_of_zero_still_grants_one_and_a_tester_is_not_sent_round_in_circles()
    {
        var store = new InMemoryKeyValueStore();
        // The flag must be in the store before the fixture starts the game with it.
        store.SetInt("IsTest", 1);
        using var b = new BoosterFixture(store: store);
        GameDefine.ApplyTuning(GameTuning.BuiltIn with { reward_booster_value_default = 0 });
        b.Data.ChangeBoosterAmount(EBooster.freeze, -3);
        // No ad side is set up by this test, so the reward has to come without a video. The tuned
        // reward of 0 is raised to one, which is used at once: 0 + 1 - 1 = 0.
        b.Click(EBooster.freeze);
        Assert.Equal((true, EBooster.freeze), Assert.Single(b.Used));
        Assert.True(b.Data.Freeze);
        Assert.Equal(0, b.Data.BoosterAmount(EBooster.freeze));
    }

    [Fact]
    public void A_retry_while_the_magnet_is_still_collecting_starts_the_level_again_with_an_empty_bar()
    {
        using var t = new BoosterFixture();
        Assert.True(t.Game.ClickMagnet());
        // A single frame leaves the magnet's birds still on their way when the retry comes.
        t.F.Step();
        t.Game.Retry(true, false);
        t.F.WaitForPlay();
        // Gives anything left over from the first run time to land in the new bar, where the
        // checks below would find it.
        t.F.Headless.AdvanceGame(2);
        Assert.Empty(t.F.BarIds);
        Assert.Equal(12, t.F.BoardBirds.Count);
        Assert.Equal("{\"birdSelecteds\":[],\"orders\":[]}", t.F.Store.GetString("SaveBirdSelected"));
    }

    [Fact]
    public void A_watched_video_of_a_magnet_with_nothing_to_collect_leaves_the_magnet_in_stock()
    {
        var kinds = new[] { "1_1", "2_1", "3_1", "4_1", "5_1", "6_1" };
        // Three birds of each of six kinds, 18 in all, so that one of each can be taken without a
        // match.
        using var b = new BoosterFixture(board: TestLevels.Row([.. kinds, .. kinds, .. kinds]));
        b.UseAds(true);
        b.Data.ChangeBoosterAmount(EBooster.magnet, -3);
        // Six kinds in the bar, one each: the three the magnet brings would not fit.
        foreach (var id in kinds)
        {
            b.F.TapId(id);
            b.F.Settle();
        }
        b.Click(EBooster.magnet);
        b.Ads.Videos.Single().Reward();
        Assert.Equal((false, EBooster.magnet), Assert.Single(b.Used));
        // The reward raised the stock from 0 to 1, and a magnet that reports false does not spend
        // it.
        Assert.Equal(1, b.Data.BoosterAmount(EBooster.magnet));
    }

    [Theory]
    [InlineData(EGiftType.AddMagnet, 3, 3)]
    [InlineData(EGiftType.AddUndo, 3, 4)]
    [InlineData(EGiftType.AddFreeze, 3, 4)]
    [InlineData(EGiftType.AddTime, 3, 3)]
    public void The_gift_box_magnet_is_used_at_once_and_its_other_boosters_are_added(EGiftType gift, int before, int after)
    {
        using var b = new BoosterFixture();
        // AddTime is no booster and falls to the magnet, whose stock then only serves to show that
        // it does not change.
        var e = gift switch { EGiftType.AddUndo => EBooster.undo, EGiftType.AddFreeze => EBooster.freeze, _ => EBooster.magnet };
        Assert.Equal(before, b.Data.BoosterAmount(e));
        b.Game.RewardBooster(gift);
        Assert.Equal(after, b.Data.BoosterAmount(e));
        b.F.Headless.AdvanceGame(1.5);
        // The gift magnet takes three birds, 12 - 3 = 9, without touching the stock of three.
        Assert.Equal(gift == EGiftType.AddMagnet ? 9 : 12, b.F.BoardBirds.Count);
    }
}
