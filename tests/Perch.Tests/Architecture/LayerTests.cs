/*
 * Checks that the library's namespaces depend on each other only in the allowed directions.
 * TypeUses reads from the assembly which types each type refers to, Uses turns these into pairs of
 * folders with an example, and AssertUsesOnly fails with the examples that fall outside a folder's
 * list. The developer tools have no list of their own, but no other list names them, so a checked
 * folder that uses them fails.
 */
using Perch.Board;

namespace Perch.Tests.Architecture;

/// <summary>
/// The library's folders depend one way: platform ← board ← features ← shell, with kit and
/// remote_config beside board (remote configuration hands the tuning values to the board) and
/// analytics and ads above the kit; the developer tools on top.
/// </summary>
public sealed class LayerTests
{
    // Folder by namespace; the log catalogue lives in Velto.
    private static string? Folder(Type t) => t.Namespace switch
    {
        null => null,
        "Velto" => "analytics",
        var n when n.StartsWith("Perch.Platform", StringComparison.Ordinal) => "platform",
        var n when n.StartsWith("Perch.Board", StringComparison.Ordinal) => "board",
        "Perch.Features" => "features",
        "Perch.Shell" => "shell",
        "Perch.Kit" => "kit",
        "Perch.RemoteConfig" => "remote_config",
        "Perch.Ads" => "ads",
        "Perch.Analytics" => "analytics",
        "Perch.Dev" => "dev",
        _ => null,
    };

    public static IEnumerable<(string From, string To, string Example)> Uses()
    {
        // GameController serves only to find the assembly under test.
        var uses = TypeUses.Of(typeof(GameController).Assembly);
        foreach (var (type, used) in uses)
        {
            var from = Folder(type);
            // Types whose namespace Folder does not map are skipped here and as targets below, so
            // a new namespace is checked only once it is mapped. Platform and board match by
            // prefix, the others by their exact namespace.
            if (from == null) continue;
            foreach (var target in used)
            {
                if (target.Assembly != type.Assembly) continue;
                var to = Folder(target);
                // Uses inside one folder are free; only a crossing between two mapped folders is
                // reported.
                if (to != null && to != from) yield return (from, to, $"{type.FullName} uses {target.FullName}");
            }
        }
    }

    private static void AssertUsesOnly(string folder, params string[] allowed)
    {
        // Ordinal sorting keeps the failure text in the same order from run to run.
        var wrong = Uses().Where(u => u.From == folder && !allowed.Contains(u.To)).Select(u => u.Example).Distinct().OrderBy(e => e, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_board_names_no_feature_shell_analytics_or_ads_type() => AssertUsesOnly("board", "platform", "kit");

    /// <summary>
    /// A row must name every folder its own may use, since permission is not passed on: shell lists
    /// platform although board may use it too.
    /// </summary>
    public static TheoryData<string, string[]> Layers => new()
    {
        { "platform", System.Array.Empty<string>() },
        { "kit", new[] { "platform" } },
        { "features", new[] { "platform", "kit", "board" } },
        { "remote_config", new[] { "platform", "kit", "board" } },
        { "analytics", new[] { "platform", "kit", "board", "remote_config" } },
        { "ads", new[] { "platform", "kit", "board", "remote_config", "analytics" } },
        { "shell", new[] { "platform", "kit", "board", "features", "remote_config", "analytics", "ads" } },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_folder_uses_only_the_folders_below_it(string folder, string[] below) => AssertUsesOnly(folder, below);
}
