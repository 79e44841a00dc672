namespace Perch.Board.Bot;

/// <summary>
/// What a simulated player has before it at one moment: the board (a model and the birds still on
/// it; which of them show, and how much, follows from the two), the bar as it will stand once the
/// birds in flight have landed, the countdown, and the boosters it holds. The player reads ids only
/// of birds that show enough to be told apart; the model's other ids stay unknown to it.
/// </summary>
public sealed class PlayerSight
{
    public PlayerSight(BoardModel model, ulong[] remaining, IReadOnlyList<string> bar)
    {
        Model = model;
        Remaining = remaining;
        Bar = bar;
    }

    public BoardModel Model { get; }

    /// <summary>The birds of <see cref="Model"/> still on the board.</summary>
    public ulong[] Remaining { get; }

    /// <summary>The bar's ids in slot order, birds flying in counted as landed.</summary>
    public IReadOnlyList<string> Bar { get; }

    /// <summary>Seconds left on the countdown, and the level's whole countdown.</summary>
    public double SecondsLeft { get; init; } = double.MaxValue;
    public int LevelSeconds { get; init; }

    /// <summary>A freeze is running.</summary>
    public bool Frozen { get; init; }

    /// <summary>Boosters held, by <see cref="EBooster"/> value (0 for a booster still locked).</summary>
    public int[] Boosters { get; init; } = new int[5];

    /// <summary>True when bird <paramref name="i"/> of the model is still on the board.</summary>
    public bool Has(int i) => (Remaining[i >> 6] & (1UL << (i & 63))) != 0;

    /// <summary>Birds left on the board.</summary>
    public int BirdsLeft
    {
        get
        {
            int n = 0;
            foreach (var w in Remaining) n += System.Numerics.BitOperations.PopCount(w);
            return n;
        }
    }
}
