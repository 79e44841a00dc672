/*
 * Checks the command line, generates the levels, writes the results and prints a one-line summary.
 * Bad arguments exit with 2 and a missing assets folder with 1, both before generation starts; a
 * completed run returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Perch.Board;
using Perch.Tools.LevelGen;

// Writes assets/Levels/1..500.json with their proofs, assets/Progression.json, assets/Birds.json and
// docs/levels.png. Usage: LevelGen [--seed S] [--levels N] [--root DIR]
int seed = 1, count = 500;
string? root = null;
const string usage = "usage: LevelGen [--seed S] [--levels N] [--root DIR]";
// Options come in name and value pairs, hence the step of two; a repeated option overrides its
// earlier value.
for (int i = 0; i < args.Length; i += 2)
{
    if (args[i] is not ("--seed" or "--levels" or "--root"))
    {
        Console.Error.WriteLine($"LevelGen: unknown option {args[i]}; {usage}");
        return 2;
    }
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"LevelGen: {args[i]} expects a value; {usage}");
        return 2;
    }
    if (args[i] == "--root")
    {
        root = args[i + 1];
        continue;
    }
    // The range applies to --levels only; a seed may be any int, negative ones included.
    if (!int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || (args[i] == "--levels" && n is < 1 or > GameDefine.MAX_LEVEL))
    {
        Console.Error.WriteLine($"LevelGen: {args[i]} expects a whole number{(args[i] == "--levels" ? $" from 1 to {GameDefine.MAX_LEVEL}" : "")}, got '{args[i + 1]}'");
        return 2;
    }
    if (args[i] == "--seed") seed = n;
    else count = n;
}
var assets = root != null ? Path.Combine(root, "assets") : Perch.Platform.Services.FileAssetSource.FindAssetsFolder();
if (assets == null)
{
    Console.Error.WriteLine("LevelGen: the assets folder cannot be found; pass --root");
    return 1;
}
// Without --root, the parent of the found assets folder becomes the root, so docs lands beside
// assets.
root ??= Path.GetDirectoryName(Path.GetFullPath(assets))!;

var clock = Stopwatch.StartNew();
var output = LevelGenRun.Generate(seed, count);
// Read before Write, so the reported time covers generation alone.
double seconds = clock.Elapsed.TotalSeconds;
LevelGenRun.Write(output, assets, Path.Combine(root, "docs", "levels.png"));
// Both bounds count as inside the window.
int outside = output.Levels.Count(l => Generator.Window(l.Level) is var (least, most) && (l.Expected < least || l.Expected > most));
// A level's first attempt is no retry, so 500 levels with 620 attempts report 120.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"levelgen: {count} levels in {seconds:0.0} s (seed {seed}), {output.Levels.Sum(l => l.Attempts) - count} retries, {outside} kept nearest their window of the intended curve"));
return 0;
