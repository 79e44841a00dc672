/*
 * Checks the privacy policy popup: how its text appears, how button, wheel and scroll bar move it,
 * and how its wording follows the player's answer and the settings. Each test builds a MenuScreen
 * and shows the popup through Open. Consent is recorded in the store before the level screen
 * loads, and settings are handed over at the same point. Scroll positions are normalized, with 0
 * at the top of the text and 1 at its end.
 */
using Perch.Analytics;
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class PolicyPopupTests
{
    /// <summary>
    /// Shows the popup and lets the given game seconds pass. The default of one second gets past
    /// the delayed appearance of the text; tests that watch the opening itself pass 0.
    /// </summary>
    private static UIPopupPolicy Open(MenuScreen s, double settle = 1)
    {
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Policy, true);
        var policy = s.Popup<UIPopupPolicy>(UIPopupController.ShowPopup.Policy);
        s.F.Headless.AdvanceGame(settle);
        return policy;
    }

    [Fact]
    public void The_text_starts_at_the_top_shows_after_a_moment_and_fades_in()
    {
        using var s = new MenuScreen();
        var policy = Open(s, 0);
        // The popup is closed while scrolled down, so the 0 found after opening it again must come
        // from a reset and not from the starting state.
        policy.scrollRect.VerticalNormalizedPosition = 0.7f;
        policy.HidePopup(true, true);
        s.F.Headless.AdvanceGame(1);
        policy = Open(s, 0);
        Assert.Equal(0f, policy.scrollRect.VerticalNormalizedPosition);
        var text = policy.txtPolicy.Node;
        // Measured from the opening, the text is still hidden at 0.35 seconds, partly faded in at
        // 0.5 and fully opaque at 0.7.
        s.F.Headless.AdvanceReal(0.35);
        Assert.False(text.ActiveSelf);
        s.F.Headless.AdvanceReal(0.15);
        Assert.True(text.ActiveSelf);
        Assert.InRange(text.Alpha, 0.05f, 0.95f);
        s.F.Headless.AdvanceReal(0.2);
        Assert.Equal(1f, text.Alpha, 3);
    }

    [Fact]
    public void More_moves_the_text_down_a_step_held_it_keeps_going_and_the_bar_follows()
    {
        using var s = new MenuScreen();
        var policy = Open(s);
        // A text that fitted its window would leave the steps below nothing to scroll.
        Assert.True(policy.scrollRect.ScrollRange.Y > 1000, "the whole privacy text should need scrolling");
        s.Tap(policy.btnMore);
        Assert.Equal(policy.more, policy.scrollRect.VerticalNormalizedPosition, 4);

        var bar = policy.Node.GetComponentInChildren<ScrollBarView>()!;
        // Read after the first step, so the drop checked below comes from holding the button
        // alone.
        var top = bar.thumb.AnchoredPosition.Y;
        s.F.Headless.PressScreen(UiPoints.Centre(policy.btnMore.Node));
        s.F.Headless.AdvanceReal(2);
        Assert.Equal(1f, policy.scrollRect.VerticalNormalizedPosition, 3);
        s.F.Headless.ReleaseScreen(UiPoints.Centre(policy.btnMore.Node));
        // Y grows upwards here, so a thumb that has gone down has a smaller value.
        Assert.True(bar.thumb.AnchoredPosition.Y < top - 400, "the thumb should have gone down with the text");

        // At the end there is nothing more below: the step button goes until the text scrolls back up.
        Assert.False(policy.btnMore.Node.ActiveSelf);
        policy.scrollRect.VerticalNormalizedPosition = 0.5f;
        s.F.Step();
        Assert.True(policy.btnMore.Node.ActiveSelf);
    }

    [Fact]
    public void The_mouse_wheel_over_the_text_scrolls_it_and_nowhere_else()
    {
        using var s = new MenuScreen();
        var policy = Open(s);
        var input = s.F.Host.Input;
        var over = UiPoints.Centre(policy.scrollRect.Node);
        input.SetPointer(false, over);
        // Negative amounts scroll towards the end. The -3 moves the text down, +1 takes back part
        // of that, and +10 goes beyond the top and is held at 0.
        input.Scroll(-3);
        s.F.Step();
        float down = policy.scrollRect.VerticalNormalizedPosition;
        Assert.InRange(down, 0.01f, 0.5f);
        input.Scroll(1);
        s.F.Step();
        Assert.InRange(policy.scrollRect.VerticalNormalizedPosition, 0.001f, down - 0.001f);
        input.Scroll(10);
        s.F.Step();
        Assert.Equal(0f, policy.scrollRect.VerticalNormalizedPosition);

        // Over the buttons below the text the wheel moves nothing.
        input.SetPointer(false, UiPoints.Centre(policy.btnOk.Node));
        // The same -3 that moved the text before, again from the top, so any movement would show.
        input.Scroll(-3);
        s.F.Step();
        Assert.Equal(0f, policy.scrollRect.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_touch_on_the_scroll_bar_scrolls_there()
    {
        using var s = new MenuScreen();
        var policy = Open(s);
        var bar = policy.Node.GetComponentInChildren<ScrollBarView>()!;
        var track = bar.Node.GetComponent<RectTransform>()!;
        Span<Vector2> c = stackalloc Vector2[4];
        track.GetCanvasCorners(c);
        var canvas = bar.Node.GetComponentInParent<Canvas>()!;
        // Aims at the middle of the track's width, 2 canvas units above its lower edge, which
        // stands for the end of the text. Min finds that edge whichever corner comes first, and
        // the point is converted because taps are given in screen points.
        s.F.Headless.TapScreen(canvas.CanvasToScreen(new Vector2((c[0].X + c[2].X) / 2, Math.Min(c[0].Y, c[2].Y) + 2)));
        Assert.Equal(1f, policy.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Closing_opens_play_again()
    {
        using var s = new MenuScreen();
        var policy = Open(s);
        s.Tap(policy.btnOk);
        s.F.Headless.AdvanceGame(0.5);
        Assert.True(s.F.Game.canPlayGame);
        Assert.False(policy.Node.ActiveSelf);
    }

    /// <summary>
    /// Sending is announced only when the player said yes and a collector is set: a collector
    /// changes nothing after a refusal, and a yes without a collector gets a wording of its own.
    /// </summary>
    [Theory]
    [InlineData(null, false, PolicyText.Unanswered)]
    [InlineData(false, false, PolicyText.Declined)]
    [InlineData(true, false, PolicyText.Accepted)]
    [InlineData(false, true, PolicyText.Declined)]
    [InlineData(true, true, PolicyText.AcceptedSending)]
    public void The_text_tells_where_everything_is_and_what_the_players_answer_lets_leave(bool? accepted, bool collector, string sharing)
    {
        var settings = new Dictionary<string, string> { [PopupSettingKeys.PrivacyContact] = "privacy@perch.example.org" };
        if (collector) settings[AnalyticsSettingKeys.AnalyticsCollectorUrl] = "https://collector.example.org/in";
        // A null answer records nothing, which leaves the store as on a first start.
        using var s = new MenuScreen(setUp: st => { if (accepted is { } a) DataSharingConsent.Record(st, a); }, settings: settings);
        var text = Open(s).txtPolicy.PlainText;
        Assert.Contains(sharing, text);
        Assert.Contains("the game's data folder", text);
        Assert.Contains("delete the folder", text);
        Assert.Contains("Write to privacy@perch.example.org", text);
        // A brace left in the text would point to a placeholder that was never filled in.
        Assert.DoesNotContain("{", text);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void After_a_yes_stop_sending_takes_it_back_at_once_and_the_text_says_so(bool? accepted, bool offered)
    {
        using var s = new MenuScreen(setUp: st => { if (accepted is { } a) DataSharingConsent.Record(st, a); });
        var policy = Open(s);
        Assert.Equal(offered, policy.btnStopSending!.Node.ActiveInHierarchy);
        // The two buttons take turns: where stopping is offered, OK is hidden, and the other way
        // round.
        Assert.Equal(!offered, policy.btnOk.Node.ActiveInHierarchy);
        // With no answer or a refusal there is nothing to take back, so these cases end here.
        if (!offered) return;
        s.Tap(policy.btnStopSending);
        Assert.False(DataSharingConsent.MaySend(s.F.Headless.Host.Store));
        // The popup stays open, so its text and buttons have to be refreshed in place after the
        // tap.
        Assert.Contains(PolicyText.Declined, policy.txtPolicy.PlainText);
        Assert.False(policy.btnStopSending.Node.ActiveInHierarchy);
        Assert.True(policy.btnOk.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("<color=#FF0000>me</color>")]
    [InlineData("a\nb")]
    public void Without_a_plain_contact_setting_the_text_says_whom_to_ask(string? contact)
    {
        // No contact, one with markup and one with a line break are treated alike: none is shown
        // as an address, and the text falls back to NoContact.
        using var s = new MenuScreen(settings: contact == null ? null : new Dictionary<string, string> { [PopupSettingKeys.PrivacyContact] = contact });
        Assert.Contains(PolicyText.NoContact, Open(s).txtPolicy.PlainText);
    }
}
