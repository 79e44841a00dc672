using System.Text.Json.Nodes;
using Perch.Board;
using Perch.Board.Birds;
using Perch.Board.Levels;
using Perch.Desktop.Storage;
using Perch.Shell;

namespace Perch.Tools.Fuzz;

/// <summary>
/// A shipped level file changed in its JSON or as text. The game's library must hand out only a
/// level that passes every check, `levels check` must end on it, and the two must agree: a file
/// the game refuses is never called valid. Now and then the game is started on it as well.
/// </summary>
internal static class LevelCases
{
    private static readonly Lazy<LevelChecker> Checker = new(() =>
    {
        var assets = new FileAssetSource(GameStart.AssetsFolder);
        var table = BirdProcessData.Parse(assets.ReadText(PerchGame.ProgressionAsset), PerchGame.ProgressionAsset);
        var scales = BirdCatalog.ReadRows(assets.ReadText(BirdCatalog.Asset)).ToDictionary(r => r.kind, r => r.scale);
        return new LevelChecker(BirdArt.IsKnown, table, k => scales.TryGetValue(k, out var s) ? s : BirdArt.BoardScale(k)) { MaxVisits = 20_000 };
    });

    public static Verdict Run(FuzzInput input)
    {
        var r = input.Random;
        int n = r.Next(1, GameDefine.MAX_LEVEL + 1);
        var shipped = new FileAssetSource(GameStart.AssetsFolder);
        var text = shipped.ReadText(LevelLibrary.PathOf(n))!;
        string what;
        if (r.Next(10) < 7)
        {
            var root = JsonNode.Parse(text)!;
            what = Mutate.Tree(root, r);
            if (r.Next(4) == 0) what += "; " + Mutate.Tree(root, r);
            text = root.ToJsonString();
        }
        else text = Mutate.OfText(text, r, out what);
        text = TextFile.AsWritten(text);
        input.Description = $"level {n}: {what}";
        TextFile.Write(Path.Combine(input.Folder, "level.json"), text);

        var assets = new InMemoryAssetSource(shipped);
        assets.Set(LevelLibrary.PathOf(n), text);
        var library = new LevelLibrary(assets, BirdArt.IsKnown, "1_1");
        var (file, level) = library.Load(n, GameDefine.MAX_LEVEL);
        var broken = LevelValidator.CheckLevelFile(level, BirdArt.IsKnown) ?? LevelValidator.OffBoard(level).FirstOrDefault();
        if (broken != null) return Verdict.Fail($"the game hands out a level that breaks its own check: {broken}");

        var report = Checker.Value.Check(n, text, shipped.ReadText(LevelProof.PathOf(n)));
        if (file != n && report.Valid)
            return Verdict.Fail($"the game refuses the file (it plays file {file}) but levels check calls it valid");

        if (r.Next(8) == 0)
        {
            var folder = Path.Combine(input.Folder, "data");
            Directory.CreateDirectory(folder);
            using (var store = new SqliteKeyValueStore(folder))
            {
                store.SetInt("CurrentLevel", n);
                store.SetInt("IsShowPopupDataSecurity", 1);
            }
            GameStart.Play(folder, assets: assets);
            return Verdict.Ok(file == n ? "played" : "replaced, played");
        }
        return Verdict.Ok(file == n ? (report.Valid ? "valid" : "played, rules broken") : "replaced");
    }
}
