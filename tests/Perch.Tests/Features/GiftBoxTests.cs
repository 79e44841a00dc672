/*
 * Checks the gift-box bird: what makes it come, how it flies, which booster it carries and what a
 * tap does. GiftFixture sets up a level, fills the bar and moves the countdown, while
 * GameController.RaiseShowGiftBox asks for a gift without waiting for its trigger.
 * BirdRewardController keeps the kinds already given in giftTypes, which are also stored under
 * GiftsAreGiven, so a test that needs another gift of the same kind must clear them first.
 * GiftDraw.Pick is tested alone with fixed numbers, then through the game with changed weights.
 */
using Perch.Board;
using Perch.Features;

namespace Perch.Tests.Features;

/// <summary>When the gift-box bird comes, what it carries, and the taps it takes.</summary>
[Collection("Scene")]
public sealed class GiftBoxTests
{
    // Level, level time, the counter at which the time gift comes (0: never), and whether the hint shows.
    [Theory]
    [InlineData(14, 300, 0, false)]
    [InlineData(14, 200, 0, false)]
    [InlineData(15, 300, 210, true)]
    [InlineData(15, 200, 110, true)]
    [InlineData(16, 300, 180, false)]
    [InlineData(16, 200, 120, false)]
    public void The_time_gift_comes_ninety_seconds_into_the_guided_level_and_at_forty_percent_on_later_ones(int level, int time, int at, bool hint)
    {
        using var g = new GiftFixture(level, time);
        // The moments that belong to the other rows are tried first and must bring nothing. This
        // relies on TickTo setting the counter directly: it skips the values between and can go
        // back up, as from 110 to 211 in the 300 s row of level 15.
        foreach (var counter in new[] { 210, 180, 120, 110 }.Where(c => c != at && c < time))
        {
            g.TickTo(counter);
            Assert.False(g.Gifts.isFly, $"a gift came at {counter}");
        }
        if (at == 0)
        {
            Assert.Empty(g.Gifts.giftTypes);
            return;
        }
        g.TickTo(at + 1);
        Assert.False(g.Gifts.isFly);
        g.TickTo(at);
        Assert.True(g.Gifts.isFly);
        Assert.Equal(EGiftType.AddTime, g.Gifts.currentGift);
        // The store keeps the kinds as a list of enum numbers, and AddTime is 0.
        Assert.Equal("[0]", g.F.Store.GetString("GiftsAreGiven"));
        g.WaitForBird();
        Assert.Equal(hint, g.Hint);
    }

    [Fact]
    public void The_shipped_guided_level_lasts_long_enough_for_its_time_gift_to_come()
    {
        using var f = new Perch.Tests.Board.BoardFixture(level: 15);
        f.WaitForPlay();
        var gifts = BirdRewardController.instance!;
        // The gift is due after 90 s, so 95 s of frames leave a small margin.
        Assert.True(f.Headless.RunUntil(() => gifts.isFly, 60 * 95), $"no gift within 95 s; the level's countdown is {f.Data.saveTimeCounter} s");
        Assert.Equal(EGiftType.AddTime, gifts.currentGift);
        Assert.True(f.Data.saveTimeCounter > 0);
    }

    [Fact]
    public void A_resumed_level_that_gave_its_time_gift_does_not_give_it_again()
    {
        var store = new InMemoryKeyValueStore();
        using (var first = new GiftFixture(16, 300, store))
        {
            first.FillBar(1);
            first.TickTo(180);
            Assert.True(first.Gifts.isFly);
        }
        using var g = new GiftFixture(16, 300, store);
        // The kind is read back from the store before any tick, and that record alone must stop
        // the second gift.
        Assert.Equal([EGiftType.AddTime], g.Gifts.giftTypes);
        // The revive's fresh time brings the countdown past the gift's moment once more.
        g.TickTo(180);
        Assert.False(g.Gifts.isFly);
    }

    // Birds in the bar, held there for the wait, on level 16 (or 15, where booster gifts never come).
    [Theory]
    [InlineData(16, 4, false)]
    [InlineData(16, 5, true)]
    [InlineData(16, 6, true)]
    [InlineData(16, 7, false)]
    [InlineData(15, 5, false)]
    public void Five_or_six_birds_held_in_the_bar_for_ten_seconds_bring_a_booster_gift(int level, int birds, bool gift)
    {
        using var g = new GiftFixture(level);
        // The wait starts as the fifth bird is claimed.
        g.FillBar(birds, settle: false);
        // Checking 0.2 s before the delay and 0.1 s after it pins the moment down from both sides.
        g.H.AdvanceGame(GameDefine.gift_box_time_delay_to_appear - 0.2);
        Assert.False(g.Gifts.isFly);
        g.H.AdvanceGame(0.3);
        Assert.Equal(gift, g.Gifts.isFly);
        // giftTypes records the request, RandomBooster, while currentGift holds the booster that
        // was drawn for it.
        Assert.Equal(gift, g.Gifts.giftTypes.Contains(EGiftType.RandomBooster));
        if (gift) Assert.Contains(g.Gifts.currentGift, new[] { EGiftType.AddUndo, EGiftType.AddFan, EGiftType.AddFreeze, EGiftType.AddMagnet });
    }

    [Fact]
    public void A_bar_that_drops_to_four_birds_cancels_the_wait_and_the_next_five_start_it_afresh()
    {
        using var g = new GiftFixture();
        g.FillBar(5);
        // Six seconds before the undo and six after make 12, more than the ten-second wait, so a
        // wait that was only paused or left running would have brought the bird.
        g.H.AdvanceGame(6);
        Assert.True(g.F.Game.ClickUndo());
        g.H.AdvanceGame(6);
        Assert.False(g.Gifts.isFly);
        // The undone bird must finish its flight back before the bar is filled again.
        Assert.True(g.H.RunUntil(() => g.F.BoardBirds.All(b => b.state != EBirdState.FlyingBack), 300));
        g.FillBar(1, from: 5, settle: false);
        g.H.AdvanceGame(GameDefine.gift_box_time_delay_to_appear - 0.2);
        Assert.False(g.Gifts.isFly);
        g.H.AdvanceGame(0.3);
        Assert.True(g.Gifts.isFly);
    }

    [Fact]
    public void A_level_gives_each_kind_of_gift_once_and_two_gifts_at_most_and_none_while_one_flies()
    {
        using var g = new GiftFixture();
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        // Refused because a gift is already flying, and not recorded, so the same kind can still
        // come later.
        GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
        Assert.Equal([EGiftType.AddTime], g.Gifts.giftTypes);
        g.WaitForLanding();
        Assert.False(g.Bird.ActiveSelf);
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        Assert.False(g.Gifts.isFly);
        GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
        Assert.True(g.Gifts.isFly);
        g.WaitForLanding();
        // AddFan has not been given yet; it is the limit of two that turns it down.
        GameController.RaiseShowGiftBox(EGiftType.AddFan);
        Assert.False(g.Gifts.isFly);
        // RandomBooster is stored as 5, the kind asked for, and the refused requests leave no
        // trace.
        Assert.Equal("[0,5]", g.F.Store.GetString("GiftsAreGiven"));
    }

    [Fact]
    public void The_bird_flies_beyond_both_screen_edges_along_three_points_facing_its_way()
    {
        using var g = new GiftFixture(lowFlight: false);
        var seen = new HashSet<int>();
        // The side is drawn at random for each flight, so flights repeat until both have been
        // seen, eight at most.
        for (int flight = 0; flight < 8 && seen.Count < 2; flight++)
        {
            // Without this the second flight would be refused, as AddTime counts as given.
            g.Gifts.giftTypes.Clear();
            GameController.RaiseShowGiftBox(EGiftType.AddTime);
            var path = g.Gifts.vector3s.ToArray();
            Assert.Equal(3, path.Length);
            Assert.All(path, p => Assert.InRange(p.Y, 2 - g.Gifts.randomY, 2 + g.Gifts.randomY));
            Assert.True(g.H.RunUntil(() => g.Bird.ActiveInHierarchy, 60));
            g.H.AdvanceGame(1);
            int dir = g.Gifts.random_;
            seen.Add(dir);
            var anim = g.Gifts.BirdReward_.birdAnimation!;
            // Each direction has its own animation, so the sprite must not be mirrored as well.
            Assert.False(anim.FlipX);
            Assert.Equal(dir == 1 ? GiftBirdRig.FlyLeft : GiftBirdRig.FlyRight, anim.AnimationName);
            // The path starts and ends one unit beyond the screen edge, so the bird neither
            // appears nor vanishes in view. Direction 1 goes from right to left.
            float edge = g.F.Game.WorldPointRight.X + 1;
            Assert.Equal(dir == 1 ? edge : -edge, g.Gifts.vector3s[0].X, 3);
            Assert.Equal(dir == 1 ? -edge : edge, g.Gifts.vector3s[^1].X, 3);
            Assert.True(dir == 1 ? g.Bird.Position.X < g.Gifts.vector3s[0].X : g.Bird.Position.X > g.Gifts.vector3s[0].X);
            g.WaitForLanding();
            Assert.False(g.Bird.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// The rows sit on both ends of each share: 0-59 is undo, 60-84 fan, 85-94 freeze and 95-99
    /// magnet, which are weights of 60, 25, 10 and 5. The last two rows repeat the magnet's range
    /// without a pair.
    /// </summary>
    [Theory]
    [InlineData(0, true, EGiftType.AddUndo)]
    [InlineData(59, true, EGiftType.AddUndo)]
    [InlineData(60, true, EGiftType.AddFan)]
    [InlineData(84, true, EGiftType.AddFan)]
    [InlineData(85, true, EGiftType.AddFreeze)]
    [InlineData(94, true, EGiftType.AddFreeze)]
    [InlineData(95, true, EGiftType.AddMagnet)]
    [InlineData(99, true, EGiftType.AddMagnet)]
    [InlineData(95, false, EGiftType.AddUndo)]
    [InlineData(99, false, EGiftType.AddUndo)]
    public void The_draw_splits_a_hundred_by_the_weights_and_a_magnet_without_a_pair_is_an_undo(int r, bool pair, EGiftType gift) =>
        Assert.Equal(gift, GiftDraw.Pick(GameTuning.BuiltIn.booster_gift_box_random_value, r, pair));

    [Fact]
    public void Seeded_draws_land_on_the_boosters_in_the_shares_of_the_weights()
    {
        var weights = GameTuning.BuiltIn.booster_gift_box_random_value;
        // A fixed seed gives the same draws on each run, so the test can't fail by chance.
        var random = new GameRandom(20240601);
        const int draws = 20_000;
        var counts = new Dictionary<EGiftType, int>();
        for (int i = 0; i < draws; i++)
        {
            var gift = GiftDraw.Pick(weights, random.Range(0, 100), canUseMagnet: true);
            counts[gift] = counts.GetValueOrDefault(gift) + 1;
        }
        Assert.Equal(4, counts.Count);
        foreach (var (name, weight) in weights)
            Assert.InRange(100.0 * counts[Enum.Parse<EGiftType>(name)] / draws, weight - 1.2, weight + 1.2);
    }

    [Fact]
    public void A_weights_map_that_names_only_some_gifts_weighs_the_others_nothing()
    {
        var fanOnly = new Dictionary<string, int> { ["AddFan"] = 40 };
        Assert.Equal(EGiftType.AddFan, GiftDraw.Pick(fanOnly, 39, true));
        // With fan at 40 the numbers 0-39 are its own. From 40 on no weight covers the draw, and
        // it falls back to undo.
        Assert.Equal(EGiftType.AddUndo, GiftDraw.Pick(fanOnly, 40, true));
        Assert.Equal(EGiftType.AddMagnet, GiftDraw.Pick(new Dictionary<string, int> { ["AddMagnet"] = 100 }, 99, true));

        using var g = new GiftFixture();
        // A weight of 100 covers each number from 0 to 99, so the outcome doesn't depend on the
        // random draw.
        GameDefine.ApplyTuning(GameDefine.Tuning with { booster_gift_box_random_value = new Dictionary<string, int> { ["AddFreeze"] = 100 } });
        GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
        Assert.Equal(EGiftType.AddFreeze, g.Gifts.currentGift);
    }

    [Fact]
    public void The_drawn_magnet_needs_two_birds_of_a_kind_in_the_bar()
    {
        using var g = new GiftFixture();
        GameDefine.ApplyTuning(GameDefine.Tuning with { booster_gift_box_random_value = new Dictionary<string, int> { ["AddMagnet"] = 100 } });
        g.FillBar(2);
        GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
        // Two birds of different kinds make no pair, so the magnet that was drawn turns into an
        // undo.
        Assert.Equal(EGiftType.AddUndo, g.Gifts.currentGift);
        // Clears the first gift so that RandomBooster may be asked for again; the extra 1_1 then
        // completes a pair.
        g.ForgetGifts();
        g.F.TapId("1_1");
        g.F.Settle();
        GameController.RaiseShowGiftBox(EGiftType.RandomBooster);
        Assert.Equal(EGiftType.AddMagnet, g.Gifts.currentGift);
    }

    [Fact]
    public void A_tap_with_one_second_left_or_a_full_bar_is_ignored_and_the_bird_can_still_be_tapped()
    {
        using var g = new GiftFixture();
        // With no video ready the request is still recorded in Videos, but no reward follows to
        // disturb the next steps.
        g.Ads.Ready = false;
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        g.WaitForBird();
        g.Data.saveTimeCounter = 1;
        g.TapBird();
        Assert.False(g.Gifts.isClick);
        g.H.Step(3);
        // Two seconds is the lowest count at which a tap is accepted. The ignored tap must leave
        // isClick false, or this one would be lost.
        g.Data.saveTimeCounter = 2;
        g.TapBird();
        Assert.True(g.Gifts.isClick);
        Assert.Equal(["click_gift_box"], g.Ads.Videos);

        g.ForgetGifts();
        g.FillBar(7);
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        g.WaitForBird();
        // Calls the handler directly with seven birds in the bar; the list of videos must stay at
        // the one from before.
        g.Gifts.OnclickBirdReward();
        Assert.False(g.Gifts.isClick);
        Assert.Single(g.Ads.Videos);
    }

    [Fact]
    public void A_player_tap_asks_for_the_video_with_a_click_and_without_a_video_the_bird_flies_on_untappable()
    {
        using var g = new GiftFixture();
        g.Ads.Ready = false;
        int notices = 0;
        GameController.OnNoVideo += () => notices++;
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        g.WaitForBird();
        g.TapBird();
        g.H.Step(3);
        // isClick stays set after the failed request, so this tap brings no second video, notice
        // or sound.
        g.TapBird();
        Assert.True(g.Gifts.isClick);
        Assert.Equal(["click_gift_box"], g.Ads.Videos);
        Assert.Equal(1, notices);
        Assert.Equal(1, g.F.Audio.Played.Count(p => p == nameof(TypeAudio.Eff_Select)));
        // The taps on the gift bird must not reach a board bird behind it.
        Assert.Empty(g.F.LandedIds);
        g.WaitForLanding();
        Assert.False(GameController.IsAnyPopupShown);
    }
}
