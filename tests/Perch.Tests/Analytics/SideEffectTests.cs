/*
 * Posts catalogue logs and checks what building their parameters changes besides the event itself.
 * Each test uses its own AnalyticsHost, posts one or more logs, then compares the sent events with
 * the user properties and the stored values. Several tests post twice, because the second log must
 * either leave the stored state alone or read what the first one left there.
 */
using Perch.Analytics.Velto;

namespace Perch.Tests.Analytics;

/// <summary>What catalogue logs change while their parameters are built: user properties, stored values, milestones.</summary>
[Collection("Scene")]
public sealed class SideEffectTests : IDisposable
{
    private readonly AnalyticsHost a = new();

    public void Dispose() => a.Dispose();

    [Fact]
    public void A_level_start_sets_and_stores_the_level_and_mode()
    {
        // No mode is given, so the log supplies "classic" itself.
        new VeltoLogLevelStart { level = "23" }.Post();
        Assert.Equal([("firebase", "level", "23"), ("firebase", "mode", "classic")], a.Analytics.UserProperties);
        Assert.Equal((23, "classic"), (a.Store.GetInt("user_property_level"), a.Store.GetString("user_property_mode")));
        // With setUserProperty off, the two properties from the first log stay the only ones and
        // the stored level stays 23.
        new VeltoLogLevelStart { level = "24", setUserProperty = false }.Post();
        Assert.Equal(2, a.Analytics.UserProperties.Count);
        Assert.Equal(23, a.Store.GetInt("user_property_level"));
    }

    [Fact]
    public void A_level_that_is_no_number_is_reported_and_stores_nothing_but_the_log_goes_on()
    {
        // A value stored beforehand tells "left alone" apart from "overwritten with zero".
        a.Store.SetInt("user_property_level", 5);
        new VeltoLogLevelStart { level = "five" }.Post();
        Assert.Equal("five", a.Sent.Single()["level"]);
        Assert.Equal(5, a.Store.GetInt("user_property_level"));
        Assert.Contains(a.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("'five' is not a whole number", StringComparison.Ordinal));
    }

    /// <summary>
    /// 4, 10 and 50 are milestones in classic mode and 11 isn't. "010" doesn't count as 10, and
    /// level 10 in hard mode doesn't count either.
    /// </summary>
    [Theory]
    [InlineData("10", "classic", true)]
    [InlineData("4", "classic", true)]
    [InlineData("50", "classic", true)]
    [InlineData("11", "classic", false)]
    [InlineData("010", "classic", false)]
    [InlineData("10", "hard", false)]
    public void A_milestone_level_reports_the_ad_revenue_once_per_install(string level, string mode, bool milestone)
    {
        VeltoAnalyticTracker.vt_ltv_iaa = 0.25;
        new VeltoLogLevelStart { level = level, mode = mode }.Post();
        // The same log again: the marker stored by the first keeps the revenue out of this one.
        new VeltoLogLevelStart { level = level, mode = mode }.Post();
        Assert.Equal(milestone, a.Sent[0].Has("vt_ltv_iaa"));
        if (milestone) Assert.Equal((double)0.25f, a.Sent[0]["vt_ltv_iaa"]);
        Assert.False(a.Sent[1].Has("vt_ltv_iaa"));
        // The marker's key ends in the level text as given. Without a milestone nothing is stored
        // and the read gives 0.
        Assert.Equal(milestone ? 1 : 0, a.Store.GetInt("log_iaa_iap_level_" + level));
    }

    [Fact]
    public void A_screen_view_is_remembered_as_the_last_screen_and_the_last_screen_view_reports_it()
    {
        new VeltoLogScreenView { screen_name = "popup_win", screen_class = "popup" }.Post();
        Assert.Equal(("popup_win", "popup"), (a.Store.GetString("last_screen"), a.Store.GetString("last_screen_class")));
        // With saveLastScreen off the view is still sent and still sets the user property, but the
        // stored screen stays popup_win.
        new VeltoLogScreenView { screen_name = "quiet", saveLastScreen = false }.Post();
        Assert.Equal("popup_win", a.Store.GetString("last_screen"));
        new VeltoLogLastScreenView().Post();
        // The third event takes both name and class from the store. "quiet" was posted without a
        // class, so its class reads as null.
        Assert.Equal([("popup_win", "popup"), ("quiet", null), ("popup_win", "popup")],
            a.Sent.Select(e => ((string?)e["screen_name"], (string?)e["screen_class"])));
        Assert.Equal(["popup_win", "quiet", "popup_win"], a.Analytics.UserProperties.Where(p => p.Name == "last_screen").Select(p => p.Value));
    }
}
