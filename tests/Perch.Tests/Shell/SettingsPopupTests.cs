/*
 * Exercises the settings popup through real taps and key presses on a fresh MenuScreen per test.
 * The tests follow canPlayGame, which is false while the popup is open and must come back only
 * when play may go on: after the close, or after a retry once the level has loaded again. Others
 * count the events raised by taps on the icon, and compare the music and sound switches with the
 * stored values, the pictures and the playing music. Handlers are subscribed before the taps they
 * count.
 */
using Perch.Analytics;
using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class SettingsPopupTests
{
    [Fact]
    public void Settings_opens_only_during_play_closes_play_while_open_and_reopens_it_when_closed()
    {
        using var s = new MenuScreen();
        var settings = s.OpenSettings();
        Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
        Assert.False(s.F.Game.canPlayGame);
        Assert.Equal("popup_settings", EventTracking.screenName);
        // A second request while the popup is open is refused, so it cannot be opened on top of
        // itself.
        Assert.False(s.Popups.ShowSettings());

        s.Tap(settings.btnClose);
        s.F.Headless.AdvanceGame(0.5);
        Assert.True(s.F.Game.canPlayGame);
        Assert.False(settings.Node.ActiveSelf);
        Assert.Equal("ingame", EventTracking.screenName);

        // Play is closed by hand with no popup up, which shows that the refusal depends on
        // canPlayGame and not only on an open popup.
        s.F.Game.canPlayGame = false;
        Assert.False(s.Popups.ShowSettings());
        Assert.Equal(UIPopupController.ShowPopup.None, s.Popups.showPopup);
    }

    public static TheoryData<string> FirstTaps => new() { "bird", "settings", "booster" };

    [Theory]
    [MemberData(nameof(FirstTaps))]
    public void Once_play_reopens_after_a_popup_the_first_tap_reaches_the_level(string target)
    {
        using var s = new MenuScreen();
        s.F.Headless.AdvanceReal(1.3);
        var top = s.F.Host.FindObject<Perch.Features.BoardTopController>()!;
        var boosters = s.F.Host.FindObject<Perch.Features.BoosterController>()!;
        int used = 0;
        GameController.OnBoosterUsed += (_, _) => used++;
        var settings = s.OpenSettings();
        s.Tap(settings.btnClose);
        // RunUntil stops as soon as play is open, so the tap below comes at the earliest moment
        // the level should accept it.
        Assert.True(s.F.Headless.RunUntil(() => s.F.Game.canPlayGame, 120));
        // The background is still fading out; what shows under it takes the tap all the same.
        switch (target)
        {
            case "bird":
                var bird = s.F.BoardBirds.First(s.F.CanSee);
                s.F.Tap(bird);
                s.F.Step(3);
                Assert.Equal(new[] { bird.birdId }, s.F.BarIds);
                break;
            case "settings":
                s.Tap(top.btnSetting);
                s.F.Step();
                Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
                break;
            default:
                UiPoints.Tap(s.F.Headless, boosters.GetBooster(EBooster.freeze).imgIcon.Node);
                s.F.Step();
                Assert.Equal(1, used);
                break;
        }
    }

    [Fact]
    public void The_top_boards_button_opens_settings_and_the_countdown_stands_still_until_it_closes()
    {
        using var s = new MenuScreen();
        var top = s.F.Host.FindObject<Perch.Features.BoardTopController>()!;
        s.F.Headless.AdvanceGame(2.2);
        int before = s.F.Data.saveTimeCounter;
        s.Tap(top.btnSetting);
        Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
        // Ten seconds of game time would take ten off the counter if it were still running.
        s.F.Headless.AdvanceGame(10);
        Assert.Equal(before, s.F.Data.saveTimeCounter);

        s.Tap(s.Settings.btnClose);
        // The counter moves in whole seconds: 0.4 seconds after the close nothing has been taken
        // off, and after 3.5 in all exactly three have. A counter at 60 would still read 60, then
        // 57.
        s.F.Headless.AdvanceGame(0.4);
        Assert.Equal(before, s.F.Data.saveTimeCounter);
        s.F.Headless.AdvanceGame(3.1);
        Assert.Equal(before - 3, s.F.Data.saveTimeCounter);
    }

    [Fact]
    public void Escape_during_play_opens_settings_and_each_Escape_after_closes_or_opens_it_once()
    {
        using var s = new MenuScreen();
        // The second round proves that closing leaves Escape able to open the popup again. The
        // waits inside a round catch a single press being handled twice, which would flip the
        // popup back.
        for (int round = 0; round < 2; round++)
        {
            s.F.Host.Input.PressKey(InputKey.Back);
            s.F.Step();
            Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
            s.F.Headless.AdvanceGame(0.5);
            Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
            s.F.Host.Input.PressKey(InputKey.Back);
            s.F.Step();
            Assert.Equal(UIPopupController.ShowPopup.None, s.Popups.showPopup);
            s.F.Headless.AdvanceGame(0.6);
            Assert.Equal(UIPopupController.ShowPopup.None, s.Popups.showPopup);
            Assert.True(s.F.Game.canPlayGame);
        }
    }

    [Fact]
    public void Retry_from_settings_reports_a_lost_level_and_play_opens_only_on_the_reloaded_level()
    {
        using var s = new MenuScreen(setUp: st => st.SetInt("IsTest", 1));
        var settings = s.OpenSettings();
        int starts = 0;
        GameController.OnLoadLevelData += _ => starts++;
        // Two taps on purpose: the single start and the single log line asserted below show that
        // the second one does nothing.
        s.Tap(settings.btnRetry);
        s.Tap(settings.btnRetry);
        // Play is checked before every step until the level start is reported, so even one frame
        // of early play fails with its frame number.
        for (int frame = 0; starts == 0; frame++)
        {
            Assert.True(frame < 600, "the level never started again");
            Assert.False(s.F.Game.canPlayGame, $"play opened on frame {frame} before the level was loaded again");
            s.F.Step();
        }
        s.F.WaitForPlay();
        Assert.Equal(1, starts);
        Assert.False(s.F.Data.saveTracking.isFirstPlay);
        Assert.Equal(6, s.F.BoardBirds.Count);
        Assert.Single(s.F.Logs.Lines, l => l.Line.Contains("LogEventGameLose lose_cause: retry"));
    }

    /// <summary>
    /// The first tap raises False, taps two to nine raise nothing, and the tenth and later ones
    /// raise True. Twelve taps therefore give one False and three True, from taps 10, 11 and 12.
    /// </summary>
    [Theory]
    [InlineData(1, "False")]
    [InlineData(5, "False")]
    [InlineData(9, "False")]
    [InlineData(10, "False True")]
    [InlineData(12, "False True True True")]
    public void Taps_on_the_icon_raise_the_testers_event_first_on_the_first_tap_then_from_the_tenth(int taps, string raised)
    {
        using var s = new MenuScreen();
        var seen = new List<bool>();
        UIPopupSetting.OnShowCheat += seen.Add;
        var settings = s.OpenSettings();
        for (int i = 0; i < taps; i++) s.Tap(settings.btnIcon);
        Assert.Equal(raised, string.Join(" ", seen));
        // The count stops at ten, so twelve taps still leave 10.
        Assert.Equal(Math.Min(taps, 10), settings.count);
    }

    [Fact]
    public void The_icon_count_starts_again_each_time_the_popup_opens()
    {
        using var s = new MenuScreen();
        var seen = new List<bool>();
        UIPopupSetting.OnShowCheat += seen.Add;
        var settings = s.OpenSettings();
        // Nine taps stop one short of the tenth. Had the count survived the reopening, the next
        // tap would raise True; a fresh count raises False again.
        for (int i = 0; i < 9; i++) s.Tap(settings.btnIcon);
        s.Tap(settings.btnClose);
        s.F.Headless.AdvanceGame(1);
        s.OpenSettings();
        Assert.Equal(0, settings.count);
        s.Tap(settings.btnIcon);
        Assert.Equal("False False", string.Join(" ", seen));
    }

    [Fact]
    public void The_music_switch_stores_its_value_stops_and_restarts_the_music_and_shows_its_picture()
    {
        using var s = new MenuScreen();
        var settings = s.OpenSettings();
        var music = settings.Node.GetComponentInChildren<ToggleButton>()!;
        Assert.Equal(EToggleType.Music, music.toggleType);
        Assert.Equal(MenuArt.MusicOn, music.imgToggle.Sprite!.Name);
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));

        s.Tap(music.btnToggle);
        // The default passed to GetInt is the opposite of the expected value, so a key that was
        // never written fails the test. The check after the second tap does the same with 0.
        Assert.Equal(0, s.F.Store.GetInt("ToggleMusic", 1));
        Assert.Equal(MenuArt.MusicOff, music.imgToggle.Sprite!.Name);
        Assert.False(SoundManager.IsPlaying(TypeAudio.BG_Music));
        Assert.False(SoundManager.IsPlaying(TypeAudio.BG_Music_Stream));

        s.Tap(music.btnToggle);
        Assert.Equal(1, s.F.Store.GetInt("ToggleMusic", 0));
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));
    }

    [Fact]
    public void The_sound_switch_only_stores_its_value_and_a_reopened_popup_shows_what_is_stored()
    {
        using var s = new MenuScreen();
        var settings = s.OpenSettings();
        var toggles = new List<ToggleButton>();
        settings.Node.GetComponentsInChildren(toggles);
        // Single fails if the popup holds no sound switch or more than one.
        var sound = toggles.Single(t => t.toggleType == EToggleType.Sound);
        s.Tap(sound.btnToggle);
        Assert.Equal(0, s.F.Store.GetInt("ToggleSound", 1));
        // Switching sound off must leave the music playing; the two switches are independent.
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music));
        s.Tap(settings.btnClose);
        s.F.Headless.AdvanceGame(1);
        s.OpenSettings();
        Assert.Equal(MenuArt.SoundOff, sound.imgToggle.Sprite!.Name);
    }
}
