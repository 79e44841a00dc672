using System.Text.Json.Serialization;

namespace Perch.Board;

/// <summary>One segment of the progression: levels <see cref="levelStart"/> to <see cref="levelUnlock"/>, ending in a new bird.</summary>
public sealed class BirdProcess
{
    public int processId;
    public string birdId = "";
    public int levelStart;
    public int levelUnlock;

    /// <summary>Attached from the catalogue when a copy is handed out; not part of the table file.</summary>
    [JsonIgnore]
    public BirdAnimInfo? birdAnimInfo;
}
