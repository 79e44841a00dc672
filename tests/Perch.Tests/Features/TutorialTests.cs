/*
 * Plays the lessons as a player meets them, on level screens opened afresh. Level 1 moves a hand
 * over three birds and is taught on every play; levels 3, 5, 7 and 9 each teach one booster, once
 * per player. Open prepares the data and the listeners before it loads the screen, because the
 * start of a lesson is itself checked. The tests then tap birds, the shade or a button, and read
 * the state of the lesson controller, the button row and the store. A booster lesson closes play
 * while it shows, so WaitForPlay also waits for it to end.
 */
using Perch.Board;
using Perch.Features;
using Perch.Tests.Analytics;
using Perch.Tests.Board;
using Perch.Tests.Shell;

namespace Perch.Tests.Features;

/// <summary>The lessons of levels 1, 3, 5, 7 and 9 as the player meets them.</summary>
[Collection("Scene")]
public sealed class TutorialTests
{
    private static TutorialController Lessons => TutorialController.instance!;

    /// <summary>
    /// Opens a level as a fresh start, even on a store used before: the current level is set and
    /// the saved level cleared before the scene loads. The listeners come first, so that a start
    /// report is not missed.
    /// </summary>
    private static BoardFixture Open(int level, IKeyValueStore? store = null, List<string>? reports = null)
    {
        var f = new BoardFixture(level: level, store: store, start: false);
        if (reports != null)
        {
            TutorialController.OnTutorialStart += p => reports.Add("start " + p);
            TutorialController.OnTutorialFinish += p => reports.Add("finish " + p);
        }
        f.Data.CurrentLevel = level;
        f.Data.SaveLevelData(null);
        f.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        return f;
    }

    /// <summary>
    /// Gives the hand half a second to settle before reading its place, so each call also moves the
    /// game on.
    /// </summary>
    private static Vector2 HandAt(BoardFixture f)
    {
        f.Headless.AdvanceGame(0.5);
        return Lessons.hand.Rect.AnchoredPosition;
    }

    /// <summary>
    /// Shifts the bird's world position by the same offset right and up, then converts it to the
    /// canvas of the hand, so that both can be compared directly.
    /// </summary>
    private static Vector2 CanvasOf(BirdView bird, float offset) =>
        CanvasPlace.FromWorld(bird.Node.Position + new Vector3(offset, offset, 0), Lessons.hand.Node.GetComponentInParent<Canvas>()!);

    [Fact]
    public void Level_one_leads_the_hand_over_the_three_lesson_birds_on_every_play_then_tells_how_to_win()
    {
        var store = new InMemoryKeyValueStore();
        // Both plays share one store: the second must teach the lesson again, so nothing of it may
        // be stored as done.
        for (int play = 0; play < 2; play++)
        {
            var reports = new List<string>();
            using var f = Open(1, store, reports);
            f.WaitForPlay();
            Assert.Equal(["start tut_level_1"], reports);
            Assert.True(Lessons.panelTuts[0].ActiveSelf);
            Assert.False(Lessons.tutMask.Node.ActiveSelf);
            Assert.Equal(GameDefine.TUT_LEVEL_1_1, Lessons.txtTexTutLevel1.Text);
            var lesson = f.BoardBirds.Where(b => b.birdId == "3_1").ToList();
            Assert.Equal(3, Lessons.birdViews.Count);
            Assert.True(Vector2.Distance(CanvasOf(Lessons.birdViews[0], 0.5f), HandAt(f)) < 1);

            // A bird outside the lesson changes nothing.
            var first = Lessons.birdViews[0];
            // Takes a bird that can be seen, so the tap really reaches it and the unchanged lesson
            // is not just a missed tap.
            f.TapId(f.BoardBirds.First(b => b.birdId != "3_1" && f.CanSee(b)).birdId);
            Assert.Same(first, Lessons.birdViews[0]);
            // Taps in board order, which need not be the order of the hand; after each tap the
            // hand must stand on whichever lesson bird is then first.
            foreach (var bird in lesson.ToList())
            {
                var next = Lessons.birdViews.FirstOrDefault(b => b != bird);
                f.Tap(bird);
                f.Settle();
                Assert.DoesNotContain(bird, Lessons.birdViews);
                if (Lessons.birdViews.Count > 0) Assert.True(Vector2.Distance(CanvasOf(Lessons.birdViews[0], 0.5f), HandAt(f)) < 1);
            }
            f.Headless.AdvanceGame(0.5);
            Assert.False(Lessons.hand.Node.ActiveSelf);
            // Half a second after the last bird the hand is gone but the old text remains; the
            // winning text is there a second later.
            Assert.Equal(GameDefine.TUT_LEVEL_1_1, Lessons.txtTexTutLevel1.Text);
            f.Headless.AdvanceGame(1.0);
            Assert.Equal(GameDefine.TUT_LEVEL_1_2, Lessons.txtTexTutLevel1.Text);
            Assert.Empty(f.Data.saveTutLevel);
        }
    }

    [Fact]
    public void Winning_level_one_takes_the_lesson_away()
    {
        var reports = new List<string>();
        using var f = Open(1, reports: reports);
        f.WaitForPlay();
        // Clears the board kind by kind: three taps on the id of a visible bird make a match, so
        // the bird count falls until the level is won.
        while (f.BoardBirds.Count > 0)
        {
            var id = f.BoardBirds.First(f.CanSee).birdId;
            for (int i = 0; i < 3; i++) f.TapId(id);
            f.Settle();
        }
        f.Headless.AdvanceGame(1);
        Assert.Equal(["start tut_level_1", "finish tut_level_1"], reports);
        Assert.False(Lessons.panelTuts[0].ActiveSelf);
        Assert.Null(Lessons.currentTut);
    }

    /// <summary>
    /// One row per booster lesson: its level, the booster it teaches and the text it must show.
    /// </summary>
    public static TheoryData<int, EBooster, string> BoosterLessons => new()
    {
        { 3, EBooster.magnet, GameDefine.TUT_BOOSTER_MAGNET },
        { 5, EBooster.undo, GameDefine.TUT_BOOSTER_UNDO },
        { 7, EBooster.fan, GameDefine.TUT_BOOSTER_FAN },
        { 9, EBooster.freeze, GameDefine.TUT_BOOSTER_FREEZE },
    };

    [Theory]
    [MemberData(nameof(BoosterLessons))]
    public void A_booster_lesson_shows_once_per_player_stored_as_it_starts_with_its_button_raised_over_the_shade(int level, EBooster booster, string text)
    {
        var store = new InMemoryKeyValueStore();
        var taught = new List<EBooster>();
        using (var f = Open(level, store))
        {
            // Attached after the scene has loaded but still before the lesson begins, so its one
            // activation is caught.
            TutorialController.OnActiveBooster += taught.Add;
            Assert.True(f.Headless.RunUntil(() => Lessons.ishowTutBooster, 2000));
            // Already stored while the lesson is on screen, so a player who quits in the middle
            // does not get it again.
            Assert.Equal("[" + level + "]", store.GetString("SaveTutData"));
            Assert.False(f.Game.canPlayGame);
            Assert.Equal([booster], taught);
            Assert.Equal(text, Lessons.txtTexTutBooster.Text);
            Assert.True(Lessons.tutMask.Node.ActiveSelf);
            Assert.True(Lessons.panelTuts[1].ActiveSelf);
            // The undo lesson has its bird in the bar before the player touches anything.
            Assert.Equal(level == 5 ? ["5_1"] : [], f.BarIds);
            var row = f.Host.FindObject<BoosterController>()!;
            // Only the taught button takes touches during the lesson.
            Assert.All(row.buttonBoosters, b => Assert.Equal(b.eBooster == booster, b.raycaster.BlocksRaycasts));
            // The hand points at the taught button from below.
            f.Headless.AdvanceGame(0.4);
            var button = CanvasPlace.FromRect(row.GetBooster(booster).Node.GetComponent<RectTransform>()!, Lessons.hand.Node.GetComponentInParent<Canvas>()!);
            var hand = Lessons.hand.Rect.AnchoredPosition;
            // Lower than the button and no more than 1.5 world units from it, measured in canvas
            // units.
            Assert.True(hand.Y < button.Y && Vector2.Distance(hand, button) < 1.5f * HudWidgets.UnitsPerWorld);
            // The distance from the centre plus half the hand's width must fit in half the canvas
            // width.
            Assert.True(Math.Abs(hand.X) + Lessons.hand.Rect.SizeDelta.X / 2 <= Lessons.shade.Canvas.Size.X / 2, "the hand leaves the screen");
            // With no tap made, the lesson runs out by itself and play opens.
            f.WaitForPlay();
        }
        using var again = Open(level, store);
        again.WaitForPlay();
        // Play opens without the lesson because the store already lists the level.
        Assert.False(Lessons.ishowTutBooster);
    }

    /// <summary>
    /// The three ways out of a booster lesson.
    /// </summary>
    public enum Close { Shade, Booster, Time }

    [Theory]
    [InlineData(Close.Shade)]
    [InlineData(Close.Booster)]
    [InlineData(Close.Time)]
    public void A_booster_lesson_closes_by_the_shade_after_a_second_by_its_booster_or_after_three_seconds(Close how)
    {
        var reports = new List<string>();
        using var f = Open(3, reports: reports);
        Assert.True(f.Headless.RunUntil(() => Lessons.ishowTutBooster, 2000));
        var row = f.Host.FindObject<BoosterController>()!;
        var magnet = row.GetBooster(EBooster.magnet);
        int magnets = f.Data.BoosterAmount(EBooster.magnet);
        switch (how)
        {
            case Close.Shade:
                f.Headless.AdvanceReal(0.5);
                // Too early: at 0.5 s the shade ignores the tap. The same tap at about 1.1 s
                // closes the lesson.
                UiPoints.Tap(f.Headless, Lessons.panelTuts[1]);
                Assert.True(Lessons.ishowTutBooster);
                f.Headless.AdvanceReal(0.6);
                UiPoints.Tap(f.Headless, Lessons.panelTuts[1]);
                break;
            case Close.Booster:
                // The buttons come alive a second after the level starts.
                f.Headless.AdvanceReal(1.3);
                Assert.True(Lessons.ishowTutBooster);
                UiPoints.Tap(f.Headless, magnet.Node);
                break;
            case Close.Time:
                // Brackets the limit by a tenth of a second on each side: still open just before
                // it, closed just after.
                f.Headless.AdvanceGame(GameDefine.TIME_SHOW_TUT - 0.1);
                Assert.True(Lessons.ishowTutBooster);
                f.Headless.AdvanceGame(0.2);
                break;
        }
        Assert.False(Lessons.ishowTutBooster);
        Assert.True(f.Game.canPlayGame);
        Assert.Equal(["start tut_magnet", "finish tut_magnet"], reports);
        // The click is then handled as any other: the magnet collected its birds.
        Assert.Equal(how == Close.Booster ? magnets - 1 : magnets, f.Data.BoosterAmount(EBooster.magnet));
        // Only the unlocked button takes touches again, and the fading shade lets taps through to the board.
        Assert.All(row.buttonBoosters, b => Assert.Equal(b.eBooster == EBooster.magnet, b.raycaster.BlocksRaycasts));
        // Birds pulled in by the magnet must land first, or the bar's count would not be steady
        // for the comparison.
        f.Settle();
        int inBar = f.Bar.birdObjects.Count;
        f.TapId(f.BoardBirds.First(f.CanSee).birdId);
        // Exactly one bird more: the tap reached the board although the shade may still be fading.
        Assert.Equal(inBar + 1, f.Bar.birdObjects.Count);
        f.Headless.AdvanceGame(0.5);
        Assert.False(Lessons.tutMask.Node.ActiveSelf);
        Assert.False(Lessons.hand.Node.ActiveSelf);
        Assert.False(Lessons.panelTuts[1].ActiveSelf);
        // The lesson's own timer does not run on into the level.
        f.Headless.AdvanceGame(GameDefine.TIME_SHOW_TUT);
        // A whole lesson time later there is still one finish report, so closing early also
        // stopped the timer.
        Assert.Equal(["start tut_magnet", "finish tut_magnet"], reports);
    }

    /// <summary>
    /// Playing level 3 through its lesson must report one begin and one completion, both under the
    /// same placement name.
    /// </summary>
    [Fact]
    public void The_lessons_are_reported_to_analytics()
    {
        using var a = new GameAnalytics();
        // Cleared before the level is played, so only this lesson's events are counted.
        a.Analytics.Clear();
        a.Play(3);
        var begin = Assert.Single(a.Analytics.EventsOf("firebase"), e => e.Name == "tutorial_begin");
        Assert.Equal("tut_magnet", begin["placement"]);
        var end = Assert.Single(a.Analytics.EventsOf("firebase"), e => e.Name == "tutorial_complete");
        Assert.Equal("tut_magnet", end["placement"]);
    }
}
