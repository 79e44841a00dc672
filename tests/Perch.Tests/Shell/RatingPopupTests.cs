/*
 * Covers the rating popup from opening to its report: star choice, store page, close button, the
 * first-time hand and the ways it can be opened. Most tests build a MenuScreen through Screen,
 * open the popup with Open, tap a button and then read the opened addresses and the logged
 * LogEventShowRate lines. ShowRateOpenBy on the game decides whether a report says user (0) or
 * auto (1), and the stored IsShowTutRate flag decides whether the hand appears.
 */
using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class RatingPopupTests
{
    private const string Store = "https://store.example.org/app/perch";

    /// <summary>
    /// IsTest is set before the caller's setUp runs, so setUp can override it. A null storeUrl
    /// passes no settings at all, which is how the missing address case is made.
    /// </summary>
    private static MenuScreen Screen(string? storeUrl = Store, Action<IKeyValueStore>? setUp = null) => new(
        setUp: st => { st.SetInt("IsTest", 1); setUp?.Invoke(st); },
        settings: storeUrl == null ? null : new Dictionary<string, string> { [PopupSettingKeys.StorePageUrl] = storeUrl });

    /// <summary>
    /// Waits 2.5 game seconds so that the popup and its close button, which appears later than the
    /// popup, are both ready to be tapped.
    /// </summary>
    private static UIPopupRating Open(MenuScreen s)
    {
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Rating, true);
        s.F.Headless.AdvanceGame(2.5);
        return s.Popup<UIPopupRating>(UIPopupController.ShowPopup.Rating);
    }

    /// <summary>
    /// Zero, four and five stars have actions of their own, while one to three share other_star.
    /// Only five also opens the page.
    /// </summary>
    [Theory]
    [InlineData(0, "star_0", false)]
    [InlineData(1, "other_star", false)]
    [InlineData(2, "other_star", false)]
    [InlineData(3, "other_star", false)]
    [InlineData(4, "star_4", false)]
    [InlineData(5, "star_5", true)]
    public void The_rate_button_reports_the_stars_and_only_five_open_the_store_page(int stars, string action, bool opens)
    {
        using var s = Screen();
        var rating = Open(s);
        // Sets the count directly because zero stars cannot be reached by tapping a star.
        rating.starController.currentStar = stars;
        s.Tap(rating.btnNext);
        Assert.Equal(opens ? new[] { Store } : Array.Empty<string>(), s.Device.OpenedUrls);
        // Comparing the whole list also proves that the tap made exactly one report.
        Assert.Equal(new[] { "EventTracking: LogEventShowRate:open_by:user action:" + action }, s.Reports("LogEventShowRate"));
        s.F.Headless.AdvanceGame(0.5);
        Assert.False(rating.Node.ActiveSelf);
        Assert.True(s.F.Game.canPlayGame);
    }

    /// <summary>
    /// Covers a plain http address, a script, an address with a space, a local file and no setting
    /// at all; only the opening is refused, and the popup still reports star_5.
    /// </summary>
    [Theory]
    [InlineData("http://store.example.org/perch")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://store.example.org/a b")]
    [InlineData("file:///etc/passwd")]
    [InlineData(null)]
    public void Five_stars_open_nothing_when_the_store_address_is_not_plain_https_and_the_log_says_so(string? url)
    {
        using var s = Screen(url);
        var rating = Open(s);
        // No star is tapped first: the popup starts at five, as the star_5 report below confirms.
        s.Tap(rating.btnNext);
        Assert.Empty(s.Device.OpenedUrls);
        Assert.Single(s.Reports("LogEventShowRate"), l => l.EndsWith("action:star_5", StringComparison.Ordinal));
        Assert.Contains(s.F.Logs.Lines, l => l.Line.Contains(PopupSettingKeys.StorePageUrl, StringComparison.Ordinal));
        // The log has to name the setting's key without repeating the rejected value.
        if (url != null) Assert.DoesNotContain(s.F.Logs.Lines, l => l.Line.Contains(url, StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_button_grows_in_by_its_height_once_the_popup_is_in()
    {
        using var s = Screen();
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Rating, true);
        var close = s.Popup<UIPopupRating>(UIPopupController.ShowPopup.Rating).btnClose.Node;
        // The close button is still inactive at 0.3 seconds, partly grown at 0.5 and full at 0.9.
        // Only Y changes; X is 1 throughout.
        s.F.Headless.AdvanceReal(0.3);
        Assert.False(close.ActiveSelf);
        s.F.Headless.AdvanceReal(0.2);
        Assert.True(close.ActiveSelf);
        Assert.Equal(1f, close.LocalScale.X);
        Assert.InRange(close.LocalScale.Y, 0.01f, 0.99f);
        s.F.Headless.AdvanceReal(0.4);
        Assert.Equal(1f, close.LocalScale.Y, 3);
    }

    [Fact]
    public void Tapping_a_star_fills_the_row_up_to_it_and_closing_reports_close()
    {
        using var s = Screen();
        var rating = Open(s);
        var stars = rating.starController.imgStars;
        // Index 2 is the third star, so the count becomes 3 and the row reads three full and two
        // empty.
        s.Tap(stars[2].Node.GetComponent<Button>()!);
        s.F.Headless.AdvanceGame(1);
        Assert.Equal(3, rating.starController.currentStar);
        Assert.Equal("full full full empty empty", string.Join(" ", stars.Select(i => i.Sprite!.Name == MenuArt.StarFull ? "full" : "empty")));
        // The stars must be back at normal size once the tap's animation is over.
        Assert.All(stars, i => Assert.Equal(1f, i.Node.LocalScale.X, 3));
        s.Tap(rating.btnClose);
        Assert.Equal(new[] { "EventTracking: LogEventShowRate:open_by:user action:close" }, s.Reports("LogEventShowRate"));
        Assert.Empty(s.Device.OpenedUrls);
    }

    [Fact]
    public void The_hand_sweeps_over_the_stars_the_first_time_ever_and_never_again()
    {
        using var s = Screen();
        var rating = s.Popup<UIPopupRating>(UIPopupController.ShowPopup.Rating);
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Rating, true);
        var hand = rating.starController.hand;
        var seen = new List<float>();
        // Steps frame by frame to record the hand's path, because only the first and last visible
        // positions are compared with the first and fifth stars.
        for (int i = 0; i < 150; i++)
        {
            s.F.Step();
            if (hand.Node.ActiveInHierarchy) seen.Add(hand.Rect.AnchoredPosition.X);
        }
        Assert.NotEmpty(seen);
        Assert.Equal(rating.starController.imgStars[0].Rect.AnchoredPosition.X, seen[0], 1);
        Assert.Equal(rating.starController.imgStars[4].Rect.AnchoredPosition.X, seen[^1], 1);
        // The stored flag is what keeps the hand away when the popup is shown again below.
        Assert.Equal(1, s.F.Store.GetInt("IsShowTutRate", 0));
        Assert.False(hand.Node.ActiveSelf);

        s.Tap(rating.btnClose);
        s.F.Headless.AdvanceGame(1);
        s.Popups.DoShowPopup(UIPopupController.ShowPopup.Rating, true);
        for (int i = 0; i < 150; i++)
        {
            s.F.Step();
            Assert.False(hand.Node.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_rating_level_opens_the_popup_by_itself_holds_play_behind_it_and_reports_auto()
    {
        using var s = new MenuScreen(level: 10, play: false, setUp: st => st.SetInt("IsTest", 1));
        // Waits for the popup rather than for play, because on this level play stays closed until
        // the rating is dismissed.
        Assert.True(s.F.Headless.RunUntil(() => s.Popups.showPopup == UIPopupController.ShowPopup.Rating, 1200));
        var rating = s.Popup<UIPopupRating>(UIPopupController.ShowPopup.Rating);
        s.F.Headless.AdvanceGame(2.5);
        Assert.False(s.F.Game.canPlayGame);
        Assert.Equal(1, s.F.Game.ShowRateOpenBy);
        s.Tap(rating.btnClose);
        Assert.Equal(new[] { "EventTracking: LogEventShowRate:open_by:auto action:close" }, s.Reports("LogEventShowRate"));
        s.F.Headless.AdvanceGame(0.5);
        Assert.True(s.F.Game.canPlayGame);
    }

    [Theory]
    [InlineData(UIPopupController.ShowPopup.Rating)]
    [InlineData(UIPopupController.ShowPopup.Policy)]
    public void Rating_and_policy_from_settings_take_its_place_over_the_same_background(UIPopupController.ShowPopup next)
    {
        // Marks the hand as already shown, so its sweep plays no part in this test.
        using var s = Screen(setUp: st => st.SetInt("IsShowTutRate", 1));
        // Starts from 1, the value for an automatic opening, so the final check for 0 proves that
        // the settings button reset it.
        s.F.Game.ShowRateOpenBy = 1;
        var settings = s.OpenSettings();
        var shade = s.Popups.panelPopupImg.Node;
        s.Tap(next == UIPopupController.ShowPopup.Rating ? settings.btnRating : settings.btnPolicy);
        // Checks every frame of the change, since a shade that dipped or play that opened for a
        // single frame would be missed by looking only at the end.
        for (int i = 0; i < 60; i++)
        {
            s.F.Step();
            Assert.True(s.Popups.panelPopup.ActiveSelf);
            Assert.Equal(Perch.Board.GameDefine.END_VALUE_FADE, shade.Alpha, 3);
            Assert.False(s.F.Game.canPlayGame);
        }
        Assert.Equal(next, s.Popups.showPopup);
        Assert.False(settings.Node.ActiveSelf);
        if (next == UIPopupController.ShowPopup.Rating) Assert.Equal(0, s.F.Game.ShowRateOpenBy);
    }
}
