namespace Perch.Board;

/// <summary>The in-place shuffle of the fan and the magnet, over one shared random generator.</summary>
public static class Shuffle
{
    public static Random rng = new(1);

    static Shuffle() => StaticState.Register(() => rng = new Random(1));

    /// <summary>Starts the shared generator from a seed (a run with the same seed shuffles the same).</summary>
    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>From the end, swaps each position with a uniformly chosen position at or before it.</summary>
    public static void ShuffleList<T>(IList<T> list)
    {
        int k = list.Count;
        while (k > 1)
        {
            int i = rng.Next(k);
            k--;
            (list[i], list[k]) = (list[k], list[i]);
        }
    }
}
