/*
 * Opens screenshot shows by name on a staged level and checks what is then on screen. Staged steps
 * a fixture until LevelStager has reached the level, PopupShows.Open starts the show, and the test
 * then waits the settle time belonging to that name before looking. Open returns null when the
 * show opened and something else when it could not, so a null is the success here.
 */
using Perch.Board;
using Perch.Dev;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>The screenshot shows of the gift-box bird and the lessons open what they name.</summary>
[Collection("Scene")]
public sealed class GiftAndLessonShowTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it. AfterFrame follows each Step, for at most a
    /// minute of frames.
    /// </summary>
    private static BoardFixture Staged(int level)
    {
        var f = new BoardFixture(level: 2, start: false);
        var stager = new LevelStager(f.Host, level, 0);
        for (int i = 0; i < 60 * 60 && !stager.Ready; i++)
        {
            f.Step();
            stager.AfterFrame();
        }
        Assert.True(stager.Ready);
        return f;
    }

    [Fact]
    public void Gift_flies_the_bird_with_its_hint_on_the_guided_level_and_reward_opens_the_box()
    {
        using (var f = Staged(15))
        {
            Assert.Null(PopupShows.Open("gift"));
            f.Headless.AdvanceGame(PopupShows.SettleSecondsOf("gift"));
            Assert.True(BirdRewardController.instance!.BirdReward_.Node.ActiveInHierarchy);
            Assert.True(BirdRewardController.instance.txtTabToCollect.ActiveInHierarchy);
            // With the bird already in flight, a second request is turned down.
            Assert.NotNull(PopupShows.Open("gift"));
        }
        // The first fixture is disposed before this one is staged, so the static controllers
        // belong to one scene at a time.
        using (var f = Staged(20))
        {
            Assert.Null(PopupShows.Open("reward"));
            f.Headless.AdvanceGame(PopupShows.SettleSecondsOf("reward"));
            var popup = UIPopupController.Instance!.GetPopup<UIPopupReward>(UIPopupController.ShowPopup.Reward)!;
            Assert.Equal(UIPopupController.ShowPopup.Reward, UIPopupController.Instance.showPopup);
            Assert.Equal(GiftBoxRig.Idle, popup.animGiftBox.AnimationName);
            Assert.True(popup.itemReward.Node.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("lesson-1", 1, true)]
    [InlineData("lesson-1", 3, false)]
    [InlineData("lesson-magnet", 3, true)]
    [InlineData("lesson-magnet", 5, false)]
    public void The_lesson_shows_open_their_lesson_on_its_level_only(string name, int level, bool opens)
    {
        using var f = Staged(level);
        Assert.Equal(opens, PopupShows.Open(name) == null);
        // On the wrong level the refusal is the whole result, and there is no current lesson to
        // look at.
        if (!opens) return;
        f.Headless.AdvanceGame(PopupShows.SettleSecondsOf(name));
        var lessons = TutorialController.instance!;
        Assert.Equal(level == 1 ? ETut.tut_level_1 : ETut.tut_magnet, lessons.currentTut!.eTut);
        Assert.True(lessons.hand.Node.ActiveSelf);
        // The level 1 lesson shows its hand without a mask; the magnet lesson has both.
        Assert.Equal(level != 1, lessons.tutMask.Node.ActiveSelf);
    }
}
