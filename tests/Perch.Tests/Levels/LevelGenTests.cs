/*
 * Holds the level generator to the shipped assets and to the rules its levels must keep. Some
 * tests remake files and compare them as exact text, so a change to the generator's output also
 * needs the shipped files generated anew. Others read the shipped levels and proofs, or call the
 * painter and the countdown rule directly with small inputs.
 */
using Perch.Board;
using Perch.Board.Bot;
using Perch.Board.Levels;
using Perch.Tests.Board;
using Perch.Tools.LevelGen;

namespace Perch.Tests.Levels;

public sealed class LevelGenTests
{
    private static string Asset(string path) => File.ReadAllText(Path.Combine(BoardFixture.AssetsFolder, path));

    private static Generator Make(int seed) =>
        new(seed, Progression.Table(), Enumerable.Range(1, Perch.Board.Birds.BirdArt.KindCount).Select(BirdCatalogRow.FromArt).ToList());

    [Fact]
    public void The_generator_remakes_the_shipped_files_from_their_seed_and_another_seed_makes_others()
    {
        var generator = Make(1);
        var shipped = new[] { 1, 5, 9, 77, 426 };
        // Each level is played by the simulated players before it is kept: the remakes run side by side.
        var made = new GeneratedLevel[shipped.Length + 1];
        // Parallel.For promises no order and one generator serves several threads, so a level must
        // depend on its seed and number alone, never on which was made before it. Each index fills
        // its own slot, and the extra last one takes level 77 from seed 2.
        Parallel.For(0, made.Length, i => made[i] = i < shipped.Length ? generator.Make(shipped[i]) : Make(2).Make(77));
        for (int i = 0; i < shipped.Length; i++)
        {
            int n = shipped[i];
            Assert.Equal(Asset($"Levels/{n}.json"), made[i].Text);
            Assert.Equal(Asset($"Levels/proofs/{n}.json"), made[i].ProofText);
            // Matching the files is not enough: the expected result must also lie within the
            // window for that level number.
            var (least, most) = Generator.Window(n);
            Assert.InRange(made[i].Expected, least, most);
        }
        Assert.NotEqual(Asset("Levels/77.json"), made[^1].Text);
        var output = LevelGenRun.Generate(1, 3);
        Assert.Equal(Asset("Progression.json"), output.ProgressionText);
        Assert.Equal(Asset("Birds.json"), output.CatalogueText);
    }

    /// <summary>
    /// Each row gives the most birds the bar may hold, the chance of a new bird, and the featured
    /// bird, or null for none.
    /// </summary>
    public static TheoryData<int, float, string?> SequencePlans => new()
    {
        { 3, 0f, null },
        { 3, 1f, null },
        { 4, 0.5f, "2_1" },
        { 5, 1f, null },
        { 6, 1f, "4_1" },
        { 6, 0.3f, null },
    };

    [Theory]
    [MemberData(nameof(SequencePlans))]
    public void A_painted_order_wins_in_the_bar_and_never_fills_it_past_the_plan(int cap, float newChance, string? featured)
    {
        var ids = new[] { "1_1", "2_1", "3_1", "4_1", "5_1" };
        var plan = new LevelPlan(20, 45, ids, 3, 0.5f, cap, newChance, 1.7f, featured, "normal");
        for (int seed = 0; seed < 20; seed++)
        {
            // Asking for 15 groups yields 45 birds, three to a group. Twenty seeds are tried
            // because one lucky order would prove little.
            var order = Painter.Sequence(plan, 15, new Random(seed))!;
            Assert.Equal(45, order.Count);
            var bar = new List<string>();
            foreach (var id in order)
            {
                bar = BarModel.Send(bar, id)!;
                // Checked after every send, since a bar that overfills midway could still end
                // empty.
                Assert.True(bar.Count <= cap, $"seed {seed}: the bar holds {bar.Count}");
            }
            Assert.Empty(bar);
            Assert.All(ids, id => Assert.Contains(id, order));
            // Six birds are two groups of three, the least a featured bird must get.
            if (featured != null) Assert.True(order.Count(i => i == featured) >= 6);
        }
    }

    [Fact]
    public void The_lesson_levels_are_shaped_for_their_lessons()
    {
        LevelData Level(int n) => LevelJson.ParseLevel(Asset($"Levels/{n}.json"))!;
        // Out of sight: no clear patch shows, at most the tip of a crest or a tail.
        int Hidden(int n)
        {
            var m = BoardModel.FromLevel(Level(n), Painter.ShowingClearance);
            return Enumerable.Range(0, m.Count).Count(i => !m.IsOpen(i, m.All()));
        }
        var proof = (int n) => LevelProof.Parse(Asset($"Levels/proofs/{n}.json"), out _)!;

        Assert.Single(Level(1).layers);
        Assert.Equal(3, Level(1).BirdPoints().Count(p => p.Point.birdId == LevelRules.LessonBird));
        // Magnet and fan: a good share of the board starts out of sight.
        Assert.True(Hidden(3) >= 5, $"level 3 hides {Hidden(3)}");
        // Multiplying by three asks for at least a third without integer division: of 30 birds, 10
        // must be hidden, and 9 would fail.
        Assert.True(Hidden(7) * 3 >= Level(7).BirdPoints().Count(), $"level 7 hides {Hidden(7)}");
        Assert.Equal((0, 0), LevelRules.LessonTap(Level(5)));
        // Freeze: the countdown is the tightest of the early game, yet fair (and long enough for a
        // slow casual player, checked where it is played).
        Assert.True(Level(9).time <= 1.45 * proof(9).playerSeconds);
        // The floor that pairs with the ceiling above. For a proof of 40 player seconds the
        // ceiling is 58, while the neighbouring levels below must allow more than 64.
        Assert.True(Level(9).time >= LevelTiming.FairTime(proof(9).playerSeconds));
        Assert.All(new[] { 8, 10, 11 }, n => Assert.True(Level(n).time > 1.6 * proof(n).playerSeconds));
    }

    [Fact]
    public void The_progression_covers_levels_6_to_276_one_new_bird_per_segment_and_levels_only_use_birds_already_won()
    {
        var table = Progression.Table();
        Assert.Equal(6, table.birdProcesses[0].levelStart);
        Assert.Equal(276, table.birdProcesses[^1].levelUnlock);
        // Equal counts mean no bird is the prize of two segments.
        Assert.Equal(table.birdProcesses.Count, table.birdProcesses.Select(p => p.birdId).Distinct().Count());
        foreach (int n in new[] { 10, 11, 17, 18, 150, 276, 277 })
        {
            // Unlocks.Before gives the birds a player may have on reaching level n, and no shipped
            // level may use one outside it. 276 and 277 stand on either side of the last unlock.
            var have = Unlocks.Before(table, n);
            Assert.All(LevelJson.ParseLevel(Asset($"Levels/{n}.json"))!.BirdPoints(), p => Assert.Contains(p.Point.birdId, have));
        }
        // The bird won at the end of a segment shows up in the very next level.
        foreach (var p in table.birdProcesses.Take(9))
            Assert.Contains(LevelJson.ParseLevel(Asset($"Levels/{p.levelUnlock + 1}.json"))!.BirdPoints(), q => q.Point.birdId == p.birdId);
    }

    /// <summary>
    /// 40 seconds at 1.7 is 68, rounded up to 70, and 12 at 2.0 is 24, rounded up to 25. At 1.0 the
    /// product is only 40, so the fair minimum of 48 wins and is not rounded to a five.
    /// </summary>
    [Theory]
    [InlineData(40, 1.7f, 70)]
    [InlineData(40, 1.0f, 48)]
    [InlineData(12, 2.0f, 25)]
    public void The_countdown_is_the_margin_over_the_players_time_in_whole_fives_and_never_unfair(int seconds, float margin, int expected) =>
        Assert.Equal(expected, Generator.TimeFor(seconds, margin));
}
