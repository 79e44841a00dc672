using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Perch.Board;
using Perch.Tools.LevelGen;

// Writes assets/Levels/1..500.json with their proofs, assets/Progression.json, assets/Birds.json and
// docs/levels.png. Usage: LevelGen [--seed S] [--levels N] [--root DIR]
int seed = 1, count = 500;
string? root = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--levels": count = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--root": root = args[i + 1]; break;
        default: Console.Error.WriteLine($"LevelGen: unknown option {args[i]}"); return 2;
    }
}
var assets = root != null ? Path.Combine(root, "assets") : Perch.Platform.Services.FileAssetSource.FindAssetsFolder();
if (assets == null)
{
    Console.Error.WriteLine("LevelGen: the assets folder cannot be found; pass --root");
    return 1;
}
root ??= Path.GetDirectoryName(Path.GetFullPath(assets))!;

var clock = Stopwatch.StartNew();
var output = LevelGenRun.Generate(seed, count);
double seconds = clock.Elapsed.TotalSeconds;
LevelGenRun.Write(output, assets, Path.Combine(root, "docs", "levels.png"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"levelgen: {count} levels in {seconds:0.0} s (seed {seed}), {output.Levels.Sum(l => l.Attempts) - count} retries"));
return 0;
