/*
 * Checks what follows a lost level: the Revive popup, then either giving up, the Lose popup and a
 * retry, or continuing with a rescue. Each test starts a PopupScreen, and most bring about the
 * loss by filling the bar or calling ShowPopupRevive, then press the popup's buttons and check the
 * play flag, the bar and the countdown. In the Revive popup's lists, index 0 belongs to a full bar
 * and index 1 to a time-out. Waits go through RunUntil with a limit, so a state that never comes
 * fails the test instead of hanging it.
 */
using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class EndOfLevelTests
{
    [Fact]
    public void Revive_then_give_up_then_lose_then_retry_plays_the_level_afresh()
    {
        using var s = new PopupScreen(12);
        s.FillBar();
        Assert.False(s.Game.canPlayGame);
        // Play closes at once when the bar is full, but the popup comes some frames later and has
        // to be waited for.
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Revive, 30));
        Assert.Equal(1, s.Played("Game_Revive"));
        Assert.False(SoundManager.IsPlaying(TypeAudio.BG_Music));
        Assert.True(s.Revive.contents[0].ActiveSelf);
        Assert.False(s.Revive.contents[1].ActiveSelf);
        Assert.Equal("popup/title_out_of_space", s.Revive.imgTile.Sprite!.Name);

        // The picture of the full bar is this bar: its birds in their slots.
        var bar = s.F.BarIds;
        // The popup's birds carry only a skeleton and a skin, so the kind is found by searching
        // for the number whose skeleton matches; First throws if none does. The ids are compared
        // as sequences, so the order of the slots counts too.
        Assert.Equal(bar, s.Revive.barBirds.Where(b => b.Node.ActiveSelf)
            .Select(b => BirdId.Make(Enumerable.Range(1, Perch.Board.Birds.BirdArt.KindCount).First(k => Perch.Board.Birds.BirdArt.Skeleton(k) == b.SkeletonData), b.Skin)));

        s.Press(s.Revive, s.Revive.btnGiveUp);
        // Giving up drops the saved level straight away, before the Lose popup has come up.
        Assert.False(s.F.Store.HasKey("SaveLevelData"));
        s.H.AdvanceReal(0.45);
        Assert.Equal(UIPopupController.ShowPopup.Lose, s.Current);
        Assert.False(s.Revive.Node.ActiveSelf);
        Assert.Equal(1, s.Played("eff_lose"));
        // The background stays through the hand-over, without a second fade.
        Assert.Equal(GameDefine.END_VALUE_FADE, s.Popups.panelPopupImg.Node.Alpha, 3);
        Assert.Equal(s.Data.GetTimeCount(), s.Lose.txtTimeCounter.Text);
        Assert.Equal("Appear", s.Lose.skeletonGraphic.AnimationName);
        // "Appear" plays once and hands over to "Idle"; 1.5 seconds outlast it.
        s.H.AdvanceGame(1.5);
        Assert.Equal("Idle", s.Lose.skeletonGraphic.AnimationName);

        int loads = 0;
        // Subscribed only now, so the first load of the level is not counted and the retry must
        // account for exactly one.
        PlayerData.OnLoadLevelDone += () => loads++;
        s.Press(s.Lose, s.Lose.btnRetry);
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));
        s.F.WaitForPlay();
        Assert.Equal(1, loads);
        // Seven birds had gone into the bar. Twelve on the board and none in the bar show that the
        // level was loaded again and not resumed.
        Assert.Equal(12, s.F.BoardBirds.Count);
        Assert.Empty(s.F.BarIds);
        Assert.False(s.Popups.panelPopup.ActiveSelf);
    }

    [Fact]
    public void Continue_without_a_video_shows_the_notice_and_keeps_the_revive_popup()
    {
        using var s = new PopupScreen(12);
        s.FillBar();
        s.Press(s.Revive, s.Revive.btnContinues[0]);
        s.H.AdvanceReal(1);
        Assert.Equal(UIPopupController.ShowPopup.Revive, s.Current);
        // A request that brings no video must not use up the popup's answer, or the player would
        // be stuck in front of dead buttons.
        Assert.True(s.Revive.CanAnswer);
        Assert.False(s.Game.canPlayGame);
        Assert.Equal(7, s.F.BarIds.Count);
        Assert.Contains(s.H.Host.Scenes.Active.Find("NoticeCanvas/Notices")!.Children, n => n.ActiveSelf);
    }

    /// <summary>
    /// Stands in for an ad provider that has a video ready: ShowVideo notes the placement, keeps
    /// the callback and returns true without paying out. The test calls Reward itself, and so
    /// decides when the video ends.
    /// </summary>
    private sealed class ReadyVideo : IAdPlacements
    {
        public readonly List<string> Asked = new();
        /// <summary>
        /// Holds the latest callback only; a further ShowVideo replaces it.
        /// </summary>
        public Action? Reward;
        public void ShowInters(string placement) { }
        public bool ShowVideo(Action callback, string placementName)
        {
            Asked.Add(placementName);
            Reward = callback;
            return true;
        }
    }

    [Fact]
    public void Continue_asks_for_the_causes_video_and_the_rescue_comes_when_the_video_pays_out()
    {
        using var s = new PopupScreen(12);
        var ads = new ReadyVideo();
        GameController.AdPlacements = ads;
        s.FillBar();
        s.Press(s.Revive, s.Revive.btnContinues[0]);
        // The cause of the loss picks the placement: a full bar asks for "clean_bar", a time-out
        // for "get_time".
        Assert.Equal(new[] { "clean_bar" }, ads.Asked);
        // The popup waits while the video plays.
        s.H.AdvanceReal(2);
        Assert.True(s.Revive.CanAnswer);
        Assert.Equal(7, s.F.BarIds.Count);
        ads.Reward!();
        // Both conditions must hold in the same frame, since an empty bar alone does not mean that
        // play is open again.
        Assert.True(s.H.RunUntil(() => s.F.BarIds.Count == 0 && s.Game.canPlayGame, 200));

        s.Game.ShowPopupRevive(ELoseCause.out_of_time);
        s.Press(s.Revive, s.Revive.btnContinues[1]);
        Assert.Equal(new[] { "clean_bar", "get_time" }, ads.Asked);
    }

    [Fact]
    public void In_tester_mode_continue_empties_a_full_bar_and_leaves_the_countdown()
    {
        using var s = new PopupScreen(12, tester: true);
        // 30 lies below the 45 seconds a time-out rescue gives, so a refill granted by mistake
        // would show.
        s.Data.saveTimeCounter = 30;
        s.FillBar();
        s.Press(s.Revive, s.Revive.btnContinues[0]);
        Assert.True(s.H.RunUntil(() => s.F.BarIds.Count == 0, 200));
        // Read before waiting for play to open, because from then on the countdown may move.
        Assert.Equal(30, s.Data.saveTimeCounter);
        Assert.True(s.H.RunUntil(() => s.Game.canPlayGame, 60));
        Assert.True(s.H.RunUntil(() => !s.Popups.panelPopup.ActiveSelf, 60));
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));
        Assert.True(s.F.Logs.Contains("EventTracking: LogEventAppflyerShowVideoRevive out_of_space"));
    }

    [Fact]
    public void In_tester_mode_continue_after_a_time_out_gives_45_seconds_even_to_a_level_that_had_less_and_leaves_the_bar()
    {
        using var s = new PopupScreen(12, tester: true);
        // One bird is put in the bar so that the end of the test can show that a time-out rescue
        // leaves it there.
        s.F.TapId("2_1");
        s.F.Settle();
        s.Data.saveTimeCounter = 0;
        s.Game.ShowPopupRevive(ELoseCause.out_of_time);
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Revive, 30));
        Assert.Equal("popup/title_out_of_time", s.Revive.imgTile.Sprite!.Name);
        Assert.True(s.Revive.panelButtons[1].ActiveSelf);
        string? shown = null;
        // The event passes the time already formatted, so 45 seconds arrive as "00:45".
        PlayerData.OnMoreTime += t => shown = t;
        s.Press(s.Revive, s.Revive.btnContinues[1]);
        // In tester mode the rescue comes with the press itself, with no video to wait for.
        Assert.Equal(45, s.Data.saveTimeCounter);
        Assert.Equal("00:45", shown);
        Assert.True(s.H.RunUntil(() => s.Game.canPlayGame, 60));
        Assert.Equal(new[] { "2_1" }, s.F.BarIds);
    }

    [Fact]
    public void A_full_bar_landing_after_a_time_out_keeps_the_time_out_and_the_paid_rescue_mends_both()
    {
        using var s = new PopupScreen(12, tester: true);
        // The first six of the seven taps settle in the bar; the last is held back so that its
        // bird can still be in the air at the time-out.
        foreach (var id in PopupScreen.FullBarTaps[..^1]) s.F.TapId(id);
        s.F.Settle();
        // The seventh bird is still flying in when the countdown reaches 0; its landing loses again.
        s.F.TapId(PopupScreen.FullBarTaps[^1]);
        s.Data.saveTimeCounter = 0;
        s.Game.ShowPopupRevive(ELoseCause.out_of_time);
        s.F.Settle();
        Assert.Equal(7, s.F.LandedIds.Count);
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Revive, 30));
        // The landing fills the bar and is a loss too, but the first cause has to stand, or the
        // popup would change under the player.
        Assert.Equal(ELoseCause.out_of_time, s.Game.eLoseCause);
        Assert.True(s.Revive.contents[1].ActiveSelf);
        s.Press(s.Revive, s.Revive.btnContinues[1]);
        Assert.Equal(45, s.Data.saveTimeCounter);
        // The rescue for the time-out must clear the bar as well; time alone would send the player
        // back to a bar that is already full.
        Assert.True(s.H.RunUntil(() => s.F.BarIds.Count == 0, 200));
        Assert.True(s.H.RunUntil(() => s.Game.canPlayGame, 60));
        // A later loss of the same level is a fresh one, with its own cause and its own rescue.
        s.Game.ShowPopupRevive(ELoseCause.out_of_space);
        Assert.Equal(ELoseCause.out_of_space, s.Game.eLoseCause);
        Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Revive, 60));
    }

    [Theory]
    [InlineData("time")]
    [InlineData("space")]
    [InlineData("settings")]
    public void A_level_played_again_shows_its_full_time_from_the_moment_it_is_retried(string how)
    {
        using var s = new PopupScreen(12);
        var top = s.F.Host.FindObject<Perch.Features.BoardTopController>()!;
        // Taken from the level's data and not from the label, which may have started to count
        // down.
        string full = PlayerData.FormatTime(s.Data.saveLevel!.time);
        if (how == "settings")
        {
            // A few seconds are played first, so that the countdown has left the full time before
            // the level is restarted.
            s.H.AdvanceGame(4.2);
            Assert.True(s.Popups.ShowSettings());
            var settings = s.Popups.GetPopup<UIPopupSetting>(UIPopupController.ShowPopup.Settings)!;
            Assert.True(s.H.RunUntil(() => settings.CanPress(settings.btnRetry), 200));
            settings.btnRetry.Click();
        }
        else
        {
            if (how == "time")
            {
                // With one second left, 1.2 seconds of play let the countdown run out by itself,
                // so this loss takes the real path and not a direct call.
                s.Data.saveTimeCounter = 1;
                s.H.AdvanceGame(1.2);
            }
            else
            {
                s.H.AdvanceGame(4.2);
                s.FillBar();
            }
            Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Revive, 200));
            s.Press(s.Revive, s.Revive.btnGiveUp);
            Assert.True(s.H.RunUntil(() => s.Current == UIPopupController.ShowPopup.Lose, 60));
            // If the label already showed the full time here, the check after the retry would
            // prove nothing.
            Assert.NotEqual(full, top.txtTimeCounter.Text);
            s.Press(s.Lose, s.Lose.btnRetry);
        }
        // The old board flies out, the level loads and its birds fly in: the full time throughout.
        s.H.Step();
        Assert.True(s.H.RunUntil(() =>
        {
            Assert.Equal(full, top.txtTimeCounter.Text);
            return s.Game.canPlayGame;
        }, 600));
    }

    [Fact]
    public void A_resized_or_refocused_window_leaves_a_shown_popups_buttons_standing()
    {
        using var s = new PopupScreen(12);
        s.FillBar();
        // The buttons must have finished popping in, or their normal growth would be taken for
        // shrinking below.
        Assert.True(s.H.RunUntil(() => s.Revive.CanPress(s.Revive.btnGiveUp) && s.Revive.btnGiveUp.Node.LocalScale.X >= 0.999f, 120));
        var buttons = s.Revive.btns;
        void Standing(string after)
        {
            // Each of 120 frames is checked, because a pop-in played again would make the buttons
            // small for only a short while.
            for (int i = 0; i < 120; i++)
            {
                s.H.Step();
                Assert.All(buttons, b => Assert.True(b.ActiveSelf && b.LocalScale.X >= 0.999f, $"{b.Name} shrank after {after}"));
            }
        }
        // The first and last sizes have the same 9:16 shape at different scales, while the middle
        // one is wider than it is high, so both scale and layout change.
        foreach (var (w, h) in new[] { (720, 1280), (1440, 1000), (1080, 1920) })
        {
            s.H.Host.Screen.SetSize(w, h);
            Standing($"a resize to {w}x{h}");
        }
        s.H.Host.SetFocus(false);
        s.H.AdvanceReal(2);
        s.H.Host.SetFocus(true);
        Standing("the focus came back");
        Assert.Equal(UIPopupController.ShowPopup.Revive, s.Current);
    }

    [Fact]
    public void While_a_popup_is_up_the_board_takes_no_tap_and_Escape_does_not_give_up()
    {
        using var s = new PopupScreen(12);
        s.FillBar();
        Assert.True(s.H.RunUntil(() => s.Revive.CanPress(s.Revive.btnGiveUp) && s.Revive.btnGiveUp.Node.LocalScale.X >= 0.999f, 120));
        // The bird has to be one that can be seen: a tap on a covered bird would do nothing even
        // with the board open, and the test would pass for the wrong reason.
        var bird = s.F.BoardBirds.First(s.F.CanSee);
        s.H.TapWorld(s.F.PointOn(bird));
        s.H.Step(5);
        Assert.True(bird.OnBoard);
        s.H.Host.Input.PressKey(InputKey.Back);
        s.H.AdvanceReal(0.5);
        Assert.Equal(UIPopupController.ShowPopup.Revive, s.Current);
        // Giving up removes this key, so its presence shows that Escape did not count as giving
        // up.
        Assert.True(s.F.Store.HasKey("SaveLevelData"));
    }
}
