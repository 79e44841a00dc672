/*
 * Tests the simulated player without a scene, on the board and bar models alone. Some tests call
 * Decide themselves with a PlayerSight built from a bit mask of the remaining birds and the ids in
 * the bar, then look at the move and at what the player Knows. Others let ModelPlaythrough play a
 * level to its end and judge the outcome. The player draws at random from its seed, so the tests
 * either repeat over many seeds or check averages and ranges, and a change to the order of its
 * draws can shift the measured numbers.
 */
using Perch.Board;
using Perch.Board.Bot;

namespace Perch.Tests.Board;

/// <summary>The simulated player: what it sees, what it keeps in mind, how it chooses, how long it takes, its boosters.</summary>
public sealed class SimulatedPlayerTests
{
    /// <summary>
    /// Skill 1 is the top of the range from 0 to 1. The choice cases below run on it.
    /// </summary>
    private static readonly PlayerProfile Strong = new(1, PlayerTempo.Fast);

    /// <summary>
    /// Reads and parses the file on each call, so a test may change the level it gets, as the
    /// booster test does with its time. Level_ID is set from the file's number and not taken from
    /// the file.
    /// </summary>
    private static LevelData Shipped(int n)
    {
        var level = LevelJson.ParseLevel(File.ReadAllText(Path.Combine(BoardFixture.AssetsFolder, "Levels", $"{n}.json")))!;
        level.Level_ID = n;
        return level;
    }

    /// <summary>
    /// The mask is copied, so the sight keeps the board as it was even when the test clears bits in
    /// its own array after the move.
    /// </summary>
    private static PlayerSight Sight(BoardModel model, ulong[] remaining, IReadOnlyList<string> bar) => new(model, (ulong[])remaining.Clone(), bar);

    [Fact]
    public void It_knows_only_birds_that_show_more_than_half_and_takes_in_the_ones_it_uncovers()
    {
        // Level 7 starts with a third of its birds hidden in stacks.
        var model = BoardModel.FromLevel(Shipped(7));
        var remaining = model.All();
        var bar = new List<string>();
        var player = new SimulatedPlayer(new PlayerProfile(PlayerProfile.Middle, PlayerTempo.Fast), 3);
        var hiddenAtStart = Enumerable.Range(0, model.Count).Where(i => model.Shown(i, remaining) <= PlayerProfile.IdentifyShare).ToHashSet();
        // Checks the premise first: at least a quarter of the birds must start hidden, so 9 of 36
        // would do. If level 7 were changed to an open board, the test would fail here and not
        // pass without showing anything.
        Assert.True(hiddenAtStart.Count * 4 >= model.Count, $"{hiddenAtStart.Count} of {model.Count} start hidden");
        bool tookInUncovered = false;
        // Ends when the board is empty, when Send has given null for the bar, or after 200 looks,
        // which keeps a player that stops tapping from looping forever.
        for (int step = 0; step < 200 && bar != null && remaining.Any(w => w != 0); step++)
        {
            // The birds in mind are checked before the tap is applied, against the same mask the
            // player has just looked at. Checked afterwards, they would be held to a board it had
            // not seen yet.
            var move = player.Decide(Sight(model, remaining, bar));
            for (int i = 0; i < model.Count; i++)
                if (player.Knows(i))
                {
                    Assert.True(model.Shown(i, remaining) > PlayerProfile.IdentifyShare, $"step {step}: bird {i} is in mind with {model.Shown(i, remaining):0.00} of it showing");
                    tookInUncovered |= hiddenAtStart.Contains(i);
                }
            // A move that is no tap changes neither board nor bar, and the player looks again in
            // the next step.
            if (move.Kind != PlayerMoveKind.Tap) continue;
            Assert.True(model.IsOpen(move.Bird, remaining), "it taps only birds that show");
            // Each word of the mask holds 64 birds: bird 70 is bit 6 of word 1. Clearing the bit
            // takes the bird off the board and may uncover those under it.
            remaining[move.Bird >> 6] &= ~(1UL << (move.Bird & 63));
            bar = BarModel.Send(bar, model.Ids[move.Bird])!;
        }
        Assert.True(tookInUncovered, "birds hidden at the start are taken in once they show");
    }

    [Theory]
    [InlineData(PlayerProfile.Casual, 0.4)]
    [InlineData(PlayerProfile.Middle, 0.5)]
    [InlineData(PlayerProfile.Strong, 0.6)]
    public void It_keeps_no_more_birds_in_mind_than_its_capacity_and_forgets_some_as_it_goes(double skill, double keeps)
    {
        // Thirty-six birds of twelve kinds, all in sight.
        var model = OpenBoard(Enumerable.Range(1, 12).SelectMany(k => Enumerable.Repeat($"{k}_1", 3)).ToArray());
        // This mask stays full through all the looks. The open board has 36 birds, six to a row,
        // and none covers another, so sight never limits what the player can know.
        var all = model.All();
        var profile = new PlayerProfile(skill, PlayerTempo.Slow);
        var player = new SimulatedPlayer(profile, 11);
        var ever = new HashSet<int>();
        int kept = 0, had = 0;
        bool[]? before = null;
        for (int look = 0; look < 40; look++)
        {
            // The board stands still: only the player's mind changes.
            player.Decide(Sight(model, all, Array.Empty<string>()));
            Assert.InRange(player.KnownCount, 1, profile.Capacity);
            var now = Enumerable.Range(0, model.Count).Select(player.Knows).ToArray();
            // Adds up birds over pairs of looks: with 8 known before and 6 of them still known
            // now, had grows by 8 and kept by 6. The first look has nothing to compare with.
            if (before != null)
                for (int i = 0; i < now.Length; i++)
                    if (before[i]) { had++; if (now[i]) kept++; }
            for (int i = 0; i < now.Length; i++) if (now[i]) ever.Add(i);
            before = now;
        }
        // More different birds than fit in mind at once can only have been known if some made room
        // for others.
        Assert.True(ever.Count > profile.Capacity, "some birds were let go and others taken in");
        // The share must reach the skill's own floor, yet stay below 1, so a player that never
        // forgets fails as well. The cast keeps the division from being cut to a whole number.
        Assert.InRange(kept / (double)had, keeps, 0.995);
    }

    [Theory]
    [InlineData(PlayerTempo.Fast, PlayerProfile.Middle, 0.6, 0.78)]
    [InlineData(PlayerTempo.Slow, PlayerProfile.Middle, 1.05, 1.35)]
    [InlineData(PlayerTempo.Fast, PlayerProfile.Casual, 0.62, 0.82)]
    [InlineData(PlayerTempo.Slow, PlayerProfile.Strong, 1.0, 1.25)]
    public void A_tap_takes_a_time_drawn_from_its_tempo(PlayerTempo tempo, double skill, double least, double most)
    {
        var player = new SimulatedPlayer(new PlayerProfile(skill, tempo), 5);
        // With 4000 draws the average is steady enough for the narrow ranges above.
        var times = Enumerable.Range(0, 4000).Select(_ => player.TapSeconds(0)).ToList();
        Assert.InRange(times.Average(), least, most);
        Assert.All(times, t => Assert.InRange(t, 0.25, 4));
        // Spread as people's is: some taps twice the typical one, some half.
        Assert.InRange(times.Count(t => t > 1.6 * times.Average()) / 4000.0, 0.02, 0.2);
        Assert.True(player.TapSeconds(6) > 0.2, "a crowded bar slows a tap down");
    }

    [Theory]
    [InlineData(PlayerTempo.Fast, 0.6, 0.95)]
    [InlineData(PlayerTempo.Slow, 1.1, 1.5)]
    public void Over_whole_levels_a_tap_takes_about_a_second(PlayerTempo tempo, double least, double most)
    {
        var perTap = new List<double>();
        foreach (int n in new[] { 30, 150, 300 })
            for (int p = 0; p < 6; p++)
            {
                var player = new SimulatedPlayer(new PlayerProfile(PlayerProfile.Middle, tempo), PlaytestSeeds.Player(1, n, p));
                var o = ModelPlaythrough.Play(Shipped(n), n, player, [0, 1, 1, 1, 1], PlaytestSeeds.Game(1, n, p));
                // Only won plays count towards the average. Three levels with six players make 18
                // plays, and at least 12 must be won, so that the average does not rest on a
                // handful.
                if (o.Won) perTap.Add(o.SecondsUsed / o.Taps);
            }
        Assert.True(perTap.Count >= 12);
        Assert.InRange(perTap.Average(), least, most);
    }

    // One layer of birds apart from each other: nothing hides anything.
    private static BoardModel OpenBoard(params string[] ids) =>
        BoardModel.FromLevel(TestLevels.Level(ids.Select((id, i) => (0, -3f + 1.2f * (i % 6), 2.5f - 1.3f * (i / 6), id)).ToArray()));

    /// <summary>
    /// Each row gives the bar, the birds on the board and the id to tap. The wanted bird is never
    /// the first on the board, so a player that simply takes the first one fails.
    /// </summary>
    public static TheoryData<string[], string[], string> Choices => new()
    {
        // A pair in the bar and its third in sight: finish it.
        { ["1_1", "1_1"], ["2_1", "1_1", "3_1", "3_1"], "1_1" },
        // A bar of five singles: a pair with its partner in sight, not a fresh bird.
        { ["1_1", "2_1", "3_1", "4_1", "5_1"], ["6_1", "5_1", "5_1", "7_1"], "5_1" },
        // Four singles, one of which has no partner in sight: start the bird it sees three of instead.
        { ["1_1", "2_1", "3_1", "4_1"], ["2_1", "6_1", "6_1", "6_1"], "6_1" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void It_finishes_pairs_and_keeps_out_of_a_bar_that_cannot_match(string[] bar, string[] board, string expected)
    {
        var model = OpenBoard(board);
        for (int seed = 1; seed <= 20; seed++)
        {
            var player = new SimulatedPlayer(Strong, seed);
            var move = player.Decide(Sight(model, model.All(), bar));
            Assert.Equal(PlayerMoveKind.Tap, move.Kind);
            // A slipped tap may land on another bird than the one chosen, so only the others are
            // held to the expected id. A tap of some kind is required for each seed.
            if (!move.Slipped) Assert.Equal(expected, model.Ids[move.Bird]);
        }
    }

    [Fact]
    public void Birds_hidden_under_others_are_found_once_uncovered_and_the_level_is_won()
    {
        // Three "1_1" right under three "2_1": nothing of them shows until the top birds go.
        var level = TestLevels.Level((0, -1.2f, 0, "1_1"), (0, 0, 0, "1_1"), (0, 1.2f, 0, "1_1"), (1, -1.2f, 0, "2_1"), (1, 0, 0, "2_1"), (1, 1.2f, 0, "2_1"));
        var model = BoardModel.FromLevel(level);
        Assert.Equal(3, Enumerable.Range(0, 6).Count(i => model.Shown(i, model.All()) < PlayerProfile.SeeShare));
        // Both ends of the skill range and its middle, ten seeds each, make 30 plays. No booster
        // is held, so the win has to come from uncovering the lower birds and taking them in.
        foreach (var skill in new[] { 0.0, PlayerProfile.Middle, 1.0 })
            for (int seed = 0; seed < 10; seed++)
            {
                var o = ModelPlaythrough.Play(level, 20, new SimulatedPlayer(new PlayerProfile(skill, PlayerTempo.Slow), seed), [0, 0, 0, 0, 0], seed);
                Assert.True(o.Won, $"skill {skill}, seed {seed}: {o.Cause}");
            }
    }

    [Fact]
    public void The_same_profile_and_seed_play_the_same_and_another_seed_plays_otherwise()
    {
        var level = Shipped(120);
        // One seed feeds both the player and the game. The outcome is compared as its written
        // line, which the end of the test also sends through Parse and back to show that no field
        // is lost or altered.
        string Play(int seed) => ModelPlaythrough.Play(level, 120, new SimulatedPlayer(new PlayerProfile(PlayerProfile.Middle, PlayerTempo.Fast), seed), [0, 1, 1, 1, 1], seed).ToLine();
        Assert.Equal(Play(4), Play(4));
        Assert.NotEqual(Play(4), Play(5));
        var line = Play(4);
        Assert.Equal(line, PlayOutcome.Parse(line)!.ToLine());
    }

    [Fact]
    public void A_player_uses_boosters_it_holds_as_a_person_would_and_none_when_it_holds_none()
    {
        // Indexed by the EBooster value. Slot 0 is skipped, so the sums below run from 1 to 4.
        var used = new int[5];
        var none = new int[5];
        int freezesNearTheEnd = 0;
        // The freeze lesson's board on a countdown tighter than it ships with (1.25 of a competent
        // player's time): a player pressed by the clock.
        LevelData Level(int n)
        {
            var level = Shipped(n);
            if (n == 9) level.time = 40;
            return level;
        }
        foreach (int n in new[] { 9, 480, 499, 500 })
            for (int p = 0; p < 8; p++)
            {
                // Even players are fast and odd ones slow, so each level is played four times at
                // either tempo.
                var profile = new PlayerProfile(PlayerProfile.Casual, p % 2 == 0 ? PlayerTempo.Fast : PlayerTempo.Slow);
                var held = ModelPlaythrough.Play(Level(n), n, new SimulatedPlayer(profile, p), [0, 1, 1, 1, 1], p);
                // The same profile, seed and level as the line above, with nothing in hand. Its
                // counts must all stay 0, which shows that a player cannot use what it does not
                // hold.
                var empty = ModelPlaythrough.Play(Level(n), n, new SimulatedPlayer(profile, p), [0, 0, 0, 0, 0], p);
                for (int e = 1; e <= 4; e++) { used[e] += held.Boosters[e]; none[e] += empty.Boosters[e]; }
                if (held.Boosters[4] > 0) freezesNearTheEnd++;
                // One of each booster is held, so no count may go above 1.
                Assert.True(held.Boosters.All(b => b is >= 0 and <= 1), $"level {n} player {p}: {held.ToLine()}");
            }
        Assert.Equal(new int[5], none);
        // The counts are summed over all 32 plays, so one use anywhere is enough. Which play it
        // comes from is left open.
        Assert.True(used[(int)EBooster.undo] > 0, "undo after a bad tap");
        Assert.True(used[(int)EBooster.magnet] > 0, "the magnet when the bar is tight");
        Assert.True(freezesNearTheEnd > 0, "freeze near the end");
    }
}
