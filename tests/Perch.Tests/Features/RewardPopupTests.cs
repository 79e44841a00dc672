/*
 * Exercises the gift bird and the reward popup on a live level screen, from the gift's arrival to
 * the landing of its prize. A gift comes from a countdown tick, from birds held in the bar, or
 * from raising the gift event directly. A tap on the bird, or a direct call of its click handler,
 * then plays a video that PaidAds pays inside the same call, so the popup can be checked without a
 * wait. From there the tests advance the clock in measured steps and look between them. The
 * controllers are reached through static instances, so a test reads whichever level screen is live
 * at that moment.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Analytics;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>The reward popup's box and prize, and the gifts a level keeps or forgets.</summary>
[Collection("Scene")]
public sealed class RewardPopupTests
{
    /// <summary>
    /// Looked up again on each read, so after a second fixture opens it gives that screen's popup;
    /// it needs a loaded level screen.
    /// </summary>
    private static UIPopupReward Popup => UIPopupController.Instance!.GetPopup<UIPopupReward>(UIPopupController.ShowPopup.Reward)!;

    /// <summary>
    /// Replaces the whole weight table with one entry, which leaves the draw a single possible
    /// gift. Callers do this after building the fixture and before filling the bar, because the
    /// gift is drawn later.
    /// </summary>
    private static void Weigh(string gift) =>
        GameDefine.ApplyTuning(GameDefine.Tuning with { booster_gift_box_random_value = new Dictionary<string, int> { [gift] = 100 } });

    // A booster gift brought by a held bar, paid for by a tap.
    private static void PayBoosterGift(GiftFixture g, int birds = 5)
    {
        // One bird of each kind from 1 up to the given number, so no three match and the birds
        // stay in the bar.
        g.FillBar(birds);
        // Nothing more is tapped here: the gift comes from the birds being held, so the limit has
        // to leave room for that wait.
        Assert.True(g.H.RunUntil(() => g.Gifts.isFly, 60 * 12));
        g.WaitForBird();
        g.TapBird();
        Assert.Equal(UIPopupController.ShowPopup.Reward, UIPopupController.Instance!.showPopup);
    }

    /// <summary>
    /// Separates paying from showing: the seconds count and are stored at the tap, while the
    /// timer's text waits for the prize. The second half closes the game in between to show why the
    /// early store matters.
    /// </summary>
    [Fact]
    public void A_paid_time_gift_adds_and_stores_its_seconds_at_once_and_the_timer_shows_them_when_the_prize_lands()
    {
        var store = new InMemoryKeyValueStore();
        using (var g = new GiftFixture(16, 300, store))
        {
            // Ticking from 181 to 180 is what sends the time gift on this 300-second level.
            g.TickTo(180);
            g.WaitForBird();
            var shown = g.Top.txtTimeCounter.Text;
            // Read after the wait for the bird, since the countdown can go on ticking while it
            // flies and 180 may no longer hold.
            int before = g.Data.saveTimeCounter;
            g.TapBird();
            Assert.Equal(before + 45, g.Data.saveTimeCounter);
            Assert.Equal(before + 45, store.GetInt("TimeCounter"));
            Assert.Equal("+45s", Popup.itemReward.txtAmount.Text);
            // Play stands still while the popup runs, which is why exactly before + 45 is still
            // expected once the prize has landed.
            Assert.False(g.F.Game.canPlayGame);
            // The prize flies to the timer; the timer keeps its text until it lands.
            g.H.AdvanceGame(2.9 + Popup.durationMove - 0.02);
            // Stops 0.02 s short of the landing, the last moment at which the old text must still
            // be there.
            Assert.Equal(shown, g.Top.txtTimeCounter.Text);
            var at = Popup.itemReward.Rect.PivotInCanvas;
            // A small distance is allowed because the prize is caught just before the end of its
            // move.
            Assert.True(Vector2.Distance(at, g.Top.txtTimeCounter.Rect.PivotInCanvas) < 12, $"the prize landed at {at}");
            Assert.True(g.H.RunUntil(() => g.F.Game.canPlayGame, 60 * 6));
            Assert.Equal(PlayerData.FormatTime(before + 45), g.Top.txtTimeCounter.Text);
            Assert.False(Popup.Node.ActiveSelf);
        }

        // Closing the game while the popup still runs keeps the paid seconds.
        store = new InMemoryKeyValueStore();
        using (var g = new GiftFixture(16, 300, store))
        {
            // One bird goes to the bar, so the session leaves a level in play behind it for the
            // next one to resume.
            g.FillBar(1);
            g.TickTo(180);
            g.WaitForBird();
            int before = g.Data.saveTimeCounter;
            g.TapBird();
            // The fixture is disposed straight after this check, with the popup still open, so
            // only what the tap itself stored can survive.
            Assert.Equal(before + 45, store.GetInt("TimeCounter"));
        }
        using var resumed = new GiftFixture(16, 300, store);
        // The wait for the bird may cost up to about six seconds, so the resumed time lies between
        // 219 and 225.
        Assert.InRange(resumed.Data.saveTimeCounter, 180 + 45 - 6, 180 + 45);
    }

    /// <summary>
    /// Follows one popup along its timeline, counted from the tap: box open at 0.95 s, prize out at
    /// 1.95 s, at rest by 2.45 s, then the flight. The stock of fans must change only at the end.
    /// </summary>
    [Fact]
    public void The_box_appears_opens_and_lets_the_prize_rise_then_the_prize_flies_to_its_button_and_is_added_there()
    {
        using var g = new GiftFixture();
        Weigh("AddFan");
        int fans = g.Data.BoosterAmount(EBooster.fan);
        PayBoosterGift(g);
        var popup = Popup;
        var prize = popup.itemReward.Node;
        Assert.Equal(GiftBoxRig.Appear, popup.animGiftBox.AnimationName);
        Assert.Equal("+1", popup.itemReward.txtAmount.Text);
        Assert.Equal("hud/icon_fan", popup.itemReward.imageItem.Sprite!.Name);
        g.H.AdvanceGame(0.95);
        Assert.Equal(GiftBoxRig.Open, popup.animGiftBox.AnimationName);
        Assert.False(prize.ActiveSelf);
        g.H.AdvanceGame(1.0);
        Assert.True(prize.ActiveSelf);
        // Rising out of the box, drawn behind it, then in front of it once out.
        Assert.True(prize.Parent!.SiblingIndex < popup.animGiftBox.Node.SiblingIndex);
        g.H.AdvanceGame(0.5);
        // Compared to one decimal place: the prize has reached its resting height above the box.
        Assert.Equal(popup.currentY, popup.itemReward.Rect.AnchoredPosition.Y, 1);
        Assert.True(prize.Parent!.SiblingIndex > popup.animGiftBox.Node.SiblingIndex);
        Assert.Equal(GiftBoxRig.Idle, popup.animGiftBox.AnimationName);
        // The prize is in full view but not yet owned; the same count is one higher once play
        // resumes.
        Assert.Equal(fans, g.Data.BoosterAmount(EBooster.fan));

        // At the end of its flight the prize stands on the fan's button.
        var button = g.F.Host.FindObject<BoosterController>()!.GetBooster(EBooster.fan).Node.GetComponent<RectTransform>()!;
        g.H.AdvanceGame(0.5 + popup.durationMove - 0.02);
        var at = prize.GetComponent<RectTransform>()!.PivotInCanvas;
        Assert.True(Vector2.Distance(at, button.PivotInCanvas) < 12, $"the prize landed at {at}, the button is at {button.PivotInCanvas}");
        Assert.True(g.H.RunUntil(() => g.F.Game.canPlayGame, 60 * 2));
        Assert.Equal(fans + 1, g.Data.BoosterAmount(EBooster.fan));
        Assert.False(prize.ActiveSelf);
        // Counted over the whole run, so a sound repeated at any stage fails the test as surely as
        // a missing one.
        foreach (var sound in new[] { TypeAudio.sfx_reward, TypeAudio.coin_appear, TypeAudio.booster_appear, TypeAudio.coin_collect })
            Assert.Equal(1, g.F.Audio.Played.Count(p => p == sound.ToString()));
    }

    /// <summary>
    /// Unlike the fan, this prize never reaches the stock: it acts on the board as soon as the
    /// popup ends.
    /// </summary>
    [Fact]
    public void A_magnet_prize_is_used_at_once_and_the_stored_magnets_stay()
    {
        using var g = new GiftFixture();
        Weigh("AddMagnet");
        int magnets = g.Data.BoosterAmount(EBooster.magnet);
        // With the five birds that follow, the bar holds two of 1_1 and one each of kinds 2 to 5.
        // The magnet then has a pair to complete with the third 1_1.
        g.F.TapId("1_1");
        PayBoosterGift(g, birds: 5);
        Assert.Equal(EGiftType.AddMagnet, Popup.giftType);
        Assert.True(g.H.RunUntil(() => g.F.Game.canPlayGame, 60 * 6));
        // The birds the magnet pulled in must land and match before the bar is read.
        g.F.Settle();
        Assert.Equal(magnets, g.Data.BoosterAmount(EBooster.magnet));
        Assert.DoesNotContain("1_1", g.F.LandedIds);
    }

    [Fact]
    public void The_reward_reports_the_gift_box_video_and_what_it_earned()
    {
        // Builds the same board and time as GiftFixture, but on the analytics host, so that the
        // reported events can be read back.
        using var a = new GameAnalytics(levels: l =>
        {
            var level = LevelJson.ParseLevel(TestLevels.Row(GiftFixture.SevenKinds))!;
            level.time = 300;
            l.Set("Levels/16", LevelJson.Write(level));
        });
        var ads = new PaidAds();
        a.Play(16);
        GameController.AdPlacements = ads;
        // Drops what the level start reported, so each Assert.Single below counts only events from
        // the gift onward.
        a.Analytics.Clear();
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        // Calls the click handler directly, so the test depends neither on the flight nor on where
        // the bird is.
        BirdRewardController.instance!.OnclickBirdReward();
        a.H.AdvanceGame(1);
        var video = Assert.Single(a.Analytics.EventsOf("appsflyer"), e => e.Name == "video_rewarded_gift_box");
        Assert.Equal("time", video["placement"]);
        var earn = Assert.Single(a.Analytics.EventsOf("firebase"), e => e.Name == "earn_virtual_currency");
        Assert.Equal("time", earn["virtual_currency_name"]);
        Assert.Equal("gift_box", earn["placement"]);
        Assert.Equal("time", earn["item_id"]);
        // Converted first, so the check holds whichever numeric type the event carries.
        Assert.Equal(45.0, Convert.ToDouble(earn["value"], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// What happens to the store between two sessions: the saved level is deleted, spoiled or left
    /// alone, or the level stays and only its gift list is broken.
    /// </summary>
    public enum Ending { GaveUp, Rejected, Resumed, Unreadable }

    [Theory]
    [InlineData(Ending.GaveUp, false)]
    [InlineData(Ending.Rejected, false)]
    [InlineData(Ending.Resumed, true)]
    [InlineData(Ending.Unreadable, false)]
    public void The_gifts_given_are_kept_only_for_a_resumed_level(Ending ending, bool kept)
    {
        var store = new InMemoryKeyValueStore();
        using (var first = new GiftFixture(16, 300, store))
        {
            first.FillBar(1);
            first.TickTo(180);
            // The list is stored as JSON numbers; the single entry 0 is the time gift.
            Assert.Equal("[0]", store.GetString("GiftsAreGiven"));
        }
        // Resumed has no case because its store must reach the second session untouched.
        switch (ending)
        {
            case Ending.GaveUp:
                store.DeleteKey("SaveLevelData");
                break;
            case Ending.Rejected:
                var level = LevelJson.ParseLevel(store.GetString("SaveLevelData"))!;
                // One bird of the saved level loses its id, which is enough for the level not to
                // be resumed, and its gifts go with it.
                level.layers[0].points.First(p => p.birdId != "").birdId = "";
                store.SetString("SaveLevelData", LevelJson.Write(level));
                break;
            case Ending.Unreadable:
                // Not valid JSON: the next session must start with an empty list and log the key
                // instead of failing.
                store.SetString("GiftsAreGiven", "{time");
                break;
        }
        using var g = new GiftFixture(16, 300, store);
        Assert.Equal(kept ? [EGiftType.AddTime] : [], g.Gifts.giftTypes);
        if (ending == Ending.Unreadable) Assert.Contains(g.F.Logs.Lines, l => l.Line.Contains("GiftsAreGiven", StringComparison.Ordinal));
        // A level that forgot its gifts gives the time gift again.
        g.TickTo(180);
        // The countdown passes 180 a second time; the gift flies only if the list no longer holds
        // it.
        Assert.Equal(!kept, g.Gifts.isFly);
    }

    [Fact]
    public void A_retry_forgets_the_gifts_and_shrinks_the_bird_away()
    {
        using var g = new GiftFixture();
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        g.WaitForBird();
        // Retried in mid-flight, so the bird has to be cleared away as well as the list.
        g.F.Game.Retry(false, false);
        Assert.True(g.H.RunUntil(() => !g.Bird.ActiveSelf, 300));
        Assert.Empty(g.Gifts.giftTypes);
        Assert.Equal("[]", g.F.Store.GetString("GiftsAreGiven"));
        // The shrinking must not leave its scale behind, or the next bird would fly at the wrong
        // size.
        Assert.Equal(g.Gifts.currentBirdScale, g.Bird.LocalScale.X);
        g.F.WaitForPlay();
        // The same gift is accepted again, which shows that the retry really cleared the record of
        // it.
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        Assert.True(g.Gifts.isFly);
    }
}
