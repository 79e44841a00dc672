namespace Perch.Desktop.Art;

/// <summary>
/// Art keys that are drawn together (the parts of one bird) and so are painted together, at one
/// scale, onto one atlas page. Sizes are in the units the keys are drawn at (a part's frame), so
/// a request for one member gives the scale of all.
/// </summary>
public sealed class ArtSet
{
    public ArtSet(string name, IReadOnlyList<(string Key, Vector2 Size)> members)
    {
        Name = name;
        Members = members;
    }

    public string Name { get; }

    public IReadOnlyList<(string Key, Vector2 Size)> Members { get; }

    /// <summary>Index of the member <paramref name="key"/>, or -1.</summary>
    public int IndexOf(string key)
    {
        for (int i = 0; i < Members.Count; i++) if (Members[i].Key == key) return i;
        return -1;
    }
}
