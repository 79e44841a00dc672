/*
 * Drives a real popup controller on a headless level screen to pin down the behaviour that popups
 * share: scaling in and out, the shaded background, the play lock, screen reports, buttons and
 * keys. Each test builds a Screen, which waits for play to open and then registers a PopupProbe
 * under the Settings id. From there the test shows or hides the probe and advances game time by
 * set amounts, checking the state between steps. The checks at partial times depend on the order
 * in which the animations and their callbacks finish.
 */
using Perch.Analytics;
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the controller
/// is reached through the static Instance and the reported screen name is static too.
/// </summary>
[Collection("Scene")]
public sealed class PopupFrameworkTests
{
    /// <summary>
    /// Owns the fixture for one test; disposing it ends the scene that the probe lives in.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            F = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1", "3_1", "3_1", "3_1")));
            F.WaitForPlay();
            // Comes after the wait for play because Popups dereferences the static Instance, which
            // has to exist before the probe can be put into its table.
            Probe = PopupProbe.Add(Popups);
        }

        public BoardFixture F { get; }
        public PopupProbe Probe { get; }
        public UIPopupController Popups => UIPopupController.Instance!;
        /// <summary>
        /// Reads the shade image's own alpha, so a test can tell a finished fade from a panel that
        /// is merely active.
        /// </summary>
        public float ShadeAlpha => Popups.panelPopupImg.Node.Alpha;
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Showing_closes_play_pops_the_popup_in_with_the_background_and_reports_the_screen_once_it_is_in()
    {
        using var s = new Screen();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        Assert.False(s.F.Game.canPlayGame);
        Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
        Assert.Same(s.Probe, s.Popups.GetPopup<PopupProbe>(UIPopupController.ShowPopup.Settings));
        // The probe is registered under Settings alone, so asking for it under Win has to give
        // null.
        Assert.Null(s.Popups.GetPopup<PopupProbe>(UIPopupController.ShowPopup.Win));
        // No time has passed since the call, so the scale must already be at its starting value in
        // the same frame, before any tween step.
        Assert.Equal(GameDefine.MIN_SCALE, s.Probe.Node.LocalScale.X, 3);
        Assert.True(s.Popups.panelPopup.ActiveSelf);
        s.F.Headless.AdvanceGame(0.3);
        // OutBack overshoots on its way to full size.
        Assert.True(s.Probe.Node.LocalScale.X > 1f);
        Assert.NotEqual("popup_settings", EventTracking.screenName);
        // At 0.45 seconds in total the overshoot has settled at 1, and the screen name is reported
        // only now, not at the 0.3 second check.
        s.F.Headless.AdvanceGame(0.15);
        Assert.Equal(1f, s.Probe.Node.LocalScale.X, 3);
        Assert.Equal(GameDefine.END_VALUE_FADE, s.ShadeAlpha, 3);
        Assert.Equal("popup_settings", EventTracking.screenName);
        // The popup takes the touch: the board never sees it.
        Assert.NotNull(s.F.Host.Ui.Raycast(UiPoints.Centre(s.Probe.popupContent.Node)));
    }

    /// <summary>
    /// Play reopens only for true and true. The background and the popup's node go inactive
    /// whenever doFadeOut is true, whatever canPlayGame says.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Hiding_reopens_play_only_with_both_flags_and_only_a_fading_hide_clears_the_background(bool doFadeOut, bool canPlayGame, bool playOpens)
    {
        using var s = new Screen();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        s.F.Headless.AdvanceGame(0.5);
        s.Probe.HidePopup(doFadeOut, canPlayGame);
        // The current id and the raycast block are dropped at once, before any time passes, so a
        // popup that is still shrinking takes no touches.
        Assert.Equal(UIPopupController.ShowPopup.None, s.Popups.showPopup);
        Assert.False(s.Probe.CanvasGroup.BlocksRaycasts);
        s.F.Headless.AdvanceGame(0.35);
        Assert.False(s.F.Game.canPlayGame);
        // Brackets the moment of reopening: play is still closed at 0.35 seconds and has its final
        // value by 0.45.
        s.F.Headless.AdvanceGame(0.1);
        Assert.Equal(playOpens, s.F.Game.canPlayGame);
        Assert.Equal(doFadeOut ? "ingame" : "popup_settings", EventTracking.screenName);
        s.F.Headless.AdvanceGame(0.5);
        Assert.Equal(!doFadeOut, s.Probe.Node.ActiveSelf);
        Assert.Equal(!doFadeOut, s.Popups.panelPopup.ActiveSelf);
    }

    /// <summary>
    /// Reopening at 0.1 or 0.35 seconds lands before the hide has given play back, and 0.5 or 0.75
    /// after it. Either way the later show must win.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.35)]
    [InlineData(0.5)]
    [InlineData(0.75)]
    public void A_close_and_a_reopen_within_the_fades_end_with_the_popup_and_its_background_shown(double reopenAfter)
    {
        using var s = new Screen();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        s.F.Headless.AdvanceGame(0.5);
        s.Probe.HidePopup(true, true);
        s.F.Headless.AdvanceGame(reopenAfter);
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        // Long enough for everything the earlier hide had scheduled to come due, so a leftover
        // callback that switched off the node or opened play would be caught here.
        s.F.Headless.AdvanceGame(1.5);
        Assert.True(s.Probe.Node.ActiveSelf);
        Assert.Equal(UIPopupController.ShowPopup.Settings, s.Popups.showPopup);
        Assert.True(s.Popups.panelPopup.ActiveSelf);
        Assert.Equal(GameDefine.END_VALUE_FADE, s.ShadeAlpha, 3);
        Assert.False(s.F.Game.canPlayGame);
    }

    [Fact]
    public void Buttons_answer_once_and_never_while_scaled_to_nothing_or_on_a_hiding_popup()
    {
        using var s = new Screen();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        s.F.Headless.AdvanceGame(0.5);
        var button = s.Probe.button.Node;
        button.LocalScale = Vector3.Zero;
        // Calls Click directly, without a raycast, so the refusal has to come from the button's
        // own check of its scale.
        s.Probe.button.Click();
        Assert.Equal(0, s.Probe.presses);
        button.LocalScale = Vector3.One;
        UiPoints.Tap(s.F.Headless, button);
        Assert.Equal(1, s.Probe.presses);
        s.Probe.HidePopup(true, true);
        // Tries both routes after the hide, a tap through the UI and a direct click; the count
        // staying at 1 shows that neither gets through.
        UiPoints.Tap(s.F.Headless, button);
        s.Probe.button.Click();
        Assert.Equal(1, s.Probe.presses);
    }

    [Fact]
    public void Enter_presses_the_main_button_and_Escape_the_close_button_only_while_the_popup_is_current()
    {
        using var s = new Screen();
        // Submit is pressed while no popup is shown: the probe is registered but not current, so
        // its main button must not react.
        s.F.Host.Input.PressKey(InputKey.Submit);
        s.F.Step();
        Assert.Equal(0, s.Probe.presses);
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        s.F.Headless.AdvanceGame(0.5);
        s.F.Host.Input.PressKey(InputKey.Submit);
        s.F.Step();
        s.F.Host.Input.PressKey(InputKey.Back);
        s.F.Step();
        // Compared as a pair, so Submit must have raised only presses and Back only closes.
        Assert.Equal((1, 1), (s.Probe.presses, s.Probe.closes));
        Assert.Contains("Eff_ButtonClick", s.F.Audio.Played);
        s.Probe.HidePopup(true, true);
        s.F.Host.Input.PressKey(InputKey.Submit);
        s.F.Step();
        Assert.Equal(1, s.Probe.presses);
    }

    [Fact]
    public void A_pressed_button_shrinks_clicks_when_let_go_and_grows_while_the_pointer_rests_on_it()
    {
        using var s = new Screen();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        s.F.Headless.AdvanceGame(0.5);
        // The scale effect is on the Face child, so the button's own node keeps its scale.
        var face = s.Probe.button.Node.Find("Face")!;
        var at = UiPoints.Centre(s.Probe.button.Node);
        s.F.Headless.PressScreen(at);
        s.F.Headless.AdvanceGame(0.15);
        Assert.Equal(ClickyButton.PressScale, face.LocalScale.X, 3);
        // The click sound belongs to the release, so holding the button down must stay silent.
        Assert.DoesNotContain("Eff_ButtonClick", s.F.Audio.Played);
        s.F.Headless.ReleaseScreen(at);
        Assert.Contains("Eff_ButtonClick", s.F.Audio.Played);
        s.F.Headless.AdvanceGame(0.15);
        Assert.Equal(ClickyButton.HoverScale, face.LocalScale.X, 3);
        // Takes the pointer away, since after the release it still rests on the button and keeps
        // the face at HoverScale.
        s.F.Host.Input.SetPointer(false, Vector2.Zero);
        s.F.Headless.AdvanceGame(0.15);
        Assert.Equal(1f, face.LocalScale.X, 3);
    }

    [Fact]
    public void Hide_all_hides_the_current_popup_and_opens_play()
    {
        using var s = new Screen();
        // With nothing open the call must do no harm: the show that follows has to work as usual.
        s.Popups.HideAllPopup();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Settings, true);
        s.F.Headless.AdvanceGame(0.5);
        s.Popups.HideAllPopup();
        s.F.Headless.AdvanceGame(0.9);
        Assert.False(s.Probe.Node.ActiveSelf);
        Assert.False(s.Popups.panelPopup.ActiveSelf);
        Assert.True(s.F.Game.canPlayGame);
    }
}
