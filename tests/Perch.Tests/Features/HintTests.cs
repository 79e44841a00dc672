/*
 * Asks for hints on shipped and made-up boards and reads the answers off the running
 * HintController. An answer comes from the level's stored proof, a list of winning taps, while
 * play follows it, and otherwise from a search on a worker thread. Hints from the search are
 * judged by their effect: the hinted bird is tapped, the board is captured anew, and a solver must
 * still find a complete win. The controller is reached through a static instance, and the shared
 * Scene collection keeps these tests from running beside others in it.
 */
using Perch.Board;
using Perch.Board.Bot;
using Perch.Board.Levels;
using Perch.Features;
using Perch.Tests.Analytics;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>The hint on the level screen: from the proof, from the search, a stuck board, the switch, the report.</summary>
[Collection("Scene")]
public sealed class HintTests
{
    /// <summary>
    /// Looked up at each use, so it follows the scene that is running; before a scene has made its
    /// controller it is null.
    /// </summary>
    private static HintController Hints => HintController.instance!;

    /// <summary>
    /// Presses the hint key and steps until LastAnswer changes. The change is the only sign of a
    /// new answer, so one equal to the last would end in the failure below.
    /// </summary>
    private static HintResult Ask(BoardFixture f)
    {
        var before = Hints.LastAnswer;
        f.Host.Input.PressKey(InputKey.Hint);
        f.Step();
        // A search runs on a worker thread: the frames go on while it runs, and its answer comes in the frame after it ends.
        bool answered = f.Headless.RunUntil(() =>
        {
            // Blocking here keeps the outcome from depending on how fast the worker thread is: the
            // frames cannot run out while it is still searching.
            Hints.PendingSearch?.Wait();
            return !Hints.Searching && Hints.LastAnswer != before;
        }, 10);
        Assert.True(answered, $"the hint never answered (searching {Hints.Searching}, last {Hints.LastAnswer}, play {f.Game.canPlayGame})");
        return Hints.LastAnswer!.Value;
    }

    [Fact]
    public void The_hint_follows_the_proof_while_play_does_then_searches_and_its_bird_keeps_the_level_winnable()
    {
        using var f = new BoardFixture(level: 30);
        f.WaitForPlay();
        var proof = LevelProof.Parse(f.Assets.ReadText(LevelProof.PathOf(30)), out _)!;
        var uses = new List<(string, string)>();
        GameController.OnHintUsed += (a, s) => uses.Add((a, s));

        var first = Ask(f);
        Assert.Equal((HintAnswer.Bird, HintResult.ProofSource), (first.Answer, first.Source));
        var bird = Hints.hinted!;
        // With no tap made yet, the hint must be the proof's first bird, by layer and by id.
        Assert.Equal((proof.taps[0].layer, proof.taps[0].birdId), ((int)bird.eLayerBase, bird.birdId));
        Assert.True(Hints.glow.ActiveSelf);
        f.Headless.AdvanceGame(HintController.ShowSeconds + 0.1);
        Assert.False(Hints.glow.ActiveSelf);

        // Off the proof: a bird it does not take first.
        var other = f.BoardBirds.First(b => f.CanSee(b) && b != bird && b.birdId != proof.taps[0].birdId);
        f.Tap(other);
        f.Settle();
        var second = Ask(f);
        Assert.Equal((HintAnswer.Bird, HintResult.SolverSource), (second.Answer, second.Source));
        var hinted = Hints.hinted!;
        Assert.True(f.CanSee(hinted));
        f.Tap(hinted);
        f.Settle();
        var model = BoardModel.Capture(f.Game);
        // The birds already in the bar are passed in with the board, since they decide which takes
        // still fit.
        Assert.True(new BoardSolver(model).Solve(f.LandedIds).Complete, "the hinted take lost the level");
        // Asked again: the search reuses the board's model, and its take keeps the level winnable too.
        var third = Ask(f);
        Assert.Equal((HintAnswer.Bird, HintResult.SolverSource), (third.Answer, third.Source));
        f.Tap(Hints.hinted!);
        f.Settle();
        Assert.True(new BoardSolver(BoardModel.Capture(f.Game)).Solve(f.LandedIds).Complete, "the second hinted take lost the level");
        // One event for each of the three asks, in order.
        Assert.Equal(new[] { ("bird", "proof"), ("bird", "solver"), ("bird", "solver") }, uses);
    }

    // Level 39 (seed 1): right after its proof's first twelve taps, the thirteenth bird stands under
    // others on the board (a bird stands a little off its point and turns), though on the points it is free.
    [Fact]
    public void When_the_proofs_next_bird_is_covered_on_the_board_the_hint_glows_a_bird_a_tap_takes_that_keeps_the_level_winnable()
    {
        using var f = new BoardFixture(level: 39, seed: 1, start: false);
        // Set before the scene is loaded by hand, which is why the fixture is told not to start
        // it.
        f.Data.SaveTutData = new List<int>(GameDefine.TUTS);
        f.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        f.WaitForPlay();
        var proof = LevelProof.Parse(f.Assets.ReadText(LevelProof.PathOf(39)), out _)!;
        // Finds the bird by layer and saved point, not by id, which several birds share. Single
        // throws once the bird has been taken, so ask only for taps not yet made.
        BirdView ProofBird(int k)
        {
            var point = f.Data.saveLevel!.layers[proof.taps[k].layer].points[proof.taps[k].point];
            return f.BoardBirds.Single(b => (int)b.eLayerBase == proof.taps[k].layer && b.OnBoard && b.position.SameAs(point.position));
        }
        // A player's taps: at the proof's point where the hit test gives it the bird.
        for (int k = 0; k < 12; k++)
        {
            var bird = ProofBird(k);
            var at = new Vector2(proof.taps[k].x, proof.taps[k].y);
            // Where another bird's shape lies at the proof's point, the tap goes to a point on the
            // wanted bird instead, so play stays on the proof.
            f.Headless.TapWorld(f.Host.Physics.OverlapPoint(at) == bird.hitShape ? at : f.PointOn(bird));
            f.Settle();
        }
        var sight = new BoardSight();
        // Gives a point where a tap takes the bird, or null if it is not in sight or has no clear
        // spot. It looks at the board anew on each call, as every take changes what is covered.
        Vector2? Shows(BirdView bird)
        {
            sight.Look(f.Game);
            int i = sight.IndexOf(bird);
            return i >= 0 && sight.ClearTapPoint(i, out var at) ? at : null;
        }
        // Counted from 0, so this is the thirteenth tap; the loop above made taps 0 to 11.
        var covered = ProofBird(12);
        Assert.Null(Shows(covered));

        var answer = Ask(f);
        var hinted = Hints.hinted!;
        Assert.NotEqual(covered, hinted);
        // Play has not left the proof, yet the answer must come from the search, because the
        // proof's next bird cannot be tapped.
        Assert.Equal((HintAnswer.Bird, HintResult.SolverSource), (answer.Answer, answer.Source));
        var tap = Shows(hinted);
        Assert.NotNull(tap);
        f.Headless.TapWorld(tap.Value);
        f.Settle();
        Assert.False(hinted.OnBoard, "a tap where the hinted bird shows did not take it");
        Assert.True(new BoardSolver(BoardModel.Capture(f.Game)).Solve(f.LandedIds).Complete, "the hinted take lost the level");
    }

    [Theory]
    [InlineData(16, HintController.UndoLabel)]
    [InlineData(4, HintController.RetryLabel)]
    public void On_a_stuck_board_the_hint_says_no_take_wins_and_offers_undo_or_a_retry_before_undo_is_unlocked(int level, string offer)
    {
        using var g = new GiftFixture(level: level);
        // Six kinds with one bird each: no single take can complete a three. Undo unlocks at level
        // 5, so level 16 can offer it and level 4 cannot.
        g.FillBar(6);
        // The booster buttons come alive a second after play opens.
        g.H.AdvanceReal(1.2);
        var answer = Ask(g.F);
        Assert.Equal(HintAnswer.NoWinningMove, answer.Answer);
        Assert.True(Hints.NoticeShown);
        Assert.Equal(HintController.NoWinningMove, Hints.noticeText.Text);
        Assert.Equal(offer, Hints.noticeButtonLabel.Text);
        Assert.Null(Hints.hinted);
        // It stays while the board stands as it was.
        g.F.Step(30);
        Assert.True(Hints.NoticeShown);
        Hints.noticeButton.Click();
        Assert.False(Hints.NoticeShown);
        if (offer == HintController.UndoLabel)
        {
            g.F.Settle();
            g.H.AdvanceGame(1);
            // Undo took one of the six birds back out of the bar.
            Assert.Equal(5, g.F.LandedIds.Count);
        }
        else Assert.True(g.F.Game.isRetry);
    }

    [Fact]
    public void Hints_switched_off_remotely_answer_nothing_and_the_top_button_shows_only_on_relaxed_levels()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("RelaxedMode", 1);
        using var f = new BoardFixture(level: 30, store: store);
        f.WaitForPlay();
        var button = f.Host.FindObject<BoardTopController>()!.btnHint!;
        Assert.True(button.Node.ActiveSelf);
        button.Click();
        f.Step();
        Assert.Equal(HintResult.ProofSource, Hints.LastAnswer?.Source);

        // Answers false for the hint switch alone, and null for other keys.
        RemoteValues.ReadFlag = key => key == RemoteValues.HintEnabledKey ? false : null;
        var before = Hints.LastAnswer;
        f.Host.Input.PressKey(InputKey.Hint);
        f.Step(5);
        Assert.Equal(before, Hints.LastAnswer);
        // The switch is thrown in the middle of a level; the button is checked once the level has
        // started again.
        f.Game.Retry(false, false);
        f.Headless.AdvanceGame(2);
        f.WaitForPlay();
        Assert.False(button.Node.ActiveSelf);
    }

    [Fact]
    public void Each_hint_is_reported_as_an_event_of_its_own_with_its_level_mode_answer_and_source()
    {
        using var g = new GameAnalytics();
        g.Play(30);
        // Drops what starting the level reported, so only the hint's own events are left to count.
        g.Analytics.Clear();
        g.H.Host.Input.PressKey(InputKey.Hint);
        g.H.Step(2);
        var use = Assert.Single(g.Analytics.EventsOf("firebase"), e => e.Name == "use_hint");
        Assert.Equal(("30", "classic", "bird", "proof"), (use["level"]?.ToString(), use["mode"], use["answer"], use["source"]));
    }
}
