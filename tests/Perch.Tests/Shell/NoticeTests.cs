/*
 * Checks the short text notice shown when a video is asked for and none is ready, and the pool it
 * is taken from. Level puts a small board in play, as a tester's run if asked. Shown lists the
 * notices active on the canvas, while Notices returns the controller, whose pools also hold the
 * hidden ones; comparing the two tells a reused notice from a new one. Notices live on game time
 * and are hidden again within 1.35 s.
 */
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class NoticeTests
{
    private static BoardFixture Level(bool tester = false)
    {
        var store = new InMemoryKeyValueStore();
        // The flag is stored before the game is built on the store, so the run is a tester's from
        // its start.
        if (tester) store.SetInt("IsTest", 1);
        var f = new BoardFixture(level: 12, store: store, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1")));
        f.WaitForPlay();
        return f;
    }

    private static List<TextNotify> Shown(BoardFixture f) =>
        f.Host.Scenes.Active.Find("NoticeCanvas/Notices")!.Children.Select(n => n.GetComponent<TextNotify>()!).Where(n => n.Node.ActiveSelf).ToList();

    [Fact]
    public void A_video_asked_for_with_none_ready_shows_the_notice_answers_false_and_pays_nothing()
    {
        using var f = Level();
        bool paid = false;
        Assert.False(f.Game.ShowVideo(() => paid = true, "get_booster_magnet"));
        // One step more, so that a reward paid a frame late would be caught as well.
        f.Step();
        Assert.False(paid);
        var notice = Assert.Single(Shown(f));
        Assert.Equal("No video at the moment!", notice.txtText.Text);
    }

    [Fact]
    public void A_tester_is_rewarded_at_once_without_a_notice()
    {
        using var f = Level(tester: true);
        int paid = 0;
        Assert.True(f.Game.ShowVideo(() => paid++, "clean_bar"));
        f.Step();
        Assert.Equal(1, paid);
        Assert.Empty(Shown(f));
    }

    [Fact]
    public void A_notice_grows_rises_fades_and_hides_back_at_its_start()
    {
        using var f = Level();
        NotificationController.RaiseShowTextNotify();
        var notice = Assert.Single(Shown(f));
        var rect = notice.Node.GetComponent<RectTransform>()!;
        // Read before any time passes: the notice starts its rise at height 0.
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        f.Headless.AdvanceGame(0.5);
        Assert.Equal(1f, notice.Node.LocalScale.X, 3);
        Assert.InRange(rect.AnchoredPosition.Y, 100, 150);
        f.Headless.AdvanceGame(0.55);
        // After 0.5 + 0.55 = 1.05 s the rise has reached its full height, delta, and the notice is
        // still showing.
        Assert.Equal(notice.delta, rect.AnchoredPosition.Y, 1);
        Assert.True(notice.Node.ActiveSelf);
        f.Headless.AdvanceGame(0.1);
        // Part way through the fade at 1.15 s; by 1.35 s the notice is hidden.
        Assert.InRange(notice.group.Alpha, 0.01f, 0.99f);
        f.Headless.AdvanceGame(0.2);
        Assert.False(notice.Node.ActiveSelf);
        // Scale and height are back at 0 once it hides, so the next use grows and rises from the
        // same start.
        Assert.Equal((0f, 0f), (notice.Node.LocalScale.X, rect.AnchoredPosition.Y));
    }

    [Fact]
    public void A_second_notice_while_the_first_rises_takes_another_from_the_same_place_and_hidden_ones_are_reused()
    {
        using var f = Level();
        var notices = Notices(f);
        NotificationController.RaiseShowTextNotify();
        f.Headless.AdvanceGame(0.3);
        NotificationController.RaiseShowTextNotify();
        var shown = Shown(f);
        Assert.Equal(2, shown.Count);
        Assert.Equal(2, notices.pools.Count);
        // The lower of the two is at 0, so the second notice starts at the bottom whatever height
        // the first has reached after 0.3 s.
        Assert.Equal(0f, shown.Select(n => n.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y).Min());
        f.Headless.AdvanceGame(2);
        Assert.Empty(Shown(f));
        NotificationController.RaiseShowTextNotify();
        NotificationController.RaiseShowTextNotify();
        // Both hidden notices are taken again, so the pool stays at two. The next call finds both
        // in use and adds a third.
        Assert.Equal(2, notices.pools.Count);
        NotificationController.RaiseShowTextNotify();
        Assert.Equal(3, notices.pools.Count);
    }

    [Fact]
    public void The_test_button_shows_one_notice_per_fifth_of_a_second()
    {
        using var f = Level();
        var notices = Notices(f);
        notices.TestOnClick();
        // No time has passed since the first call, so this one is dropped. After 0.25 s the fifth
        // of a second is over, and a further call adds a second notice beside the first.
        notices.TestOnClick();
        Assert.Single(Shown(f));
        f.Headless.AdvanceGame(0.25);
        notices.TestOnClick();
        Assert.Equal(2, Shown(f).Count);
    }

    private static NotificationController Notices(BoardFixture f) =>
        f.Host.Scenes.Active.Find("NoticeCanvas")!.GetComponent<NotificationController>()!;
}
