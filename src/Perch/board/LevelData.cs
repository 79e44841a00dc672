namespace Perch.Board;

/// <summary>
/// A level as authored, and also the state of a level in progress (taken birds blanked to "").
/// Member names are the JSON member names.
/// </summary>
public sealed class LevelData
{
    public int Level_ID;
    public List<BirdTarget> targets = new();
    public int time;
    public List<BoardLayerData> layers = new();

    /// <summary>Every point that still carries a bird, layer by layer in authoring order.</summary>
    public IEnumerable<(int Layer, Point Point)> BirdPoints()
    {
        if (layers == null) yield break;
        for (int i = 0; i < layers.Count; i++)
        {
            var pts = layers[i]?.points;
            if (pts == null) continue;
            foreach (var p in pts)
                if (p != null && p.HasBird) yield return (i, p);
        }
    }

    /// <summary>A deep copy (the JSON round trip keeps the format the only source of truth).</summary>
    public LevelData Clone() => LevelJson.ParseLevel(LevelJson.Write(this))!;
}
