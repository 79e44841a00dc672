/*
 * Builds small hand-made levels in the real scene and checks the board that results: bird lists
 * per layer, places and depths, drawing order, and how two skins of one kind behave. Build writes
 * the level as JSON in place of level 1 and waits for play to open, so every test starts with
 * landed birds.
 */
using Perch.Board;

namespace Perch.Tests.Board;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the scene
/// is reached through static members such as GameController.instance.
/// </summary>
[Collection("Scene")]
public sealed class BoardBuildTests
{
    // Level 1 keeps every bird at rest, so positions read exactly.
    private static BoardFixture Build(LevelData level)
    {
        var f = new BoardFixture(level: 1, levels: a => a.Set("Levels/1", LevelJson.Write(level)));
        f.WaitForPlay();
        return f;
    }

    /// <summary>
    /// A point with an empty id stands for a bird already taken. The number of lists follows the
    /// highest layer, not the filled ones: points on layers 0, 1, 3 and 4 give five lists, with
    /// layer 2 empty.
    /// </summary>
    public static TheoryData<string, (int Layer, float X, float Y, string Id)[], int[]> Shapes => new()
    {
        // name, points, birds per built layer
        { "taken point and an empty middle layer", new[] { (0, -2f, 1f, "2_1"), (0, 0f, 1f, ""), (0, 2f, 1f, "2_1"), (2, 0f, -1f, "2_1") }, new[] { 2, 0, 1 } },
        { "two layers", new[] { (0, -2f, 1f, "2_1"), (1, 0f, 1f, "2_1"), (1, 2f, 1f, "2_1") }, new[] { 1, 2 } },
        { "one layer", new[] { (0, -2f, 1f, "2_1"), (0, 0f, 1f, "2_1"), (0, 2f, 1f, "2_1") }, new[] { 3 } },
        { "five layers, the lowest emptied", new[] { (0, 0f, 0f, ""), (1, -2f, 1f, "2_1"), (3, 0f, 1f, "2_1"), (4, 2f, 1f, "2_1") }, new[] { 0, 1, 0, 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_board_has_one_bird_list_per_level_layer_and_no_bird_for_a_taken_point(string shape, (int Layer, float X, float Y, string Id)[] points, int[] perLayer)
    {
        using var f = Build(TestLevels.Level(points));
        var layers = f.Game.boardBirdLayerData.birdLayers;
        // The counts are compared first, so that indexing perLayer in the loop stays in range.
        Assert.True(perLayer.Length == layers.Count, shape);
        for (int i = 0; i < layers.Count; i++)
        {
            Assert.Equal((ELayer)i, layers[i].elayer);
            Assert.Equal(perLayer[i], layers[i].birdViews.Count);
            // Each bird keeps the very record of its point, so the saved level and the board stay one.
            var saved = f.Data.saveLevel!.layers[i].points.Where(p => p.HasBird).ToList();
            Assert.Equal(saved.Select(p => p.position), layers[i].birdViews.Select(b => b.position));
            Assert.All(layers[i].birdViews, b => Assert.Equal((ELayer)i, b.eLayerBase));
        }
        Assert.Equal(perLayer.Sum(), f.Game.ParentListBird.ChildCount);
        Assert.DoesNotContain(f.BoardBirds, b => b.birdId == "");
    }

    /// <summary>
    /// The expected depth is y minus 20 for each layer: layer 4 at y 1 gives 1 - 80 = -79, and
    /// layer 2 at y -2 gives -42.
    /// </summary>
    [Theory]
    [InlineData(4, 1f, -79f)]
    [InlineData(0, 1f, 1f)]
    [InlineData(2, -2f, -42f)]
    public void A_bird_stands_at_its_point_at_the_depth_of_its_layer(int layer, float y, float z)
    {
        using var f = Build(TestLevels.Level((layer, -2f, y, "2_1"), (layer, 0f, y, "2_1"), (layer, 2f, y, "2_1")));
        foreach (var bird in f.BoardBirds)
        {
            Assert.Equal(z, bird.Node.Position.Z, 2);
            Assert.Equal(y, bird.Node.Position.Y, 3);
            Assert.Equal(bird.position.x, bird.Node.Position.X, 3);
        }
    }

    /// <summary>
    /// The larger distance from x = 0 wins, whichever side it is on. At equal distance, as with
    /// -0.5 and 0.5, the bird on the right is in front.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(-0.5f, 0.5f, 0.5f)]
    [InlineData(-2f, -1f, -2f)]
    [InlineData(2.5f, 1.5f, 2.5f)]
    public void Of_two_birds_side_by_side_the_one_further_out_is_drawn_and_tapped_in_front(float a, float b, float front)
    {
        using var f = Build(TestLevels.Level((1, a, 1f, "4_1"), (1, b, 1f, "4_1"), (1, 3f, -1f, "4_1")));
        var birds = f.BoardBirds;
        var na = birds.Single(v => v.position.x == a).Node;
        var nb = birds.Single(v => v.position.x == b).Node;
        bool aInFront = Perch.Platform.Physics.Physics2D.CompareDrawOrder(na, nb) > 0;
        Assert.Equal(front == a, aInFront);
        // The board model the solver and the level check use ranks them the same way.
        var pa = Perch.Board.Bot.BoardPlace.Exact("4_1", 1, a, 1f, Array.Empty<Vector2>());
        // Both places get an empty outline, so the ranking has only kind, layer and position to go
        // by.
        var pb = Perch.Board.Bot.BoardPlace.Exact("4_1", 1, b, 1f, Array.Empty<Vector2>());
        Assert.Equal(aInFront, pa.InFrontOf(pb));
        Assert.Equal(!aInFront, pb.InFrontOf(pa));
    }

    [Fact]
    public void Two_skins_of_one_kind_never_match_but_share_the_kinds_template_and_tweet()
    {
        using var f = Build(TestLevels.Level(
            (0, -3f, 2f, "3_1"), (0, -1.8f, 2f, "3_1"), (0, -0.6f, 2f, "3_1"),
            (0, 0.6f, 2f, "3_2"), (0, 1.8f, 2f, "3_2"), (0, 3f, 2f, "3_2")));
        var one = f.BoardBirds.First(b => b.birdId == "3_1");
        var two = f.BoardBirds.First(b => b.birdId == "3_2");
        Assert.Equal("1", one.birdAnimation!.Skin);
        Assert.Equal("2", two.birdAnimation!.Skin);
        Assert.Same(one.birdAnimation.SkeletonData, two.birdAnimation.SkeletonData);

        int matches = 0;
        BirdSelectController.OnMatched += _ => matches++;
        foreach (var id in new[] { "3_1", "3_1", "3_2" })
        {
            f.TapId(id);
            f.Settle();
        }
        // A second of game time lets a late match show up, so the zero below means that none came.
        f.Headless.AdvanceGame(1);
        Assert.Equal(new[] { "3_1", "3_1", "3_2" }, f.LandedIds);
        Assert.Equal(0, matches);
        // The 3_2 bird plays the sound of kind 3 as well, hence three plays from two skins.
        Assert.Equal(3, f.Audio.Played.Count(p => p == "Eff_Tweet_3"));

        // Two more birds complete the run of 3_2, and the pair of 3_1 must stay behind in the bar.
        f.TapId("3_2");
        f.Settle();
        f.TapId("3_2");
        f.Settle();
        f.Headless.AdvanceGame(1);
        Assert.Equal(1, matches);
        Assert.Equal(new[] { "3_1", "3_1" }, f.LandedIds);
    }
}
