/*
 * Plays the real level screen on a headless host and checks which analytics events its moments
 * produce, in which order and with which values. Most tests follow one pattern: start the game,
 * open a level, clear the recording so that start-up and level-start events are gone, act, then
 * read what was recorded. Time moves only when a test advances it, so delayed events such as popup
 * screens or the level-up need an explicit wait before they are checked. The game controller, the
 * popups and the readiness flag are reached through statics, so the class shares the "Scene"
 * collection and its tests do not run side by side.
 */
using Perch.Analytics;
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;
using Perch.Analytics.Velto;

namespace Perch.Tests.Analytics;

/// <summary>The game's moments reach analytics: level start, win, loss, retry, boosters and screens.</summary>
[Collection("Scene")]
public sealed class GameEventTests
{
    /// <summary>
    /// Replaces level 12 with one row of three birds of the same id, so three taps win the level.
    /// The tests that use it therefore expect level "12" and a move count of 3.
    /// </summary>
    private static Action<InMemoryAssetSource> ThreeBirds => a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1"));

    /// <summary>
    /// The rows cover all four combinations: level 4 sends its numbered event to both services, 8
    /// only to firebase, 150 only to attribution and 2 to neither. The plain level_start is sent in
    /// every case.
    /// </summary>
    [Theory]
    [InlineData(4, true, true)]
    [InlineData(8, true, false)]
    [InlineData(150, false, true)]
    [InlineData(2, false, false)]
    public void A_level_start_reports_level_start_every_time_and_its_numbered_event_once(int level, bool firebase, bool appsFlyer)
    {
        using var g = new GameAnalytics();
        g.Analytics.Clear();
        g.Play(level);
        var numbered = EventTracking.StartLevelEvent(level);
        // Level 4 pins the literal form, with the number padded to three digits; the other rows
        // take the name as StartLevelEvent gives it.
        Assert.Equal(level == 4 ? "start_level_004" : numbered, numbered);
        var start = Assert.Single(g.Analytics.EventsOf("firebase"), e => e.Name == "level_start");
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), start["level"]);
        Assert.Equal(firebase ? 1 : 0, g.Analytics.Count("firebase", numbered));
        Assert.Equal(appsFlyer ? 1 : 0, g.Analytics.Count("appsflyer", numbered));
        // The level also goes out as a user property, in text form.
        Assert.Contains(("firebase", "level", (string?)level.ToString(System.Globalization.CultureInfo.InvariantCulture)), g.Analytics.UserProperties);

        // Starts the same level again to tell the two kinds of event apart: level_start rises to
        // 2, while the numbered event stays at the count it had.
        g.Game.Retry(false, false);
        // WaitForPlay returns as soon as canPlayGame is true, so game time passes first to let the
        // restart get under way.
        g.H.AdvanceGame(2);
        g.WaitForPlay();
        Assert.Equal(2, g.Analytics.Count("firebase", "level_start"));
        Assert.Equal(firebase ? 1 : 0, g.Analytics.Count("firebase", numbered));
        Assert.Equal(appsFlyer ? 1 : 0, g.Analytics.Count("appsflyer", numbered));
    }

    [Fact]
    public void A_level_started_before_analytics_is_ready_sends_nothing_and_stays_unreported()
    {
        // The failing fetch keeps analytics from turning ready, unlike the bundled defaults the
        // other tests start on.
        using var g = new GameAnalytics(source: new InMemoryRemoteConfigSource().Answer(RemoteConfigSourceResult.Error("offline")));
        g.Analytics.Clear();
        g.Play(4);
        Assert.False(VeltoAnalyticTracker.FirebaseReady);
        Assert.Equal(["screen_view"], VeltoTrackingHelper.NotReadyQueues.Select(l => l.EventName)); // the start is not queued either
        Assert.DoesNotContain(g.Sent(), s => s.Contains("level", StringComparison.Ordinal));
        Assert.Empty(g.Analytics.UserProperties);
        // The level counts as reported only once its start was sent, so the field keeps its zero
        // here.
        Assert.Equal(0, g.Game.CurrentLevelLog);
    }

    /// <summary>
    /// Three taps on one id clear the board. Each tap counts as a move, hence 3, and so little time
    /// passes that play_time is still 0.
    /// </summary>
    [Fact]
    public void A_win_reports_level_end_with_success_and_the_play_statistics_then_level_up()
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        g.Analytics.Clear();
        TapAll(g, "2_1");
        // The level-up follows the level end after a delay, so the game runs until it is recorded,
        // up to a limit, and only then is the order checked.
        Assert.True(g.H.RunUntil(() => g.Analytics.Count("firebase", "level_up") > 0, 300));
        var sent = g.Analytics.EventsOf("firebase").Where(e => e.Name is "level_end" or "level_up").ToList();
        Assert.Equal(["level_end", "level_up"], sent.Select(e => e.Name));
        Assert.Equal(new KeyValuePair<string, object?>[]
        {
            new("level", "12"), new("use_booster_count", 0L), new("play_time", 0L), new("move_count", 3L), new("success", "true"),
            new("is_first_play", "true"), new("network_connect_type", "wifi"),
        }, sent[0].Parameters);
        Assert.Equal("user", sent[1]["character"]);
    }

    /// <summary>
    /// Losing alone reports nothing, because the player may still revive. The level end is sent
    /// when the revive popup is given up, and the cause given to ShowPopupRevive ends up as
    /// lose_cause.
    /// </summary>
    [Theory]
    [InlineData(ELoseCause.out_of_space)]
    [InlineData(ELoseCause.out_of_time)]
    public void A_loss_is_reported_with_its_cause_when_the_level_is_given_up_and_a_counted_retry_as_retry(ELoseCause cause)
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        g.Analytics.Clear();
        g.Game.ShowPopupRevive(cause);
        // The popup opens 0.3 s after the loss and counts as a screen once it has popped in.
        g.H.AdvanceReal(0.8);
        // The popup is open and counted as the current screen by now, yet no level end has gone
        // out.
        Assert.DoesNotContain(g.Analytics.EventsOf("firebase"), e => e.Name == "level_end");
        Assert.Equal("popup_revive", EventTracking.screenName);
        UIPopupController.Instance!.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!.ClickGiveUp();
        g.H.AdvanceReal(0.5);
        var end = Assert.Single(g.Analytics.EventsOf("firebase"), e => e.Name == "level_end");
        Assert.Equal(("false", cause.ToString()), (end["success"], end["lose_cause"]));

        // The first argument makes the retry a counted one, which reports a further level end with
        // the cause "retry". The one from giving up is still recorded, so the last is read.
        g.Game.Retry(true, false);
        Assert.Equal("retry", g.Analytics.EventsOf("firebase").Last(e => e.Name == "level_end")["lose_cause"]);
    }

    /// <summary>
    /// Four steps give three screen views: the second show changes nothing, because the popup is
    /// already the current screen, whereas showing it again after "ingame" counts anew.
    /// </summary>
    [Fact]
    public void A_popup_is_one_screen_view_however_often_it_shows_and_hiding_it_returns_to_ingame()
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        g.Analytics.Clear();
        var popups = UIPopupController.Instance!;
        // A screen counts once its popup has popped in, and "ingame" once it has popped out.
        foreach (Action step in new Action[]
                 {
                     () => popups.DoShowPopup(UIPopupController.ShowPopup.Win, true),
                     () => popups.DoShowPopup(UIPopupController.ShowPopup.Win, true),
                     () => popups.DoHidePopup(UIPopupController.ShowPopup.Win, true),
                     () => popups.DoShowPopup(UIPopupController.ShowPopup.Win, true),
                 })
        {
            step();
            // Each step needs time to finish its animation before the next, or its screen would
            // not have been counted yet.
            g.H.AdvanceReal(0.5);
        }
        Assert.Equal(["popup_win", "ingame", "popup_win"],
            g.Analytics.EventsOf("firebase").Where(e => e.Name == "screen_view").Select(e => (string?)e["screen_name"]));
        // The latest screen is also kept in the store.
        Assert.Equal("popup_win", g.Kit.Store.GetString("last_screen"));
    }

    [Fact]
    public void A_booster_used_counts_in_the_level_record_and_reports_the_spend_and_the_use()
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        g.Analytics.Clear();
        // A booster that was not really used, marked by false, must send nothing and leave the
        // count alone; the count of 1 below proves the second part.
        GameController.RaiseBoosterUsed(false, EBooster.magnet);
        Assert.Empty(g.Analytics.Events);
        GameController.RaiseBoosterUsed(true, EBooster.magnet);
        // The count must show both in the live record and in the one read through SaveTracking.
        Assert.Equal(1, g.Data.saveTracking.userBoosterCount);
        Assert.Equal(1, g.Data.SaveTracking!.userBoosterCount);
        // One use gives two events: the spend of one booster, then the use with the current level.
        Assert.Equal(["firebase:spend_virtual_currency", "firebase:use_booster"], g.Sent());
        var spend = g.Analytics.Events[0];
        Assert.Equal(("booster", 1.0, "ingame", "booster", "magnet"),
            ((string?)spend["virtual_currency_name"], (double?)spend["value"], (string?)spend["placement"], (string?)spend["item_type"], (string?)spend["item_id"]));
        Assert.Equal(("magnet", "12"), ((string?)g.Analytics.Events[1]["name"], (string?)g.Analytics.Events[1]["level"]));
    }

    [Fact]
    public void A_booster_granted_by_a_video_reports_its_use_then_the_video_and_the_earning()
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        var ads = new Perch.Tests.Features.BoosterFixture.FakeAds { Ready = true };
        GameController.AdPlacements = ads;
        // Takes away the whole stock, so the click has to offer a video instead of using a booster
        // the player owns.
        g.Data.ChangeBoosterAmount(EBooster.freeze, -g.Data.BoosterAmount(EBooster.freeze));
        g.Analytics.Clear();
        g.Game.ClickBooster(EBooster.freeze);
        // The click only asks for the video. All four events wait for its reward.
        Assert.Empty(g.Analytics.Events);
        // Single also checks that the click requested exactly one video.
        ads.Videos.Single().Reward();
        Assert.Equal(["firebase:spend_virtual_currency", "firebase:use_booster", "appsflyer:video_rewarded_booster", "firebase:earn_virtual_currency"], g.Sent());
        var earn = g.Analytics.Events[3];
        Assert.Equal(("booster", 1.0, "ingame", "booster", "freeze"),
            ((string?)earn["virtual_currency_name"], (double?)earn["value"], (string?)earn["placement"], (string?)earn["item_type"], (string?)earn["item_id"]));
    }

    [Fact]
    public void A_booster_from_the_gift_box_reports_the_spend_under_the_gift_box()
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        g.Analytics.Clear();
        // A gift is reported as a spend under "gift_box" instead of "ingame", and as the only
        // event: no use_booster follows, unlike a booster used from the board.
        g.Game.RewardBooster(EGiftType.AddFan);
        var spend = Assert.Single(g.Analytics.Events);
        Assert.Equal(("spend_virtual_currency", "gift_box", "fan", 1.0), (spend.Name, (string?)spend["placement"], (string?)spend["item_id"], (double?)spend["value"]));
    }

    [Fact]
    public void The_settings_button_of_the_top_board_reports_its_shortcut()
    {
        using var g = new GameAnalytics(levels: ThreeBirds);
        g.Play(12);
        g.Analytics.Clear();
        g.H.Host.FindObject<Perch.Features.BoardTopController>()!.btnSetting.Click();
        // Looks for the event by name, so a screen view caused by opening the settings does not
        // disturb the check.
        var click = Assert.Single(g.Analytics.Events, e => e.Name == "click_icon_shortcut");
        Assert.Equal("setting", (string?)click["shortcut"]);
    }

    [Fact]
    public void In_tester_mode_the_game_sends_nothing_but_the_user_level_and_writes_its_lines()
    {
        using var g = new GameAnalytics(tester: true, levels: ThreeBirds);
        g.H.AdvanceGame(5); // the kit's own start-up reports are done
        g.Analytics.Clear();
        g.Play(12);
        TapAll(g, "2_1");
        g.H.AdvanceReal(2);
        // Records includes user properties, and the level is the one thing that still reaches the
        // backend for a tester. Everything else shows up only as the lines checked below.
        Assert.Equal([("firebase", "level", "12")], g.Analytics.Records.Select(r => (r.Service, r.Name, (string?)r["value"])));
        foreach (var line in new[] { "SetCurrentLevel:12", "LogEventGameStart 12", "LogEventLevelUp 12", "LogEventGameWin {", "SetCurrentScreenName popup_win" })
            Assert.True(g.Kit.Logs.Contains("EventTracking: " + line), line);
    }

    /// <summary>Taps every board bird of an id through the hit test, as a player would.</summary>
    private static void TapAll(GameAnalytics g, string id)
    {
        // ToList takes a snapshot, because a tap can take birds out of the layers while the loop
        // is still running.
        foreach (var bird in g.Game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).Where(b => b.birdId == id).ToList())
        {
            var outline = new List<Vector2>();
            bird.hitShape!.GetWorldOutline(outline);
            // Taps the first sample point at which the physics query returns this very bird, so a
            // spot covered by another bird is skipped. A bird with no such point makes First
            // throw, which fails the test instead of tapping the wrong one.
            g.H.TapWorld(Perch.Board.Bot.BoardModel.Samples(outline).First(p => g.H.Host.Physics.OverlapPoint(p) == bird.hitShape));
            g.H.Step(3);
        }
        // Lets the birds settle and the game react to the last tap before the caller looks at the
        // result.
        g.H.AdvanceGame(1);
    }
}
