using System.Reflection;
using System.Runtime.CompilerServices;
using Perch.Board;
using Perch.Desktop.Host;

namespace Perch.Tests.Architecture;

/// <summary>
/// The folders of the game library and of the desktop host depend one way, read from the compiled
/// code: platform ← board ← features ← shell, with kit and remote_config beside board (remote
/// configuration hands the tuning values to the board) and analytics and ads above the kit; the
/// developer tools on top of the library; the desktop host's folders around the window, with the
/// verbs and the entry point on top. docs/architecture.md draws the same rules.
/// </summary>
public sealed class LayerTests
{
    private static readonly Assembly Game = typeof(GameController).Assembly;
    private static readonly Assembly Desktop = typeof(DesktopHost).Assembly;

    // Folder of a namespace: the namespace itself or any namespace under it, except where the
    // folder holds other folders with rules of their own (the desktop host's root), which match
    // only exactly, so a new folder there has no rule until one is written.
    private static readonly (string Namespace, bool Below, string Folder)[] Folders =
    {
        ("Perch.Platform.Runtime", true, "platform/runtime"),
        ("Perch.Platform.Physics", true, "platform/physics"),
        ("Perch.Platform.Tweens", true, "platform/tweens"),
        ("Perch.Platform.Ui", true, "platform/ui"),
        ("Perch.Platform.Views", true, "platform/views"),
        ("Perch.Platform.Skeleton", true, "platform/skeleton"),
        ("Perch.Platform.Services", true, "platform/services"),
        ("Perch.Platform.Remote", true, "platform/remote"),
        ("Perch.Platform.Doubles", true, "platform/doubles"),
        ("Perch.Kit", true, "kit"),
        ("Perch.Board", true, "board"),
        ("Perch.Features", true, "features"),
        ("Perch.RemoteConfig", true, "remote_config"),
        ("Perch.Analytics", true, "analytics"),
        ("Perch.Ads", true, "ads"),
        ("Perch.Shell", true, "shell"),
        ("Perch.Dev", true, "dev"),
        ("Perch.Desktop", false, "desktop"),
        ("Perch.Desktop.Logging", true, "desktop/logging"),
        ("Perch.Desktop.Device", true, "desktop/device"),
        ("Perch.Desktop.Storage", true, "desktop/storage"),
        ("Perch.Desktop.Analytics", true, "desktop/analytics"),
        ("Perch.Desktop.Ads", true, "desktop/ads"),
        ("Perch.Desktop.RemoteConfig", true, "desktop/remote_config"),
        ("Perch.Desktop.Audio", true, "desktop/audio"),
        ("Perch.Desktop.Art", true, "desktop/art"),
        ("Perch.Desktop.Demo", true, "desktop/demo"),
        ("Perch.Desktop.Render", true, "desktop/render"),
        ("Perch.Desktop.Host", true, "desktop/host"),
        ("Perch.Desktop.Cli", true, "desktop/cli"),
    };

    private static readonly string[] Library = { "platform", "kit", "board", "features", "remote_config", "analytics", "ads", "shell", "dev" };

    /// <summary>What each folder may use besides itself; a folder named here allows its subfolders too.</summary>
    public static TheoryData<string, string[]> Layers => new()
    {
        // The service interfaces, the remote-configuration stand-in and the doubles never reach
        // the frame loop, so they work without a host (the settings file is read with the
        // remote configuration's JSON reader).
        { "platform/services", new[] { "platform/remote" } },
        { "platform/remote", new[] { "platform/services" } },
        { "platform/doubles", new[] { "platform/services", "platform/remote" } },
        // The engine's folders call each other (the frame loop steps tweens and the UI; views
        // are components); the host falls back to the doubles where nothing real is given.
        { "platform/runtime", new[] { "platform" } },
        { "platform/physics", new[] { "platform" } },
        { "platform/tweens", new[] { "platform" } },
        { "platform/ui", new[] { "platform" } },
        { "platform/views", new[] { "platform" } },
        { "platform/skeleton", new[] { "platform" } },
        { "kit", new[] { "platform" } },
        { "board", new[] { "platform", "kit" } },
        { "features", new[] { "platform", "kit", "board" } },
        { "remote_config", new[] { "platform", "kit", "board" } },
        { "analytics", new[] { "platform", "kit", "board", "remote_config" } },
        { "ads", new[] { "platform", "kit", "board", "remote_config", "analytics" } },
        { "shell", new[] { "platform", "kit", "board", "features", "remote_config", "analytics", "ads" } },
        { "dev", new[] { "platform", "kit", "board", "features", "remote_config", "analytics", "ads", "shell" } },
        // The desktop host: the stand-ins reach the game only through the platform's interfaces;
        // the window (host, render) knows no game folder at all.
        { "desktop/logging", new[] { "platform" } },
        { "desktop/device", new[] { "platform" } },
        // The data folder comes from the command line's --data-dir, so the store reads it there.
        { "desktop/storage", new[] { "platform", "desktop/cli" } },
        { "desktop/analytics", new[] { "platform", "analytics", "desktop/storage" } },
        { "desktop/remote_config", new[] { "platform", "remote_config" } },
        // Sounds are made from the game's audio table by its sound ids.
        { "desktop/audio", new[] { "platform", "board", "shell" } },
        // Art paints what the game's catalogues and scenery name; the demo scene's painter is
        // one of the library's painters, and the render draws from the art's texture pages.
        { "desktop/art", new[] { "platform", "board", "shell", "desktop/render", "desktop/demo" } },
        { "desktop/demo", new[] { "platform", "desktop/art" } },
        { "desktop/render", new[] { "platform", "desktop/art", "desktop/host" } },
        // The in-house ad network draws with the platform's views alone; the art names come as keys.
        { "desktop/ads", new[] { "platform" } },
        { "desktop/host", new[] { "platform", "desktop/logging", "desktop/device", "desktop/storage", "desktop/analytics", "desktop/remote_config", "desktop/audio", "desktop/art", "desktop/render", "desktop/ads" } },
        // The verbs and the entry point wire everything.
        { "desktop/cli", Library.Append("desktop").ToArray() },
        { "desktop", Library.Append("desktop").ToArray() },
    };

    /// <summary>The folder of a namespace, or null when no rule names it.</summary>
    public static string? Folder(string? ns)
    {
        if (ns == null) return null;
        string? best = null;
        int bestLength = -1;
        foreach (var (name, below, folder) in Folders)
        {
            bool match = ns == name || (below && ns.StartsWith(name + ".", StringComparison.Ordinal));
            if (match && name.Length > bestLength) (best, bestLength) = (folder, name.Length);
        }
        return best;
    }

    private static bool Allows(IEnumerable<string> allowed, string folder) =>
        allowed.Any(a => folder == a || folder.StartsWith(a + "/", StringComparison.Ordinal));

    // Types the compiler and source generators add (private implementation details, generated
    // regular expressions); every other type is ours and needs a folder.
    private static bool Generated(Type t) =>
        t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute), false);

    /// <summary>Every use of one folder's type by another folder's, with an example (read once).</summary>
    public static IReadOnlyList<(string From, string To, string Example)> Uses() => AllUses.Value;

    private static readonly Lazy<List<(string From, string To, string Example)>> AllUses = new(() => ReadUses().ToList());

    private static IEnumerable<(string From, string To, string Example)> ReadUses()
    {
        foreach (var assembly in new[] { Game, Desktop })
        {
            foreach (var (type, used) in TypeUses.Of(assembly))
            {
                var from = Folder(type.Namespace);
                if (from == null) continue;
                foreach (var target in used)
                {
                    if (target.Assembly != Game && target.Assembly != Desktop) continue;
                    var to = Folder(target.Namespace);
                    if (to != null && to != from) yield return (from, to, $"{type.FullName} uses {target.FullName}");
                }
            }
        }
    }

    /// <summary>The uses a set of rules refuses, one line each.</summary>
    public static List<string> Refused(IReadOnlyDictionary<string, string[]> rules) => Uses()
        .Where(u => !rules.TryGetValue(u.From, out var allowed) || !Allows(allowed, u.To))
        .Select(u => $"{u.From} → {u.To}: {u.Example}")
        .Distinct()
        .OrderBy(e => e, StringComparer.Ordinal)
        .ToList();

    private static Dictionary<string, string[]> Rules() =>
        Layers.ToDictionary(row => (string)row[0], row => (string[])row[1]);

    private static void AssertUsesOnly(string folder, params string[] allowed)
    {
        var wrong = Refused(new Dictionary<string, string[]> { [folder] = allowed }).Where(e => e.StartsWith(folder + " →", StringComparison.Ordinal)).ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_board_names_no_feature_shell_analytics_or_ads_type() => AssertUsesOnly("board", "platform", "kit");

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_folder_uses_only_the_folders_below_it(string folder, string[] below) => AssertUsesOnly(folder, below);

    [Fact]
    public void Every_namespace_of_the_game_and_the_host_has_a_folder_with_rules()
    {
        var rules = Rules();
        var missing = new[] { Game, Desktop }
            .SelectMany(a => a.GetTypes())
            .Select(TypeUses.Outermost)
            .Where(t => !Generated(t))
            .Select(t => t.Namespace ?? "(global namespace)")
            .Distinct()
            .Where(ns => Folder(ns) is not { } folder || !rules.ContainsKey(folder))
            .OrderBy(ns => ns, StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, "no layer rule for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_rule_names_a_folder_that_exists()
    {
        var known = Folders.Select(f => f.Folder).ToHashSet();
        var unknown = Layers.SelectMany(row => ((string[])row[1]).Prepend((string)row[0]))
            .Where(f => !known.Contains(f) && !known.Any(k => k.StartsWith(f + "/", StringComparison.Ordinal)))
            .Distinct()
            .ToList();
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_source_file_declares_the_namespace_of_its_folder()
    {
        // src/Perch/remote_config/X.cs is Perch.RemoteConfig; src/Perch.Desktop/audio/synth/X.cs is Perch.Desktop.Audio.Synth.
        var src = Path.Combine(Path.GetDirectoryName(FileAssetSource.FindAssetsFolder()!)!, "src");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            var parts = relative.Split('/');
            if (parts.Any(p => p is "bin" or "obj")) continue;
            var expected = string.Join(".", parts[..^1].Select((p, i) => i == 0 ? p : string.Concat(p.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..]))));
            var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            if (declared == null) continue;
            var ns = declared["namespace ".Length..].TrimEnd(';', ' ', '{');
            if (ns != expected) wrong.Add($"{relative}: {ns}, not {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    public static TheoryData<string, string?> FolderCases => new()
    {
        { "Perch.Analytics.Sdk", "analytics" },
        { "Perch.Analytics.Velto", "analytics" },
        { "Perch.Board.Levels", "board" },
        { "Perch.Platform.Runtime", "platform/runtime" },
        { "Perch.Desktop", "desktop" },
        { "Perch.Desktop.Art.Birds", "desktop/art" },
        { "Perch.Desktop.Audio.Synth", "desktop/audio" },
        // No rule: a new folder of the desktop host, a namespace beside the game's, one outside Perch.
        { "Perch.Desktop.Widgets", null },
        { "Perch.BoardGames", null },
        { "Perch.Scratch", null },
        { "Velto", null },
    };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void A_namespace_belongs_to_the_folder_of_its_longest_prefix(string ns, string? folder) => Assert.Equal(folder, Folder(ns));

    [Fact]
    public void A_use_that_no_rule_allows_is_refused_with_an_example()
    {
        // The board with a rule that allows only the platform: its uses of the kit are named.
        var refused = Refused(new Dictionary<string, string[]> { ["board"] = new[] { "platform" } });
        Assert.Contains(refused, e => e.StartsWith("board → kit: Perch.Board.", StringComparison.Ordinal));
        // A folder without a rule refuses every use it makes.
        Assert.Contains(refused, e => e.StartsWith("shell → board: ", StringComparison.Ordinal));
    }
}
