/*
 * Checks BarRules on plain strings, where each bird is its own id and no scene is needed. Bar sets
 * up landed birds; the tests then call Claim to take a slot, Land to bring the bird down and Match
 * to hand out runs of three. Claimed and Landed differ while a bird flies, so both are compared.
 */
using Perch.Board;

namespace Perch.Tests.Board;

/// <summary>The bar's rules as a plain object, on bird ids.</summary>
public sealed class BarRulesTests
{
    /// <summary>
    /// Each bird's order is its index, so the last one listed counts as the latest. Restored birds
    /// are claimed and landed at once, with none flying.
    /// </summary>
    private static BarRules<string, BarEntry<string>> Bar(params string[] landed)
    {
        var rules = new BarRules<string, BarEntry<string>>(id => id);
        rules.Restore(landed.Select((id, i) => (id, i)));
        return rules;
    }

    private static List<string> Ids(List<BarEntry<string>> entries) => entries.ConvertAll(e => e.item);

    /// <summary>
    /// Each row holds the bar, the new id and the expected slot. In the last row A is already
    /// present, but all seven slots are taken, so the answer is -1.
    /// </summary>
    public static TheoryData<string[], string, int> Slots => new()
    {
        { System.Array.Empty<string>(), "A", 0 },
        { new[] { "A", "B", "C" }, "B", 2 },
        { new[] { "A", "B", "C" }, "D", 3 },
        { new[] { "A", "A", "B" }, "A", 2 },
        { new[] { "A", "B", "C", "D", "E", "F", "G" }, "A", -1 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_bird_goes_after_the_last_of_its_id_else_to_the_end_and_nowhere_when_full(string[] bar, string id, int slot) =>
        Assert.Equal(slot, Bar(bar).SlotFor(id));

    [Fact]
    public void Runs_match_only_once_nothing_flies_in_and_then_leave_in_slot_order()
    {
        var bar = Bar("A", "A", "B");
        var runs = new List<List<string>>();
        bar.Claim("A");
        bar.Claim("B");
        bar.Land("A");
        bar.Match(runs.Add);
        Assert.Empty(runs);
        Assert.Equal(new[] { "A", "A", "A", "B", "B" }, Ids(bar.Claimed));
        bar.Land("B");
        bar.Match(runs.Add);
        Assert.Equal(new[] { new List<string> { "A", "A", "A" } }, runs);
        Assert.Equal(new[] { "B", "B" }, Ids(bar.Landed));
        Assert.Equal(Ids(bar.Landed), Ids(bar.Claimed));
    }

    [Fact]
    public void A_bird_inserted_while_the_one_before_it_flies_lands_at_its_index_or_the_end()
    {
        var bar = Bar("B");
        bar.Claim("A"); // to the end, index 1
        bar.Claim("B"); // inserted at 1: claimed B B A
        Assert.Equal(new[] { "B", "B", "A" }, Ids(bar.Claimed));
        // A was pushed to claimed index 2 while only one bird has landed, so it goes to the end of
        // Landed. B then lands at its own index 1, ahead of A.
        bar.Land("A");
        Assert.Equal(new[] { "B", "A" }, Ids(bar.Landed));
        bar.Land("B");
        Assert.Equal(new[] { "B", "B", "A" }, Ids(bar.Landed));
        // Orders follow the landings, not the slots: the restored B has 0, A landed next with 1
        // and the inserted B last with 2.
        Assert.Equal(new[] { 0, 2, 1 }, bar.Landed.ConvertAll(e => e.order));
    }

    [Theory]
    [InlineData(new[] { "A", "B", "C", "D", "E", "F", "G" }, true)]
    [InlineData(new[] { "A", "A", "A", "B", "C", "D", "E" }, false)]
    [InlineData(new[] { "A", "B", "C", "D", "E", "F" }, false)]
    public void Only_a_full_bar_without_a_run_of_three_is_lost(string[] claimed, bool lost) => Assert.Equal(lost, Bar(claimed).IsLost());

    [Fact]
    public void Undo_takes_the_first_entry_of_the_greatest_order_and_refuses_while_birds_fly_in()
    {
        var bar = new BarRules<string, BarEntry<string>>(id => id);
        bar.Restore(new[] { ("A", 4), ("B", 7), ("C", 7) });
        Assert.Equal("B", bar.UndoEntry()!.item);
        bar.Claim("D");
        Assert.Null(bar.UndoEntry());
        Assert.Null(Bar().UndoEntry());
    }

    /// <summary>
    /// The need is what the group lacks of three, and it must fit into seven slots. Six different
    /// birds leave one slot for a need of two, so the magnet refuses; a pair among six needs one
    /// and fits.
    /// </summary>
    public static TheoryData<string[], string?, string?, int> Magnets => new()
    {
        { new[] { "A", "B", "B" }, "Z", "B", 1 },
        { new[] { "A", "B" }, "Z", "A", 2 },
        { System.Array.Empty<string>(), "Z", "Z", 3 },
        { System.Array.Empty<string>(), null, null, 0 },
        { new[] { "A", "B", "C", "D", "E", "F" }, "Z", null, 0 },
        { new[] { "A", "A", "B", "C", "D", "E" }, "Z", "A", 1 },
    };

    [Theory]
    [MemberData(nameof(Magnets))]
    public void The_magnet_takes_the_largest_group_leftmost_on_ties_or_three_of_the_board_s_first_bird_if_they_fit(
        string[] bar, string? boardFirst, string? id, int need)
    {
        var choice = Bar(bar).ChooseMagnet(_ => boardFirst, null, out var refusal);
        Assert.Equal(id, choice?.Id);
        Assert.Equal(need, choice?.Need ?? 0);
        Assert.Equal(choice == null, refusal != "");
    }

    [Fact]
    public void In_target_mode_the_magnet_wants_the_target_with_most_landed_birds_else_the_bar_s_group()
    {
        var targets = new List<BirdTarget> { new() { birdId = "C", count = 0 }, new() { birdId = "B", count = 2 }, new() { birdId = "A", count = 1 } };
        // C has the most landed birds but a count of 0, so it is passed over for B, which has one
        // landed and needs two.
        Assert.Equal(new MagnetChoice("B", 2), Bar("A", "B", "C", "C").ChooseMagnet(_ => null, targets, out _));
        Assert.Equal(new MagnetChoice("C", 1), Bar("C", "C", "D").ChooseMagnet(_ => null, targets, out _));
        Assert.Equal(new MagnetChoice("B", 3), Bar().ChooseMagnet(w => w, targets, out _));
    }

    // Play on one bar: two birds, an undo (the entry it took stays its own), the bird again, then the run of three.
    private static void Round(BarRules<string, BarEntry<string>> bar, string[] birds, Action<List<string>> onRun, bool undo)
    {
        foreach (var b in birds.AsSpan(0, 2)) { bar.Claim(b); bar.Land(b); bar.Match(onRun); }
        if (undo)
        {
            var taken = bar.UndoEntry()!;
            int order = taken.order;
            Assert.True(bar.Remove(taken));
            bar.Claim(birds[1]);
            bar.Claim(birds[2]);
            // The claims just made must not reuse the undone entry while the caller holds it.
            // Assert.Same compares references, because the three birds have equal text.
            Assert.Same(birds[1], taken.item);
            Assert.Equal(order, taken.order);
        }
        else bar.Claim(birds[2]);
        if (undo) bar.Land(birds[1]);
        bar.Land(birds[2]);
        bar.Match(onRun);
    }

    [Fact]
    public void Taps_undo_and_matches_reuse_the_bars_entries_and_lists()
    {
        var bar = Bar("X");
        var birds = new[] { "A", new string('A', 1), new string('A', 1) }; // one id, three birds
        int runs = 0;
        // A right run adds 1 and a wrong one 100, so the final 26 (5 + 1 + 20) can only come from
        // right runs.
        Action<List<string>> onRun = run => runs += run.Count == 3 && run.TrueForAll(b => b == "A") ? 1 : 100;
        // These rounds run before the byte count starts, so that entries and lists made on first
        // use stay out of it.
        for (int i = 0; i < 5; i++) Round(bar, birds, onRun, undo: true);
        Round(bar, birds, onRun, undo: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round(bar, birds, onRun, undo: false);
        // Read before the asserts below, which may allocate on this thread themselves.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(26, runs);
        Assert.Equal(new[] { "X" }, Ids(bar.Claimed));
        Assert.Equal(Ids(bar.Landed), Ids(bar.Claimed));
        Assert.Equal(0, made);
    }
}
