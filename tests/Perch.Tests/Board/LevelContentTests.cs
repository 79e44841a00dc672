/*
 * Checks the shipped level files and the bird unlock table as data, without starting a scene. Read
 * and Table parse the assets from the repository folder. The theories take the first ten levels
 * and test that their birds are known, unlocked and inside the board, that birds of one layer keep
 * apart, and that the solver finds a win. The last test ties particular levels to their lesson
 * birds and checks that the unlock segments join up.
 */
using Perch.Board;
using Perch.Board.Birds;
using Perch.Shell;

namespace Perch.Tests.Board;

public sealed class LevelContentTests
{
    private static readonly FileAssetSource Assets = new(BoardFixture.AssetsFolder);

    public static TheoryData<int> FirstLevels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    private static LevelData Read(int n) => LevelJson.ParseLevel(Assets.ReadText(LevelLibrary.PathOf(n)))!;

    private static BirdProcessData Table() => BirdProcessData.Parse(Assets.ReadText(PerchGame.ProgressionAsset), "Progression")!;

    /// <summary>Birds no segment unlocks are there from the start; a segment's bird joins after its unlock level.</summary>
    private static HashSet<string> Unlocked(int level)
    {
        var table = Table().birdProcesses;
        var all = Enumerable.Range(1, BirdArt.KindCount).SelectMany(k => BirdArt.Skins(k).Select(s => BirdId.Make(k, s)));
        var set = all.Where(id => !table.Exists(p => p.birdId == id)).ToHashSet();
        // The comparison is strict, so a bird with levelUnlock 10 may first appear in level 11.
        foreach (var p in table) if (p.levelUnlock < level) set.Add(p.birdId);
        return set;
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void An_early_level_is_playable_on_screen_and_uses_only_unlocked_birds(int n)
    {
        var level = Read(n);
        Assert.Null(LevelValidator.CheckLevelFile(level, BirdArt.IsKnown));
        Assert.Equal(n, level.Level_ID);
        Assert.True(level.layers.Count <= 5);
        var unlocked = Unlocked(n);
        foreach (var (layer, p) in level.BirdPoints())
        {
            Assert.True(ScreenLayout.InBoard(p.position.x, p.position.y), $"level {n}: {p.position} lies outside the board");
            Assert.Contains(p.birdId, unlocked);
        }
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void Birds_of_one_layer_never_overlap(int n)
    {
        foreach (var layer in Read(n).layers)
        {
            var shapes = layer.points.Select(p =>
            {
                int kind = BirdId.Kind(p.birdId);
                float s = BirdArt.BoardScale(kind);
                // The outline is scaled about its own origin first and then moved to the point;
                // the other order would scale the position too. Facing follows the same rule as on
                // the board, right when x is below zero.
                return BirdArt.HitPolygon(kind, p.position.x < 0).Select(v => v * s + new Vector2(p.position.x, p.position.y)).ToArray();
            }).ToList();
            for (int i = 0; i < shapes.Count; i++)
                for (int j = i + 1; j < shapes.Count; j++)
                {
                    var a = layer.points[i].position;
                    var b = layer.points[j].position;
                    Assert.True(Vector2.Distance(new(a.x, a.y), new(b.x, b.y)) >= ScreenLayout.BirdWidth, $"level {n}: {a} and {b} stand too close");
                    // Corners are tested both ways, because one outline can push a corner into
                    // another that has no corner inside the first.
                    Assert.DoesNotContain(shapes[i], v => PolygonCollider2D.Contains(shapes[j], v));
                    Assert.DoesNotContain(shapes[j], v => PolygonCollider2D.Contains(shapes[i], v));
                }
        }
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void An_early_level_can_be_won_without_boosters(int n)
    {
        var model = Perch.Board.Bot.BoardModel.FromLevel(Read(n));
        var (taps, complete) = new Perch.Board.Bot.BoardSolver(model).Solve(Array.Empty<string>());
        Assert.True(complete, $"level {n} has no winning sequence");
        // A win clears the board, so a complete solution has exactly one tap per bird.
        Assert.Equal(model.Count, taps.Count);
    }

    [Fact]
    public void The_lesson_levels_carry_their_lesson_birds_and_the_table_runs_without_gaps()
    {
        // Exactly three of this id make one match, and the next line requires other birds beside
        // them.
        Assert.Equal(3, Read(1).BirdPoints().Count(p => p.Point.birdId == "3_1"));
        Assert.True(Read(1).BirdPoints().Count() > 3);
        Assert.Contains(Read(5).BirdPoints(), p => p.Point.birdId == "5_1");
        var table = Table().birdProcesses;
        for (int i = 0; i < table.Count; i++)
        {
            Assert.Equal(i, table[i].processId);
            Assert.True(BirdArt.IsKnown(table[i].birdId), table[i].birdId);
            // A segment starts on the level after the previous one's unlock: an unlock at 10 means
            // the next start is 11.
            if (i > 0) Assert.Equal(table[i - 1].levelUnlock + 1, table[i].levelStart);
        }
        Assert.Equal(6, table[0].levelStart);
        Assert.Equal(276, table[^1].levelUnlock);
    }
}
