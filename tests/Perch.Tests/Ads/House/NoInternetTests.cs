/*
 * Switches the device's network off and on and watches two things: whether the popup is shown and
 * whether the game may be played. Several parts of the game close play for their own reasons, such
 * as the settings popup, a win or a retry, and the popup must give back only what it took. Some
 * tests let game time run until the popup notices by itself; others call CheckInternet to place
 * the check at an exact moment.
 */
using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Ads.House;

/// <summary>The no-internet popup: when it comes, what it holds, and that it reopens only the play it closed.</summary>
[Collection("Scene")]
public sealed class NoInternetTests
{
    private const string On = """{"internet_connection": true}""";

    private static UIPopupAutoShow Watch => GameHost.Current!.FindObject<UIPopupAutoShow>()!;

    private static void Offline(HouseGame g, bool offline) =>
        g.Kit.Device.Reachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalAreaNetwork;

    public static TheoryData<string, int, bool> Cases => new()
    {
        { "{}", 12, false },  // the desktop's default: the popup is off
        { On, 9, false },     // below internet_connection_level (10)
        { On, 12, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lost_at_or_above_its_level_the_popup_comes_within_five_seconds_holds_every_tap_and_goes_when_the_network_is_back(
        string remote, int level, bool shows)
    {
        using var g = new HouseGame(level: level, remote: remote).Ready();
        Offline(g, true);
        // Slightly more than the five seconds within which the popup must notice the change.
        g.H.AdvanceGame(5.1);
        Assert.Equal(shows, Watch.Shown);
        // Where the popup stays away play must remain open, so losing the network alone holds
        // nothing.
        Assert.Equal(!shows, g.Game.canPlayGame);
        if (!shows) return;
        int bar = g.Game.birdSelectController.birdObjects.Count;
        var bird = g.OpenBird();
        g.Tap(bird);
        g.H.Step(30);
        Assert.Equal(bar, g.Game.birdSelectController.birdObjects.Count);
        Offline(g, false);
        g.H.AdvanceGame(5.5);
        Assert.False(Watch.Shown);
        Assert.True(g.Game.canPlayGame);
    }

    [Fact]
    public void Back_while_the_settings_popup_is_open_it_goes_and_play_waits_for_the_settings_to_close()
    {
        using var g = new HouseGame(remote: On).Ready();
        Assert.True(UIPopupController.Instance!.ShowSettings());
        g.H.AdvanceGame(1);
        Offline(g, true);
        g.H.AdvanceGame(5.1);
        Assert.True(Watch.Shown);
        Offline(g, false);
        g.H.AdvanceGame(5.5);
        Assert.False(Watch.Shown);
        // The popup has gone but the settings are still open and hold play; Back closes them, and
        // that is what opens it.
        Assert.False(g.Game.canPlayGame);
        g.Host.Input.PressKey(InputKey.Back);
        Assert.True(g.H.RunUntil(() => g.Game.canPlayGame, 60 * 3));
    }

    public static TheoryData<string> HeldMoments => new() { "the win before its popup", "the retry's transition and fly-in" };

    [Theory]
    [MemberData(nameof(HeldMoments))]
    public void Gone_or_back_in_the_window_while_the_level_flow_holds_play_closed_it_reopens_nothing(string moment)
    {
        using var g = new HouseGame(remote: On).Ready(interstitial: true);
        // Both calls close play at once, before any popup is up, so the checks below fall inside
        // that window.
        if (moment.StartsWith("the win", StringComparison.Ordinal)) g.Game.TestWin();
        else g.Game.Retry(true, false);
        Assert.False(g.Game.canPlayGame);
        // Lost and back without a frame between, so the popup comes and goes while the level flow
        // still holds play.
        Offline(g, true);
        Watch.CheckInternet();
        Offline(g, false);
        Watch.CheckInternet();
        g.H.Step(20);
        Assert.False(Watch.Shown);
        Assert.False(g.Game.canPlayGame);
        // Leaving and returning to the window is another moment at which play could be reopened
        // wrongly.
        g.Host.SetFocus(false);
        g.Host.SetFocus(true);
        Assert.False(g.Game.canPlayGame);
        // The win must still reach its own popup, which shows that the checks did not break the
        // flow.
        if (moment.StartsWith("the win", StringComparison.Ordinal))
            Assert.True(g.H.RunUntil(() => UIPopupController.Instance!.showPopup == UIPopupController.ShowPopup.Win, 60 * 3));
    }

    [Fact]
    public void Play_the_level_flow_opens_under_the_popup_is_held_until_the_popup_goes()
    {
        using var g = new HouseGame(remote: On).Ready(interstitial: true);
        g.Game.Retry(true, false);
        Offline(g, true);
        Watch.CheckInternet();
        Assert.True(Watch.Shown);
        // The retry's ad comes and goes, and its board flies in meanwhile and would open play.
        double until = g.H.Time.RealtimeSinceStartup + 12;
        while (g.H.Time.RealtimeSinceStartup < until)
        {
            if (g.Screen.Showing is { Closable: true }) g.Screen.Close();
            g.H.Step();
        }
        // An empty bar and a filled board show that the retry has finished, so what still holds
        // play below is the popup.
        Assert.True(g.Game.birdSelectController.birdObjects.Count == 0 && g.BoardBirds.Count > 0);
        Assert.False(g.Game.canPlayGame);
        Offline(g, false);
        Watch.CheckInternet();
        g.H.Step(20);
        Assert.True(g.Game.canPlayGame);
    }
}
