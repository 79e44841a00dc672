using Perch.Board;
using Perch.Board.Birds;
using Perch.Board.Levels;
using Perch.Tests.Board;

namespace Perch.Tests.Birds;

public sealed class BirdColourTests
{
    /// <summary>Birds that can share a level differ in body colour by at least this much (CIEDE2000).</summary>
    private const double LeastDifference = 12;

    /// <summary>Below this the colours are close enough that a marking and a silhouette trait must tell the birds apart too.</summary>
    private const double CloseDifference = 20;

    [Fact]
    public void Birds_that_can_share_a_level_differ_in_colour_and_close_colours_also_in_marking_and_trait()
    {
        var table = BirdProcessData.Parse(File.ReadAllText(Path.Combine(BoardFixture.AssetsFolder, "Progression.json")), "Progression")!;
        // A level may hold any birds the player has by then; past the last unlock every pair meets somewhere.
        var pairs = new HashSet<(string, string)>();
        for (int level = 1; level <= GameDefine.MAX_LEVEL; level++)
        {
            var have = Unlocks.Before(table, level).Order(StringComparer.Ordinal).ToList();
            for (int i = 0; i < have.Count; i++)
                for (int j = i + 1; j < have.Count; j++) pairs.Add((have[i], have[j]));
        }
        Assert.True(pairs.Count >= 630, $"only {pairs.Count} pairs can meet");

        var problems = new List<string>();
        foreach (var (a, b) in pairs)
        {
            var (sa, sb) = (Skin(a), Skin(b));
            double d = Ciede2000.Difference(sa.Palette.Body, sb.Palette.Body);
            if (d < LeastDifference) problems.Add($"{a} and {b} differ by {d:0.0}");
            else if (d < CloseDifference && (sa.Marking == sb.Marking || BirdId.Kind(a) == BirdId.Kind(b)))
                problems.Add($"{a} and {b} differ by {d:0.0} and share a {(sa.Marking == sb.Marking ? "marking" : "trait")}");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    // Reference pairs of the published CIEDE2000 test data (Lab, Lab, difference).
    public static TheoryData<double[], double[], double> Reference => new()
    {
        { new[] { 50.0, 2.6772, -79.7751 }, new[] { 50.0, 0.0, -82.7485 }, 2.0425 },
        { new[] { 50.0, -1.3802, -84.2814 }, new[] { 50.0, 0.0, -82.7485 }, 1.0 },
        { new[] { 50.0, 0.0, 0.0 }, new[] { 50.0, -1.0, 2.0 }, 2.3669 },
        { new[] { 50.0, 2.49, -0.001 }, new[] { 50.0, -2.49, 0.0011 }, 7.2195 },
        { new[] { 60.2574, -34.0099, 36.2677 }, new[] { 60.4626, -34.1751, 39.4387 }, 1.2644 },
        { new[] { 22.7233, 20.0904, -46.694 }, new[] { 23.0331, 14.973, -42.5619 }, 2.0373 },
        { new[] { 90.9257, -0.5406, -0.9208 }, new[] { 88.6381, -0.8985, -0.7239 }, 1.5381 },
    };

    [Theory]
    [MemberData(nameof(Reference))]
    public void The_colour_difference_is_the_standard_ciede2000(double[] a, double[] b, double expected)
    {
        Assert.Equal(expected, Ciede2000.Difference((a[0], a[1], a[2]), (b[0], b[1], b[2])), 0.0005);
        Assert.Equal(expected, Ciede2000.Difference((b[0], b[1], b[2]), (a[0], a[1], a[2])), 0.0005);
    }

    private static BirdSkin Skin(string id) => BirdArt.Design(BirdId.Kind(id)).Skins.Single(s => s.Name == BirdId.Skin(id));
}
