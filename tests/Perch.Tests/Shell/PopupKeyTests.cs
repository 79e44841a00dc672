/*
 * Brings each popup up until it takes keys, presses Escape or Enter through the host's input, and
 * checks popup and game state after 2.5 seconds of real time. Answers supplies the popup name, the
 * key and a phrase, and the phrase selects the assertions in the test's switch. Open gets the
 * popup on screen and returns its ShowPopup value, which the test later compares with the one then
 * showing.
 */
using Perch.Board;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Tests.Shell;

/// <summary>What Escape and Enter do on every popup the player meets: no key ever gives a level up.</summary>
[Collection("Scene")]
public sealed class PopupKeyTests
{
    /// <summary>
    /// The phrases must match the case labels in the test. "goes to the next level" has no label of
    /// its own and lands in the default branch, as would a phrase spelled differently.
    /// </summary>
    public static TheoryData<string, InputKey, string> Answers => new()
    {
        // popup, key, what follows
        { "settings", InputKey.Back, "closes" },
        { "settings", InputKey.Submit, "stays" },
        { "rating", InputKey.Back, "closes" },
        { "rating", InputKey.Submit, "closes" },
        { "policy", InputKey.Back, "closes" },
        { "policy", InputKey.Submit, "closes" },
        { "revive-space", InputKey.Back, "stays" },
        { "revive-space", InputKey.Submit, "asks for a video" },
        { "revive-time", InputKey.Back, "stays" },
        { "revive-time", InputKey.Submit, "asks for a video" },
        { "lose", InputKey.Back, "stays" },
        { "lose", InputKey.Submit, "plays the level again" },
        { "win", InputKey.Back, "stays" },
        { "win", InputKey.Submit, "goes to the next level" },
        { "newbird", InputKey.Back, "stays" },
        { "newbird", InputKey.Submit, "goes to the next level" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_popup_answers_Escape_and_Enter_as_its_buttons_say_and_never_by_giving_up(string popup, InputKey key, string follows)
    {
        using var s = new PopupScreen(30, file: Board.TestLevels.Row(PopupScreen.FourKinds));
        var id = Open(s, popup);
        int level = s.Data.CurrentLevel;
        int notices = 0;
        // Subscribed after Open, so a notice raised while the popup was being staged does not
        // count.
        NotificationController.OnShowTextNotify += () => notices++;
        bool saved = s.F.Store.HasKey("SaveLevelData");

        s.H.Host.Input.PressKey(key);
        s.H.Step();
        // The wait gives a late reaction time to show; without it "stays" could pass merely
        // because nothing had happened yet.
        s.H.AdvanceReal(2.5);

        // Giving up drops the stored level; no key does that.
        if (id == UIPopupController.ShowPopup.Revive) Assert.Equal(saved, s.F.Store.HasKey("SaveLevelData"));
        switch (follows)
        {
            case "stays":
                Assert.Equal(id, s.Current);
                Assert.Equal(0, notices);
                break;
            case "closes":
                Assert.Equal(UIPopupController.ShowPopup.None, s.Current);
                Assert.True(s.Game.canPlayGame);
                break;
            case "asks for a video":
                Assert.Equal(id, s.Current);
                Assert.Equal(1, notices);
                break;
            case "plays the level again":
                Assert.True(s.H.RunUntil(() => s.Game.canPlayGame, 1200), "the level never reopened");
                Assert.Equal(level, s.Data.CurrentLevel);
                break;
            default:
                Assert.True(s.H.RunUntil(() => s.Game.canPlayGame, 1200), "the next level never opened");
                Assert.Equal(UIPopupController.ShowPopup.None, s.Current);
                break;
        }
    }

    // Opens the popup the way the screenshots do, and waits until it has settled and takes keys.
    private static UIPopupController.ShowPopup Open(PopupScreen s, string popup)
    {
        switch (popup)
        {
            case "settings":
                Assert.Null(PopupShows.Open(popup));
                break;
            case "rating":
            case "policy":
                Assert.Null(PopupShows.Open(popup));
                break;
            default:
                var show = new PopupShowcase(popup);
                // The predicate does the work: the showcase moves on only through AfterFrame,
                // called here each time RunUntil tests the condition.
                Assert.True(s.H.RunUntil(() =>
                {
                    show.AfterFrame();
                    return show.Ready;
                }, 3000), $"{popup} never settled");
                break;
        }
        s.H.AdvanceReal(1.5);
        var current = s.Current;
        Assert.NotEqual(UIPopupController.ShowPopup.None, current);
        // A popup that could not answer yet would ignore the key, and the "stays" rows would pass
        // for the wrong reason.
        Assert.True(s.Popups.GetPopup(current)!.CanAnswer);
        return current;
    }
}
