/*
 * Plays the bar inside a headless scene, from single taps to matches, losses, undo, the magnet,
 * clearing and saving. Level or SavedLevel builds a board from one row of ids and waits until it
 * can be played. A tap claims a place at once, seen in BarIds, while LandedIds follows only when
 * the flight ends, which Settle or stepped frames bring about. Handlers are attached to the
 * controllers' static events before the action they watch, and the clock is then advanced far
 * enough for the delayed effects to show.
 */
using Perch.Board;

namespace Perch.Tests.Board;

/// <summary>
/// Shares a collection with the other scene tests, which keeps xUnit from running them in parallel;
/// they use the same static events and popup instance.
/// </summary>
[Collection("Scene")]
public sealed class BarTests
{
    // Level 1 keeps the board still (no bird flies around there), which keeps the taps exact.
    private static BoardFixture Level(params string[] ids)
    {
        // Replaces the level's own data with the given row, which becomes layer 0 of the board.
        // The caller disposes the fixture.
        var f = new BoardFixture(level: 1, levels: a => a.Set("Levels/1", TestLevels.Row(ids)));
        f.WaitForPlay();
        return f;
    }

    /// <summary>
    /// Puts three of each kind side by side: two kinds give six birds, and each kind can form one
    /// full run.
    /// </summary>
    private static string[] Triples(params string[] kinds) => kinds.SelectMany(k => new[] { k, k, k }).ToArray();

    /// <summary>
    /// Lets each bird land, and any run match, before the next tap. Tests about birds in flight
    /// call TapId themselves.
    /// </summary>
    private static void TapAll(BoardFixture f, params string[] ids)
    {
        foreach (var id in ids)
        {
            f.TapId(id);
            f.Settle();
        }
    }

    [Fact]
    public void A_second_bird_of_a_kind_is_inserted_after_the_first_and_the_birds_after_it_slide_right()
    {
        using var f = Level(Triples("1_1", "2_1", "3_1"));
        TapAll(f, "1_1", "2_1", "3_1");
        // Keeps the view rather than the index, because the insertion moves this bird from slot 2
        // to slot 3.
        var c = f.Bar.birdObjects[2].birdView;
        f.TapId("2_1");
        Assert.Equal(new[] { "1_1", "2_1", "2_1", "3_1" }, f.BarIds);
        f.Settle();
        // The neighbour's slide may outlast the landing, so some frames pass before its position
        // is compared.
        f.Step(30);
        Assert.Equal(new[] { "1_1", "2_1", "2_1", "3_1" }, f.LandedIds);
        Assert.Equal(f.Bar.Slots[3].Position.X, c.Node.Position.X, 3);
    }

    [Fact]
    public void A_bird_completing_a_run_matches_on_landing_and_the_rest_close_up()
    {
        using var f = Level(Triples("1_1", "2_1", "3_1", "4_1"));
        // Leaves six birds with a pair in front, so the next 1_1 both fills the bar and completes
        // a run. The run has to win over the loss.
        TapAll(f, "1_1", "1_1", "2_1", "2_1", "3_1", "4_1");
        var matched = new List<Vector3>();
        BirdSelectController.OnMatched += matched.Add;
        f.TapId("1_1");
        Assert.Equal(new[] { "1_1", "1_1", "1_1", "2_1", "2_1", "3_1", "4_1" }, f.BarIds);
        f.Settle();
        Assert.Equal(new[] { "2_1", "2_1", "3_1", "4_1" }, f.LandedIds);
        Assert.Equal(f.LandedIds, f.BarIds);
        // The lists have closed up already, but OnMatched is raised about half a second after the
        // landing, so the clock must move on first.
        f.Headless.AdvanceGame(1);
        Assert.Single(matched);
        // The run stood in slots 0 to 2, and the reported position is that of its middle bird.
        Assert.Equal(f.Bar.Slots[1].Position.X, matched[0].X, 2);
        for (int i = 0; i < 4; i++)
            Assert.Equal(f.Bar.Slots[i].Position.X, f.Bar.birdObjectSelecteds[i].birdView.Node.Position.X, 3);
        Assert.True(f.Game.canPlayGame, "no loss");
    }

    /// <summary>
    /// The second and third rows complete a run with the seventh bird and play on with four left.
    /// The last row fills the bar with three pairs and a single, which is no run, so it loses.
    /// </summary>
    public static TheoryData<string[], bool> SeventhBird => new()
    {
        { new[] { "1_1", "2_1", "3_1", "4_1", "5_1", "6_1", "7_1" }, true },
        { new[] { "1_1", "1_1", "2_1", "3_1", "4_1", "5_1", "1_1" }, false },
        { new[] { "1_1", "2_1", "2_1", "3_1", "4_1", "5_1", "2_1" }, false },
        { new[] { "1_1", "1_1", "2_1", "2_1", "3_1", "3_1", "4_1" }, true },
    };

    [Theory]
    [MemberData(nameof(SeventhBird))]
    public void A_seventh_bird_loses_the_level_unless_it_completes_a_run(string[] taps, bool lost)
    {
        using var f = Level(Triples("1_1", "2_1", "3_1", "4_1", "5_1", "6_1", "7_1"));
        // Collects the losses instead of setting a flag, so a lost case also fails if the loss is
        // raised twice.
        var causes = new List<bool>();
        GameController.OnGameLose += () => causes.Add(true);
        TapAll(f, taps);
        Assert.Equal(lost, causes.Count == 1);
        Assert.Equal(!lost, f.Game.canPlayGame);
        if (lost)
        {
            Assert.Equal(ELoseCause.out_of_space, f.Game.eLoseCause);
            // The revive popup and its sound follow the loss with a delay, hence the wait in real
            // time before looking for them.
            f.Headless.AdvanceReal(0.35);
            Assert.Equal(Perch.Shell.UIPopupController.ShowPopup.Revive, Perch.Shell.UIPopupController.Instance!.showPopup);
            Assert.Contains("Game_Revive", f.Audio.Played);
        }
    }

    [Fact]
    public void A_full_claimed_bar_takes_no_eighth_bird()
    {
        using var f = Level(Triples("1_1", "2_1", "3_1", "4_1", "5_1", "6_1", "7_1", "8_1"));
        // Taps without settling, because claimed places alone must be enough to close the bar.
        foreach (var id in new[] { "1_1", "2_1", "3_1", "4_1", "5_1", "6_1", "7_1" }) f.TapId(id);
        Assert.Equal(7, f.Bar.BirdSelectedCount);
        var eighth = f.BoardBirds.First(b => b.birdId == "8_1");
        // Goes straight to the click handler with a bird that has no place left. Its layer and its
        // slot of -1 show that it stayed on the board.
        f.Game.OnClickBird(eighth);
        Assert.Equal(7, f.Bar.BirdSelectedCount);
        Assert.Equal(nameof(ELayer.Layer_0), eighth.CurrentLayer);
        Assert.Equal(-1, f.Bar.GetSlot(eighth));
    }

    [Fact]
    public void Three_birds_tapped_quickly_match_only_once_the_last_has_landed()
    {
        using var f = Level(Triples("1_1", "2_1"));
        var matched = 0;
        var landedWhileFlying = new List<int>();
        BirdSelectController.OnMatched += _ => matched++;
        f.TapId("1_1");
        f.TapId("1_1");
        f.TapId("1_1");
        Assert.Equal(3, f.Bar.BirdQueuCount);
        // Notes the landed count before each frame until the last bird is in. Seeing 2 on the way
        // proves that the birds land separately and wait; the empty list afterwards proves that
        // all three left together.
        while (f.Bar.BirdQueuCount > 0)
        {
            landedWhileFlying.Add(f.Bar.birdObjectSelecteds.Count);
            f.Step();
        }
        Assert.Contains(2, landedWhileFlying);
        Assert.Empty(f.Bar.birdObjectSelecteds);
        f.Headless.AdvanceGame(0.6);
        Assert.Equal(1, matched);
    }

    [Fact]
    public void A_match_folds_the_outer_birds_in_at_once_and_the_middle_bird_cheers_then_goes()
    {
        using var f = Level(Triples("1_1", "2_1"));
        TapAll(f, "1_1", "1_1");
        f.TapId("1_1");
        // Taken while the third bird is still flying, since the match removes the entries once it
        // lands. Index 1 is the middle bird.
        var views = f.Bar.birdObjects.Select(o => o.birdView).ToList();
        f.Settle();
        // Times are measured from the end of the landing: the outer birds vanish after 0.2 to 0.3
        // s, OnMatched comes at about 0.5 s, and the middle bird goes at 0.8 to 0.9 s.
        double start = f.Headless.Time.Now;
        double? matchedAt = null;
        BirdSelectController.OnMatched += _ => matchedAt = f.Headless.Time.Now - start;
        f.Headless.RunUntil(() => !views[0].Node.ActiveInHierarchy && !views[2].Node.ActiveInHierarchy, 120);
        Assert.InRange(f.Headless.Time.Now - start, 0.2, 0.3);
        Assert.True(views[1].Node.ActiveInHierarchy);
        f.Headless.RunUntil(() => !views[1].Node.ActiveInHierarchy, 120);
        Assert.InRange(f.Headless.Time.Now - start, 0.8, 0.9);
        Assert.NotNull(matchedAt);
        Assert.InRange(matchedAt!.Value, 0.45, 0.55);
        Assert.Contains("Eff_Correct", f.Audio.Played);
    }

    [Fact]
    public void Undo_refuses_while_birds_fly_in_and_on_an_empty_bar_and_otherwise_sends_the_last_landed_bird_home()
    {
        using var f = Level(Triples("1_1", "2_1", "3_1"));
        // Nothing has been tapped yet, so there is no bird to send back; the next refusal has two
        // birds in flight.
        Assert.False(f.Bar.ClickUndo());
        f.TapId("1_1");
        f.TapId("2_1");
        Assert.False(f.Bar.ClickUndo());
        f.Settle();
        f.TapId("3_1");
        f.Settle();
        int moves = f.Data.saveTracking.moveCount;
        var last = f.Bar.birdObjects[2].birdView;
        Assert.True(f.Bar.ClickUndo());
        Assert.Equal(new[] { "1_1", "2_1" }, f.BarIds);
        Assert.Equal(moves - 1, f.Data.saveTracking.moveCount);
        // The bird rejoins the board's list at once but is drawn on the UI layer until its flight
        // home ends, which is why layer, position and scale are checked only after 0.6 s.
        Assert.Contains(last, f.Game.boardBirdLayerData.birdLayers[0].birdViews);
        Assert.Equal(nameof(ELayer.UI), last.CurrentLayer);
        f.Headless.AdvanceGame(0.6);
        Assert.Equal(nameof(ELayer.Layer_0), last.CurrentLayer);
        Near.Equal(last.BoardPosition, last.Node.Position);
        Assert.Equal(last.scale, last.Node.LocalScale.X, 3);
        // Two landed birds remain, so two more undos succeed and the third finds the bar empty.
        Assert.True(f.Bar.ClickUndo());
        Assert.True(f.Bar.ClickUndo());
        Assert.False(f.Bar.ClickUndo());
    }

    /// <summary>
    /// In the first row the pair of 2_1 needs one more bird, and the run leaves 1_1 behind. In the
    /// second both kinds have one bird, so the leftmost, 1_1, is fetched twice and 2_1 stays.
    /// </summary>
    public static TheoryData<string[], string[]> MagnetChoices => new()
    {
        // bar before, bar after the collected birds have landed and matched
        { new[] { "1_1", "2_1", "2_1" }, new[] { "1_1" } },
        { new[] { "1_1", "2_1" }, new[] { "2_1" } },
        { new[] { "3_1", "1_1", "1_1", "2_1", "2_1" }, new[] { "3_1", "2_1", "2_1" } },
        { Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(MagnetChoices))]
    public void The_magnet_completes_the_largest_group_the_leftmost_on_ties_or_three_of_the_first_board_bird(string[] before, string[] after)
    {
        // The row starts with 2_1, not the lowest id, so the empty bar shows that board order
        // decides.
        using var f = Level("2_1", "1_1", "3_1", "1_1", "2_1", "3_1", "1_1", "3_1", "2_1");
        TapAll(f, before);
        int boardBefore = f.BoardBirds.Count;
        Assert.True(f.Bar.ClickMagnet());
        // The magnet picks its birds one after another, so the clock runs past the last pick
        // before Settle waits for the landings.
        f.Headless.AdvanceGame(0.3);
        f.Settle();
        Assert.Equal(after, f.LandedIds);
        // Works out the expected number again: three minus the size of the largest group. The sort
        // is stable and groups keep the order of first appearance, so ties fall to the leftmost; a
        // bar of 1_1 and 2_1 gives 3 - 1 = 2.
        int collected = before.Length == 0 ? 3 : 3 - before.Count(id => id == (before.GroupBy(x => x).OrderByDescending(g => g.Count()).First().Key));
        Assert.Equal(boardBefore - collected, f.BoardBirds.Count);
        if (before.Length == 0) Assert.DoesNotContain(f.BoardBirds, b => b.birdId == "2_1");
    }

    [Fact]
    public void The_magnet_refuses_when_the_collected_birds_would_not_fit_and_nothing_changes()
    {
        using var f = Level(Triples("1_1", "2_1", "3_1", "4_1", "5_1", "6_1"));
        // Six single birds leave one place, but completing any of them takes two.
        TapAll(f, "1_1", "2_1", "3_1", "4_1", "5_1", "6_1");
        var board = f.BoardBirds.Count;
        Assert.False(f.Bar.ClickMagnet());
        // Gives a delayed pick time to show up before the counts are compared.
        f.Step(30);
        Assert.Equal(6, f.Bar.BirdSelectedCount);
        Assert.Equal(board, f.BoardBirds.Count);
        Assert.False(f.Bar.CanUseMagnetBooster());
    }

    [Fact]
    public void Clean_bar_reports_zero_then_undoes_every_bird_last_slot_first_a_tenth_of_a_second_apart()
    {
        using var f = Level(Triples("1_1", "2_1", "3_1", "4_1"));
        TapAll(f, "1_1", "2_1", "3_1", "4_1");
        var bar = f.Bar.birdObjects.Select(o => o.birdView).ToList();
        var reports = new List<int>();
        var times = new List<double>();
        // Stores count and time together, so both lists share an index. Entry 0 is the report made
        // on clearing; entries 1 to 4 are the four undos.
        BirdSelectController.OnChangeBar += n => { reports.Add(n); times.Add(f.Headless.Time.Now); };
        BirdSelectController.RaiseClearAllBar();
        f.Headless.AdvanceGame(1.2);
        Assert.Equal(new[] { 0, 3, 2, 1, 0 }, reports);
        // Four undos have three gaps, about 0.3 s in all; the range leaves room for whole frames.
        Assert.InRange(times[4] - times[1], 0.29, 0.36);
        Assert.Empty(f.BarIds);
        Assert.All(bar, b => Assert.Equal(nameof(ELayer.Layer_0), b.CurrentLayer));
        Assert.All(bar, b => Near.Equal(b.BoardPosition, b.Node.Position));
        Assert.Equal(12, f.BoardBirds.Count);
    }

    // Level 12 keeps the saved level in step with the board (level 1 never blanks its points).
    private static BoardFixture SavedLevel(params string[] ids)
    {
        var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row(ids)));
        f.WaitForPlay();
        return f;
    }

    /// <summary>
    /// Parses the stored text instead of reading live objects, so it shows what a reload would
    /// find.
    /// </summary>
    private static int SavedPoints(BoardFixture f, string id) =>
        LevelJson.ParseLevel(f.Store.GetString("SaveLevelData"))!.BirdPoints().Count(p => p.Point.birdId == id);

    [Fact]
    public void A_bird_the_player_taps_while_the_magnet_works_is_not_taken_a_second_time()
    {
        using var f = SavedLevel("2_1", "1_1", "3_1", "1_1", "2_1", "3_1", "1_1", "3_1", "2_1");
        // Picks one of the three birds the magnet needs for an empty bar, so the player and the
        // magnet compete for it.
        var lastTwo = f.Game.boardBirdLayerData.birdLayers[0].birdViews.Where(b => b.birdId == "2_1").Last();
        Assert.True(f.Bar.ClickMagnet());
        f.Game.OnClickBird(lastTwo);
        f.Headless.AdvanceGame(0.3);
        f.Settle();
        f.Headless.AdvanceGame(1);
        // The tapped bird and the magnet's two make one run: nothing stays in the bar, and 9 - 3 =
        // 6 birds are left on the board.
        Assert.Empty(f.BarIds);
        Assert.Empty(f.LandedIds);
        Assert.Equal(6, f.BoardBirds.Count);
        Assert.DoesNotContain(f.BoardBirds, b => b.birdId == "2_1");
        Assert.Equal(0, SavedPoints(f, "2_1"));
        Assert.False(f.Logs.Contains("RemoveBird"));
        Assert.True(f.Data.CheckData());
    }

    [Fact]
    public void A_bar_the_player_fills_while_the_magnet_works_leaves_the_rest_of_its_birds_on_the_board()
    {
        using var f = SavedLevel(Triples("1_1", "2_1", "3_1", "4_1", "5_1", "6_1"));
        TapAll(f, "1_1", "2_1", "3_1", "4_1");
        // Accepted because two more 1_1 would make six. The first is claimed at once, so the two
        // taps bring the count to 4 + 1 + 2 = 7 and leave no place for the second.
        Assert.True(f.Bar.ClickMagnet());
        // Two taps before the magnet's next pick, 0.05 s on.
        f.Game.OnClickBird(f.BoardBirds.First(b => b.birdId == "5_1"));
        f.Game.OnClickBird(f.BoardBirds.First(b => b.birdId == "6_1"));
        Assert.Equal(GameDefine.MAX_SLOT, f.Bar.BirdSelectedCount);
        f.Headless.AdvanceGame(0.3);
        f.Settle();
        Assert.Equal(new[] { "1_1", "1_1", "2_1", "3_1", "4_1", "5_1", "6_1" }, f.LandedIds);
        // The third 1_1 stays where it was, on the board and in the saved level.
        Assert.Single(f.BoardBirds, b => b.birdId == "1_1");
        Assert.Equal(1, SavedPoints(f, "1_1"));
        Assert.True(f.Data.CheckData());
        // The full bar holds only a pair of 1_1, so the level is lost as soon as the birds are
        // down.
        Assert.Equal(ELoseCause.out_of_space, f.Game.eLoseCause);
        Assert.False(f.Game.canPlayGame);
    }

    [Fact]
    public void A_bird_is_saved_in_the_bar_when_it_is_tapped_and_taken_off_its_saved_point_when_it_lands()
    {
        using var f = SavedLevel(Triples("1_1", "2_1"));
        f.TapId("1_1");
        f.Settle();
        var second = f.TapId("2_1");
        // Still flying in: the bar claims it, its point still holds it.
        Assert.Equal(1, f.Bar.BirdQueuCount);
        var bar = f.Data.SaveBirdSelected!;
        Assert.Equal(new[] { "1_1", "2_1" }, bar.birdSelecteds.Select(b => b.birdId));
        Assert.Equal(new[] { 0, 1 }, bar.orders);
        // The saved entry keeps the bird's board position and layer, not its place in the bar.
        Assert.True(second.position.SameAs(bar.birdSelecteds[1].pos));
        Assert.Equal(ELayer.Layer_0, bar.birdSelecteds[1].eLayer);
        Assert.Equal(2, f.Data.SaveTracking!.moveCount);
        Assert.Equal(3, SavedPoints(f, "2_1"));
        f.Settle();
        Assert.Equal(2, SavedPoints(f, "2_1"));
        // Inserted next to its kind, the new entry is saved with the slot it went to.
        f.TapId("1_1");
        Assert.Equal(new[] { "1_1", "1_1", "2_1" }, f.Data.SaveBirdSelected!.birdSelecteds.Select(b => b.birdId));
        // The 2_1 moved to slot 2 but keeps its order 1, so two entries now share that value.
        Assert.Equal(new[] { 0, 1, 1 }, f.Data.SaveBirdSelected!.orders);
        Assert.Equal(3, f.Data.SaveTracking!.moveCount);
    }

    [Fact]
    public void A_magnet_bird_flies_in_without_the_tap_sounds()
    {
        using var f = Level(Triples("1_1", "2_1"));
        // Counts the sounds played so far, so that only those added by the magnet would make a
        // difference.
        int before = f.Audio.Played.Count(p => p is "Eff_Select" or "Eff_BirdFly");
        Assert.True(f.Bar.ClickMagnet());
        f.Headless.AdvanceGame(0.3);
        f.Settle();
        Assert.Equal(before, f.Audio.Played.Count(p => p is "Eff_Select" or "Eff_BirdFly"));
        // Three of six birds are gone, which shows that the magnet did collect and the silence is
        // not for want of a flight.
        Assert.Equal(3, f.BoardBirds.Count);
    }
}
