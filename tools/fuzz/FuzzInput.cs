namespace Perch.Tools.Fuzz;

/// <summary>
/// One generated input: its family, its number in the run and what was done to it. Each input is
/// made from the run's seed and its number alone, so any one of them can be made again.
/// </summary>
internal sealed class FuzzInput(string family, int index, Random random, string folder)
{
    public string Family { get; } = family;
    public int Index { get; } = index;
    public Random Random { get; } = random;

    /// <summary>A fresh folder of its own, kept as the finding when the input fails.</summary>
    public string Folder { get; } = folder;

    /// <summary>What the input is, for the report ("SaveTracking as a blob of 64 bytes").</summary>
    public string Description { get; set; } = "";

    public static Random RandomFor(int seed, int index) => new(unchecked(seed * 1_000_003 + index * 7919));
}
