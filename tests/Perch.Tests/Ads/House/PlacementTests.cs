/*
 * Plays every ad placement the way a player reaches it and checks the ad that comes and what
 * watching it pays. Trigger turns a placement name into the game action behind it, Placements
 * pairs each name with the expected format, and the main theory runs the two together: set up the
 * scene, subscribe to grants, trigger, watch, compare. The other two tests call ShowInters
 * directly, one for the levels where no interstitial may be asked for and one for an ad that fails
 * to show. The order matters in the main theory, because grants are collected through events and a
 * listener added after Trigger would miss them.
 */
using Perch.Ads;
using Perch.Analytics.Velto;
using Perch.Board;
using Perch.Desktop.Ads;
using Perch.Features;
using Perch.Shell;

namespace Perch.Tests.Ads.House;

/// <summary>Every ad placement of the game, by its caller, through the in-house network: the ad it brings and what the player gets.</summary>
[Collection("Scene")]
public sealed class PlacementTests
{
    private static UIPopupRevive Revive => UIPopupController.Instance!.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!;

    // How the player comes to each placement.
    private static void Trigger(HouseGame g, string placement)
    {
        switch (placement)
        {
            case "next_level": g.Game.NextLevel(); break;
            case "retry": g.Game.Retry(true, false); break;
            // Both signals are sent, focus first and then pause, because on the desktop a lost
            // focus alone does not count as having left the game.
            case "on_focus":
                g.Host.SetFocus(false);
                g.Host.SetPaused(true);
                g.H.AdvanceReal(5);
                g.Host.SetFocus(true);
                g.Host.SetPaused(false);
                break;
            case "click_gift_box":
                var gifts = BirdRewardController.instance!;
                gifts.OnActiveBirdReward(EGiftType.AddTime);
                // The gift is clicked only once isFly is set; a gift that never takes off fails
                // here and not later as a missing ad.
                Assert.True(g.H.RunUntil(() => gifts.isFly, 60 * 5));
                gifts.OnclickBirdReward();
                break;
            // Both placements go through the same revive popup, and only the lose cause tells them
            // apart. The click waits until the popup is current and its button accepts a press.
            case "get_time" or "clean_bar":
                g.Game.ShowPopupRevive(placement == "get_time" ? ELoseCause.out_of_time : ELoseCause.out_of_space);
                Assert.True(g.H.RunUntil(() => Revive.IsCurrent && Revive.submitButton != null && Revive.CanPress(Revive.submitButton), 60 * 5));
                Revive.submitButton!.Click();
                break;
            default:
                // The booster is the text after the prefix, so "get_booster_magnet" parses to
                // magnet. A misspelt placement also lands here and throws. The stock is then
                // brought to zero, so that the click has to ask for an ad and cannot spend a
                // booster already owned.
                var booster = Enum.Parse<EBooster>(placement["get_booster_".Length..]);
                g.Data.ChangeBoosterAmount(booster, -g.Data.BoosterAmount(booster));
                g.Game.ClickBooster(booster);
                break;
        }
    }

    public static TheoryData<string, HouseFormat> Placements => new()
    {
        { "next_level", HouseFormat.Interstitial },
        { "retry", HouseFormat.Interstitial },
        { "on_focus", HouseFormat.Interstitial },
        { "get_booster_magnet", HouseFormat.Rewarded },
        { "get_booster_undo", HouseFormat.Rewarded },
        { "get_booster_fan", HouseFormat.Rewarded },
        { "get_booster_freeze", HouseFormat.Rewarded },
        { "click_gift_box", HouseFormat.Rewarded },
        { "get_time", HouseFormat.Rewarded },
        { "clean_bar", HouseFormat.Rewarded },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_placement_brings_its_kind_of_ad_and_pays_what_it_grants_once_watched(string placement, HouseFormat kind)
    {
        using var g = new HouseGame(level: 12).Ready(interstitial: true);
        // A bird in the bar, so undo has one to send back and the full-bar rescue has one to clear.
        g.Tap(g.OpenBird());
        // The queue has to empty before the placement is triggered, so that the tapped bird has
        // really arrived.
        Assert.True(g.H.RunUntil(() => g.Game.birdSelectController.BirdQueuCount == 0, 60 * 3));
        var granted = new List<string>();
        GameController.OnBoosterRewarded += (b, n) => granted.Add(FormattableString.Invariant($"{b} x{n}"));
        BirdSelectController.OnClearAllBar += () => granted.Add("bar cleared");
        // Counted before Trigger, which itself empties the stock in the booster cases; the total
        // is therefore compared again only for interstitials.
        int boosters = Enum.GetValues<EBooster>().Where(b => b != EBooster.none).Sum(g.Data.BoosterAmount);
        Trigger(g, placement);
        var show = g.Watch();
        Assert.Equal(kind, show.Ad.Format);
        Assert.Equal(placement, kind == HouseFormat.Rewarded ? VeltoAnalyticTracker.RewardedLogName : VeltoAnalyticTracker.InterstitialLogName);
        g.H.AdvanceReal(1);
        // The time grant raises no event here, so it is read off the counter: 45 s granted, less
        // at most the one second that has just run.
        if (placement == "get_time" && g.Data.saveTimeCounter is >= 44 and <= 45) granted.Add("45 s");
        string expected = placement switch
        {
            "get_time" => "45 s",
            "clean_bar" => "bar cleared",
            "click_gift_box" => "gift",
            _ when placement.StartsWith("get_booster_", StringComparison.Ordinal) => placement["get_booster_".Length..] + " x1",
            _ => "",
        };
        // The gift is recognised by the reward popup being up. For the rest, Distinct folds
        // repeated reports of one grant together, so the kind of grant is compared and not how
        // often it was reported.
        if (expected == "gift") Assert.Equal(UIPopupController.ShowPopup.Reward, UIPopupController.Instance!.showPopup);
        else Assert.Equal(expected == "" ? [] : [expected], granted.Distinct());
        if (kind == HouseFormat.Interstitial)
        {
            // Nothing is granted, and the game's own placements are reported once their ad is on screen.
            Assert.Equal(boosters, Enum.GetValues<EBooster>().Where(b => b != EBooster.none).Sum(g.Data.BoosterAmount));
            Assert.Equal(placement == "on_focus" ? [] : [placement], g.InterstitialReports());
        }
    }

    public static TheoryData<int, bool> Levels => new()
    {
        { 5, false },  // a tutorial level
        { 10, false }, // the level that asks for a rating
        { 12, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_interstitial_is_asked_for_at_a_tutorial_level_or_the_rating_level(int level, bool asked)
    {
        using var g = new HouseGame(level: level, tester: true).Ready(interstitial: true);
        // Remembered so that only lines logged after the request are searched, not those of the
        // setup.
        int from = g.Kit.Logs.Lines.Count;
        g.Game.ShowInters("next_level");
        g.H.AdvanceReal(3);
        // The two checks are opposites: at level 12 an ad is on screen and no "level tut" line
        // appears, at 5 and 10 it is the other way round.
        Assert.Equal(asked, g.Screen.Showing != null);
        Assert.Equal(!asked, g.Kit.Logs.Lines.Skip(from).Any(l => l.Line.EndsWith("level tut", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_attribution_report_of_a_placement_goes_out_only_when_its_ad_really_showed()
    {
        // A failure rate of 1 makes the show itself fail although an ad was ready, which separates
        // "asked for" from "really showed".
        using var g = new HouseGame(new Dictionary<string, string> { [HouseAdSettingKeys.ShowFailureRate] = "1" }).Ready(interstitial: true);
        g.Game.ShowInters("retry");
        g.H.AdvanceReal(4);
        Assert.Null(g.Screen.Showing);
        Assert.Empty(g.InterstitialReports());
        Assert.Equal(1, g.Sent("admob_ad_open_fail"));
    }
}
