namespace Perch.Board;

/// <summary>The progression table, in table order.</summary>
public sealed class BirdProcessData
{
    public List<BirdProcess> birdProcesses = new();

    /// <summary>Reads the table file; null with a logged reason when it cannot be used.</summary>
    public static BirdProcessData? Parse(string? text, string source)
    {
        var table = LevelJson.Parse(text, BoardJsonContext.Default.BirdProcessData, out var error);
        if (table == null)
        {
            Log.Error($"progression table {source} cannot be read ({error}); no new-bird progress is shown");
            return null;
        }
        table.birdProcesses ??= new List<BirdProcess>();
        table.birdProcesses.RemoveAll(p => p == null);
        foreach (var p in table.birdProcesses) p.birdId ??= "";
        return table;
    }
}
