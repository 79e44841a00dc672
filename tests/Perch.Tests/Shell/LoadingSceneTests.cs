/*
 * Checks the loading scene from the jumping dots to the hand-over to the main game scene. The dots
 * run for a shortest time even when loading is done, then the data notice is asked if the store
 * holds no answer, and only after that does a mask cover the switch of scenes. The tests drive the
 * headless clock and compare elapsed real time with fixed spans, so a change to the pauses has to
 * be carried over to these numbers.
 */
using Perch.Analytics;
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class LoadingSceneTests
{
    [Fact]
    public void The_tip_reads_under_the_data_notice_clear_of_its_card_and_above_its_veil()
    {
        using var g = new GameStart(new InMemoryKeyValueStore(), loadingScene: true);
        Assert.True(g.H.RunUntil(() => g.Notice.IsShown, 600));
        var tip = g.Loading.panelLoading.Find("TipCanvas/Hint")!;
        var card = g.Notice.panelPopupNotification.Node.Find("Content")!;
        Assert.True(tip.ActiveInHierarchy);
        Assert.Equal(LoadingScene.Tip, tip.GetComponent<TextView>()!.Text);
        // Screen points, lower-left origin: the tip's top is under the card's bottom.
        Span<Vector2> t = stackalloc Vector2[4], c = stackalloc Vector2[4];
        tip.GetComponent<RectTransform>()!.GetCanvasCorners(t);
        card.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        var tipCanvas = tip.GetComponentInParent<Canvas>()!;
        var cardCanvas = card.GetComponentInParent<Canvas>()!;
        // Corners 0 and 2 lie opposite each other, so the larger Y is the top edge and the smaller
        // one the bottom. Each canvas converts its own corners, because positions in two canvases
        // compare only as screen points.
        float tipTop = Math.Max(tipCanvas.CanvasToScreen(t[0]).Y, tipCanvas.CanvasToScreen(t[2]).Y);
        float cardBottom = Math.Min(cardCanvas.CanvasToScreen(c[0]).Y, cardCanvas.CanvasToScreen(c[2]).Y);
        Assert.True(tipTop < cardBottom, $"the tip reaches {tipTop}, the card comes down to {cardBottom}");
        Assert.True(tipCanvas.SortingOrder > cardCanvas.SortingOrder, "the notice's veil dims the tip");
    }

    [Fact]
    public void The_first_start_shows_the_dots_for_the_shortest_time_asks_once_then_covers_the_switch_and_the_next_start_asks_no_more()
    {
        // Both runs share this store, so the second start finds the answer given in the first. The
        // first game is disposed before the second begins.
        var store = new InMemoryKeyValueStore();
        using (var g = new GameStart(store, loadingScene: true))
        {
            Assert.Equal(LoadingScene.Name, g.Scene);
            Assert.True(g.H.RunUntil(() => g.Notice.IsShown, 600));
            // The game scene loads at once, yet the dots show the shortest time and both pauses.
            Assert.InRange(g.Elapsed, 0.1 + 2.5 + 0.5, 4);
            Assert.True(g.Loading.LoadingDone);
            // The scene is loaded but its activation is held back until the answer, and ten more
            // seconds of waiting do not release it.
            Assert.False(g.Loading.ao!.IsDone);
            Assert.Equal(LoadingScene.Name, g.Scene);
            g.H.AdvanceReal(10);
            Assert.Equal(LoadingScene.Name, g.Scene);

            int activated = 0;
            g.Loading.ao.Completed += _ => activated++;
            // These are fetched before the switch, because the mask is still checked after the
            // loading scene has given way to the game.
            var mask = g.Loading.mask.Node;
            var holder = g.Loading.canvasMask;
            g.Notice.SetConsent(false);
            double answered = g.Elapsed;
            // Calls after the first change nothing: the switch happens once, on the first one's time.
            g.H.AdvanceReal(0.3);
            // If either call restarted the wait, the switch would come about 0.3 seconds late, far
            // outside the tolerance of 0.04 below.
            g.Loading.LoadGamePlay();
            g.Loading.CheckShowPopupNoti();
            Assert.True(g.H.RunUntil(() => g.Scene == MainGameScene.Name, 120));
            Assert.Equal(LoadingController.MaskSeconds, g.Elapsed - answered, 0.04);
            Assert.Equal(1f, mask.Alpha, 0.02f);
            g.H.AdvanceReal(0.25);
            // The fade is under way after 0.25 seconds, and the mask's holder is gone by 0.55.
            Assert.InRange(mask.Alpha, 0.1f, 0.9f);
            g.H.AdvanceReal(0.3);
            Assert.True(holder.IsDestroyed);
            g.H.AdvanceReal(2);
            Assert.Equal(1, activated);
            // A second GameController would mean that the game scene had been loaded twice.
            Assert.Single(g.H.Host.LiveBehaviours().OfType<GameController>());
            Assert.True(g.H.RunUntil(() => GameController.instance!.canPlayGame, 600));
        }
        Assert.True(DataSharingConsent.IsAnswered(store));
        using (var g = new GameStart(store, loadingScene: true))
        {
            bool asked = false;
            for (int i = 0; i < 600 && g.Scene != MainGameScene.Name; i++)
            {
                g.H.Step();
                // Looked at in every frame, so even a notice that flashed up briefly would be
                // noticed.
                asked |= g.Notice.IsShown;
            }
            Assert.Equal(MainGameScene.Name, g.Scene);
            Assert.False(asked);
            // This span ends in the game scene and so includes the mask, which the first run's did
            // not; hence the wider upper limit.
            Assert.InRange(g.Elapsed, 0.1 + 2.5 + 0.5, 4.5);
        }
    }

    [Fact]
    public void The_dots_jump_one_after_another_while_loading_and_stop_when_the_notice_comes()
    {
        using var g = new GameStart(new InMemoryKeyValueStore(), loadingScene: true);
        var dots = g.Loading.PointLoading_;
        float highest = 0;
        for (int i = 0; i < 60; i++)
        {
            g.H.Step();
            // The peak is gathered over 60 frames since a single frame may find the dot on the
            // ground; half the jump power leaves room for a peak that falls between two frames.
            highest = Math.Max(highest, dots.points[2].Rect.AnchoredPosition.Y);
        }
        Assert.True(highest > dots.jumpPower * 0.5f);
        Assert.True(g.H.RunUntil(() => g.Notice.IsShown, 600));
        // A jump under way lands; none starts after it.
        for (int i = 0; i < 120; i++)
        {
            g.H.Step();
            // The first 41 frames let a jump finish; in the other 79 each dot must rest at 0.
            if (i > 40) Assert.All(dots.points, p => Assert.Equal(0f, p.Rect.AnchoredPosition.Y));
        }
    }
}
