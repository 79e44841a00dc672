/*
 * Builds the progression table and bird catalogue once, makes the levels from them in parallel,
 * and returns everything in memory as one record. Write then turns that record into files, so
 * nothing reaches the disk until generation has finished.
 */
using System.Text.Json;
using Perch.Board;

namespace Perch.Tools.LevelGen;

/// <summary>Everything one run produces, before it is written.</summary>
public sealed record LevelGenOutput(IReadOnlyList<GeneratedLevel> Levels, string ProgressionText, string CatalogueText);

public static class LevelGenRun
{
    /// <summary>Generates levels 1 to <paramref name="count"/> in parallel; the result depends only on the seed.</summary>
    public static LevelGenOutput Generate(int seed, int count)
    {
        var table = Progression.Table();
        var catalogue = new BirdCatalogFile { birds = Enumerable.Range(1, Board.Birds.BirdArt.KindCount).Select(BirdCatalogRow.FromArt).ToList() };
        var generator = new Generator(seed, table, catalogue.birds);
        var levels = new GeneratedLevel[count];
        // Level n goes to index n - 1, so each call fills its own element and the levels stay in
        // order whichever call ends first. The calls share one generator, so Make must not depend
        // on state that another call changes.
        Parallel.For(1, count + 1, n => levels[n - 1] = generator.Make(n));
        return new LevelGenOutput(levels,
            Generator.Indented(JsonSerializer.Serialize(table, BoardJsonContext.Default.BirdProcessData)),
            Generator.Indented(JsonSerializer.Serialize(catalogue, BoardJsonContext.Default.BirdCatalogFile)));
    }

    public static void Write(LevelGenOutput output, string assets, string plotPath)
    {
        var levels = Path.Combine(assets, "Levels");
        var proofs = Path.Combine(levels, "proofs");
        // Creating the innermost folder also creates the missing folders above it, which the
        // writes below rely on.
        Directory.CreateDirectory(proofs);
        foreach (var l in output.Levels)
        {
            File.WriteAllText(Path.Combine(levels, $"{l.Level}.json"), l.Text);
            File.WriteAllText(Path.Combine(proofs, $"{l.Level}.json"), l.ProofText);
        }
        File.WriteAllText(Path.Combine(assets, "Progression.json"), output.ProgressionText);
        File.WriteAllText(Path.Combine(assets, Board.BirdCatalog.Asset + ".json"), output.CatalogueText);
        Plot.Write(output.Levels, plotPath);
    }
}
